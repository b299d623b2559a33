using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The pieces the in-level forms are made of: cards with round corners, icon buttons with a drop shadow,
/// star slots with their sparkle, the cup and the light of the end form. Canvas units of the 1080-wide
/// reference, positions from the parent's centre, y up.
/// </summary>
public static class FormParts
{
    /// <summary>A box centred at <paramref name="position"/> from its parent's centre.</summary>
    public static RectTransform At(Component parent, string name, Vector2 position, Vector2 size) =>
        Ui.Box(parent.transform, name, new Vector2(0.5f, 0.5f), position, size);

    /// <summary>A text centred at <paramref name="position"/>.</summary>
    public static Text Label(Component parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color color) =>
        Ui.Label(At(parent, name, position, size), text, fontSize, color);

    /// <summary>
    /// A card with round corners of radius <paramref name="radius"/> and an edge line. Built from opaque
    /// rectangles and discs, since the stock rounded shape rounds by a share of the box and looks like a pill
    /// at form size. Its first image catches touches, so nothing behind it is pressed through it.
    /// </summary>
    public static RectTransform Card(Component parent, string name, Vector2 position, Vector2 size, float radius, Color fill, Color edge, float edgeWidth)
    {
        RectTransform card = At(parent, name, position, size);
        if (edgeWidth > 0f)
        {
            Rounded(card, "Edge", size + new Vector2(2 * edgeWidth, 2 * edgeWidth), radius + edgeWidth, edge, catchesTouches: true);
        }

        Rounded(card, "Fill", size, radius, fill, catchesTouches: edgeWidth <= 0f);
        return card;
    }

    private static void Rounded(Component parent, string name, Vector2 size, float radius, Color color, bool catchesTouches)
    {
        RectTransform holder = At(parent, name, Vector2.Zero, size);
        float r = Math.Min(radius, Math.Min(size.X, size.Y) * 0.5f);
        Ui.Image(At(holder, "Across", Vector2.Zero, new Vector2(size.X, size.Y - (2 * r))), SpriteShape.Rectangle, color, catchesTouches);
        Ui.Image(At(holder, "Down", Vector2.Zero, new Vector2(size.X - (2 * r), size.Y)), SpriteShape.Rectangle, color);
        float cx = (size.X * 0.5f) - r, cy = (size.Y * 0.5f) - r;
        foreach ((float sx, float sy) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            Ui.Image(At(holder, "Corner", new Vector2(sx * cx, sy * cy), new Vector2(2 * r, 2 * r)), SpriteShape.Circle, color);
        }
    }

    /// <summary>
    /// A button: a face (a disc when <paramref name="round"/>, else a rounded box) over a darker drop shadow,
    /// an icon and an optional caption beside it. Each click plays the scene's click sound first.
    /// </summary>
    public static GameObject Button(Component parent, string name, Vector2 position, Vector2 size, bool round, Color color, SpriteShape? icon, string caption, Game game, Action onClick)
    {
        RectTransform holder = At(parent, name, position, size);
        Face(holder, size, round, color, icon, caption, catchesTouches: true, out Image face);
        Button button = holder.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.AddListener(() => game.GetSound()?.PlayClick());
        button.AddListener(onClick);
        return holder.gameObject;
    }

    /// <summary>A button's look without the control: a disabled state that swallows touches and does nothing.</summary>
    public static GameObject Look(Component parent, string name, Vector2 position, Vector2 size, Color color, SpriteShape? icon, string caption, Color textColor)
    {
        RectTransform holder = At(parent, name, position, size);
        Face(holder, size, round: false, color, icon, caption, catchesTouches: true, out _, textColor);
        return holder.gameObject;
    }

