using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The menu's own colours and controls: framed cards, buttons with an icon and a caption, and the two looks
/// of each switch. Built on <see cref="Ui"/>, in its canvas units.
/// </summary>
public static class MenuLook
{
    // Card corners keep one radius whatever the card's size (a rounded rectangle's grow with it).
    private const float CARD_CORNER = 44f;
    private const float CARD_EDGE_WIDTH = 5f;

    private static readonly Vector2 top = new(0.5f, 1f);
    private static readonly Vector2 centre = new(0.5f, 0.5f);

    /// <summary>A full-screen panel holding a box of the design size that shrinks to fit short windows.</summary>
    public static RectTransform Frame(Transform canvas, string name, Vector2 size, out GameObject panel)
    {
        RectTransform fill = Ui.Fill(canvas, name);
        panel = fill.gameObject;
        RectTransform frame = Ui.Box(fill.transform, "Frame", centre, Vector2.Zero, size);
        frame.gameObject.AddComponent<FitToCanvas>();
        return frame;
    }

    /// <summary>A panel title along the top of a frame.</summary>
    public static void Title(RectTransform frame, string text)
    {
        RectTransform box = Ui.Box(frame.transform, "Title", top, Vector2.Zero, new Vector2(frame.sizeDelta.X, 130));
        Ui.Label(box, text, 100, Palette.TEXT);
    }

    /// <summary>A rounded card with a thin light edge, hanging from the top of its parent.</summary>
    public static RectTransform Card(Transform parent, string name, Vector2 position, Vector2 size)
    {
        RectTransform card = Ui.Box(parent, name, top, position, size);
        Rounded(card, "Edge", CARD_CORNER, Palette.CARD_EDGE);
        RectTransform fill = Ui.Fill(card.transform, "Fill");
        fill.sizeDelta = new Vector2(-2f * CARD_EDGE_WIDTH, -2f * CARD_EDGE_WIDTH);
        Rounded(fill, "Face", CARD_CORNER - CARD_EDGE_WIDTH, Palette.CARD);
        return card;
    }

    // A rounded rectangle of a fixed corner radius: a cross of two bars and a disc in each corner, opaque so
    // the overlaps do not show.
    private static void Rounded(RectTransform box, string name, float radius, Color color)
    {
        RectTransform across = Ui.Fill(box.transform, name + "Across");
        across.sizeDelta = new Vector2(0, -2f * radius);
        Ui.Image(across, SpriteShape.Rectangle, color);
        RectTransform down = Ui.Fill(box.transform, name + "Down");
        down.sizeDelta = new Vector2(-2f * radius, 0);
        Ui.Image(down, SpriteShape.Rectangle, color);
        Vector2[] corners = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        foreach (Vector2 corner in corners)
        {
            RectTransform disc = Ui.Box(box.transform, name + "Corner", corner, Vector2.Zero, new Vector2(2f * radius, 2f * radius));
            Ui.Image(disc, SpriteShape.Circle, color);
        }
    }

    /// <summary>A text hanging from the top of its parent.</summary>
    public static Text Line(Transform parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        RectTransform box = Ui.Box(parent, name, top, position, size);
        return Ui.Label(box, text, fontSize, color, alignment);
    }

    /// <summary>A wide button with an icon on its left and a caption, hanging from the top of its parent.</summary>
    public static Button Action(Transform parent, string name, Vector2 position, Vector2 size, Color color, SpriteShape icon, string caption, Action onClick)
    {
        RectTransform box = Ui.Box(parent, name, top, position, size);
        Button button = Ui.Button(box, color, null, string.Empty, onClick);
        float side = size.Y * 0.5f;
        float iconEnd = size.Y * 0.85f;
        RectTransform iconBox = Ui.Box(box.transform, "Icon", new Vector2(0f, 0.5f), new Vector2(size.Y * 0.35f, 0), new Vector2(side, side));
        Ui.Image(iconBox, icon, Color.white);

        // Nudged right, off the icon, by less than the icon's width, so short and long buttons both look balanced.
        RectTransform captionBox = Ui.Box(box.transform, "Caption", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(size.X - (iconEnd / 2f), size.Y));
        Ui.Label(captionBox, caption, size.Y * 0.42f, Color.white);
        return button;
    }

    /// <summary>
    /// An on/off switch drawn as a pill with a knob. Both looks are children of one button; the caller keeps
    /// exactly one of them active. It is built showing on, the stored default, for the frame before its
    /// panel reads the stored value.
    /// </summary>
    public static Button Switch(Transform parent, string name, Vector2 position, Action onClick, out GameObject on, out GameObject off)
    {
        var size = new Vector2(230, 110);
        RectTransform box = Ui.Box(parent, name, top, position, size);
        Button button = box.gameObject.AddComponent<Button>();
        button.AddListener(onClick);
        on = SwitchLook(box, "On", Palette.BUTTON_GREEN, knobRight: true, "ON");
        off = SwitchLook(box, "Off", Palette.SWITCH_OFF, knobRight: false, "OFF");
        off.SetActive(false);
        return button;
    }

