/*
 * Builds small panels of buttons and one slider in code and checks where keys move the focus, what
 * they do to the focused control, and which panel receives them. NewCanvas makes a canvas with a
 * given draw order, Panel fills it from the shared layout table, and Press feeds one key to one
 * frame; the outcome is mostly read from UISystem. The order of the table matters as much as its
 * positions, since Tab follows it.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The engine's focus on its own: moves by direction, Tab order, sliders under the arrows, and which panel takes the keys.</summary>
[Collection("Runtime")]
public sealed class FocusGroupTests : RuntimeTest
{
    // One canvas unit is one pixel at the reference size.
    public FocusGroupTests() => Screen.Reset(1080, 1920);

    //   A   B   C
    //   ---S---
    //   D       E
    private static readonly (string name, Vector2 at, Vector2 size)[] layout =
    [
        ("A", new(-300, 300), new(200, 120)),
        ("B", new(0, 300), new(200, 120)),
        ("C", new(300, 300), new(200, 120)),
        ("S", new(0, 0), new(800, 50)),
        ("D", new(-300, -300), new(200, 120)),
        ("E", new(300, -300), new(200, 120)),
    ];

    /// <summary>
    /// With nothing further that way the focus stays, as for C with Right or Up, while Tab and
    /// BackTab wrap round between E and A. From S at (0, 0), B is straight above; D and E are
    /// equally far below, and D, the earlier one, is expected. Left on S keeps the focus because it
    /// moves the slider instead.
    /// </summary>
    [Theory]
    [InlineData("A", Key.Right, "B")]
    [InlineData("B", Key.Right, "C")]
    [InlineData("C", Key.Right, "C")]
    [InlineData("C", Key.Up, "C")]
    [InlineData("A", Key.Down, "S")]
    [InlineData("C", Key.Down, "S")]
    [InlineData("S", Key.Down, "D")]
    [InlineData("S", Key.Up, "B")]
    [InlineData("D", Key.Right, "E")]
    [InlineData("E", Key.Up, "S")]
    [InlineData("E", Key.Left, "D")]
    [InlineData("C", Key.Tab, "S")]
    [InlineData("E", Key.Tab, "A")]
    [InlineData("A", Key.BackTab, "E")]
    [InlineData("S", Key.Left, "S")]
    public void A_key_moves_the_focus_to_the_nearest_control_that_way_or_along_the_scene_order(string from, Key key, string to)
    {
        (FocusGroup group, Dictionary<string, Behaviour> controls) = Panel(NewCanvas(0), "panel");
        group.Focus(controls[from]);

        Press(key);

        Assert.Equal(to, UISystem.focused?.name);
    }

    [Fact]
    public void A_focused_slider_moves_with_left_and_right_by_a_tenth_and_space_clicks_only_buttons()
    {
        (FocusGroup group, Dictionary<string, Behaviour> controls) = Panel(NewCanvas(0), "panel");
        var slider = (Slider)controls["S"];
        slider.value = 0.5f;
        // The listener joins after the start value is set, so the list holds only what the keys
        // changed.
        var changes = new List<float>();
        slider.onValueChanged += changes.Add;
        group.Focus(slider);

        Press(Key.Left);
        Press(Key.Left);
        Press(Key.Right);
        Press(Key.Space);

        // From 0.5 the keys give 0.4, 0.3 and 0.4 again. Three entries for four presses also show
        // that space raises no change on a slider.
        Assert.Equal([0.4f, 0.3f, 0.4f], changes, new FloatComparer(1e-5f));
        Assert.Same(slider, UISystem.focused);

        int clicks = 0;
        ((Button)controls["B"]).AddListener(() => clicks++);
        group.Focus(controls["B"]);
        Press(Key.Space);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_panel_drawn_last_takes_the_keys_and_one_closed_over_another_leaves_its_focus_as_it_was()
    {
        // The higher canvas is made first: draw order, not creation, decides.
        Canvas high = NewCanvas(5);
        Canvas low = NewCanvas(0);
        (FocusGroup over, _) = Panel(high, "over");
        (FocusGroup under, Dictionary<string, Behaviour> underControls) = Panel(low, "under");
        (FocusGroup later, _) = Panel(low, "later");
        // Index 2 in scene order is C, so the panel starts there and the Left below ends on B.
        over.firstChoices.Add(over.Controls([])[2]);
        Assert.Same(over, UISystem.topGroup);

        Press(Key.Left);
        Assert.Equal("B", over.focused?.name);
        over.gameObject.SetActive(false);
        // The two panels left share a canvas, where the one added later is drawn over the other.
        Assert.Same(later, UISystem.topGroup);
        later.gameObject.SetActive(false);
        Assert.Same(under, UISystem.topGroup);
        // Moves this panel's focus from A to B, so that a kept focus can later be told from a
        // fresh start at A.
        Press(Key.Right);
        Assert.Equal("B", UISystem.focused?.name);

        // Opened again, a panel starts from its first choice, whatever it had focused before.
        over.gameObject.SetActive(true);
        Assert.Equal("C", UISystem.focused?.name);
        Press(Key.Left);
        Assert.Equal("B", over.focused?.name);
        Assert.Same(underControls["B"], under.focused);

        over.gameObject.SetActive(false);
        Assert.Same(underControls["B"], UISystem.focused);
        under.gameObject.SetActive(false);
        Assert.Null(UISystem.topGroup);
    }

    [Fact]
    public void A_hidden_or_disabled_control_is_passed_over_and_the_focus_leaves_it_when_it_goes()
    {
        (FocusGroup group, Dictionary<string, Behaviour> controls) = Panel(NewCanvas(0), "panel");
        controls["B"].gameObject.SetActive(false);
        ((Button)controls["C"]).interactable = false;
        group.Focus(controls["A"]);

        // Tab from A would reach B and then C, but one is hidden and the other cannot be used, so
        // S is next. Up from S likewise finds only A left in the upper row.
        Press(Key.Tab);
        Assert.Equal("S", UISystem.focused?.name);
        Press(Key.Up);
        Assert.Equal("A", UISystem.focused?.name);

        // The focused control disappears: the focus goes back to where the panel starts.
        controls["S"].gameObject.SetActive(false);
        // Read without stepping a frame, so the focus must have left the control as soon as it was
        // hidden.
        Assert.Equal("A", UISystem.focused?.name);
    }

    private static void Press(Key key)
    {
        var input = new InputFrame();
        input.PressKey(key);
        Runtime.Step(input);
    }

    private static Canvas NewCanvas(int order)
    {
        Canvas canvas = new GameObject("canvas").AddComponent<Canvas>();
        canvas.sortingOrder = order;
        // The order is set only once the component exists, so the canvases are sorted here; a test
        // may read the top panel before any frame has run.
        UISystem.SortCanvases();
        return canvas;
    }

    private static (FocusGroup group, Dictionary<string, Behaviour> controls) Panel(Canvas canvas, string name)
    {
        var root = new GameObject(name);
        root.transform.SetParent(canvas.transform, false);
        root.AddComponent<RectTransform>().Stretch();
        FocusGroup group = root.AddComponent<FocusGroup>();
        var controls = new Dictionary<string, Behaviour>();
        // Creating the controls in table order makes the scene order A, B, C, S, D, E, which the
        // Tab cases rely on.
        foreach ((string id, Vector2 at, Vector2 size) in layout)
        {
            var go = new GameObject(id);
            go.transform.SetParent(root.transform, false);
            RectTransform rt = go.AddComponent<RectTransform>();
            rt.anchoredPosition = at;
            rt.sizeDelta = size;
            go.AddComponent<Image>();
            controls[id] = id == "S" ? go.AddComponent<Slider>() : go.AddComponent<Button>();
        }

        return (group, controls);
    }

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code. Hashing the
        /// value itself would break that for 0.4 and 0.400001; a constant cannot.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
