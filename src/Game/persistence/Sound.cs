using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A scene's music and effect player: one audio source plays the music, and the effects as one-shots on
/// top. It keeps a copy of the four sound settings, read at start and written through <see cref="Save"/>.
/// </summary>
public class Sound : Behaviour
{
    public AudioClip? clickAudioClip;
    public AudioClip? gameOverAudioClip;
    public AudioClip? finishAudioClip;
    public AudioClip? increaseScoreAudioClip;
    public AudioClip? increaseXAudioClip;
    private bool sound;
    private bool music;
    private float soundValue;
    private float musicValue;
    private AudioSource? audioSource;

    protected override void Start()
    {
        sound = Save.IsSound();
        music = Save.IsMusic();
        soundValue = Save.GetSoundValue();
        musicValue = Save.GetMusicValue();
        audioSource = GetComponent<AudioSource>();
        if (audioSource != null)
        {
            audioSource.volume = musicValue;
        }

        PlayBackgroundMusic();
    }

    public void PlayBackgroundMusic()
    {
        if (music)
        {
            audioSource?.Play();
        }
    }

    public void PauseBackgroundMusic() => audioSource?.Pause();

    /// <summary>Plays the music again when it is on: from where it paused, else from the start.</summary>
    public void ResumeBackgroundMusic()
    {
        if (!music || audioSource == null)
        {
            return;
        }

        if (audioSource.isPaused)
        {
            audioSource.UnPause();
        }
        else if (!audioSource.isPlaying)
        {
            audioSource.Play();
        }
    }

    public void StopBackgroundMusic() => audioSource?.Stop();

    public void PlayClick() => PlayEffect(clickAudioClip);

    public void PlayGameOver()
    {
        if (sound)
        {
            audioSource?.Stop();
            PlayEffect(gameOverAudioClip);
        }
    }

    public void PlayFinish()
    {
        if (sound)
        {
            audioSource?.Stop();
            PlayEffect(finishAudioClip);
        }
    }

    public void PlayIncreaseScore() => PlayEffect(increaseScoreAudioClip);

    public void PlayIncreaseX() => PlayEffect(increaseXAudioClip);

    public void SetSound(bool isSound)
    {
        Save.SetSound(isSound);
        sound = isSound;
    }

    public void SetMusic(bool isMusic)
    {
        Save.SetMusic(isMusic);
        music = isMusic;
        if (!isMusic || GameUtil.IsGameScece())
        {
            StopBackgroundMusic();
        }
        else
        {
            PlayBackgroundMusic();
        }
    }

    public void SetSoundValue(float value)
    {
        Save.SetSoundValue(value);
        soundValue = value;
    }

    public void SetMusicValue(float value)
    {
        Save.SetMusicValue(value);
        musicValue = value;
        if (audioSource != null)
        {
            audioSource.volume = value;
        }
    }

    public bool IsSound() => sound;

    public bool IsMusic() => music;

    /// <summary>Plays <paramref name="clip"/> once at the effect volume, when effects are on.</summary>
    public void PlayEffect(AudioClip? clip)
    {
        if (sound && clip != null)
        {
            audioSource?.PlayOneShot(clip, soundValue);
        }
    }
}
