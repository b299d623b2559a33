/*
 * Builds the loading scene in one pass: camera, canvas with title and progress bar, a stack of tip
 * panels, then the component that drives them. SceneList registers Build as the second scene.
 * Nothing here advances the bar or picks a tip; Build only hands the slider and the tip objects to
 * LoadingScreenManager.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>The loading scene: a title, a progress bar, one gameplay tip chosen at random, and the loader.</summary>
public static class LoadingScene
{
    /// <summary>
    /// Build makes one panel per entry, so a new tip needs only a new string, short enough for the
    /// 920 by 230 text box at size 52.
    /// </summary>
    private static readonly string[] tips =
    [
        "Tap left or right of the screen, or press the arrow keys, to turn at the next corner.",
        "You can queue one more turn while the snake is still cutting a corner.",
        "Green cells speed the snake up; red cells slow it down.",
        "Collect every point of a group in one unbroken run to raise your multiplier.",
        "A power adds a body segment; a barrier takes one away.",
        "Never run into a wall or into your own body.",
        "Stay on the floor and watch the clock: time running out ends the level.",
        "Score close to a level's best to earn all three stars.",
    ];

    /// <summary>Fills the scene being built.</summary>
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.AddComponent<Camera>().backgroundColor = Palette.SPACE;

        Canvas canvas = Ui.Canvas("Canvas", 0);
        Widgets.Label(canvas, "Loading", Ui.CENTRE, new Vector2(0, 220), new Vector2(900, 160), "LOADING", 110, Palette.TEXT);
        Slider slider = Widgets.Slider(canvas, "Progress", Ui.CENTRE, new Vector2(0, 60), new Vector2(700, 36), Palette.BAR_BACK, Palette.BAR_FILL, draggable: false);
        slider.SetValueWithoutNotify(0f);

        // Below the bar, and narrow enough for the shortest landscape window.
        RectTransform tipsBox = Ui.Box(canvas, "Tips", Ui.CENTRE, new Vector2(0, -220), new Vector2(920, 320));
        var tipObjects = new GameObject[tips.Length];
        for (int i = 0; i < tips.Length; i++)
        {
            RectTransform tip = Ui.Fill(tipsBox, "Tip" + (i + 1));
            Widgets.Label(tip, "Heading", Ui.TOP, Vector2.Zero, new Vector2(920, 80), "TIP", 56, Palette.GOLD);
            // The heading fills 0 to 80 down from the top; the text starts at 90 and its 230 units
            // end at 320, exactly the height of tipsBox.
            Widgets.Label(tip, "Text", Ui.TOP, new Vector2(0, -90), new Vector2(920, 230), tips[i], 52, Palette.TEXT_SOFT, TextAnchor.UpperCenter);
            // All tips share the same area, so two active at once would overlap.
            tip.gameObject.SetActive(false);
            tipObjects[i] = tip.gameObject;
        }

        var loader = new GameObject("LoadingScreenManager");
        LoadingScreenManager manager = loader.AddComponent<LoadingScreenManager>();
        manager.progressSlider = slider;
        manager.tipGameObjects = tipObjects;
    }
}
