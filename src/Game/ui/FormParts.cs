using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The pictures the in-level forms are made of, beyond the <see cref="Widgets"/>: star slots with their
/// sparkle, the cup and the light of the end form. Canvas units of the 1080-wide reference, positions from
/// the parent's centre, y up.
/// </summary>
public static class FormParts
{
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

    private static RectTransform At(Component parent, string name, Vector2 position, Vector2 size) =>
        Ui.Box(parent, name, Ui.CENTRE, position, size);
}
