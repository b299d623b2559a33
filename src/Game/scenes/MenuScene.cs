using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The menu scene: the menu controller, its four panels (main, level selection, settings, credits), the quit
/// panel over the main one, the sound player with the music, and the fade mask, clear until a level opens.
/// The main panel shows first.
/// </summary>
public static class MenuScene
{
    private static readonly Vector2 top = new(0.5f, 1f);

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
        menu.menuMain = BuildMain(canvas.transform, sound);
        menu.menuSelectLevel = BuildSelectLevel(canvas.transform);
        menu.menuSetting = BuildSetting(canvas.transform, sound);
        menu.menuCredits = BuildCredits(canvas.transform);
        menu.quitForm = BuildQuit(canvas.transform);
    }

    private static Mask BuildMask()
    {
        Canvas maskCanvas = Ui.Canvas("MaskCanvas", 100);
        RectTransform maskBox = Ui.Fill(maskCanvas.transform, "Mask");
        maskBox.gameObject.tag = Tag.MASK;
        Ui.Image(maskBox, SpriteShape.Rectangle, Color.black.WithAlpha(0f));
        return maskBox.gameObject.AddComponent<Mask>();
    }

    private static MenuMain BuildMain(Transform canvas, Sound sound)
    {
        RectTransform frame = MenuLook.Frame(canvas, "MenuMain", new Vector2(1000, 1400), out GameObject panel);
        MenuMain main = panel.AddComponent<MenuMain>();
        BuildLogo(frame.transform);

        var size = new Vector2(640, 140);
        MenuLook.Action(frame.transform, "Play", new Vector2(0, -500), size, Palette.BUTTON_GREEN, Icons.Play, "PLAY", main.OnPlayClick);
        MenuLook.Action(frame.transform, "Settings", new Vector2(0, -670), size, Palette.BUTTON, Icons.Settings, "SETTINGS", main.OnSettingClick);
        MenuLook.Action(frame.transform, "Credits", new Vector2(0, -840), size, Palette.BUTTON, Icons.Star, "CREDITS", main.OnCreditsClick);
        MenuLook.Action(frame.transform, "Exit", new Vector2(0, -1010), size, Palette.BUTTON_RED, Icons.Close, "EXIT", main.OnExitClick);

        MenuLook.SoundSwitches(frame.transform, top, new Vector2(0, -1230), sound);
        return main;
    }

    // The name over a small snake of faceted links heading for a glowing point.
    private static void BuildLogo(Transform frame)
    {
        RectTransform logo = Ui.Box(frame, "Logo", top, Vector2.Zero, new Vector2(1000, 430));
        float[] links = [58, 70, 82, 96];
        float x = -300;
        for (int i = 0; i < links.Length; i++)
        {
            float side = links[i];
            RectTransform edge = Ui.Box(logo.transform, "Link" + i, top, new Vector2(x, -70 + (side / 2f)), new Vector2(side + 14, side + 14));
            Ui.Image(edge, SpriteShape.Diamond, Color.white);
            RectTransform link = Ui.Box(edge.transform, "Solid", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side, side));
            Ui.Image(link, SpriteShape.Diamond, Palette.SNAKE);
            x += side + 30;
        }

        RectTransform glow = Ui.Box(logo.transform, "Glow", top, new Vector2(250, -40), new Vector2(150, 150));
        Ui.Image(glow, SpriteShape.Glow, Palette.GOLD.WithAlpha(0.8f));
        RectTransform point = Ui.Box(logo.transform, "Point", top, new Vector2(250, -88), new Vector2(54, 54));
        Ui.Image(point, SpriteShape.Circle, Palette.GOLD);

        MenuLook.Line(logo.transform, "Name", new Vector2(0, -170), new Vector2(1000, 190), Message.NAME.ToUpperInvariant(), 170, Palette.TEXT);
        MenuLook.Line(logo.transform, "Subtitle", new Vector2(0, -350), new Vector2(1000, 70), "3D ARCADE SNAKE", 52, Palette.TEXT_SOFT);
    }

    private static MenuSelectLevel BuildSelectLevel(Transform canvas)
    {
        RectTransform frame = MenuLook.Frame(canvas, "MenuSelectLevel", new Vector2(1000, 1280), out GameObject panel);
        MenuSelectLevel selectLevel = panel.AddComponent<MenuSelectLevel>();
        MenuLook.Title(frame, "SELECT LEVEL");

        // Sized for twenty levels in five columns; the grid shrinks its cells if a build ever holds more.
        RectTransform view = MenuLook.Card(frame.transform, "View", new Vector2(0, -160), new Vector2(1000, 920));
        RectTransform content = Ui.Box(view.transform, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(946, 832));
        GridLayout grid = content.gameObject.AddComponent<GridLayout>();
        grid.cellSize = LevelButtonTemplate.SIZE;
        grid.spacing = 24;
        grid.columns = 5;
        selectLevel.levelButtonGameObject = LevelButtonTemplate.Create();
        selectLevel.contentGameObject = content.gameObject;

        MenuLook.Action(frame.transform, "Back", new Vector2(0, -1130), new Vector2(440, 140), Palette.BUTTON, Icons.Back, "BACK", selectLevel.OnBackClick);
        panel.SetActive(false);
        return selectLevel;
    }

    private static MenuSetting BuildSetting(Transform canvas, Sound sound)
    {
        RectTransform frame = MenuLook.Frame(canvas, "MenuSetting", new Vector2(1000, 1420), out GameObject panel);
        MenuSetting setting = panel.AddComponent<MenuSetting>();
        setting.sound = sound;
        MenuLook.Title(frame, "SETTINGS");

        Transform card = MenuLook.Card(frame.transform, "Options", new Vector2(0, -160), new Vector2(1000, 1040)).transform;
        var line = new Vector2(880, 70);
        MenuLook.Line(card, "EffectsLabel", new Vector2(0, -40), line, "EFFECTS VOLUME", 50, Palette.TEXT_SOFT, TextAnchor.MiddleLeft);
        setting.soundSlider = MenuLook.Volume(card, "EffectsVolume", new Vector2(0, -125), new Vector2(860, 50));
        setting.soundSlider.onValueChanged += _ => setting.OnSoundSliderChangeValue();
        MenuLook.Line(card, "MusicLabel", new Vector2(0, -210), line, "MUSIC VOLUME", 50, Palette.TEXT_SOFT, TextAnchor.MiddleLeft);
        setting.musicSlider = MenuLook.Volume(card, "MusicVolume", new Vector2(0, -295), new Vector2(860, 50));
        setting.musicSlider.onValueChanged += _ => setting.OnMusicSliderChangeValue();

        MenuLook.Line(card, "ScoreLabel", new Vector2(-115, -410), new Vector2(650, 110), "SCORE POP-UPS", 50, Palette.TEXT, TextAnchor.MiddleLeft);
        MenuLook.Switch(card, "Score", new Vector2(325, -410), setting.OnEffectScoreClick, out GameObject scoreOn, out GameObject scoreOff);
        MenuLook.Line(card, "XLabel", new Vector2(-115, -550), new Vector2(650, 110), "MULTIPLIER POP-UPS", 50, Palette.TEXT, TextAnchor.MiddleLeft);
        MenuLook.Switch(card, "X", new Vector2(325, -550), setting.OnEffectXClick, out GameObject xOn, out GameObject xOff);
        setting.effectScoreOnGameObject = scoreOn;
        setting.effectScoreOffGameObject = scoreOff;
        setting.effectXOnGameObject = xOn;
        setting.effectXOffGameObject = xOff;

        MenuLook.Line(card, "ResolutionLabel", new Vector2(0, -700), line, "RESOLUTION", 50, Palette.TEXT_SOFT, TextAnchor.MiddleLeft);
        var choice = new Vector2(270, 120);
        MenuLook.Choice(card, "Low", new Vector2(-300, -790), choice, "LOW", setting.OnLowResolutionClick, out GameObject lowOn, out GameObject lowOff);
        MenuLook.Choice(card, "Medium", new Vector2(0, -790), choice, "MEDIUM", setting.OnMediumResolutionClick, out GameObject mediumOn, out GameObject mediumOff);
        MenuLook.Choice(card, "High", new Vector2(300, -790), choice, "HIGH", setting.OnHighResolutionClick, out GameObject highOn, out GameObject highOff);
        setting.lowResolutionOnGameObject = lowOn;
        setting.lowResolutionOffGameObject = lowOff;
        setting.mediumResolutionOnGameObject = mediumOn;
        setting.mediumResolutionOffGameObject = mediumOff;
        setting.highResolutionOnGameObject = highOn;
        setting.highResolutionOffGameObject = highOff;

        // High, the stored default, until the panel reads the stored choice.
        highOn.SetActive(true);
        highOff.SetActive(false);
        MenuLook.Line(card, "ResolutionHint", new Vector2(0, -935), line, "Lower resolutions draw levels faster.", 40, Palette.TEXT_SOFT);

        MenuLook.Action(frame.transform, "Back", new Vector2(0, -1260), new Vector2(440, 140), Palette.BUTTON, Icons.Back, "BACK", setting.OnBackClick);
        panel.SetActive(false);
        return setting;
    }

    private static MenuCredits BuildCredits(Transform canvas)
    {
        RectTransform frame = MenuLook.Frame(canvas, "MenuCredits", new Vector2(1000, 1280), out GameObject panel);
        MenuCredits credits = panel.AddComponent<MenuCredits>();
        MenuLook.Title(frame, "CREDITS");

        Transform card = MenuLook.Card(frame.transform, "About", new Vector2(0, -160), new Vector2(1000, 920)).transform;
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
            MenuLook.Line(card, "Line" + i, new Vector2(0, at[i]), new Vector2(900, lines[i].size * 1.6f), lines[i].text, lines[i].size, lines[i].color);
        }

        MenuLook.Action(frame.transform, "Back", new Vector2(0, -1130), new Vector2(440, 140), Palette.BUTTON, Icons.Back, "BACK", credits.OnBackClick);
        panel.SetActive(false);
        return credits;
    }

    private static QuitForm BuildQuit(Transform canvas)
    {
        // The dim catches every touch, so nothing of the main panel beneath can be pressed.
        RectTransform dim = Ui.Fill(canvas, "QuitForm");
        Ui.Image(dim, SpriteShape.Rectangle, Palette.DIM_QUIT, catchesTouches: true);
        QuitForm quit = dim.gameObject.AddComponent<QuitForm>();
        RectTransform frame = Ui.Box(dim.transform, "Frame", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 460));
        frame.gameObject.AddComponent<FitToCanvas>();
        Transform card = MenuLook.Card(frame.transform, "Card", Vector2.Zero, frame.sizeDelta).transform;
        MenuLook.Line(card, "Question", new Vector2(0, -60), new Vector2(820, 140), Message.QUIT, 72, Palette.TEXT);

        var size = new Vector2(360, 140);
        RectTransform ok = Ui.Box(card, "Ok", new Vector2(0.5f, 0f), new Vector2(-200, 60), size);
        Ui.Button(ok, Palette.BUTTON_RED, null, Message.OK, quit.OnConfirmClick);
        RectTransform cancel = Ui.Box(card, "Cancel", new Vector2(0.5f, 0f), new Vector2(200, 60), size);
        Ui.Button(cancel, Palette.BUTTON, null, Message.CANCEL, quit.OnCancelClick);
        dim.gameObject.SetActive(false);
        return quit;
    }
}
