using Quorvane.Engine;

namespace Quorvane;

/// <summary>Every colour of the game in one table, so the screens, the board and the effects match.</summary>
public static class Palette
{
    /// <summary>The space behind everything: every camera of the game clears to it.</summary>
    public static readonly Color SPACE = new(0.02f, 0.03f, 0.09f, 1f);

    /// <summary>What lies over play while a form or panel is up, from light to deep.</summary>
    public static readonly Color DIM = new(0f, 0f, 0.02f, 0.6f);
    public static readonly Color DIM_QUIT = new(0f, 0.01f, 0.04f, 0.8f);
    public static readonly Color DIM_DEEP = new(0f, 0.01f, 0.04f, 0.9f);

    /// <summary>
    /// Cards: the menu panels and the in-level forms (a deep navy face inside a light blue edge), the inset offer on
    /// the game-over form, and the see-through tutorial panel.
    /// </summary>
    public static readonly Color CARD = new(0.06f, 0.08f, 0.2f, 1f);
    public static readonly Color CARD_EDGE = new(0.25f, 0.4f, 0.85f, 1f);
    public static readonly Color INSET = new(0.1f, 0.14f, 0.32f, 1f);
    public static readonly Color INSET_EDGE = new(0.2f, 0.3f, 0.62f, 1f);
    public static readonly Color PANEL = new(0.05f, 0.07f, 0.18f, 0.92f);
    public static readonly Color PANEL_EDGE = new(0.35f, 0.55f, 1f, 1f);

    /// <summary>Text: plain, soft, disabled, good news and warnings.</summary>
    public static readonly Color TEXT = Color.white;
    public static readonly Color TEXT_SOFT = new(0.75f, 0.82f, 1f, 1f);
    public static readonly Color TEXT_OFF = new(0.7f, 0.72f, 0.8f, 1f);
    public static readonly Color GOOD = new(0.4f, 0.92f, 0.55f, 1f);
    public static readonly Color WARNING = new(1f, 0.3f, 0.25f, 1f);
    public static readonly Color WARNING_BRIGHT = new(1f, 0.45f, 0.38f, 1f);

    /// <summary>Gold: scores, stars, titles, the cup.</summary>
    public static readonly Color GOLD = new(1f, 0.78f, 0.2f, 1f);
    public static readonly Color GOLD_LIGHT = new(1f, 0.92f, 0.55f, 1f);
    public static readonly Color GOLD_DARK = new(0.88f, 0.52f, 0.08f, 1f);
    public static readonly Color BRONZE = new(0.55f, 0.3f, 0.07f, 1f);

    /// <summary>Buttons and switches.</summary>
    public static readonly Color BUTTON = new(0.13f, 0.45f, 0.95f, 1f);
    public static readonly Color BUTTON_GREEN = new(0.16f, 0.72f, 0.34f, 1f);
    public static readonly Color BUTTON_RED = new(0.86f, 0.16f, 0.2f, 1f);
    public static readonly Color BUTTON_RATE = new(0.93f, 0.3f, 0.52f, 1f);
    public static readonly Color BUTTON_OFF = new(0.3f, 0.33f, 0.44f, 1f);
    public static readonly Color SWITCH_OFF = new(0.3f, 0.33f, 0.45f, 1f);
    public static readonly Color CHOICE_OFF = new(0.12f, 0.15f, 0.3f, 1f);

    /// <summary>Bars: the time, the loading progress, the volumes.</summary>
    public static readonly Color BAR_BACK = new(1f, 1f, 1f, 0.18f);
    public static readonly Color BAR_FILL = new(0.35f, 0.9f, 0.5f, 1f);

    /// <summary>The time bar in its last seconds but the very last, before it turns <see cref="WARNING"/> red.</summary>
    public static readonly Color BAR_AMBER = new(1f, 0.72f, 0.18f, 1f);

