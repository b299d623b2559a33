using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The five in-level forms and what is on them: win, lose, pause and end forms on their own canvas, the
/// time-out warning on the play HUD. Each form is a dimmed full-screen object carrying its component,
/// inactive until the level controller opens it, with a card that fits itself into short or narrow windows.
/// Keys walk each form's buttons from its main way on, under the canvas's focus ring.
/// </summary>
public static class LevelForms
{
    private const float EDGE = 6f;
    private const float CAPTION_SIZE = 96f;
    private const float BIG_BUTTON = 220f;
    private const float SMALL_BUTTON = 180f;

    /// <summary>The win form's button row: the replay and next buttons sit 125 either side of the centre,
    /// so on the last level, with next gone, the replay button moved 125 right lands in the middle.</summary>
    private const float PAIR_X = 125f;
    private const float OUTER_X = 355f;

    // The forms' cards catch every touch on them; their face corners have a radius of 56.
    private static readonly CardStyle card = new(Palette.CARD, Palette.CARD_EDGE, EDGE) { corner = 56f + EDGE, catchesTouches = true };
    private static readonly CardStyle inset = new(Palette.INSET, Palette.INSET_EDGE, 4f) { corner = 48f, catchesTouches = true };

    // Every form button stands on a drop shadow: round ones for the ways out, square ones for the main way on.
    private static readonly ButtonStyle round = new(new Vector2(SMALL_BUTTON, SMALL_BUTTON), Palette.BUTTON) { face = SpriteShape.Circle, shadow = true, layout = ButtonLayout.Paired };
    private static readonly ButtonStyle square = round with { size = new Vector2(BIG_BUTTON, BIG_BUTTON), face = SpriteShape.RoundedRectangle };
    private static readonly ButtonStyle home = round with { icon = Icons.Home };
    private static readonly ButtonStyle rate = round with { color = Palette.BUTTON_RATE, icon = Icons.Rate };
    private static readonly ButtonStyle replay = square with { icon = Icons.Replay };

    /// <summary>Builds the forms under <paramref name="canvas"/> and wires them into <paramref name="game"/>.</summary>
    public static void Build(Game game, Transform canvas)
    {
        game.pauseForm = Pause(game, canvas);
        game.loseForm = Lose(game, canvas);
        game.winForm = Win(game, canvas);

        // Over the win form, so it is drawn and touched first.
        game.endForm = End(game, canvas);

        if (canvas.gameObject.GetComponent<Canvas>() is { } forms)
        {
            FocusRing.AddTo(forms);
        }

        if (game.sound != null)
        {
            UiSounds.AddTo(game.sound, SoundBank.shared);
        }

        // Every form's rating button hides where there is no store page to open.
        foreach (Button button in canvas.GetComponentsInChildren<Button>(true))
        {
            if (button.name == "Rate")
            {
                button.gameObject.AddComponent<StorePageButton>();
            }
        }
    }

