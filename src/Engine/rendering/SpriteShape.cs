using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A drawn shape that stands in for a sprite image, so no image files are needed: one of the engine's own
/// shapes below, or one a game adds with <see cref="Register"/> (its icons). Each has a
/// <see cref="ShapeDrawing"/> that the backend draws from geometry. The default value is
/// <see cref="Rectangle"/>.
/// </summary>
public readonly record struct SpriteShape
{
    private static readonly object gate = new();
    private static SpriteShape[] shapes = [];
    private static ShapeDrawing[] drawings = [];
    private static string[] names = [];

    // The engine's own shapes come first, in this order: a backend that lays shapes out by id keeps its layout.
    public static readonly SpriteShape Rectangle = Register(nameof(Rectangle), new ShapeDrawing().Box(-0.5f, -0.5f, 0.5f, 0.5f));
    public static readonly SpriteShape RoundedRectangle = Register(nameof(RoundedRectangle), new ShapeDrawing().RoundedBox(-0.5f, -0.5f, 0.5f, 0.5f, 0.25f));
    public static readonly SpriteShape Circle = Register(nameof(Circle), new ShapeDrawing().Disc(Vector2.Zero, 0.5f));
    public static readonly SpriteShape Ring = Register(nameof(Ring), new ShapeDrawing().Arc(Vector2.Zero, 0.36f, 0.5f, 0, 360));
    public static readonly SpriteShape Star = Register(nameof(Star), new ShapeDrawing().Star(Vector2.Zero, 0.5f, 0.21f));
    public static readonly SpriteShape Hexagon = Register(nameof(Hexagon), new ShapeDrawing().RegularPolygon(Vector2.Zero, 0.5f, 6, 90));
    public static readonly SpriteShape Diamond = Register(nameof(Diamond), new ShapeDrawing().RegularPolygon(Vector2.Zero, 0.5f, 4, 90));
    public static readonly SpriteShape Triangle = Register(nameof(Triangle), new ShapeDrawing().Polygon(new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f)));
    public static readonly SpriteShape Glow = Register(nameof(Glow), new ShapeDrawing().Glow(0.2f, 0.55f));

    private SpriteShape(int id) => this.id = id;

    /// <summary>The shape's place in <see cref="all"/>, from 0.</summary>
    public int id { get; }

    /// <summary>The name it was registered under.</summary>
    public string name => Volatile.Read(ref names)[id];

    /// <summary>How it is drawn.</summary>
    public ShapeDrawing drawing => Volatile.Read(ref drawings)[id];

    /// <summary>Every shape so far: the engine's own, then the registered ones in the order they were registered.</summary>
    public static IReadOnlyList<SpriteShape> all => Volatile.Read(ref shapes);

    /// <summary>
    /// Adds a shape drawn as <paramref name="drawing"/>. Register a game's shapes before the backend starts
    /// drawing: it may lay out every shape once, and then draws one registered later as a rectangle in the world
    /// (interface images are drawn from their drawing whenever they are registered).
    /// </summary>
    /// <exception cref="ArgumentException">A shape of that name already exists.</exception>
    public static SpriteShape Register(string name, ShapeDrawing drawing)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(drawing);
        lock (gate)
        {
            if (Array.IndexOf(names, name) >= 0)
            {
                throw new ArgumentException($"A sprite shape named '{name}' is already registered.", nameof(name));
            }

            var shape = new SpriteShape(shapes.Length);
            Volatile.Write(ref drawings, [.. drawings, drawing]);
            Volatile.Write(ref names, [.. names, name]);
            Volatile.Write(ref shapes, [.. shapes, shape]);
            return shape;
        }
    }

    /// <summary>The shape registered under <paramref name="name"/>, or null.</summary>
    public static SpriteShape? Find(string name)
    {
        string[] known = Volatile.Read(ref names);
        int i = Array.IndexOf(known, name);
        return i >= 0 ? all[i] : null;
    }

    /// <inheritdoc/>
    public override string ToString() => name;
}
