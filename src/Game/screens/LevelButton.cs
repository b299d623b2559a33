using System.Collections;
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A level-selection button: unlocked up to one past the furthest won level, showing the level's stars.
/// A click on an unlocked button fades the menu out and opens the level through the loading scene.
/// </summary>
public class LevelButton : Behaviour
{
    /// <summary>The unlocked look: the level number over its stars.</summary>
    public GameObject? buttonOnGameObject;

    /// <summary>The locked look.</summary>
    public GameObject? buttonOffGameObject;

    /// <summary>The level's number.</summary>
    public Text? levelText;

    /// <summary>The first of the three star slots.</summary>
    public Image? starImage1;

    /// <summary>The second star slot.</summary>
    public Image? starImage2;

    /// <summary>The third star slot.</summary>
    public Image? starImage3;

    /// <summary>What an earned star shows.</summary>
    public Sprite? starOnSprite;

    /// <summary>What a star not yet earned shows.</summary>
    public Sprite? starOffSprite;
    private int level;

    /// <summary>Shows <paramref name="level"/>, unlocked with its stars or locked, from the progress stored now.</summary>
    public void Init(int level)
    {
        this.level = level;
        if (levelText != null)
        {
            levelText.text = level.ToString(CultureInfo.InvariantCulture);
        }

        if (level - 1 <= Save.GetLevel())
        {
            SetOn(true);
            InitStar();
        }
        else
        {
            // Locked: the stars stay as the template has them (inside the unlocked look, so unseen).
            SetOn(false);
        }
    }

    /// <summary>Opens the level if it is unlocked; a locked one does nothing.</summary>
    public void OnClick()
    {
        if (IsOn())
        {
            StartCoroutine(LoadLevel());
        }
    }

    /// <summary>True when it shows unlocked.</summary>
    public bool IsOn() => buttonOnGameObject != null && buttonOnGameObject.activeSelf;

    /// <summary>Shows the unlocked or the locked look.</summary>
    public void SetOn(bool isOn)
    {
        buttonOnGameObject?.SetActive(isOn);
        buttonOffGameObject?.SetActive(!isOn);
    }

    /// <summary>Shows the level's stored stars; a level never won shows none.</summary>
    public void InitStar()
    {
        int s = Save.GetLevelStar(level);
        Image?[] images = [starImage1, starImage2, starImage3];
        for (int i = 0; i < images.Length; i++)
        {
            Image? image = images[i];
            if (image == null)
            {
                continue;
            }

            image.gameObject.SetActive(s > 0);
            if (s > 0)
            {
                image.sprite = s > i ? starOnSprite : starOffSprite;
            }
        }
    }

    private IEnumerator LoadLevel()
    {
        GameObject.FindWithTag(Tag.MASK)?.GetComponent<Mask>()?.FadeIn();
        yield return new WaitForSeconds(Config.MASK_FADE_TIME);
        LoadingScreenManager.LoadScene(level + 1, true);
    }
}
