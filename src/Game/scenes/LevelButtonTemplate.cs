/*
 * Supplies the template from which level-selection buttons are made. Create wraps Build, which
 * receives a game object and gives it a root with the LevelButton and its Button, then two child
 * looks, On and Off. Build hands the texts, images, sprites and both looks to LevelButton, whose
 * Init later decides what shows.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The level-selection button: an unlocked look (the level number over three star slots) and a locked look
/// (a padlock), one button over both. Level selection places the copies in its grid.
/// </summary>
public static class LevelButtonTemplate
{
    /// <summary>
    /// Both sprites have the same star shape, so the difference on screen comes from the tint table
    /// in Build, which uses these two objects as its keys.
    /// </summary>
    public static readonly Sprite STAR_ON = new("StarOn", SpriteShape.Star);
    public static readonly Sprite STAR_OFF = new("StarOff", SpriteShape.Star);

    public static readonly Vector2 SIZE = new(170, 190);

    /// <summary>The template; each copy starts locked-looking until <see cref="LevelButton.Init"/> runs.</summary>
    public static Template Create() => new("LevelButton", "Untagged", Build);

    private static void Build(GameObject go)
    {
        RectTransform root = go.AddComponent<RectTransform>();
        root.sizeDelta = SIZE;
        LevelButton levelButton = go.AddComponent<LevelButton>();
        Button button = go.AddComponent<Button>();
        button.AddListener(levelButton.OnClick);

        RectTransform on = Ui.Fill(go.transform, "On");
        button.targetGraphic = Ui.Image(on, SpriteShape.RoundedRectangle, Palette.BUTTON, catchesTouches: true);
        RectTransform number = Ui.Box(on.transform, "Level", new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(SIZE.X, 100));
        levelButton.levelText = Ui.Text(number, "0", 80, Color.white);

        var stars = new Image[3];
        // The offset (i - 1) * 50 puts the slots at -50, 0 and 50; at 46 wide they keep a gap of 4
        // and stay inside the 170 wide face.
        for (int i = 0; i < stars.Length; i++)
        {
            RectTransform slot = Ui.Box(on.transform, "Star" + (i + 1), new Vector2(0.5f, 0f), new Vector2((i - 1) * 50, 22), new Vector2(46, 46));
            stars[i] = Ui.Image(slot, SpriteShape.Star, Palette.GOLD);
            stars[i].sprite = STAR_OFF;
            // Each slot carries its own tint table, so a sprite given to LevelButton without an
            // entry here would have no colour set for it.
            SpriteTint tint = slot.gameObject.AddComponent<SpriteTint>();
            tint.colors[STAR_ON] = Palette.GOLD;
            tint.colors[STAR_OFF] = Palette.STAR_OFF;
        }

        levelButton.starImage1 = stars[0];
        levelButton.starImage2 = stars[1];
        levelButton.starImage3 = stars[2];
        levelButton.starOnSprite = STAR_ON;
        levelButton.starOffSprite = STAR_OFF;
        levelButton.buttonOnGameObject = on.gameObject;

        RectTransform off = Ui.Fill(go.transform, "Off");
        Ui.Image(off, SpriteShape.RoundedRectangle, Palette.LOCKED, catchesTouches: true);
        RectTransform lockBox = Ui.Box(off.transform, "Lock", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        Ui.Image(lockBox, Icons.Lock, Palette.LOCKED_ICON);
        levelButton.buttonOffGameObject = off.gameObject;

        // Off is left active, so hiding On alone gives the locked look.
        on.gameObject.SetActive(false);
    }
}
