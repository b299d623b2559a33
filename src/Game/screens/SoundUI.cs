using Quorvane.Engine;

namespace Quorvane;

/// <summary>A pair of switches for sound effects and music, on a panel of the menu or of a level.</summary>
public class SoundUI : Behaviour
{
    /// <summary>The scene's sound player; without one the settings are only stored.</summary>
    public Sound? sound;

    /// <summary>The sound switch's on look.</summary>
    public GameObject? soundOnGameObject;

    /// <summary>The sound switch's off look.</summary>
    public GameObject? soundOffGameObject;

    /// <summary>The music switch's on look.</summary>
    public GameObject? musicOnGameObject;

    /// <summary>The music switch's off look.</summary>
    public GameObject? musicOffGameObject;

    protected override void Start() => InitSound();

    /// <summary>Shows the stored settings.</summary>
    public void InitSound()
    {
        ShowSound(Save.IsSound());
        ShowMusic(Save.IsMusic());
    }

    /// <summary>Flips the stored setting, whatever the looks showed.</summary>
    public void OnSoundClick()
    {
        bool s = Save.IsSound();
        ShowSound(!s);
        if (sound != null)
        {
            sound.SetSound(!s);
        }
        else
        {
            Save.SetSound(!s);
        }
    }

    /// <summary>Flips the stored setting, whatever the looks showed; the player starts or stops the music.</summary>
    public void OnMusicClick()
    {
        bool m = Save.IsMusic();
        ShowMusic(!m);
        if (sound != null)
        {
            sound.SetMusic(!m);
        }
        else
        {
            Save.SetMusic(!m);
        }
    }

    private void ShowSound(bool isOn)
    {
        soundOnGameObject?.SetActive(isOn);
        soundOffGameObject?.SetActive(!isOn);
    }

    private void ShowMusic(bool isOn)
    {
        musicOnGameObject?.SetActive(isOn);
        musicOffGameObject?.SetActive(!isOn);
    }
}
