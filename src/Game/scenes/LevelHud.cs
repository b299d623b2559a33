using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>The in-level interface: score, multiplier, time bar, pause button, time-out warning, the forms and the mask.</summary>
public static class LevelHud
{
    /// <summary>Builds the canvases and wires them into <paramref name="game"/>.</summary>
    public static void Build(Game game)
    {
        Canvas hud = Ui.Canvas("Canvas", 0);
        game.canvasGameObject = hud.gameObject;
        Transform top = Ui.Box(hud.transform, "Top", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080, 300)).transform;

        // Windows narrower than a phone would cut the score and the pause button off: shrink the row to fit.
        top.gameObject.AddComponent<FitToCanvas>().margin = 1f;

        RectTransform scoreBox = Ui.Box(top, "Score", new Vector2(0f, 1f), new Vector2(60, -60), new Vector2(520, 120));
        Ui.Label(scoreBox, "0", 104, Palette.TEXT, TextAnchor.MiddleLeft);
        game.scoreIncreaseValue = scoreBox.gameObject.AddComponent<IncreaseValue>();

        RectTransform xBox = Ui.Box(top, "X", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(260, 120));
        game.xText = Ui.Label(xBox, "X1", 96, Palette.GOLD);

        RectTransform barBox = Ui.Box(top, "Time", new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(960, 34));
        game.timeSlider = Ui.Bar(barBox, Palette.BAR_BACK, Palette.BAR_FILL, interactable: false);

        RectTransform buttons = Ui.Box(top, "Buttons", new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(150, 150));
        game.buttonsGameObject = buttons.gameObject;
        RectTransform pauseBox = Ui.Box(buttons.transform, "Pause", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140));
        Ui.Button(pauseBox, Palette.BUTTON, Icons.Pause, string.Empty, game.OnPauseClick);

        game.timeOut = LevelForms.TimeOutPanel(hud.transform);

        Canvas forms = Ui.Canvas("Forms", 10);
        LevelForms.Build(game, forms.transform);

        Canvas maskCanvas = Ui.Canvas("MaskCanvas", 100);
        RectTransform maskBox = Ui.Fill(maskCanvas.transform, "Mask");
        maskBox.gameObject.tag = Tag.MASK;
        Ui.Image(maskBox, SpriteShape.Rectangle, Color.black);
        game.mask = maskBox.gameObject.AddComponent<Mask>();
    }
}
