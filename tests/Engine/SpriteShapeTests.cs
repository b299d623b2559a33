/*
 * Checks that a registered shape keeps its drawing and name, that a taken name is refused and that
 * the default shape is the rectangle. Nothing here resets the registry, so each name can be
 * registered by one test only.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

public sealed class SpriteShapeTests
{
    [Fact]
    public void A_registered_shape_keeps_its_drawing_and_name_after_the_engines_own()
    {
        ShapeDrawing drawing = new ShapeDrawing().Box(-0.5f, -0.5f, 0f, 0f);

        SpriteShape shape = SpriteShape.Register("Test quarter", drawing);

        Assert.Same(drawing, shape.drawing);
        Assert.Equal("Test quarter", shape.ToString());
        Assert.Equal(shape, SpriteShape.Find("Test quarter"));
        // The id is also the index into all, with registered shapes placed after Glow.
        Assert.Equal(shape, SpriteShape.all[shape.id]);
        Assert.True(shape.id > SpriteShape.Glow.id);
        Assert.NotEqual(SpriteShape.Rectangle, shape);
        Assert.Null(SpriteShape.Find("Test nothing"));
    }

    [Fact]
    public void A_name_is_taken_once_so_an_icon_cannot_stand_in_for_an_engine_shape()
    {
        Assert.Throws<ArgumentException>(() => SpriteShape.Register("Star", new ShapeDrawing().Box(0, 0, 0.5f, 0.5f)));
        Assert.Equal(SpriteShape.Star, SpriteShape.Find("Star"));
    }

    [Fact]
    public void The_default_shape_is_the_rectangle()
    {
        // An unset shape has id 0, so the rectangle must keep that id.
        Assert.Equal(SpriteShape.Rectangle, default);
        Assert.Equal(0, SpriteShape.Rectangle.id);
    }
}
