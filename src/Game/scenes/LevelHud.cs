using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>The in-level interface: score, multiplier, time bar, pause button, time-out warning, the forms and the mask.</summary>
public static class LevelHud
{
    /// <summary>Where the multiplier stands across the top row: right of centre, so a six-digit score never runs into it.</summary>
    public const float MULTIPLIER_X = 230f;

    /// <summary>Builds the canvases and wires them into <paramref name="game"/>.</summary>
    public static void Build(Game game)
    {
        Canvas hud = Ui.Canvas("Canvas", 0);
        game.canvasGameObject = hud.gameObject;
        RectTransform top = Ui.Box(hud, "Top", Ui.TOP, Vector2.Zero, new Vector2(1080, 300));

        // Windows narrower than a phone would cut the score and the pause button off: shrink the row to fit.
        top.gameObject.AddComponent<FitToCanvas>().margin = 1f;

        Text score = Widgets.Label(top, "Score", new Vector2(0f, 1f), new Vector2(60, -60), new Vector2(520, 120), "0", 104, Palette.TEXT, TextAnchor.MiddleLeft);
        game.scoreIncreaseValue = score.gameObject.AddComponent<IncreaseValue>();
        game.xText = Widgets.Label(top, "X", Ui.TOP, new Vector2(MULTIPLIER_X, -60), new Vector2(260, 120), "X1", 96, Palette.GOLD);
        game.timeSlider = Widgets.Slider(top, "Time", Ui.TOP, new Vector2(-70, -200), new Vector2(820, 34), Palette.BAR_BACK, Palette.BAR_FILL, draggable: false);

        // The whole seconds left sit right of the bar, the level number under the score.
        TimeHud clock = hud.gameObject.AddComponent<TimeHud>();
        clock.game = game;
        clock.row = top.gameObject;
        clock.barFill = game.timeSlider.fillRect!.GetComponent<Image>();
        clock.secondsText = Widgets.Label(top, "Seconds", Ui.TOP, new Vector2(420, -200), new Vector2(160, 80), string.Empty, 64, Palette.TEXT);
        clock.levelText = Widgets.Label(top, "LevelNumber", new Vector2(0f, 1f), new Vector2(60, -150), new Vector2(400, 50), string.Empty, 42, Palette.TEXT_SOFT, TextAnchor.MiddleLeft);

        RectTransform buttons = Ui.Box(top, "Buttons", new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(150, 150));
        game.buttonsGameObject = buttons.gameObject;
        Widgets.Button(buttons, "Pause", Ui.CENTRE, Vector2.Zero, new ButtonStyle(new Vector2(140, 140), Palette.BUTTON) { icon = Icons.Pause }, game.OnPauseClick);

        game.timeOut = LevelForms.TimeOutPanel(hud.transform);

        Canvas forms = Ui.Canvas("Forms", 10);
        LevelForms.Build(game, forms.transform);

        Canvas maskCanvas = Ui.Canvas("MaskCanvas", 100);
        RectTransform maskBox = Ui.Fill(maskCanvas, "Mask");
        maskBox.gameObject.tag = Tag.MASK;
        Ui.Image(maskBox, SpriteShape.Rectangle, Color.black);
        game.mask = maskBox.gameObject.AddComponent<Mask>();
    }
}