    /// <summary>The low-time warning, near the top under the time bar, pulsing while it is up.</summary>
    public static TimeOut TimeOutPanel(Component hud)
    {
        RectTransform panel = Ui.Box(hud, "TimeOut", Ui.TOP, new Vector2(0, -270), new Vector2(900, 170));
        Image glow = Ui.Image(Ui.Box(panel, "Glow", Ui.CENTRE, Vector2.Zero, new Vector2(1000, 260)), SpriteShape.Glow, Palette.WARNING);
        Widgets.Label(panel, "Text", Ui.CENTRE, Vector2.Zero, new Vector2(900, 170), "HURRY UP!", 110, Palette.WARNING_BRIGHT);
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
        (WinForm form, RectTransform card) = Form<WinForm>(canvas, "WinForm", new Vector2(960, 1120));
        Label(card, "Subtitle", new Vector2(0, 395), new Vector2(880, 80), "COMPLETE!", 60, Palette.GOOD);

        (form.starOn1, form.starParticle1) = FormParts.StarSlot(card, "Star1", new Vector2(-255, 175), 190);
        (form.starOn3, form.starParticle3) = FormParts.StarSlot(card, "Star3", new Vector2(255, 175), 190);

        // The middle star is built last so its sparkle flies over its neighbours.
        (form.starOn2, form.starParticle2) = FormParts.StarSlot(card, "Star2", new Vector2(0, 215), 250);

        Label(card, "ScoreTitle", new Vector2(0, 10), new Vector2(600, 70), "SCORE", 48, Palette.TEXT_SOFT);
        Text score = Label(card, "Score", new Vector2(0, -75), new Vector2(800, 150), "0", 130, Palette.GOLD);
        form.scoreIncreaseValue = score.gameObject.AddComponent<IncreaseValue>();

        form.scoreSlider = Widgets.Slider(card, "ScoreBar", Ui.CENTRE, new Vector2(0, -200), new Vector2(760, 40), Palette.BAR_BACK, Palette.GOLD, draggable: false);
        form.scoreSlider.SetValueWithoutNotify(0f);

        // Marks where the second and third stars are earned.
        foreach (float at in new[] { Config.SCORE_RATE_2, Config.SCORE_RATE_3 })
        {
            RectTransform mark = Ui.Box(form.scoreSlider, "Mark", new Vector2(at, 0.5f), new Vector2(0, 48), new Vector2(54, 54));
            Ui.Image(mark, Icons.Star, Palette.GOLD_LIGHT);
        }

        float y = -390;
        form.backGameObject = Button(game, card, "Home", new Vector2(-OUTER_X, y), home, form.OnBackClick);
        form.resetGameObject = Button(game, card, "Replay", new Vector2(-PAIR_X, y), replay, form.OnResetClick);
        form.nextGameObject = Button(game, card, "Next", new Vector2(PAIR_X, y), square with { color = Palette.BUTTON_GREEN, icon = Icons.Next }, form.OnNextLevelClick);
        form.rateGameObject = Button(game, card, "Rate", new Vector2(OUTER_X, y), rate, form.OnRateClick);

        // The next level, or a replay on the last level, where there is no next.
        FocusFrom(form, form.nextGameObject, form.resetGameObject);
        form.gameObject.SetActive(false);
        return form;
    }

    private static LoseForm Lose(Game game, Transform canvas)
    {
        (LoseForm form, RectTransform card) = Form<LoseForm>(canvas, "LoseForm", new Vector2(960, 1020));
        Label(card, "Subtitle", new Vector2(0, 300), new Vector2(880, 130), "GAME OVER", 110, Palette.WARNING);
        form.causeText = Label(card, "Cause", new Vector2(0, 212), new Vector2(880, 56), string.Empty, 46, Palette.TEXT);

        // Under the revive offer: what the player reads when there is no offer (out of time, or revived once).
        Label(card, "TryAgain", new Vector2(0, 0), new Vector2(840, 120), "TRY AGAIN!", 76, Palette.TEXT_SOFT);

        RectTransform offer = Widgets.Card(card, "Revival", Ui.CENTRE, Vector2.Zero, new Vector2(848, 368), inset);
        form.revivalGameObject = offer.gameObject;
        Label(offer, "Title", new Vector2(0, 110), new Vector2(780, 90), "CONTINUE?", 62, Palette.TEXT);
        ButtonStyle revive = square with { size = new Vector2(600, 160), color = Palette.BUTTON_GREEN, icon = Icons.Video, label = "REVIVE" };
        form.revivalButtonOnGameObject = Button(game, offer, "RevivalOn", new Vector2(0, -50), revive, form.OnRevivalClick);
        ButtonStyle noVideo = revive with { color = Palette.BUTTON_OFF, label = "NO VIDEO YET", textColor = Palette.TEXT_OFF };
        form.revivalButtonOffGameObject = Widgets.ButtonLook(offer, "RevivalOff", Ui.CENTRE, new Vector2(0, -50), noVideo);
        form.revivalButtonOnGameObject.SetActive(false);

        float y = -380;
        Button(game, card, "Home", new Vector2(-250, y), home, form.OnBackClick);
        Button(game, card, "Replay", new Vector2(0, y), replay, form.OnResetClick);
        Button(game, card, "Rate", new Vector2(250, y), rate, form.OnRateClick);

        // The revive while one is on offer and ready, else a replay.
        FocusFrom(form, form.revivalButtonOnGameObject, card.transform.Find("Replay")?.gameObject);
        form.gameObject.SetActive(false);
        return form;
    }

