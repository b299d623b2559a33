/*
 * Checks how the engine lays out canvases and boxes, routes touches between UI and game, and
 * reports window shape, render size and keys. Layout tests build objects and compare the computed
 * boxes; touch and key tests feed input frames to Runtime.Step and then read Input and the
 * recorded callbacks. NewCanvas, Element and CanvasWithButton build the scenes, and Step wraps
 * touches into a frame. Screen, Input, UISystem and Runtime are static, so the tests share state.
 * The pixel positions hold for a 540 × 960 screen, where the canvas factor is 0.5.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so no other class of it changes the
/// static screen or input in the middle of a test.
/// </summary>
[Collection("Runtime")]
public sealed class UITests : RuntimeTest
{
    /// <summary>
    /// The factor blends width / 1080 and height / 1920 as a weighted geometric mean, with match as
    /// the weight of the height. For 1280 × 720 the ratios are 1.185 and 0.375: match 0 takes the
    /// first, match 1 the second, and 0.5 gives √(1.185 × 0.375) = 2/3, where a plain average would
    /// give 0.78.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 2f / 3f)]
    [InlineData(1280, 720, 0f, 1280f / 1080f)]
    [InlineData(1280, 720, 1f, 720f / 1920f)]
    public void Canvas_scales_the_reference_size_to_the_screen(int width, int height, float match, float expected)
    {
        Screen.Reset(width, height);
        Canvas canvas = NewCanvas();
        canvas.matchWidthOrHeight = match;

        Assert.Equal(expected, canvas.scaleFactor, 4f);
        // The canvas size is the screen measured in canvas units: 540 × 960 at factor 0.5 is 1080
        // × 1920.
        Assert.Equal(new Vector2(width, height) / expected, canvas.size, new Vector2Comparer(0.01f));
    }

    /// <summary>
    /// A box is as large as its anchor span within the parent plus sizeDelta, and its pivot lies at
    /// the matching point of that span plus anchoredPosition. In the top-left row the anchor is (0,
    /// 2000) and the offset moves the pivot to (20, 1970); the pivot is the upper-left corner of a
    /// box 100 high, so the lower edge is at 1870.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → box in a 1000 × 2000 parent.
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(400, 950, 200, 100) },
        { "offset from centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(50, -100), new(200, 100), new Rect(450, 850, 200, 100) },
        { "top-left corner, pivot top-left", new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(200, 100), new Rect(20, 1870, 200, 100) },
        { "bottom-right corner, pivot bottom-right", new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(200, 100), new Rect(800, 0, 200, 100) },
        { "stretched with a 10 margin", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new Rect(10, 10, 980, 1980) },
        { "top bar, full width", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 150), new Rect(0, 1850, 1000, 150) },
        { "left half, pivot left, shifted", new(0, 0), new(0.5f, 1), new(0, 0.5f), new(5, 0), Vector2.Zero, new Rect(5, 0, 500, 2000) },
    };

    [Theory]
    [MemberData(nameof(layouts))]
    public void Rect_transform_places_its_box_from_anchors_pivot_offset_and_size(
        string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 offset, Vector2 sizeDelta, Rect expected)
    {
        RectTransform rt = new GameObject(name).AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = offset;
        rt.sizeDelta = sizeDelta;

        // The parent's box is passed in, so the object needs neither a canvas nor a parent.
        Assert.Equal(expected, rt.GetLocalRect(new Rect(0, 0, 1000, 2000)));
    }

    [Fact]
    public void Screen_box_applies_each_scale_about_its_pivot_then_the_canvas_factor()
    {
        Canvas canvas = NewCanvas();
        RectTransform panel = Element("panel", canvas.transform, new Vector2(400, 400));
        panel.pivot = new Vector2(0, 0);
        // With anchors and pivot at the lower-left corner, the panel's corner sits on the canvas
        // origin and stays there when the panel is halved, while the child scales about its own
        // centre.
        panel.anchorMin = panel.anchorMax = Vector2.Zero;
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        RectTransform child = Element("child", panel.transform, new Vector2(100, 100));
        child.transform.localScale = new Vector3(2, 2, 1);

        // Child: 100 × 100 at the panel's centre (200, 200), doubled about its centre: 100..300.
        // Panel halves everything about its lower-left corner (0, 0): 50..150. Canvas factor 0.5: 25..75.
        (Rect rect, float rotation) = child.GetScreenRect();

        Assert.Equal(new Rect(25, 25, 50, 50), rect);
        Assert.Equal(0f, rotation);
    }

    [Fact]
    public void A_touch_that_begins_on_a_button_is_not_a_game_touch_and_clicks_on_release_over_it()
    {
        (Button button, List<string> clicks) = CanvasWithButton();

        // Button: 200 × 100 canvas units at the centre, i.e. (220, 455)–(320, 505) on a 540 × 960 screen.
        Step(new Touch(1, TouchPhase.Began, new Vector2(270, 480)));
        Assert.Equal(0, Input.touchCount);
        Assert.True(button.isPressed);

        // (300, 490) is still inside the button, so the press survives, and nothing clicks before
        // the release.
        Step(new Touch(1, TouchPhase.Moved, new Vector2(300, 490)));
        Assert.Equal(0, Input.touchCount);
        Assert.Empty(clicks);

        Step(new Touch(1, TouchPhase.Ended, new Vector2(300, 490)));
        Assert.Equal(0, Input.touchCount);
        Assert.Equal(["click"], clicks);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void A_tap_within_one_frame_clicks()
    {
        (_, List<string> clicks) = CanvasWithButton();

        // Both phases of touch 1 arrive in one frame, so they must be handled in turn; looking at
        // the last phase alone would miss the press.
        Step(new Touch(1, TouchPhase.Began, new Vector2(270, 480)), new Touch(1, TouchPhase.Ended, new Vector2(270, 480)));

        Assert.Equal(["click"], clicks);
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_does_not_click()
    {
        (Button button, List<string> clicks) = CanvasWithButton();

        Step(new Touch(1, TouchPhase.Began, new Vector2(270, 480)));
        // y = 700 is above the button's upper edge at 505. The press is dropped, yet the touch
        // stays with the UI, so the game counts no touch even at the release.
        Step(new Touch(1, TouchPhase.Moved, new Vector2(270, 700)));
        Assert.False(button.isPressed);
        Step(new Touch(1, TouchPhase.Ended, new Vector2(270, 700)));

        Assert.Empty(clicks);
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void A_touch_that_begins_elsewhere_reaches_the_game_even_over_a_button()
    {
        (_, List<string> clicks) = CanvasWithButton();

        Step(new Touch(2, TouchPhase.Began, new Vector2(50, 50)));
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(new Touch(2, TouchPhase.Began, new Vector2(50, 50)), Input.GetTouch(0));

        // Where a touch begins settles who gets it. Touch 2 began on empty screen, so ending over
        // the button neither clicks nor hides it from the game.
        Step(new Touch(2, TouchPhase.Moved, new Vector2(270, 480)));
        Step(new Touch(2, TouchPhase.Ended, new Vector2(270, 480)));
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("non-interactable")]
    public void A_button_that_cannot_be_used_never_clicks(string state)
    {
        (Button button, List<string> clicks) = CanvasWithButton();
        if (state == "inactive")
        {
            button.gameObject.SetActive(false);
        }
        else
        {
            button.interactable = false;
        }

        Step(new Touch(1, TouchPhase.Began, new Vector2(270, 480)));
        // Read now, because the next step brings in a new frame of touches.
        int gameTouches = Input.touchCount;
        Step(new Touch(1, TouchPhase.Ended, new Vector2(270, 480)));

        Assert.Empty(clicks);

        // A hidden button lets the touch through; a greyed one still covers the game.
        Assert.Equal(state == "inactive" ? 1 : 0, gameTouches);
    }

    [Fact]
    public void A_panel_on_a_higher_canvas_covers_the_button_below_it()
    {
        (_, List<string> clicks) = CanvasWithButton();
        Canvas top = NewCanvas();
        top.sortingOrder = 5;
        // The order is changed on a canvas that already exists, so the canvases are sorted again
        // before the first touch is stepped.
        UISystem.SortCanvases();
        RectTransform cover = Element("cover", top.transform, Vector2.Zero);
        cover.Stretch();
        // An image without a button is enough to take the touch: nothing clicks, and the game gets
        // nothing either.
        cover.gameObject.AddComponent<Image>();

        Step(new Touch(1, TouchPhase.Began, new Vector2(270, 480)));
        Step(new Touch(1, TouchPhase.Ended, new Vector2(270, 480)));

        Assert.Empty(clicks);
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void A_slider_follows_the_finger_that_pressed_it_and_keeps_the_touch_from_the_game()
    {
        Canvas canvas = NewCanvas();

        // 800 canvas units wide at the centre: screen x 70..470 at the 0.5 scale.
        RectTransform box = Element("slider", canvas.transform, new Vector2(800, 60));
        box.gameObject.AddComponent<Image>();
        Slider slider = box.gameObject.AddComponent<Slider>();
        var values = new List<float>();
        slider.onValueChanged += values.Add;

        // The value is the finger's share of the 400 pixel width: (170 − 70) / 400 = 0.25, then
        // 0.75 at x = 370, and x = 900 is clamped to 1. y = 600 is outside the box, which spans
        // 465 to 495, but a pressed slider follows x alone.
        Step(new Touch(1, TouchPhase.Began, new Vector2(170, 480)));
        Step(new Touch(1, TouchPhase.Moved, new Vector2(370, 600)));
        Step(new Touch(1, TouchPhase.Moved, new Vector2(900, 600)));
        Step(new Touch(1, TouchPhase.Ended, new Vector2(900, 600)));

        // Four frames give three values: the release at an unchanged x raises no event.
        Assert.Equal([0.25f, 0.75f, 1f], values);
        Assert.Equal(0, Input.touchCount);
    }

    /// <summary>
    /// Landscape needs a width greater than the height; a square window counts as portrait.
    /// </summary>
    [Theory]
    [InlineData(540, 960, DeviceOrientation.Portrait)]
    [InlineData(600, 600, DeviceOrientation.Portrait)]
    [InlineData(1280, 720, DeviceOrientation.LandscapeLeft)]
    public void Orientation_follows_the_window_shape(int width, int height, DeviceOrientation expected)
    {
        Screen.Reset(width, height);

        Assert.Equal(expected, Input.deviceOrientation);
    }

    [Fact]
    public void Render_resolution_keeps_its_share_of_the_window_and_never_drops_below_the_smallest_frame()
    {
        Screen.Reset(1000, 2000);
        // This sets the share to one half on each side, which later window sizes keep: 800 × 600
        // renders at 400 × 300.
        Screen.SetResolution(500, 1000, fullScreenMode: false);

        Screen.SetWindowSize(800, 600);
        Assert.Equal((400, 300), (Screen.width, Screen.height));

        // Half of 1 is less than a pixel, so both sides are raised to the minimum, as are the zero
        // and negative sizes requested below.
        Screen.SetWindowSize(1, 1);
        Assert.Equal((Screen.MIN_RENDER_SIDE, Screen.MIN_RENDER_SIDE), (Screen.width, Screen.height));

        Screen.SetResolution(0, -5, fullScreenMode: false);
        Assert.Equal((Screen.MIN_RENDER_SIDE, Screen.MIN_RENDER_SIDE), (Screen.width, Screen.height));
    }

    [Fact]
    public void A_key_press_is_seen_in_its_frame_only()
    {
        var input = new InputFrame();
        // A pressed key counts as newly down and as held in the same frame; a key that is only
        // held, as in the next frame, is not newly down.
        input.PressKey(Key.Left);
        Runtime.Step(input);
        Assert.True(Input.GetKeyDown(Key.Left));
        Assert.True(Input.GetKey(Key.Left));
        Assert.False(Input.GetKeyDown(Key.Right));

        var held = new InputFrame();
        held.HoldKey(Key.Left);
        Runtime.Step(held);
        Assert.False(Input.GetKeyDown(Key.Left));
        Assert.True(Input.GetKey(Key.Left));
    }

    /// <summary>
    /// Runs one engine frame with exactly the given touches. The frame is new on each call, so a
    /// test lists a touch again for every change it wants seen.
    /// </summary>
    private static void Step(params Touch[] touches)
    {
        var frame = new InputFrame();
        frame.touches.AddRange(touches);
        Runtime.Step(frame);
    }

    /// <summary>
    /// The listener captures the returned list, so a test can read it after its steps and find one
    /// entry per click.
    /// </summary>
    private static (Button button, List<string> clicks) CanvasWithButton()
    {
        Canvas canvas = NewCanvas();
        RectTransform box = Element("button", canvas.transform, new Vector2(200, 100));
        Image image = box.gameObject.AddComponent<Image>();
        Button button = box.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var clicks = new List<string>();
        button.AddListener(() => clicks.Add("click"));
        return (button, clicks);
    }

    private static Canvas NewCanvas() => new GameObject("canvas").AddComponent<Canvas>();

    /// <summary>
    /// The anchors and pivot keep their defaults, which centre the box in its parent. As the
    /// anchors coincide, sizeDelta is the size itself.
    /// </summary>
    private static RectTransform Element(string name, Transform parent, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        return rt;
    }
}
