using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The visible focus of a canvas: a light outline around the control keys would activate, a frame round a
/// box and a ring round a round button. It follows the focus of the topmost panel while that control lies on
/// its canvas, and hides otherwise (during play, or when the focused panel is on another canvas).
/// </summary>
public class FocusRing : Behaviour
{
    private const float MARGIN = 12f;
    private const float THICKNESS = 8f;

    /// <summary>A thin ring filling its box: the outline of a round button.</summary>
    public static readonly SpriteShape Circle = SpriteShape.Find("FocusCircle")
        ?? SpriteShape.Register("FocusCircle", new ShapeDrawing().Arc(Vector2.Zero, 0.46f, 0.5f, 0, 360));

    private Canvas? canvas;
    private RectTransform? box;
    private GameObject? frame;
    private GameObject? ring;
    private readonly List<Image> looks = [];

    /// <summary>
    /// Adds the ring to <paramref name="canvas"/>, as its last child so it is drawn over every panel of it: call
    /// once the canvas holds everything else.
    /// </summary>
    public static FocusRing AddTo(Canvas canvas)
    {
        RectTransform root = Ui.Box(canvas, "FocusRing", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        FocusRing focus = root.gameObject.AddComponent<FocusRing>();
        focus.canvas = canvas;
        focus.box = root;

        RectTransform frameBox = Ui.Fill(root, "Frame");
        (Vector2 anchor, Vector2 size)[] sides =
        [
            (new Vector2(0.5f, 1f), new Vector2(0, THICKNESS)),
            (new Vector2(0.5f, 0f), new Vector2(0, THICKNESS)),
            (new Vector2(0f, 0.5f), new Vector2(THICKNESS, 0)),
            (new Vector2(1f, 0.5f), new Vector2(THICKNESS, 0)),
        ];
        foreach ((Vector2 anchor, Vector2 size) in sides)
        {
            RectTransform side = Ui.Box(frameBox, "Side", anchor, Vector2.Zero, size);

            // Each side spans the whole edge it lies along.
            side.anchorMin = new Vector2(size.X == 0 ? 0f : anchor.X, size.Y == 0 ? 0f : anchor.Y);
            side.anchorMax = new Vector2(size.X == 0 ? 1f : anchor.X, size.Y == 0 ? 1f : anchor.Y);
            focus.looks.Add(Ui.Image(side, SpriteShape.Rectangle, Palette.GOLD_LIGHT));
        }

        RectTransform ringBox = Ui.Fill(root, "Ring");
        focus.looks.Add(Ui.Image(ringBox, Circle, Palette.GOLD_LIGHT));
        focus.frame = frameBox.gameObject;
        focus.ring = ringBox.gameObject;
        focus.Show(null);
        return focus;
    }

    protected override void LateUpdate()
    {
        Behaviour? control = UISystem.focused;
        Show(control != null && control.GetComponent<RectTransform>() is { } rt && rt.canvas == canvas ? control : null);
    }

    private void Show(Behaviour? control)
    {
        bool round = control != null && IsRound(control);
        frame?.SetActive(control != null && !round);
        ring?.SetActive(round);
        if (control == null || box == null || canvas == null || control.GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }

        float f = canvas.scaleFactor;
        Rect r = rt.GetScreenRect().rect;
        box.anchoredPosition = (r.min / f) - new Vector2(MARGIN, MARGIN);
        box.sizeDelta = (new Vector2(r.width, r.height) / f) + new Vector2(2 * MARGIN, 2 * MARGIN);

        // A slow breath, so the focus catches the eye without flashing.
        float a = 0.88f + (0.12f * MathF.Sin(Time.time * 4f));
        foreach (Image look in looks)
        {
            look.color = Palette.GOLD_LIGHT.WithAlpha(a);
        }
    }

    // Round when the face the control shows is a circle: a round form button, or an icon switch's active look.
    private static bool IsRound(Behaviour control)
    {
        Image? face = (control as Button)?.targetGraphic as Image ?? FirstImage(control.transform);
        return face?.sprite?.shape == SpriteShape.Circle;
    }

    private static Image? FirstImage(Transform t)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return null;
        }

        if (t.gameObject.GetComponent<Image>() is { } own)
        {
            return own;
        }

        for (int i = 0; i < t.childCount; i++)
        {
            if (FirstImage(t.GetChild(i)) is { } inner)
            {
                return inner;
            }
        }

        return null;
    }
}
