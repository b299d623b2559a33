using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The five in-level forms and what is on them: win, lose, pause and end forms on their own canvas, the
/// time-out warning on the play HUD. Each form is a dimmed full-screen object carrying its component,
/// inactive until the level controller opens it, with a card that fits itself into short or narrow windows.
/// </summary>
public static class LevelForms
{
    private const float RADIUS = 56f;
    private const float EDGE = 6f;
    private const float CAPTION_SIZE = 96f;
    private const float BIG_BUTTON = 220f;
    private const float SMALL_BUTTON = 180f;

    /// <summary>The win form's button row: the replay and next buttons sit 125 either side of the centre,
    /// so on the last level, with next gone, the replay button moved 125 right lands in the middle.</summary>
    private const float PAIR_X = 125f;
    private const float OUTER_X = 355f;

    /// <summary>Builds the forms under <paramref name="canvas"/> and wires them into <paramref name="game"/>.</summary>
    public static void Build(Game game, Transform canvas)
    {
        game.pauseForm = Pause(game, canvas);
        game.loseForm = Lose(game, canvas);
        game.winForm = Win(game, canvas);

        // Over the win form, so it is drawn and touched first.
        game.endForm = End(game, canvas);
    }

    /// <summary>The low-time warning, near the top under the time bar, pulsing while it is up.</summary>
    public static TimeOut TimeOutPanel(Component hud)
    {
        RectTransform panel = Ui.Box(hud.transform, "TimeOut", new Vector2(0.5f, 1f), new Vector2(0, -270), new Vector2(900, 170));
        Image glow = Ui.Image(FormParts.At(panel, "Glow", Vector2.Zero, new Vector2(1000, 260)), SpriteShape.Glow, Palette.WARNING);
        FormParts.Label(panel, "Text", Vector2.Zero, new Vector2(900, 170), "HURRY UP!", 110, Palette.WARNING_BRIGHT);
        Animation animation = panel.gameObject.AddComponent<Animation>();
        animation.clip = new AnimationClip("TimeOutPulse", 0.8f, true, (go, t) => Pulse(go, glow, t / 0.8f));
        TimeOut timeOut = panel.gameObject.AddComponent<TimeOut>();
        panel.gameObject.SetActive(false);
        return timeOut;
    }

    // One beat: the warning swells and its glow flares, then both settle; the words themselves stay solid.
    private static void Pulse(GameObject go, Image glow, float p)
    {
        float beat = 0.5f - (0.5f * MathF.Cos(p * 2f * MathF.PI));
        float s = 1f + (0.14f * beat);
        go.transform.localScale = new Vector3(s, s, 1f);
        glow.color = glow.color.WithAlpha(0.2f + (0.45f * beat));
    }