    /// <summary>Level selection: a locked level, and a star not yet earned.</summary>
    public static readonly Color LOCKED = new(0.1f, 0.12f, 0.24f, 1f);
    public static readonly Color LOCKED_ICON = new(0.45f, 0.5f, 0.68f, 1f);
    public static readonly Color STAR_OFF = new(0.05f, 0.2f, 0.55f, 1f);

    /// <summary>The win form's empty star slots, and the end form's light and the shine on its cup.</summary>
    public static readonly Color STAR_SLOT = new(0.11f, 0.15f, 0.34f, 1f);
    public static readonly Color STAR_SLOT_EDGE = new(0.24f, 0.33f, 0.66f, 1f);
    public static readonly Color LIGHT = new(1f, 0.8f, 0.3f, 1f);
    public static readonly Color LIGHT_RAY = new(1f, 0.9f, 0.5f, 0.3f);
    public static readonly Color CUP_SHINE = new(1f, 1f, 1f, 0.35f);

    /// <summary>
    /// Decoration: the logo's snake, the twinkling stars (a soft white that reads on the navy space and on a dimmed
    /// form alike), and the half of the screen a tutorial step asks the player to tap.
    /// </summary>
    public static readonly Color SNAKE = new(0.9f, 0.14f, 0.18f, 1f);
    public static readonly Color TWINKLE = new(1f, 0.96f, 0.82f, 1f);
    public static readonly Color TAP_SIDE = new(1f, 1f, 1f, 0.07f);

    /// <summary>
    /// The board. The cell outline is opaque, so it joins the faces in the floor's one opaque batch: the light blue
    /// it had at 90 % over the navy space, mixed once here.
    /// </summary>
    public static readonly Color CELL_OUTLINE = new(0.5f, 0.68f, 0.91f, 1f);
    public static readonly Color CELL_WHITE_OUTLINE = Color.white;

    /// <summary>
    /// The speed cells' marks: a deep shade of each cell's own colour, so the mark stands out by lightness alone
    /// (what every eye can tell apart) while the cell keeps its colour.
    /// </summary>
    public static readonly Color SPEED_MARK_FAST = new(0.05f, 0.3f, 0.04f, 1f);
    public static readonly Color SPEED_MARK_SLOW = new(0.38f, 0.02f, 0.05f, 1f);

    /// <summary>The floor's rim: a light line where the floor ends, against the dark of space.</summary>
    public static readonly Color BOARD_RIM = new(0.78f, 0.88f, 1f, 1f);
    public static readonly Color POINT = new(1f, 0.84f, 0.25f, 1f);
    public static readonly Color POINT_BACK_START = new(1f, 0.95f, 0.6f, 0.15f);
    public static readonly Color POINT_BACK_END = new(1f, 0.8f, 0.2f, 0.65f);
    public static readonly Color POWER = new(0.3f, 0.95f, 1f, 1f);
    public static readonly Color POWER_BACK_START = new(0.6f, 1f, 1f, 0.15f);
    public static readonly Color POWER_BACK_END = new(0.2f, 0.8f, 1f, 0.65f);
    public static readonly Color BARRIER = new(1f, 0.45f, 0.12f, 1f);
    public static readonly Color WALL = new(0.42f, 0.46f, 0.62f, 1f);
    public static readonly Color CHECKPOINT_ARROW = new(1f, 1f, 1f, 0.8f);
    public static readonly Color BOARD_LABEL = Color.white;

    /// <summary>The bursts when something is hit.</summary>
    public static readonly Color BURST_POINT = new(1f, 0.85f, 0.25f, 1f);
    public static readonly Color BURST_POWER = new(0.35f, 0.85f, 1f, 1f);
    public static readonly Color BURST_BARRIER = new(1f, 0.45f, 0.15f, 1f);
    public static readonly Color BURST_WALL = new(0.8f, 0.82f, 0.9f, 1f);
    public static readonly Color BURST_SNAKE = new(0.95f, 0.1f, 0.12f, 1f);
}
