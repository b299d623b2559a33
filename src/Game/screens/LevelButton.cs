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
    public GameObject? buttonOnGameObject;
    public GameObject? buttonOffGameObject;
    public Text? levelText;
    public Image? starImage1;
    public Image? starImage2;
    public Image? starImage3;
    public Sprite? starOnSprite;
    public Sprite? starOffSprite;
    private int level;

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

    public void OnClick()
    {
        if (IsOn())
        {
            StartCoroutine(LoadLevel());
        }
    }

    public bool IsOn() => buttonOnGameObject != null && buttonOnGameObject.activeSelf;

    public void SetOn(bool isOn)
    {
        buttonOnGameObject?.SetActive(isOn);
        buttonOffGameObject?.SetActive(!isOn);
    }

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