    /// <summary>One of several choices: highlighted when chosen, plain otherwise. Built plain.</summary>
    public static Button Choice(Transform parent, string name, Vector2 position, Vector2 size, string caption, Action onClick, out GameObject on, out GameObject off)
    {
        RectTransform box = Ui.Box(parent, name, top, position, size);
        Button button = box.gameObject.AddComponent<Button>();
        button.AddListener(onClick);
        on = ChoiceLook(box, "On", Palette.BUTTON, Color.white, caption);
        off = ChoiceLook(box, "Off", Palette.CHOICE_OFF, Palette.TEXT_SOFT, caption);
        on.SetActive(false);
        return button;
    }

    /// <summary>A round switch with an icon; its off look is dimmed and struck through.</summary>
    public static Button IconSwitch(Transform parent, string name, Vector2 position, SpriteShape icon, Action onClick, out GameObject on, out GameObject off)
    {
        var size = new Vector2(150, 150);
        RectTransform box = Ui.Box(parent, name, top, position, size);
        Button button = box.gameObject.AddComponent<Button>();
        button.AddListener(onClick);
        on = IconLook(box, "On", Palette.BUTTON, Color.white, icon, struck: false);
        off = IconLook(box, "Off", Palette.SWITCH_OFF, Palette.TEXT_SOFT, icon, struck: true);
        off.SetActive(false);
        return button;
    }

    /// <summary>
    /// The sound and music switches side by side, a <see cref="SoundUI"/> wired to <paramref name="sound"/>, in a
    /// 360 × 150 box placed at <paramref name="position"/> from <paramref name="anchor"/> of the parent.
    /// </summary>
    public static SoundUI SoundSwitches(Transform parent, Vector2 anchor, Vector2 position, Sound? sound)
    {
        RectTransform switches = Ui.Box(parent, "SoundUI", anchor, position, new Vector2(360, 150));
        SoundUI soundUI = switches.gameObject.AddComponent<SoundUI>();
        soundUI.sound = sound;
        IconSwitch(switches.transform, "Sound", new Vector2(-95, 0), Icons.Sound, soundUI.OnSoundClick, out GameObject soundOn, out GameObject soundOff);
        IconSwitch(switches.transform, "Music", new Vector2(95, 0), Icons.Music, soundUI.OnMusicClick, out GameObject musicOn, out GameObject musicOff);
        soundUI.soundOnGameObject = soundOn;
        soundUI.soundOffGameObject = soundOff;
        soundUI.musicOnGameObject = musicOn;
        soundUI.musicOffGameObject = musicOff;
        return soundUI;
    }

    /// <summary>A horizontal volume slider with a round handle.</summary>
    public static Slider Volume(Transform parent, string name, Vector2 position, Vector2 size)
    {
        RectTransform box = Ui.Box(parent, name, top, position, size);
        Slider slider = Ui.Bar(box, Palette.BAR_BACK, Palette.BAR_FILL, interactable: true);
        RectTransform handle = Ui.Box(box.transform, "Handle", centre, Vector2.Zero, new Vector2(size.Y * 1.5f, size.Y * 1.5f));
        Ui.Image(handle, SpriteShape.Circle, Color.white);
        slider.handleRect = handle;
        slider.UpdateVisuals();
        return slider;
    }

    private static GameObject SwitchLook(RectTransform parent, string name, Color color, bool knobRight, string caption)
    {
        RectTransform look = Ui.Fill(parent.transform, name);
        Ui.Image(look, SpriteShape.RoundedRectangle, color, catchesTouches: true);
        float knob = parent.sizeDelta.Y - 20;
        float side = knobRight ? 1f : 0f;
        RectTransform knobBox = Ui.Box(look.transform, "Knob", new Vector2(side, 0.5f), new Vector2(knobRight ? -10 : 10, 0), new Vector2(knob, knob));
        Ui.Image(knobBox, SpriteShape.Circle, Color.white);
        RectTransform text = Ui.Box(look.transform, "Caption", new Vector2(1f - side, 0.5f), new Vector2(knobRight ? 22 : -22, 0), new Vector2(parent.sizeDelta.X - knob - 30, parent.sizeDelta.Y));
        Ui.Label(text, caption, 44, Color.white);
        return look.gameObject;
    }

    private static GameObject ChoiceLook(RectTransform parent, string name, Color color, Color textColor, string caption)
    {
        RectTransform look = Ui.Fill(parent.transform, name);
        Ui.Image(look, SpriteShape.RoundedRectangle, color, catchesTouches: true);
        RectTransform text = Ui.Fill(look.transform, "Caption");
        Ui.Label(text, caption, parent.sizeDelta.Y * 0.4f, textColor);
        return look.gameObject;
    }

    private static GameObject IconLook(RectTransform parent, string name, Color color, Color iconColor, SpriteShape icon, bool struck)
    {
        RectTransform look = Ui.Fill(parent.transform, name);
        Ui.Image(look, SpriteShape.Circle, color, catchesTouches: true);
        float side = parent.sizeDelta.X * 0.55f;
        RectTransform iconBox = Ui.Box(look.transform, "Icon", centre, Vector2.Zero, new Vector2(side, side));
        Ui.Image(iconBox, icon, iconColor);
        if (struck)
        {
            RectTransform slash = Ui.Box(look.transform, "Slash", centre, Vector2.Zero, new Vector2(parent.sizeDelta.X * 0.78f, 12));
            slash.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
            Ui.Image(slash, SpriteShape.RoundedRectangle, Palette.WARNING);
        }

        return look.gameObject;
    }
}
