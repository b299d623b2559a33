using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The settings panel: effect and music volume, the score and multiplier pop-up switches, the ghost switch and
/// the three rendering resolutions. Every change is stored at once.
/// </summary>
public class MenuSetting : Behaviour
{
    public Sound? sound;
    public Slider? soundSlider;
    public Slider? musicSlider;
    public GameObject? effectScoreOnGameObject;
    public GameObject? effectScoreOffGameObject;
    public GameObject? effectXOnGameObject;
    public GameObject? effectXOffGameObject;
    public GameObject? ghostOnGameObject;
    public GameObject? ghostOffGameObject;
    public GameObject? lowResolutionOnGameObject;
    public GameObject? lowResolutionOffGameObject;
    public GameObject? mediumResolutionOnGameObject;
    public GameObject? mediumResolutionOffGameObject;
    public GameObject? highResolutionOnGameObject;
    public GameObject? highResolutionOffGameObject;
    private Menu? menu;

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

    public void OnBackClick() => menu?.ShowMenuMain();

    /// <summary>Shows the stored volumes. Only a player's drag stores a volume, so showing them writes nothing.</summary>
    public void InitSound()
    {
        soundSlider?.SetValueWithoutNotify(Save.GetSoundValue());
        musicSlider?.SetValueWithoutNotify(Save.GetMusicValue());
    }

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

    public void OnSoundSliderChangeValue()
    {
        if (soundSlider != null)
        {
            sound?.SetSoundValue(soundSlider.value);
        }
    }

    public void OnMusicSliderChangeValue()
    {
        if (musicSlider != null)
        {
            sound?.SetMusicValue(musicSlider.value);
        }
    }

    public void OnEffectScoreClick()
    {
        ShowEffectScore(!IsEffectScore());
        Save.SetEffectScore(IsEffectScore());
    }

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

    public void OnLowResolutionClick() => ShowLowResolution();

    public void OnMediumResolutionClick() => ShowMediumResolution();

    public void OnHighResolutionClick() => ShowHighResolution();

    /// <summary>The score pop-up switch's state: whether its on look is active.</summary>
    public bool IsEffectScore() => effectScoreOnGameObject != null && effectScoreOnGameObject.activeSelf;

    public bool IsEffectX() => effectXOnGameObject != null && effectXOnGameObject.activeSelf;

    public bool IsGhost() => ghostOnGameObject != null && ghostOnGameObject.activeSelf;

    public void ShowGhost(bool isShow) => ShowSwitch(ghostOnGameObject, ghostOffGameObject, isShow);

    public void ShowEffectScore(bool isShow) => ShowSwitch(effectScoreOnGameObject, effectScoreOffGameObject, isShow);

    public void ShowEffectX(bool isShow) => ShowSwitch(effectXOnGameObject, effectXOffGameObject, isShow);

    public void ShowLowResolution() => ShowResolution(Config.RESOLUTION_LOW, lowResolutionOnGameObject, mediumResolutionOffGameObject, highResolutionOffGameObject);

    public void ShowMediumResolution() => ShowResolution(Config.RESOLUTION_MEDIUM, mediumResolutionOnGameObject, lowResolutionOffGameObject, highResolutionOffGameObject);

    public void ShowHighResolution() => ShowResolution(Config.RESOLUTION_HIGH, highResolutionOnGameObject, lowResolutionOffGameObject, mediumResolutionOffGameObject);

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
