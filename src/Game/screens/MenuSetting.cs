using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The settings panel: effect and music volume, the score and multiplier pop-up switches, the ghost switch and
/// the three rendering resolutions. Every change is stored at once.
/// </summary>
public class MenuSetting : Behaviour
{
    /// <summary>The scene's sound player, which applies a volume as it is stored.</summary>
    public Sound? sound;

    /// <summary>The effects volume.</summary>
    public Slider? soundSlider;

    /// <summary>The music volume.</summary>
    public Slider? musicSlider;

    /// <summary>The score pop-up switch's on look.</summary>
    public GameObject? effectScoreOnGameObject;

    /// <summary>The score pop-up switch's off look.</summary>
    public GameObject? effectScoreOffGameObject;

    /// <summary>The multiplier pop-up switch's on look.</summary>
    public GameObject? effectXOnGameObject;

    /// <summary>The multiplier pop-up switch's off look.</summary>
    public GameObject? effectXOffGameObject;

    /// <summary>The ghost switch's on look.</summary>
    public GameObject? ghostOnGameObject;

    /// <summary>The ghost switch's off look.</summary>
    public GameObject? ghostOffGameObject;

    /// <summary>The low resolution choice's chosen look.</summary>
    public GameObject? lowResolutionOnGameObject;

    /// <summary>The low resolution choice's plain look.</summary>
    public GameObject? lowResolutionOffGameObject;

    /// <summary>The medium resolution choice's chosen look.</summary>
    public GameObject? mediumResolutionOnGameObject;

    /// <summary>The medium resolution choice's plain look.</summary>
    public GameObject? mediumResolutionOffGameObject;

    /// <summary>The high resolution choice's chosen look.</summary>
    public GameObject? highResolutionOnGameObject;

    /// <summary>The high resolution choice's plain look.</summary>
    public GameObject? highResolutionOffGameObject;
    private Menu? menu;

    /// <summary>Wires the panel to the menu, which calls it as it starts.</summary>
    public void Init(Menu menu) => this.menu = menu;

    protected override void Start()
    {
        InitSound();
        InitEffect();
        InitResolution();
    }

    protected override void Update()
    {
        if (menu != null && menu.IsBackPressed())
        {
            OnBackClick();
        }
    }

    /// <summary>Back to the main panel.</summary>
    public void OnBackClick() => menu?.ShowMenuMain();

    /// <summary>Shows the stored volumes. Only a player's drag stores a volume, so showing them writes nothing.</summary>
    public void InitSound()
    {
        soundSlider?.SetValueWithoutNotify(Save.GetSoundValue());
        musicSlider?.SetValueWithoutNotify(Save.GetMusicValue());
    }

    /// <summary>Shows the stored pop-up switches.</summary>
    public void InitEffect()
    {
        ShowEffectScore(Save.IsEffectScore());
        ShowEffectX(Save.IsEffectX());
        ShowGhost(Save.IsGhost());
    }

    /// <summary>Shows the stored resolution; a value that is none of the three shows (and stores) high.</summary>
    public void InitResolution()
    {
        float r = Save.GetResolution();
        if (Math.Abs(r - Config.RESOLUTION_LOW) < float.Epsilon)
        {
            ShowLowResolution();
        }
        else if (Math.Abs(r - Config.RESOLUTION_MEDIUM) < float.Epsilon)
        {
            ShowMediumResolution();
        }
        else
        {
            ShowHighResolution();
        }
    }

    /// <summary>Stores and applies the effects volume the player dragged to.</summary>
    public void OnSoundSliderChangeValue()
    {
        if (soundSlider != null)
        {
            sound?.SetSoundValue(soundSlider.value);
        }
    }

    /// <summary>Stores and applies the music volume the player dragged to.</summary>
    public void OnMusicSliderChangeValue()
    {
        if (musicSlider != null)
        {
            sound?.SetMusicValue(musicSlider.value);
        }
    }

