using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>What lies over a demo: the level dimmed, the game's name and how to get back.</summary>
internal static class AttractOverlay
{
    // Over the level's own panels, under its fade mask, so the level still fades in and out as it does.
    private const int SORTING_ORDER = 90;

    private static readonly Color dim = Palette.DIM.WithAlpha(0.45f);

    /// <summary>Builds the overlay in the active scene; it goes with that scene.</summary>
    public static GameObject Build()
    {
        Canvas canvas = Ui.Canvas("AttractOverlay", SORTING_ORDER);
        Ui.Image(Ui.Fill(canvas, "Dim"), SpriteShape.Rectangle, dim);
        RectTransform frame = Ui.Frame(canvas, "Words", new Vector2(1000, 1500), null, out _);
        Widgets.Label(frame, "Name", Ui.TOP, new Vector2(0, -120), new Vector2(1000, 190), Message.NAME.ToUpperInvariant(), 170, Palette.TEXT);
        Widgets.Label(frame, "Demo", Ui.TOP, new Vector2(0, -310), new Vector2(1000, 70), "DEMO", 56, Palette.GOLD);
        Widgets.Label(frame, "Press", Ui.BOTTOM, new Vector2(0, 80), new Vector2(1000, 90), "PRESS ANY KEY", 72, Palette.TEXT);
        return canvas.gameObject;
    }
}
