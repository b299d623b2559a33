using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>The loading scene: a title, a progress bar and the loader.</summary>
public static class LoadingScene
{
    /// <summary>Fills the scene being built.</summary>
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.AddComponent<Camera>().backgroundColor = Palette.SPACE;

        Canvas canvas = Ui.Canvas("Canvas", 0);
        RectTransform title = Ui.Box(canvas.transform, "Loading", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(900, 160));
        Ui.Label(title, "LOADING", 110, Palette.TEXT);
        RectTransform bar = Ui.Box(canvas.transform, "Progress", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(700, 36));
        Slider slider = Ui.Bar(bar, Palette.BAR_BACK, Palette.BAR_FILL, interactable: false);
        slider.SetValueWithoutNotify(0f);

        var loader = new GameObject("LoadingScreenManager");
        loader.AddComponent<LoadingScreenManager>().progressSlider = slider;
    }
}