    /// <summary>Flips the score pop-up setting and its switch.</summary>
    public void OnEffectScoreClick()
    {
        ShowEffectScore(!IsEffectScore());
        Save.SetEffectScore(IsEffectScore());
    }

    /// <summary>Flips the multiplier pop-up setting and its switch.</summary>
    public void OnEffectXClick()
    {
        ShowEffectX(!IsEffectX());
        Save.SetEffectX(IsEffectX());
    }

    /// <summary>The ghost switch: whether a won level's best run replays beside the player.</summary>
    public void OnGhostClick()
    {
        ShowGhost(!IsGhost());
        Save.SetGhost(IsGhost());
    }

    /// <summary>Chooses and stores the low resolution.</summary>
    public void OnLowResolutionClick() => ShowLowResolution();

    /// <summary>Chooses and stores the medium resolution.</summary>
    public void OnMediumResolutionClick() => ShowMediumResolution();

    /// <summary>Chooses and stores the high resolution.</summary>
    public void OnHighResolutionClick() => ShowHighResolution();

    /// <summary>The score pop-up switch's state: whether its on look is active.</summary>
    public bool IsEffectScore() => effectScoreOnGameObject != null && effectScoreOnGameObject.activeSelf;

    /// <summary>The multiplier pop-up switch's state: whether its on look is active.</summary>
    public bool IsEffectX() => effectXOnGameObject != null && effectXOnGameObject.activeSelf;

    /// <summary>The ghost switch's state: whether its on look is active.</summary>
    public bool IsGhost() => ghostOnGameObject != null && ghostOnGameObject.activeSelf;

    /// <summary>Shows the ghost switch on or off.</summary>
    public void ShowGhost(bool isShow) => ShowSwitch(ghostOnGameObject, ghostOffGameObject, isShow);

    /// <summary>Shows the score pop-up switch on or off.</summary>
    public void ShowEffectScore(bool isShow) => ShowSwitch(effectScoreOnGameObject, effectScoreOffGameObject, isShow);

    /// <summary>Shows the multiplier pop-up switch on or off.</summary>
    public void ShowEffectX(bool isShow) => ShowSwitch(effectXOnGameObject, effectXOffGameObject, isShow);

    /// <summary>Stores the low resolution and shows it chosen.</summary>
    public void ShowLowResolution() => ShowResolution(Config.RESOLUTION_LOW, lowResolutionOnGameObject, mediumResolutionOffGameObject, highResolutionOffGameObject);

    /// <summary>Stores the medium resolution and shows it chosen.</summary>
    public void ShowMediumResolution() => ShowResolution(Config.RESOLUTION_MEDIUM, mediumResolutionOnGameObject, lowResolutionOffGameObject, highResolutionOffGameObject);

    /// <summary>Stores the high resolution and shows it chosen.</summary>
    public void ShowHighResolution() => ShowResolution(Config.RESOLUTION_HIGH, highResolutionOnGameObject, lowResolutionOffGameObject, mediumResolutionOffGameObject);

    /// <summary>Hides both looks of every resolution choice.</summary>
    public void HideAllResolutionObjects()
    {
        GameObject?[] looks =
        [
            lowResolutionOnGameObject, lowResolutionOffGameObject,
            mediumResolutionOnGameObject, mediumResolutionOffGameObject,
            highResolutionOnGameObject, highResolutionOffGameObject,
        ];
        foreach (GameObject? look in looks)
        {
            look?.SetActive(false);
        }
    }

    // The menu stays at full resolution; the stored factor is applied when a level starts.
    private void ShowResolution(float factor, GameObject? chosenOn, GameObject? otherOff, GameObject? lastOff)
    {
        Save.SetResolution(factor);
        HideAllResolutionObjects();
        chosenOn?.SetActive(true);
        otherOff?.SetActive(true);
        lastOff?.SetActive(true);
    }

    private static void ShowSwitch(GameObject? on, GameObject? off, bool isOn)
    {
        on?.SetActive(isOn);
        off?.SetActive(!isOn);
    }
}