    private static WinForm Win(Game game, Transform canvas)
    {
        var size = new Vector2(960, 1120);
        (GameObject root, RectTransform card) = Frame(canvas, "WinForm", size, Palette.DIM);
        WinForm form = root.AddComponent<WinForm>();
        form.levelText = Caption(card, size);
        FormParts.Label(card, "Subtitle", new Vector2(0, 395), new Vector2(880, 80), "COMPLETE!", 60, Palette.GOOD);

        (form.starOn1, form.starParticle1) = FormParts.StarSlot(card, "Star1", new Vector2(-255, 175), 190);
        (form.starOn3, form.starParticle3) = FormParts.StarSlot(card, "Star3", new Vector2(255, 175), 190);

        // The middle star is built last so its sparkle flies over its neighbours.
        (form.starOn2, form.starParticle2) = FormParts.StarSlot(card, "Star2", new Vector2(0, 215), 250);

        FormParts.Label(card, "ScoreTitle", new Vector2(0, 10), new Vector2(600, 70), "SCORE", 48, Palette.TEXT_SOFT);
        RectTransform scoreBox = FormParts.At(card, "Score", new Vector2(0, -75), new Vector2(800, 150));
        Ui.Label(scoreBox, "0", 130, Palette.GOLD);
        form.scoreIncreaseValue = scoreBox.gameObject.AddComponent<IncreaseValue>();

        RectTransform bar = FormParts.At(card, "ScoreBar", new Vector2(0, -200), new Vector2(760, 40));
        form.scoreSlider = Ui.Bar(bar, Palette.BAR_BACK, Palette.GOLD, interactable: false);
        form.scoreSlider.SetValueWithoutNotify(0f);

        // Marks where the second and third stars are earned.
        foreach (float at in new[] { Config.SCORE_RATE_2, Config.SCORE_RATE_3 })
        {
            RectTransform mark = Ui.Box(bar.transform, "Mark", new Vector2(at, 0.5f), new Vector2(0, 48), new Vector2(54, 54));
            Ui.Image(mark, Icons.Star, Palette.GOLD_LIGHT);
        }

        float y = -390;
        form.backGameObject = FormParts.Button(card, "Home", new Vector2(-OUTER_X, y), new Vector2(SMALL_BUTTON, SMALL_BUTTON), true, Palette.BUTTON, Icons.Home, string.Empty, game, form.OnBackClick);
        form.resetGameObject = FormParts.Button(card, "Replay", new Vector2(-PAIR_X, y), new Vector2(BIG_BUTTON, BIG_BUTTON), false, Palette.BUTTON, Icons.Replay, string.Empty, game, form.OnResetClick);
        form.nextGameObject = FormParts.Button(card, "Next", new Vector2(PAIR_X, y), new Vector2(BIG_BUTTON, BIG_BUTTON), false, Palette.BUTTON_GREEN, Icons.Next, string.Empty, game, form.OnNextLevelClick);
        form.rateGameObject = FormParts.Button(card, "Rate", new Vector2(OUTER_X, y), new Vector2(SMALL_BUTTON, SMALL_BUTTON), true, Palette.BUTTON_RATE, Icons.Rate, string.Empty, game, form.OnRateClick);
        root.SetActive(false);
        return form;
    }

    private static LoseForm Lose(Game game, Transform canvas)
    {
        var size = new Vector2(960, 1020);
        (GameObject root, RectTransform card) = Frame(canvas, "LoseForm", size, Palette.DIM);
        LoseForm form = root.AddComponent<LoseForm>();
        form.levelText = Caption(card, size);
        FormParts.Label(card, "Subtitle", new Vector2(0, 300), new Vector2(880, 130), "GAME OVER", 110, Palette.WARNING);

        // Under the revive offer: what the player reads when there is no offer (out of time, or revived once).
        FormParts.Label(card, "TryAgain", new Vector2(0, 0), new Vector2(840, 120), "TRY AGAIN!", 76, Palette.TEXT_SOFT);

        RectTransform offer = FormParts.Card(card, "Revival", new Vector2(0, 0), new Vector2(840, 360), 44, Palette.INSET, Palette.INSET_EDGE, 4);
        form.revivalGameObject = offer.gameObject;
        FormParts.Label(offer, "Title", new Vector2(0, 110), new Vector2(780, 90), "CONTINUE?", 62, Palette.TEXT);
        var buttonSize = new Vector2(600, 160);
        form.revivalButtonOnGameObject = FormParts.Button(offer, "RevivalOn", new Vector2(0, -50), buttonSize, false, Palette.BUTTON_GREEN, Icons.Video, "REVIVE", game, form.OnRevivalClick);
        form.revivalButtonOffGameObject = FormParts.Look(offer, "RevivalOff", new Vector2(0, -50), buttonSize, Palette.BUTTON_OFF, Icons.Video, "NO VIDEO YET", Palette.TEXT_OFF);
        form.revivalButtonOnGameObject.SetActive(false);

        float y = -380;
        FormParts.Button(card, "Home", new Vector2(-250, y), new Vector2(SMALL_BUTTON, SMALL_BUTTON), true, Palette.BUTTON, Icons.Home, string.Empty, game, form.OnBackClick);
        FormParts.Button(card, "Replay", new Vector2(0, y), new Vector2(BIG_BUTTON, BIG_BUTTON), false, Palette.BUTTON, Icons.Replay, string.Empty, game, form.OnResetClick);
        FormParts.Button(card, "Rate", new Vector2(250, y), new Vector2(SMALL_BUTTON, SMALL_BUTTON), true, Palette.BUTTON_RATE, Icons.Rate, string.Empty, game, form.OnRateClick);
        root.SetActive(false);
        return form;
    }