    private static void Face(RectTransform holder, Vector2 size, bool round, Color color, SpriteShape? icon, string caption, bool catchesTouches, out Image face, Color? textColor = null)
    {
        SpriteShape shape = round ? SpriteShape.Circle : SpriteShape.RoundedRectangle;
        var shadow = new Color(color.r * 0.45f, color.g * 0.45f, color.b * 0.55f, 1f);
        Ui.Image(At(holder, "Shadow", new Vector2(0, -12), size), shape, shadow);
        face = Ui.Image(At(holder, "Face", Vector2.Zero, size), shape, color, catchesTouches);
        Color ink = textColor ?? Color.white;
        float side = Math.Min(size.X, size.Y);
        if (caption.Length == 0)
        {
            if (icon is { } only)
            {
                Ui.Image(At(face.transform, "Icon", Vector2.Zero, new Vector2(side * 0.56f, side * 0.56f)), only, ink);
            }

            return;
        }

        // Icon and caption side by side, centred together; the caption's width is judged from its length,
        // since the layout has no font metrics.
        float fontSize = side * 0.36f;
        float iconSide = side * 0.5f;
        float gap = icon is null ? 0f : side * 0.16f;
        float textWidth = Math.Min(caption.Length * fontSize * 0.62f, size.X - iconSide - gap - (side * 0.3f));
        float left = -(iconSide + gap + textWidth) * 0.5f;
        if (icon is { } shapeIcon)
        {
            Ui.Image(At(face.transform, "Icon", new Vector2(left + (iconSide * 0.5f), 0), new Vector2(iconSide, iconSide)), shapeIcon, ink);
        }

        float textCentre = icon is null ? 0f : left + iconSide + gap + (textWidth * 0.5f);
        Label(face.transform, "Caption", new Vector2(textCentre, 0), new Vector2(textWidth + (side * 0.3f), size.Y), caption, fontSize, ink);
    }

    /// <summary>
    /// A star slot: an empty star with an edge, the earned star over it (inactive; its own image is the one the
    /// win form fades, a lighter inner star follows it) and a sparkle burst (inactive) on top.
    /// </summary>
    public static (GameObject star, GameObject particle) StarSlot(Component parent, string name, Vector2 position, float side)
    {
        RectTransform slot = At(parent, name, position, new Vector2(side, side));
        Ui.Image(At(slot, "Edge", Vector2.Zero, new Vector2(side * 1.1f, side * 1.1f)), SpriteShape.Star, Palette.STAR_SLOT_EDGE);
        Ui.Image(At(slot, "Empty", Vector2.Zero, new Vector2(side * 0.92f, side * 0.92f)), SpriteShape.Star, Palette.STAR_SLOT);

        RectTransform on = At(slot, "StarOn", Vector2.Zero, new Vector2(side * 1.1f, side * 1.1f));
        Ui.Image(on, SpriteShape.Star, Palette.GOLD_DARK);
        Ui.Image(At(on, "Fill", Vector2.Zero, new Vector2(side * 0.9f, side * 0.9f)), SpriteShape.Star, Palette.GOLD);
        Ui.Image(At(on, "Shine", new Vector2(0, side * 0.06f), new Vector2(side * 0.42f, side * 0.42f)), SpriteShape.Star, Palette.GOLD_LIGHT);
        on.gameObject.AddComponent<OpacityGroup>();
        on.gameObject.SetActive(false);

        GameObject particle = Sparkle(slot, side);
        return (on.gameObject, particle);
    }

    private static GameObject Sparkle(Component parent, float side)
    {
        const int COUNT = 10;
        RectTransform burst = At(parent, "StarParticle", Vector2.Zero, new Vector2(side, side));
        for (int i = 0; i < COUNT; i++)
        {
            float s = side * (i % 2 == 0 ? 0.2f : 0.13f);
            Ui.Image(At(burst, "Spark", Vector2.Zero, new Vector2(s, s)), i % 3 == 0 ? SpriteShape.Diamond : SpriteShape.Star, i % 2 == 0 ? Palette.GOLD_LIGHT : Color.white);
        }

        StarSparkle sparkle = burst.gameObject.AddComponent<StarSparkle>();
        sparkle.startRadius = side * 0.3f;
        sparkle.endRadius = side * 0.95f;
        burst.gameObject.SetActive(false);
        return burst.gameObject;
    }

