using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The menu scene: the menu controller, its four panels (main, level selection, settings, credits), the quit
/// panel over the main one, the sound player with the music, and the fade mask, clear until a level opens.
/// The main panel shows first. Every panel is one the keys walk, under the canvas's focus ring.
/// </summary>
public static class MenuScene
{
    // Cards hang from the top of their panel; their corners keep one radius whatever the card's size.
    private static readonly CardStyle card = new(Palette.CARD, Palette.CARD_EDGE, 5f) { corner = 44f };

    // The panels' wide buttons: an icon at the left, the caption beside it.
    private static readonly ButtonStyle action = new(new Vector2(640, 140), Palette.BUTTON) { layout = ButtonLayout.IconLeft };
    private static readonly ButtonStyle back = action with { size = new Vector2(440, 140), icon = Icons.Back, label = "BACK" };

    /// <summary>Fills the scene being built.</summary>
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.AddComponent<Camera>().backgroundColor = Palette.SPACE;
        Sound sound = LevelScene.BuildSound(SoundBank.shared);

        // The mask comes first in the scene so its fade has begun before any panel reads the back key in the
        // frame a level button is clicked (its canvas still draws on top).
        Mask mask = BuildMask();

        var menuObject = new GameObject("Menu");
        Menu menu = menuObject.AddComponent<Menu>();
        menu.mask = mask;

        // The scene's banner (the desktop's offline service shows none).
        menuObject.AddComponent<AdManager>();

        Canvas canvas = Ui.Canvas("Canvas", 0);

        // First under the canvas so the twinkling stars stay behind every panel; the canvas is never switched off.
        DecorTemplates.AddStarEffect(canvas.transform);
        UiSounds sounds = UiSounds.AddTo(sound, SoundBank.shared);
        menu.menuMain = BuildMain(canvas, sound);
        menu.menuSelectLevel = BuildSelectLevel(canvas, sounds);
        menu.menuSetting = BuildSetting(canvas, sound);
        menu.menuCredits = BuildCredits(canvas);
        menu.quitForm = BuildQuit(canvas);

        // Last on the canvas, so it is drawn over every panel.
        FocusRing.AddTo(canvas);

