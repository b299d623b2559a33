using Quorvane.Engine;

namespace Quorvane;

/// <summary>The game's interface colours, in one place so every screen matches.</summary>
public static class Palette
{
    public static readonly Color SPACE = new(0.02f, 0.03f, 0.09f, 1f);
    public static readonly Color PANEL = new(0.05f, 0.07f, 0.18f, 0.92f);
    public static readonly Color PANEL_EDGE = new(0.35f, 0.55f, 1f, 1f);
    public static readonly Color DIM = new(0f, 0f, 0.02f, 0.6f);
    public static readonly Color TEXT = Color.white;
    public static readonly Color TEXT_SOFT = new(0.75f, 0.82f, 1f, 1f);
    public static readonly Color ACCENT = new(1f, 0.78f, 0.2f, 1f);
    public static readonly Color BUTTON = new(0.13f, 0.45f, 0.95f, 1f);
    public static readonly Color BUTTON_GREEN = new(0.16f, 0.72f, 0.34f, 1f);
    public static readonly Color BUTTON_RED = new(0.86f, 0.16f, 0.2f, 1f);
    public static readonly Color BAR_BACK = new(1f, 1f, 1f, 0.18f);
    public static readonly Color BAR_FILL = new(0.35f, 0.9f, 0.5f, 1f);
    public static readonly Color WARNING = new(1f, 0.3f, 0.25f, 1f);

    // The cards of the menu panels and the in-level forms: a deep navy face inside a light blue edge.
    public static readonly Color CARD = new(0.06f, 0.08f, 0.2f, 1f);
    public static readonly Color CARD_EDGE = new(0.25f, 0.4f, 0.85f, 1f);
}