    private static PauseForm Pause(Game game, Transform canvas)
    {
        var size = new Vector2(960, 1060);
        (GameObject root, RectTransform card) = Frame(canvas, "PauseForm", size, Palette.DIM);
        PauseForm form = root.AddComponent<PauseForm>();
        form.levelText = Caption(card, size);
        FormParts.Label(card, "Subtitle", new Vector2(0, 300), new Vector2(880, 130), "PAUSED", 110, Palette.TEXT_SOFT);
        FormParts.Button(card, "Resume", new Vector2(0, 100), new Vector2(620, 180), false, Palette.BUTTON_GREEN, Icons.Play, "RESUME", game, form.OnBackClick);

        // The sound and music switches, as in the menu: a paused player reaches for them first.
        MenuLook.SoundSwitches(card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -150), game.sound);

        float y = -380;
        FormParts.Button(card, "Home", new Vector2(-250, y), new Vector2(SMALL_BUTTON, SMALL_BUTTON), true, Palette.BUTTON, Icons.Home, string.Empty, game, form.OnHomeClick);
        FormParts.Button(card, "Replay", new Vector2(0, y), new Vector2(SMALL_BUTTON, SMALL_BUTTON), true, Palette.BUTTON, Icons.Replay, string.Empty, game, form.OnResetClick);
        FormParts.Button(card, "Rate", new Vector2(250, y), new Vector2(SMALL_BUTTON, SMALL_BUTTON), true, Palette.BUTTON_RATE, Icons.Rate, string.Empty, game, form.OnRateClick);
        root.SetActive(false);
        return form;
    }

    private static EndForm End(Game game, Transform canvas)
    {
        var size = new Vector2(1000, 1180);
        (GameObject root, RectTransform stage) = Frame(canvas, "EndForm", size, Palette.DIM_DEEP, card: false);
        EndForm form = root.AddComponent<EndForm>();
        form.lightGameObject = FormParts.Light(stage, new Vector2(0, 300), 860);
        form.cupGameObject = FormParts.Cup(stage, new Vector2(0, 350));
        FormParts.Label(stage, "Title", new Vector2(0, -20), new Vector2(1000, 130), "CONGRATULATIONS!", 92, Palette.GOLD);
        FormParts.Label(stage, "Subtitle", new Vector2(0, -125), new Vector2(960, 80), "EVERY LEVEL COMPLETE", 56, Palette.TEXT);
        FormParts.Button(stage, "Confirm", new Vector2(0, -320), new Vector2(520, 170), false, Palette.BUTTON_GREEN, null, "CONTINUE", game, form.OnConfirmClick);
        FormParts.Button(stage, "Rate", new Vector2(0, -510), new Vector2(400, 130), false, Palette.BUTTON_RATE, Icons.Rate, "RATE US", game, form.OnRateClick);
        root.SetActive(false);
        return form;
    }

    /// <summary>
    /// A form's frame: the dimmed full-screen root (it takes every touch, so play beneath is never pressed),
    /// a box of <paramref name="size"/> that fits itself into the canvas, and inside it the card (or a bare
    /// stage) that pops in.
    /// </summary>
    private static (GameObject root, RectTransform card) Frame(Component canvas, string name, Vector2 size, Color dim, bool card = true)
    {
        RectTransform root = Ui.Fill(canvas.transform, name);
        Ui.Image(root, SpriteShape.Rectangle, dim, catchesTouches: true);
        RectTransform fit = FormParts.At(root, "Fit", Vector2.Zero, size);
        fit.gameObject.AddComponent<FitToCanvas>();
        RectTransform inner = card
            ? FormParts.Card(fit, "Card", Vector2.Zero, size, RADIUS, Palette.CARD, Palette.CARD_EDGE, EDGE)
            : FormParts.At(fit, "Stage", Vector2.Zero, size);
        inner.gameObject.AddComponent<PopIn>();
        return (root.gameObject, inner);
    }

    private static Text Caption(Component card, Vector2 size) =>
        FormParts.Label(card, "Level", new Vector2(0, (size.Y * 0.5f) - 80), new Vector2(size.X - 80, 120), string.Empty, CAPTION_SIZE, Palette.TEXT);
}
