/*
 * Builds single widgets on an otherwise empty canvas and checks what callers rely on: which look
 * shows, where the edges lie and what a touch meets. The widgets are made inside the LoadScene
 * callback and handed out through captured locals, so those locals are null until the load has run
 * the callback.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The widget kit's promises that its callers lay out against.</summary>
[Collection("Runtime")]
public sealed class WidgetTests : RuntimeTest
{
    /// <summary>
    /// The layout checks compare screen rectangles with canvas sizes directly, which works only
    /// while one canvas unit is one pixel, so the screen size is fixed here.
    /// </summary>
    public WidgetTests() => Screen.Reset(1080, 1920);

    [Theory]
    [InlineData(SwitchKind.Pill, true)]
    [InlineData(SwitchKind.Choice, false)]
    [InlineData(SwitchKind.Icon, true)]
    public void A_switch_shows_exactly_the_look_it_starts_with_and_leaves_flipping_to_its_caller(SwitchKind kind, bool startsOn)
    {
        GameObject on = null!, off = null!;
        Button control = null!;
        int clicks = 0;
        LoadScene(_ => control = Widgets.Switch(Ui.Canvas("Canvas", 0), "Switch", Ui.CENTRE, Vector2.Zero, new SwitchStyle(kind, new Vector2(200, 100)) { startsOn = startsOn, icon = Icons.Sound }, () => clicks++, out on, out off));

        Assert.Equal(startsOn, on.activeSelf);
        Assert.Equal(!startsOn, off.activeSelf);
        control.Click();
        Assert.Equal(1, clicks);
        // The click reached the callback, which only counts, so the look must stay as it was; a
        // switch that flipped itself would fail here.
        Assert.Equal(startsOn, on.activeSelf);
    }

    [Theory]
    [InlineData(44f)]
    [InlineData(null)]
    public void A_cards_edge_runs_inside_its_box_and_its_face_is_inset_by_the_edge(float? corner)
    {
        RectTransform card = null!;
        LoadScene(_ => card = Widgets.Card(Ui.Canvas("Canvas", 0), "Card", Ui.CENTRE, Vector2.Zero, new Vector2(600, 400), new CardStyle(Palette.CARD, Palette.CARD_EDGE, 10f) { corner = corner, catchesTouches = true }));

        Rect box = card.GetScreenRect().rect;
        Rect edge = Bounds(card.transform.Find("Edge")!);
        Rect face = Bounds(card.transform.Find("Fill")!);
        Assert.Equal((box.x, box.y, box.width, box.height), (edge.x, edge.y, edge.width, edge.height));
        // The edge is 10 wide on each side, so both dimensions shrink by 20: a 600 by 400 card has
        // a face of 580 by 380.
        Assert.Equal((box.x + 10, box.y + 10, box.width - 20, box.height - 20), (face.x, face.y, face.width, face.height));

        // It takes a touch on its edge as well as on its face.
        Assert.NotNull(UISystem.HitTest(new Vector2(box.x + 2, box.y + (box.height / 2))));
        Assert.NotNull(UISystem.HitTest(box.center));
    }

    [Fact]
    public void A_button_look_swallows_touches_but_does_nothing()
    {
        GameObject look = null!;
        LoadScene(_ => look = Widgets.ButtonLook(Ui.Canvas("Canvas", 0), "Look", Ui.CENTRE, Vector2.Zero, new ButtonStyle(new Vector2(400, 160), Palette.BUTTON_OFF) { shadow = true, label = "NOT YET" }));

        Rect r = look.GetComponent<RectTransform>()!.GetScreenRect().rect;
        Graphic hit = UISystem.HitTest(r.center)!;
        // The touch does hit a graphic, so nothing behind the look receives it, yet no control
        // belongs to that graphic.
        Assert.Null(UISystem.ControlOf(hit));
        Assert.Empty(look.GetComponentsInChildren<Button>(includeInactive: true));
    }

    // The box the images of a card layer cover together.
    private static Rect Bounds(Transform layer)
    {
        // A layer may be made of several images, so the box runs from the smallest corner to the
        // largest. Images spanning 0 to 10 and 5 to 20 give 0 to 20. Min throws on a layer without
        // images, which fails the test.
        Rect[] rects = [.. layer.gameObject.GetComponentsInChildren<Image>().Select(i => i.rectTransform!.GetScreenRect().rect)];
        float x0 = rects.Min(r => r.x), y0 = rects.Min(r => r.y);
        float x1 = rects.Max(r => r.x + r.width), y1 = rects.Max(r => r.y + r.height);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
