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

        RectTransform scoreBox = Ui.Box(top, "Score", new Vector2(0f, 1f), new Vector2(60, -60), new Vector2(520, 120));
        Ui.Label(scoreBox, "0", 104, Palette.TEXT, TextAnchor.MiddleLeft);
        game.scoreIncreaseValue = scoreBox.gameObject.AddComponent<IncreaseValue>();

        RectTransform xBox = Ui.Box(top, "X", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(260, 120));
        game.xText = Ui.Label(xBox, "X1", 96, Palette.ACCENT);

        RectTransform barBox = Ui.Box(top, "Time", new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(960, 34));
        game.timeSlider = Ui.Bar(barBox, Palette.BAR_BACK, Palette.BAR_FILL, interactable: false);

        RectTransform buttons = Ui.Box(top, "Buttons", new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(150, 150));
        game.buttonsGameObject = buttons.gameObject;
        RectTransform pauseBox = Ui.Box(buttons.transform, "Pause", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140));
        Ui.Button(pauseBox, Palette.BUTTON, SpriteShape.IconPause, string.Empty, game.OnPauseClick);

        RectTransform warning = Ui.Box(hud.transform, "TimeOut", new Vector2(0.5f, 0.5f), new Vector2(0, 520), new Vector2(900, 160));
        Ui.Label(warning, "HURRY UP!", 110, Palette.WARNING);
        game.timeOut = warning.gameObject.AddComponent<TimeOut>();

        Canvas forms = Ui.Canvas("Forms", 10);
        game.pauseForm = Form<PauseForm>(forms.transform, "PauseForm", "PAUSED", ("RESUME", Palette.BUTTON_GREEN, game.ResumeGame));
        game.loseForm = Form<LoseForm>(forms.transform, "LoseForm", "GAME OVER", ("REPLAY", Palette.BUTTON, Replay));
        game.winForm = Form<WinForm>(forms.transform, "WinForm", "LEVEL COMPLETE", ("NEXT", Palette.BUTTON_GREEN, Next));
        game.endForm = Form<EndForm>(forms.transform, "EndForm", "ALL LEVELS DONE", ("HOME", Palette.BUTTON, Home));

        Canvas maskCanvas = Ui.Canvas("MaskCanvas", 100);
        RectTransform maskBox = Ui.Fill(maskCanvas.transform, "Mask");
        maskBox.gameObject.tag = Tag.MASK;
        Ui.Image(maskBox, SpriteShape.Rectangle, Color.black);
        game.mask = maskBox.gameObject.AddComponent<Mask>();
    }

    // A plain form until the real forms land: a title and one action, inactive until the controller shows it.
    private static T Form<T>(Transform parent, string name, string title, (string caption, Color color, Action action) button)
        where T : Behaviour, new()
    {
        RectTransform panel = Ui.Panel(parent, name, title, new Vector2(900, 700), out _);
        RectTransform box = Ui.Box(panel.transform, "Action", new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(520, 150));
        Ui.Button(box, button.color, null, button.caption, button.action);
        GameObject formObject = panel.transform.parent!.gameObject;
        T form = formObject.AddComponent<T>();
        formObject.SetActive(false);
        return form;
    }

    private static void Replay() => LoadingScreenManager.LoadScene(SceneManager.GetActiveScene().buildIndex, false);

    private static void Next()
    {
        int next = SceneManager.GetActiveScene().buildIndex + 1;
        if (next < SceneManager.sceneCountInBuildSettings)
        {
            LoadingScreenManager.LoadScene(next, true);
        }
        else
        {
            Home();
        }
    }

    private static void Home() => SceneManager.LoadScene(0);
}
