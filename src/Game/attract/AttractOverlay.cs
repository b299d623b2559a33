using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// What lies over a demo: the level dimmed, and across the top, over the level's score, clock and pause button
/// (none of them the watcher's to use), a band with the game's name and how to get back; the snake, low on the
/// screen in either orientation, stays in view.
/// </summary>
internal static class AttractOverlay
{
    // Over the level's own panels, under its fade mask, so the level still fades in and out as it does.
    private const int SORTING_ORDER = 90;

    private const float BAND_HEIGHT = 360;

    private static readonly Color dim = Palette.DIM.WithAlpha(0.35f);
    private static readonly Color band = Palette.DIM_DEEP.WithAlpha(1f);

    /// <summary>Builds the overlay in the active scene; it goes with that scene.</summary>
    public static GameObject Build()
    {
        Canvas canvas = Ui.Canvas("AttractOverlay", SORTING_ORDER);
        Ui.Image(Ui.Fill(canvas, "Dim"), SpriteShape.Rectangle, dim);

        // The width of the window whatever its shape.
        RectTransform strip = Ui.Box(canvas, "Band", Ui.TOP, Vector2.Zero, new Vector2(0, BAND_HEIGHT));
        strip.anchorMin = Vector2.UnitY;
        strip.anchorMax = Vector2.One;
        Ui.Image(strip, SpriteShape.Rectangle, band);

        RectTransform words = Ui.Box(strip, "Words", Ui.CENTRE, Vector2.Zero, new Vector2(1000, BAND_HEIGHT));
        Widgets.Label(words, "Name", Ui.TOP, new Vector2(0, -40), new Vector2(1000, 160), Message.NAME.ToUpperInvariant(), 140, Palette.TEXT);
        Widgets.Label(words, "Press", Ui.TOP, new Vector2(0, -225), new Vector2(1000, 90), "DEMO  -  PRESS ANY KEY", 60, Palette.GOLD);
        return canvas.gameObject;
    }
}
