using System.Collections;
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A level-selection button: unlocked up to one past the furthest won level, showing the level's three star
/// slots, filled as earned. A click on an unlocked button fades the menu out and opens the level through the
/// loading scene; a click on a locked one shakes it and plays the refusal.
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

    /// <summary>The interface sounds the refusal plays on.</summary>
    public UiSounds? sounds;

    // Seconds a refused press shakes the button, and how far (canvas units) it swings at first.
    private const float SHAKE_TIME = 0.35f;
    private const float SHAKE_SWING = 14f;
    private const float SHAKE_TURNS = 4f;

    private int level;
    private float shakeStart = -1f;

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

    /// <summary>Opens the level if it is unlocked; a locked one shakes and plays the refusal, and opens nothing.</summary>
    public void OnClick()
    {
        if (IsOn())
        {
            StartCoroutine(LoadLevel());
            return;
        }

        sounds?.PlayLocked();
        bool shaking = IsShaking();
        shakeStart = Time.time;
        if (!shaking)
        {
            StartCoroutine(Shake());
        }
    }

    /// <summary>The level's number.</summary>
    public int GetLevel() => level;

    /// <summary>True while a refused press is shaking the button.</summary>
    public bool IsShaking() => shakeStart >= 0f;

    /// <summary>What a locked button says about itself: the level to win first.</summary>
    public string LockedHint() => string.Format(CultureInfo.InvariantCulture, "Win level {0} to unlock", level - 1);

    /// <summary>True when it shows unlocked.</summary>
    public bool IsOn() => buttonOnGameObject != null && buttonOnGameObject.activeSelf;

    /// <summary>Shows the unlocked or the locked look.</summary>
    public void SetOn(bool isOn)
    {
        buttonOnGameObject?.SetActive(isOn);
        buttonOffGameObject?.SetActive(!isOn);
    }

    /// <summary>Shows the level's stored stars in its three slots; a level never won shows three empty ones.</summary>
    public void InitStar()
    {
        int s = Save.GetLevelStar(level);
        Image?[] images = [starImage1, starImage2, starImage3];
        for (int i = 0; i < images.Length; i++)
        {
            if (images[i] is { } image)
            {
                image.gameObject.SetActive(true);
                image.sprite = s > i ? starOnSprite : starOffSprite;
            }
        }
    }

    // Hiding the panel stops the swing: the button comes back in its place.
    protected override void OnDisable()
    {
        if (IsShaking())
        {
            transform.localPosition = System.Numerics.Vector3.Zero;
            shakeStart = -1f;
        }
    }

    // A swing side to side that dies away; a press during it starts the swing again.
    private IEnumerator Shake()
    {
        while (Time.time - shakeStart < SHAKE_TIME)
        {
            float t = (Time.time - shakeStart) / SHAKE_TIME;
            float x = SHAKE_SWING * (1f - t) * MathF.Sin(t * SHAKE_TURNS * 2f * MathF.PI);
            transform.localPosition = new System.Numerics.Vector3(x, 0f, 0f);
            yield return null;
        }

        transform.localPosition = System.Numerics.Vector3.Zero;
        shakeStart = -1f;
    }

    private IEnumerator LoadLevel()
    {
        // The choice is made: the panel's keys stop here, as the mask now stops taps, so nothing can hide the
        // panel (and stop this opening half way) before the level loads.
        if (FocusGroup.Of(this) is { } panel)
        {
            panel.enabled = false;
        }

        GameObject.FindWithTag(Tag.MASK)?.GetComponent<Mask>()?.FadeIn();
        yield return new WaitForSeconds(Config.MASK_FADE_TIME);
        LoadingScreenManager.LoadScene(level + 1, true);
    }
}