        // Left alone on the main panel, the menu plays a demo behind itself.
        menu.menuMain.gameObject.AddComponent<AttractTimer>().quitForm = menu.quitForm;
    }

    private static Mask BuildMask()
    {
        Canvas maskCanvas = Ui.Canvas("MaskCanvas", 100);
        RectTransform maskBox = Ui.Fill(maskCanvas, "Mask");
        maskBox.gameObject.tag = Tag.MASK;
        Ui.Image(maskBox, SpriteShape.Rectangle, Color.black.WithAlpha(0f));
        return maskBox.gameObject.AddComponent<Mask>();
    }

    private static MenuMain BuildMain(Canvas canvas, Sound sound)
    {
        RectTransform frame = Ui.Frame(canvas, "MenuMain", new Vector2(1000, 1400), null, out GameObject panel);
        MenuMain main = panel.AddComponent<MenuMain>();
        BuildLogo(frame);

        Button play = Widgets.Button(frame, "Play", Ui.TOP, new Vector2(0, -500), action with { color = Palette.BUTTON_GREEN, icon = Icons.Play, label = "PLAY" }, main.OnPlayClick);
        FocusFrom(panel, play);
        Widgets.Button(frame, "Settings", Ui.TOP, new Vector2(0, -670), action with { icon = Icons.Settings, label = "SETTINGS" }, main.OnSettingClick);
        Widgets.Button(frame, "Credits", Ui.TOP, new Vector2(0, -840), action with { icon = Icons.Star, label = "CREDITS" }, main.OnCreditsClick);
        Widgets.Button(frame, "Exit", Ui.TOP, new Vector2(0, -1010), action with { color = Palette.BUTTON_RED, icon = Icons.Close, label = "EXIT" }, main.OnExitClick);

        Widgets.SoundSwitches(frame, Ui.TOP, new Vector2(0, -1230), sound);
        return main;
    }

    // The name over a small snake of faceted links heading for a glowing point.
    private static void BuildLogo(RectTransform frame)
    {
        RectTransform logo = Ui.Box(frame, "Logo", Ui.TOP, Vector2.Zero, new Vector2(1000, 430));
        float[] links = [58, 70, 82, 96];
        float x = -300;
        for (int i = 0; i < links.Length; i++)
        {
            float side = links[i];
            RectTransform edge = Ui.Box(logo, "Link" + i, Ui.TOP, new Vector2(x, -70 + (side / 2f)), new Vector2(side + 14, side + 14));
            Ui.Image(edge, SpriteShape.Diamond, Color.white);
            RectTransform link = Ui.Box(edge, "Solid", Ui.CENTRE, Vector2.Zero, new Vector2(side, side));
            Ui.Image(link, SpriteShape.Diamond, Palette.SNAKE);
            x += side + 30;
        }

        RectTransform glow = Ui.Box(logo, "Glow", Ui.TOP, new Vector2(250, -40), new Vector2(150, 150));
        Ui.Image(glow, SpriteShape.Glow, Palette.GOLD.WithAlpha(0.8f));
        RectTransform point = Ui.Box(logo, "Point", Ui.TOP, new Vector2(250, -88), new Vector2(54, 54));
        Ui.Image(point, SpriteShape.Circle, Palette.GOLD);

        Widgets.Label(logo, "Name", Ui.TOP, new Vector2(0, -170), new Vector2(1000, 190), Message.NAME.ToUpperInvariant(), 170, Palette.TEXT);
        Widgets.Label(logo, "Subtitle", Ui.TOP, new Vector2(0, -350), new Vector2(1000, 70), "3D ARCADE SNAKE", 52, Palette.TEXT_SOFT);
    }

    private static MenuSelectLevel BuildSelectLevel(Canvas canvas, UiSounds sounds)
    {
        RectTransform frame = Ui.Frame(canvas, "MenuSelectLevel", new Vector2(1000, 1360), null, out GameObject panel);
        MenuSelectLevel selectLevel = panel.AddComponent<MenuSelectLevel>();
        selectLevel.sounds = sounds;

        // Its first choice is the level to play next, known once the buttons are made.
        FocusFrom(panel);
        Title(frame, "SELECT LEVEL");

        // Sized for twenty levels in five columns; the grid shrinks its cells if a build ever holds more.
        RectTransform view = Widgets.Card(frame, "View", Ui.TOP, new Vector2(0, -160), new Vector2(1000, 920), card);
        RectTransform content = Ui.Box(view, "Content", Ui.CENTRE, Vector2.Zero, new Vector2(946, 832));
        GridLayout grid = content.gameObject.AddComponent<GridLayout>();
        grid.cellSize = LevelButtonTemplate.SIZE;
        grid.spacing = 24;
        grid.columns = 5;
        selectLevel.levelButtonGameObject = LevelButtonTemplate.Create();
        selectLevel.contentGameObject = content.gameObject;

        selectLevel.hintText = Widgets.Label(frame, "Hint", Ui.TOP, new Vector2(0, -1095), new Vector2(1000, 80), string.Empty, 50, Palette.GOLD_LIGHT);
        Widgets.Button(frame, "Back", Ui.TOP, new Vector2(0, -1200), back, selectLevel.OnBackClick);
        panel.SetActive(false);
        return selectLevel;
    }

    private static MenuSetting BuildSetting(Canvas canvas, Sound sound)
    {
        RectTransform frame = Ui.Frame(canvas, "MenuSetting", new Vector2(1000, 1570), null, out GameObject panel);
        MenuSetting setting = panel.AddComponent<MenuSetting>();
        setting.sound = sound;
        FocusFrom(panel);
        Title(frame, "SETTINGS");

        RectTransform options = Widgets.Card(frame, "Options", Ui.TOP, new Vector2(0, -160), new Vector2(1000, 1190), card);
        var line = new Vector2(880, 70);
        Line(options, "EffectsLabel", new Vector2(0, -40), line, "EFFECTS VOLUME", 50, Palette.TEXT_SOFT, TextAnchor.MiddleLeft);
        setting.soundSlider = Volume(options, "EffectsVolume", new Vector2(0, -125));
        setting.soundSlider.onValueChanged += _ => setting.OnSoundSliderChangeValue();
        Line(options, "MusicLabel", new Vector2(0, -210), line, "MUSIC VOLUME", 50, Palette.TEXT_SOFT, TextAnchor.MiddleLeft);
        setting.musicSlider = Volume(options, "MusicVolume", new Vector2(0, -295));
        setting.musicSlider.onValueChanged += _ => setting.OnMusicSliderChangeValue();

        // The pop-up switches show on, the stored default, for the frame before the panel reads the stored value.
        var pill = new SwitchStyle(SwitchKind.Pill, new Vector2(230, 110));
        Line(options, "ScoreLabel", new Vector2(-115, -410), new Vector2(650, 110), "SCORE POP-UPS", 50, Palette.TEXT, TextAnchor.MiddleLeft);
        Widgets.Switch(options, "Score", Ui.TOP, new Vector2(325, -410), pill, setting.OnEffectScoreClick, out GameObject scoreOn, out GameObject scoreOff);
        Line(options, "XLabel", new Vector2(-115, -550), new Vector2(650, 110), "MULTIPLIER POP-UPS", 50, Palette.TEXT, TextAnchor.MiddleLeft);
        Widgets.Switch(options, "X", Ui.TOP, new Vector2(325, -550), pill, setting.OnEffectXClick, out GameObject xOn, out GameObject xOff);
        setting.effectScoreOnGameObject = scoreOn;
        setting.effectScoreOffGameObject = scoreOff;
        setting.effectXOnGameObject = xOn;
        setting.effectXOffGameObject = xOff;

        Line(options, "ResolutionLabel", new Vector2(0, -700), line, "RESOLUTION", 50, Palette.TEXT_SOFT, TextAnchor.MiddleLeft);
        var choice = new SwitchStyle(SwitchKind.Choice, new Vector2(270, 120)) { startsOn = false };
        Widgets.Switch(options, "Low", Ui.TOP, new Vector2(-300, -790), choice with { label = "LOW" }, setting.OnLowResolutionClick, out GameObject lowOn, out GameObject lowOff);
        Widgets.Switch(options, "Medium", Ui.TOP, new Vector2(0, -790), choice with { label = "MEDIUM" }, setting.OnMediumResolutionClick, out GameObject mediumOn, out GameObject mediumOff);
        Widgets.Switch(options, "High", Ui.TOP, new Vector2(300, -790), choice with { label = "HIGH" }, setting.OnHighResolutionClick, out GameObject highOn, out GameObject highOff);
        setting.lowResolutionOnGameObject = lowOn;
        setting.lowResolutionOffGameObject = lowOff;
        setting.mediumResolutionOnGameObject = mediumOn;
        setting.mediumResolutionOffGameObject = mediumOff;
        setting.highResolutionOnGameObject = highOn;
        setting.highResolutionOffGameObject = highOff;

        // High, the stored default, until the panel reads the stored choice.
        highOn.SetActive(true);
        highOff.SetActive(false);
        Line(options, "ResolutionHint", new Vector2(0, -935), line, "Lower resolutions draw levels faster.", 40, Palette.TEXT_SOFT);

        Line(options, "GhostLabel", new Vector2(-115, -1045), new Vector2(650, 110), "GHOST OF BEST RUN", 50, Palette.TEXT, TextAnchor.MiddleLeft);
        Widgets.Switch(options, "Ghost", Ui.TOP, new Vector2(325, -1045), pill, setting.OnGhostClick, out GameObject ghostOn, out GameObject ghostOff);
        setting.ghostOnGameObject = ghostOn;
        setting.ghostOffGameObject = ghostOff;

        Widgets.Button(frame, "Back", Ui.TOP, new Vector2(0, -1410), back, setting.OnBackClick);
        panel.SetActive(false);
        return setting;
    }

    private static MenuCredits BuildCredits(Canvas canvas)
    {
        RectTransform frame = Ui.Frame(canvas, "MenuCredits", new Vector2(1000, 1280), null, out GameObject panel);
        MenuCredits credits = panel.AddComponent<MenuCredits>();
        FocusFrom(panel);
        Title(frame, "CREDITS");

        RectTransform about = Widgets.Card(frame, "About", Ui.TOP, new Vector2(0, -160), new Vector2(1000, 920), card);
        (string text, float size, Color color)[] lines =
        [
            (Message.NAME.ToUpperInvariant(), 96, Palette.GOLD),
            ("A 3D arcade snake", 50, Palette.TEXT_SOFT),
            ("Made by the Quorvane team", 56, Palette.TEXT),
            ("Built with .NET and raylib", 56, Palette.TEXT),
            ("Music and sounds made in code", 56, Palette.TEXT),
            ("Thank you for playing!", 56, Palette.GOLD),
            ("Version " + GameVersion.text, 44, Palette.TEXT_SOFT),
        ];
        float[] at = [-80, -220, -370, -480, -590, -700, -810];
        for (int i = 0; i < lines.Length; i++)
        {
            Line(about, "Line" + i, new Vector2(0, at[i]), new Vector2(900, lines[i].size * 1.6f), lines[i].text, lines[i].size, lines[i].color);
        }

        Widgets.Button(frame, "Back", Ui.TOP, new Vector2(0, -1130), back, credits.OnBackClick);
        panel.SetActive(false);
        return credits;
    }

    private static QuitForm BuildQuit(Canvas canvas)
    {
        // The dim catches every touch, so nothing of the main panel beneath can be pressed.
        var size = new Vector2(900, 460);
        RectTransform frame = Ui.Frame(canvas, "QuitForm", size, Palette.DIM_QUIT, out GameObject root);
        QuitForm quit = root.AddComponent<QuitForm>();
        RectTransform question = Widgets.Card(frame, "Card", Ui.TOP, Vector2.Zero, size, card);
        Line(question, "Question", new Vector2(0, -60), new Vector2(820, 140), Message.QUIT, 72, Palette.TEXT);

        var answer = new ButtonStyle(new Vector2(360, 140), Palette.BUTTON_RED) { label = Message.OK };
        Button ok = Widgets.Button(question, "Ok", Ui.BOTTOM, new Vector2(-200, 60), answer, quit.OnConfirmClick);
        FocusFrom(root, ok);
        Widgets.Button(question, "Cancel", Ui.BOTTOM, new Vector2(200, 60), answer with { color = Palette.BUTTON, label = Message.CANCEL }, quit.OnCancelClick);
        root.SetActive(false);
        return quit;
    }

    // Makes a panel one the keys walk; its focus starts on the first of firstChoices each time it shows.
    private static void FocusFrom(GameObject panel, params Button[] firstChoices) =>
        panel.AddComponent<FocusGroup>().firstChoices.AddRange(firstChoices);

    // A panel title along the top of its frame.
    private static void Title(RectTransform frame, string text) =>
        Widgets.Label(frame, "Title", Ui.TOP, Vector2.Zero, new Vector2(frame.sizeDelta.X, 130), text, 100, Palette.TEXT);

    // A text hanging from the top of its card.
    private static void Line(Component parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Widgets.Label(parent, name, Ui.TOP, position, size, text, fontSize, color, alignment);

    private static Slider Volume(Component parent, string name, Vector2 position) =>
        Widgets.Slider(parent, name, Ui.TOP, position, new Vector2(860, 50), Palette.BAR_BACK, Palette.BAR_FILL, draggable: true);
}