    /// <summary>
    /// The cup: a gold bowl (the object's own image, the one the end form fades) with rim, handles, a star,
    /// stem and base following it. Built at zero scale, so it never shows before its effect starts.
    /// </summary>
    public static GameObject Cup(Component parent, Vector2 position)
    {
        const float BOWL = 260f;
        RectTransform cup = At(parent, "Cup", position, new Vector2(BOWL, BOWL));
        Ui.Image(cup, SpriteShape.Circle, Palette.GOLD);
        Ui.Image(At(cup, "BowlTop", new Vector2(0, BOWL * 0.25f), new Vector2(BOWL, BOWL * 0.5f)), SpriteShape.Rectangle, Palette.GOLD);
        foreach (float side in new[] { -1f, 1f })
        {
            Ui.Image(At(cup, "Handle", new Vector2(side * BOWL * 0.56f, BOWL * 0.2f), new Vector2(BOWL * 0.5f, BOWL * 0.58f)), SpriteShape.Ring, Palette.GOLD);
        }

        Ui.Image(At(cup, "Rim", new Vector2(0, BOWL * 0.52f), new Vector2(BOWL * 1.22f, BOWL * 0.2f)), SpriteShape.RoundedRectangle, Palette.GOLD_LIGHT);
        Ui.Image(At(cup, "Shine", new Vector2(-BOWL * 0.28f, BOWL * 0.06f), new Vector2(BOWL * 0.13f, BOWL * 0.55f)), SpriteShape.RoundedRectangle, Palette.CUP_SHINE);
        Ui.Image(At(cup, "Star", new Vector2(BOWL * 0.04f, BOWL * 0.06f), new Vector2(BOWL * 0.46f, BOWL * 0.46f)), SpriteShape.Star, Palette.GOLD_LIGHT);
        Ui.Image(At(cup, "Knot", new Vector2(0, -BOWL * 0.5f), new Vector2(BOWL * 0.42f, BOWL * 0.14f)), SpriteShape.RoundedRectangle, Palette.GOLD);
        Ui.Image(At(cup, "Stem", new Vector2(0, -BOWL * 0.66f), new Vector2(BOWL * 0.2f, BOWL * 0.3f)), SpriteShape.Rectangle, Palette.GOLD_DARK);
        Ui.Image(At(cup, "Base", new Vector2(0, -BOWL * 0.86f), new Vector2(BOWL * 0.9f, BOWL * 0.2f)), SpriteShape.RoundedRectangle, Palette.GOLD_DARK);
        Ui.Image(At(cup, "Plinth", new Vector2(0, -BOWL * 1.04f), new Vector2(BOWL * 1.12f, BOWL * 0.2f)), SpriteShape.RoundedRectangle, Palette.BRONZE);
        cup.gameObject.AddComponent<OpacityGroup>();
        cup.transform.localScale = new Vector3(0f, 0f, 1f);
        return cup.gameObject;
    }

    /// <summary>The light behind the cup: a glow (the faded image) with slowly turning rays. Built at zero scale.</summary>
    public static GameObject Light(Component parent, Vector2 position, float side)
    {
        const int RAYS = 9;
        RectTransform light = At(parent, "Light", position, new Vector2(side, side));
        Ui.Image(light, SpriteShape.Glow, Palette.LIGHT);

        // Each ray is a long thin diamond through the centre, so turning the whole light turns them all in place.
        for (int i = 0; i < RAYS; i++)
        {
            RectTransform ray = At(light, "Ray", Vector2.Zero, new Vector2(side * 1.25f, side * 0.07f));
            ray.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / RAYS);
            Ui.Image(ray, SpriteShape.Diamond, Palette.LIGHT_RAY);
        }

        light.gameObject.AddComponent<OpacityGroup>();
        light.gameObject.AddComponent<GameObjectRotate>().rotateZ = 9;
        light.transform.localScale = new Vector3(0f, 0f, 1f);
        return light.gameObject;
    }
}
