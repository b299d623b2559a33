using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The game's icons, drawn in the unit box of a <see cref="ShapeDrawing"/> (y up) and registered with the
/// engine's shapes. Each icon is one shape wherever it shows: every form's replay button draws the same
/// <see cref="Replay"/>.
/// </summary>
public static class Icons
{
    /// <summary>Two bars: pause.</summary>
    public static readonly SpriteShape Pause = Add("Pause", new ShapeDrawing()
        .Box(-0.3f, -0.32f, -0.1f, 0.32f)
        .Box(0.1f, -0.32f, 0.3f, 0.32f));

    /// <summary>A triangle pointing right: play, resume.</summary>
    public static readonly SpriteShape Play = Add("Play", new ShapeDrawing()
        .Polygon(new(-0.24f, -0.34f), new(0.36f, 0), new(-0.24f, 0.34f)));

    /// <summary>A house: back to the menu.</summary>
    public static readonly SpriteShape Home = Add("Home", new ShapeDrawing()
        .Polygon(new(-0.44f, 0.02f), new(0, 0.42f), new(0.44f, 0.02f))
        .Box(-0.3f, -0.4f, -0.08f, 0.02f)
        .Box(0.08f, -0.4f, 0.3f, 0.02f)
        .Box(-0.08f, -0.14f, 0.08f, 0.02f));

    /// <summary>An open circle with an arrowhead at its gap.</summary>
    public static readonly SpriteShape Replay = Add("Replay", new ShapeDrawing()
        .Arc(Vector2.Zero, 0.22f, 0.34f, 75, 360)
        .Polygon(new(0.06f, 0.14f), new(0.06f, 0.42f), new(-0.2f, 0.28f)));

    /// <summary>A triangle against a bar: the next level.</summary>
    public static readonly SpriteShape Next = Add("Next", new ShapeDrawing()
        .Polygon(new(-0.32f, -0.32f), new(0.18f, 0), new(-0.32f, 0.32f))
        .Box(0.2f, -0.32f, 0.32f, 0.32f));

    /// <summary>A padlock: a level not yet open.</summary>
    public static readonly SpriteShape Lock = Add("Lock", new ShapeDrawing()
        .Arc(new Vector2(0, 0.06f), 0.13f, 0.23f, 0, 180)
        .Box(-0.23f, -0.02f, -0.13f, 0.06f)
        .Box(0.13f, -0.02f, 0.23f, 0.06f)
        .RoundedBox(-0.32f, -0.42f, 0.32f, 0.04f, 0.15f));

    /// <summary>A speaker with two waves: sound effects.</summary>
    public static readonly SpriteShape Sound = Add("Sound", new ShapeDrawing()
        .Box(-0.38f, -0.12f, -0.2f, 0.12f)
        .Polygon(new(-0.2f, -0.12f), new(0.02f, -0.32f), new(0.02f, 0.32f), new(-0.2f, 0.12f))
        .Arc(new Vector2(0.02f, 0), 0.12f, 0.19f, -45, 45)
        .Arc(new Vector2(0.02f, 0), 0.26f, 0.33f, -45, 45));

    /// <summary>Two joined notes: music.</summary>
    public static readonly SpriteShape Music = Add("Music", new ShapeDrawing()
        .Disc(new Vector2(-0.17f, -0.26f), 0.13f)
        .Disc(new Vector2(0.25f, -0.18f), 0.13f)
        .Box(-0.07f, -0.26f, 0.0f, 0.34f)
        .Box(0.35f, -0.18f, 0.42f, 0.42f)
        .Polygon(new(-0.07f, 0.24f), new(0.42f, 0.32f), new(0.42f, 0.42f), new(-0.07f, 0.34f)));

    /// <summary>A cross: exit.</summary>
    public static readonly SpriteShape Close = Add("Close", new ShapeDrawing()
        .Bar(Vector2.Zero, 0.86f, 0.15f, 45)
        .Bar(Vector2.Zero, 0.86f, 0.15f, -45));

    /// <summary>An arrow pointing left.</summary>
    public static readonly SpriteShape Back = Add("Back", new ShapeDrawing()
        .Polygon(new(-0.4f, 0), new(-0.04f, 0.32f), new(-0.04f, -0.32f))
        .Box(-0.06f, -0.09f, 0.38f, 0.09f));

    /// <summary>A star, a little above the middle: credits, and the score marks.</summary>
    public static readonly SpriteShape Star = Add("Star", new ShapeDrawing()
        .Star(new Vector2(0, 0.02f), 0.46f, 0.2f));

    /// <summary>A camera: a video to watch.</summary>
    public static readonly SpriteShape Video = Add("Video", new ShapeDrawing()
        .RoundedBox(-0.42f, -0.25f, 0.14f, 0.25f, 0.08f)
        .Polygon(new(0.1f, 0), new(0.42f, 0.22f), new(0.42f, -0.22f)));

    /// <summary>A heart, for the store page.</summary>
    public static readonly SpriteShape Rate = Add("Rate", new ShapeDrawing()
        .Disc(new Vector2(-0.16f, 0.1f), 0.2f)
        .Disc(new Vector2(0.16f, 0.1f), 0.2f)
        .Polygon(new(-0.345f, 0.03f), new(0.345f, 0.03f), new(0, -0.4f)));

    /// <summary>A cog: a ring with eight teeth.</summary>
    public static readonly SpriteShape Settings = Add("Settings", Cog());

    private static readonly SpriteShape[] icons = [Pause, Play, Home, Replay, Next, Lock, Sound, Music, Close, Back, Star, Video, Rate, Settings];

    /// <summary>
    /// Registers the icons with the engine's shapes, once, and gives them in order. A host calls it before its
    /// window first draws, so the backend lays the icons out with the engine's own shapes.
    /// </summary>
    public static IReadOnlyList<SpriteShape> Register() => icons;

    private static SpriteShape Add(string name, ShapeDrawing drawing) => SpriteShape.Register("Icon" + name, drawing);

    private static ShapeDrawing Cog()
    {
        ShapeDrawing cog = new ShapeDrawing().Arc(Vector2.Zero, 0.14f, 0.3f, 0, 360);
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f * MathF.PI / 180f;
            cog.Bar(new Vector2(0.33f * MathF.Cos(a), 0.33f * MathF.Sin(a)), 0.14f, 0.13f, i * 45f);
        }

        return cog;
    }
}
