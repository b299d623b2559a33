using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The game's controls, one builder each: labels, buttons (and a button's look without the control), cards,
/// on/off switches and sliders. Each is placed at <c>position</c> from the <c>anchor</c> of its parent (both the
/// anchor and the pivot of its box, as <see cref="Ui.Box"/> does) and looks as its style says. Canvas units.
/// </summary>
public static class Widgets
{
    private const float SHADOW_DROP = 12f;

    /// <summary>A text in a box of <paramref name="size"/>.</summary>
    public static Text Label(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Ui.Text(Ui.Box(parent, name, anchor, position, size), text, fontSize, color, alignment);

    /// <summary>A button calling <paramref name="onClick"/>; its face shows when pressed or hovered.</summary>
    public static Button Button(Component parent, string name, Vector2 anchor, Vector2 position, ButtonStyle style, Action onClick)
    {
        RectTransform holder = Ui.Box(parent, name, anchor, position, style.size);
        Image face = Face(holder, style);
        Button button = holder.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.AddListener(onClick);
        return button;
    }

    /// <summary>A button's look without the control: a disabled state that swallows touches and does nothing.</summary>
    public static GameObject ButtonLook(Component parent, string name, Vector2 anchor, Vector2 position, ButtonStyle style)
    {
        RectTransform holder = Ui.Box(parent, name, anchor, position, style.size);
        Face(holder, style);
        return holder.gameObject;
    }

    /// <summary>A card of <paramref name="size"/>, its edge included; whatever is put in it goes on top.</summary>
    public static RectTransform Card(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, CardStyle style)
    {
        RectTransform card = Ui.Box(parent, name, anchor, position, size);
        float e = style.edgeWidth;
        var face = new Vector2(size.X - (2 * e), size.Y - (2 * e));
        if (e > 0f)
        {
            Layer(card, "Edge", size, style.corner, style.edge, style.catchesTouches);
        }

        Layer(card, "Fill", face, style.corner - e, style.fill, style.catchesTouches && e <= 0f);
        return card;
    }

    /// <summary>
    /// An on/off control calling <paramref name="onClick"/>: its two looks <paramref name="on"/> and
    /// <paramref name="off"/> under one button, the one <see cref="SwitchStyle.startsOn"/> says showing. The
    /// caller keeps exactly one of them active.
    /// </summary>
    public static Button Switch(Component parent, string name, Vector2 anchor, Vector2 position, SwitchStyle style, Action onClick, out GameObject on, out GameObject off)
    {
        RectTransform box = Ui.Box(parent, name, anchor, position, style.size);
        Button button = box.gameObject.AddComponent<Button>();
        button.AddListener(onClick);
        on = SwitchLook(box, "On", style, isOn: true);
        off = SwitchLook(box, "Off", style, isOn: false);
        (style.startsOn ? off : on).SetActive(false);
        return button;
    }

    /// <summary>
    /// A horizontal bar whose fill follows the slider's value, built full. A <paramref name="draggable"/> one
    /// takes touches and has a round handle; otherwise it only shows its value.
    /// </summary>
    public static Slider Slider(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color back, Color fill, bool draggable)
    {
        RectTransform box = Ui.Box(parent, name, anchor, position, size);
        Ui.Image(box, SpriteShape.RoundedRectangle, back, catchesTouches: draggable);
        RectTransform fillBox = Ui.Fill(box, "Fill");
        Ui.Image(fillBox, SpriteShape.RoundedRectangle, fill);
        Slider slider = box.gameObject.AddComponent<Slider>();
        slider.fillRect = fillBox;
        slider.interactable = draggable;
        slider.SetValueWithoutNotify(1f);
        if (draggable)
        {
            RectTransform handle = Ui.Box(box, "Handle", Ui.CENTRE, Vector2.Zero, new Vector2(size.Y * 1.5f, size.Y * 1.5f));
            Ui.Image(handle, SpriteShape.Circle, Color.white);
            slider.handleRect = handle;
            slider.UpdateVisuals();
        }

        return slider;
    }

    /// <summary>
    /// The sound and music switches side by side, a <see cref="SoundUI"/> wired to <paramref name="sound"/>, in a
    /// 360 × 150 box.
    /// </summary>
    public static SoundUI SoundSwitches(Component parent, Vector2 anchor, Vector2 position, Sound? sound)
    {
        RectTransform switches = Ui.Box(parent, "SoundUI", anchor, position, new Vector2(360, 150));
        SoundUI soundUI = switches.gameObject.AddComponent<SoundUI>();
        soundUI.sound = sound;
        var style = new SwitchStyle(SwitchKind.Icon, new Vector2(150, 150));
        Switch(switches, "Sound", Ui.TOP, new Vector2(-95, 0), style with { icon = Icons.Sound }, soundUI.OnSoundClick, out GameObject soundOn, out GameObject soundOff);
        Switch(switches, "Music", Ui.TOP, new Vector2(95, 0), style with { icon = Icons.Music }, soundUI.OnMusicClick, out GameObject musicOn, out GameObject musicOff);
        soundUI.soundOnGameObject = soundOn;
        soundUI.soundOffGameObject = soundOff;
        soundUI.musicOnGameObject = musicOn;
        soundUI.musicOffGameObject = musicOff;
        return soundUI;
    }

    // The face (over its shadow when it has one: an image on the holder itself would be drawn under it), then
    // the icon and the caption on the face.
    private static Image Face(RectTransform holder, ButtonStyle style)
    {
        Vector2 size = style.size;
        RectTransform faceBox = holder;
        if (style.shadow)
        {
            Color c = style.color;
            var shadow = new Color(c.r * 0.45f, c.g * 0.45f, c.b * 0.55f, 1f);
            Ui.Image(Ui.Box(holder, "Shadow", Ui.CENTRE, new Vector2(0, -SHADOW_DROP), size), style.face, shadow);
            faceBox = Ui.Box(holder, "Face", Ui.CENTRE, Vector2.Zero, size);
        }

        Image face = Ui.Image(faceBox, style.face, style.color, catchesTouches: true);
        switch (style.layout)
        {
            case ButtonLayout.Centred:
                Centred(faceBox, style);
                break;
            case ButtonLayout.IconLeft:
                IconLeft(faceBox, style);
                break;
            case ButtonLayout.Paired:
                Paired(faceBox, style);
                break;
        }

        return face;
    }

    private static void Centred(RectTransform face, ButtonStyle style)
    {
        Vector2 size = style.size;
        if (style.icon is { } icon)
        {
            float side = Math.Min(size.X, size.Y) * 0.6f;
            Ui.Image(Ui.Box(face, "Icon", Ui.CENTRE, Vector2.Zero, new Vector2(side, side)), icon, style.textColor);
        }

        if (style.label.Length > 0)
        {
            Ui.Text(Ui.Fill(face, "Caption"), style.label, size.Y * 0.42f, style.textColor);
        }
    }

    private static void IconLeft(RectTransform face, ButtonStyle style)
    {
        Vector2 size = style.size;
        float iconEnd = size.Y * 0.85f;
        if (style.icon is { } icon)
        {
            float side = size.Y * 0.5f;
            Ui.Image(Ui.Box(face, "Icon", new Vector2(0f, 0.5f), new Vector2(size.Y * 0.35f, 0), new Vector2(side, side)), icon, style.textColor);
        }

        // Nudged right, off the icon, by less than the icon's width, so short and long buttons both look balanced.
        RectTransform caption = Ui.Box(face, "Caption", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(size.X - (iconEnd / 2f), size.Y));
        Ui.Text(caption, style.label, size.Y * 0.42f, style.textColor);
    }

    private static void Paired(RectTransform face, ButtonStyle style)
    {
        Vector2 size = style.size;
        float side = Math.Min(size.X, size.Y);
        if (style.label.Length == 0)
        {
            if (style.icon is { } only)
            {
                Ui.Image(Ui.Box(face, "Icon", Ui.CENTRE, Vector2.Zero, new Vector2(side * 0.56f, side * 0.56f)), only, style.textColor);
            }

            return;
        }

        // The caption's width is judged from its length, since the layout has no font metrics.
        float fontSize = side * 0.36f;
        float iconSide = side * 0.5f;
        float gap = style.icon is null ? 0f : side * 0.16f;
        float textWidth = Math.Min(style.label.Length * fontSize * 0.62f, size.X - iconSide - gap - (side * 0.3f));
        float left = -(iconSide + gap + textWidth) * 0.5f;
        if (style.icon is { } icon)
        {
            Ui.Image(Ui.Box(face, "Icon", Ui.CENTRE, new Vector2(left + (iconSide * 0.5f), 0), new Vector2(iconSide, iconSide)), icon, style.textColor);
        }

        float textCentre = style.icon is null ? 0f : left + iconSide + gap + (textWidth * 0.5f);
        Label(face, "Caption", Ui.CENTRE, new Vector2(textCentre, 0), new Vector2(textWidth + (side * 0.3f), size.Y), style.label, fontSize, style.textColor);
    }

    // One layer of a card. A fixed radius is a cross of two bars and a disc in each corner, opaque so their
    // overlaps do not show; without one, the stock rounded shape.
    private static void Layer(RectTransform card, string name, Vector2 size, float? radius, Color color, bool catchesTouches)
    {
        RectTransform holder = Ui.Box(card, name, Ui.CENTRE, Vector2.Zero, size);
        if (radius is not { } wanted)
        {
            Ui.Image(holder, SpriteShape.RoundedRectangle, color, catchesTouches);
            return;
        }

        float r = Math.Min(wanted, Math.Min(size.X, size.Y) * 0.5f);
        Ui.Image(Ui.Box(holder, "Across", Ui.CENTRE, Vector2.Zero, new Vector2(size.X, size.Y - (2 * r))), SpriteShape.Rectangle, color, catchesTouches);
        Ui.Image(Ui.Box(holder, "Down", Ui.CENTRE, Vector2.Zero, new Vector2(size.X - (2 * r), size.Y)), SpriteShape.Rectangle, color);
        float cx = (size.X * 0.5f) - r, cy = (size.Y * 0.5f) - r;
        foreach ((float sx, float sy) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            Ui.Image(Ui.Box(holder, "Corner", Ui.CENTRE, new Vector2(sx * cx, sy * cy), new Vector2(2 * r, 2 * r)), SpriteShape.Circle, color);
        }
    }

    private static GameObject SwitchLook(RectTransform box, string name, SwitchStyle style, bool isOn)
    {
        RectTransform look = Ui.Fill(box, name);
        Vector2 size = style.size;
        switch (style.kind)
        {
            case SwitchKind.Pill:
                Ui.Image(look, SpriteShape.RoundedRectangle, isOn ? Palette.BUTTON_GREEN : Palette.SWITCH_OFF, catchesTouches: true);
                float knob = size.Y - 20;
                float end = isOn ? 1f : 0f;
                RectTransform knobBox = Ui.Box(look, "Knob", new Vector2(end, 0.5f), new Vector2(isOn ? -10 : 10, 0), new Vector2(knob, knob));
                Ui.Image(knobBox, SpriteShape.Circle, Color.white);
                RectTransform caption = Ui.Box(look, "Caption", new Vector2(1f - end, 0.5f), new Vector2(isOn ? 22 : -22, 0), new Vector2(size.X - knob - 30, size.Y));
                Ui.Text(caption, isOn ? "ON" : "OFF", 44, Color.white);
                break;
            case SwitchKind.Choice:
                Ui.Image(look, SpriteShape.RoundedRectangle, isOn ? Palette.BUTTON : Palette.CHOICE_OFF, catchesTouches: true);
                Ui.Text(Ui.Fill(look, "Caption"), style.label, size.Y * 0.4f, isOn ? Color.white : Palette.TEXT_SOFT);
                break;
            case SwitchKind.Icon:
                Ui.Image(look, SpriteShape.Circle, isOn ? Palette.BUTTON : Palette.SWITCH_OFF, catchesTouches: true);
                float side = size.X * 0.55f;
                Ui.Image(Ui.Box(look, "Icon", Ui.CENTRE, Vector2.Zero, new Vector2(side, side)), style.icon, isOn ? Color.white : Palette.TEXT_SOFT);
                if (!isOn)
                {
                    RectTransform slash = Ui.Box(look, "Slash", Ui.CENTRE, Vector2.Zero, new Vector2(size.X * 0.78f, 12));
                    slash.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
                    Ui.Image(slash, SpriteShape.RoundedRectangle, Palette.WARNING);
                }

                break;
        }

        return look.gameObject;
    }
}