    private static PauseForm Pause(Game game, Transform canvas)
    {
        (PauseForm form, RectTransform card) = Form<PauseForm>(canvas, "PauseForm", new Vector2(960, 1060));
        Label(card, "Subtitle", new Vector2(0, 300), new Vector2(880, 130), "PAUSED", 110, Palette.TEXT_SOFT);
        ButtonStyle resume = square with { size = new Vector2(620, 180), color = Palette.BUTTON_GREEN, icon = Icons.Play, label = "RESUME" };
        GameObject resumeButton = Button(game, card, "Resume", new Vector2(0, 100), resume, form.OnBackClick);

        // The sound and music switches, as in the menu: a paused player reaches for them first.
        Widgets.SoundSwitches(card, Ui.CENTRE, new Vector2(0, -150), game.sound);

        // The replay button looks the same on every form, so it is found at a glance wherever play stops.
        float y = -380;
        Button(game, card, "Home", new Vector2(-250, y), home, form.OnHomeClick);
        Button(game, card, "Replay", new Vector2(0, y), replay, form.OnResetClick);
        Button(game, card, "Rate", new Vector2(250, y), rate, form.OnRateClick);
        FocusFrom(form, resumeButton);
        form.gameObject.SetActive(false);
        return form;
    }

    private static EndForm End(Game game, Transform canvas)
    {
        var size = new Vector2(1000, 1180);
        (GameObject root, RectTransform stage) = Frame(canvas, "EndForm", size, Palette.DIM_DEEP, withCard: false);
        EndForm form = root.AddComponent<EndForm>();
        form.lightGameObject = FormParts.Light(stage, new Vector2(0, 300), 860);
        form.cupGameObject = FormParts.Cup(stage, new Vector2(0, 350));
        Label(stage, "Title", new Vector2(0, -20), new Vector2(1000, 130), "CONGRATULATIONS!", 92, Palette.GOLD);
        Label(stage, "Subtitle", new Vector2(0, -125), new Vector2(960, 80), "EVERY LEVEL COMPLETE", 56, Palette.TEXT);
        ButtonStyle confirm = square with { size = new Vector2(520, 170), color = Palette.BUTTON_GREEN, label = "CONTINUE" };
        GameObject confirmButton = Button(game, stage, "Confirm", new Vector2(0, -320), confirm, form.OnConfirmClick);
        Button(game, stage, "Rate", new Vector2(0, -510), rate with { size = new Vector2(400, 130), face = SpriteShape.RoundedRectangle, label = "RATE US" }, form.OnRateClick);
        FocusFrom(form, confirmButton);
        root.SetActive(false);
        return form;
    }

    // A leaving form: its frame and card, its component on the root, and the level caption along the card's top.
    private static (T form, RectTransform card) Form<T>(Component canvas, string name, Vector2 size)
        where T : LeavingForm, new()
    {
        (GameObject root, RectTransform card) = Frame(canvas, name, size, Palette.DIM);
        T form = root.AddComponent<T>();
        form.levelText = Caption(card, size);
        return (form, card);
    }

    /// <summary>
    /// A form's frame: the dimmed full-screen root (it takes every touch, so play beneath is never pressed),
    /// a box of <paramref name="size"/> that fits itself into the canvas, and inside it the card (its face of
    /// <paramref name="size"/>, the edge around it) or a bare stage that pops in.
    /// </summary>
    private static (GameObject root, RectTransform card) Frame(Component canvas, string name, Vector2 size, Color dim, bool withCard = true)
    {
        RectTransform frame = Ui.Frame(canvas, name, size, dim, out GameObject root);
        RectTransform inner = withCard
            ? Widgets.Card(frame, "Card", Ui.CENTRE, Vector2.Zero, size + new Vector2(2 * EDGE, 2 * EDGE), card)
            : Ui.Box(frame, "Stage", Ui.CENTRE, Vector2.Zero, size);
        inner.gameObject.AddComponent<PopIn>();
        return (root, inner);
    }

    // The click of every form button comes from the scene's interface sounds, as for every other button.
    private static GameObject Button(Game game, Component parent, string name, Vector2 position, ButtonStyle style, Action onClick) =>
        Widgets.Button(parent, name, Ui.CENTRE, position, style, onClick).gameObject;

    // Makes the form's root a panel the keys walk, its focus starting on the first of firstChoices on show.
    private static void FocusFrom(Component form, params GameObject?[] firstChoices)
    {
        FocusGroup focus = form.gameObject.AddComponent<FocusGroup>();
        foreach (GameObject? choice in firstChoices)
        {
            if (choice?.GetComponent<Button>() is { } button)
            {
                focus.firstChoices.Add(button);
            }
        }
    }

    private static Text Label(Component parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color color) =>
        Widgets.Label(parent, name, Ui.CENTRE, position, size, text, fontSize, color);

    private static Text Caption(Component card, Vector2 size) =>
        Label(card, "Level", new Vector2(0, (size.Y * 0.5f) - 80), new Vector2(size.X - 80, 120), string.Empty, CAPTION_SIZE, Palette.TEXT);
}
