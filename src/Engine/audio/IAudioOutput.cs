namespace Quorvane.Engine;

/// <summary>The backend's side of audio: sources report what they do, the backend makes it heard.</summary>
public interface IAudioOutput
{
    /// <summary>The source starts its clip from the beginning.</summary>
    void Play(AudioSource source);

    /// <summary>The source pauses where it is.</summary>
    void Pause(AudioSource source);

    /// <summary>The source goes on from where it paused.</summary>
    void Resume(AudioSource source);

    /// <summary>The source stops.</summary>
    void Stop(AudioSource source);

    /// <summary>The source's volume changed while it plays.</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>A clip plays once on top of whatever plays, at this volume.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>The master volume of everything heard (<see cref="AudioListener.volume"/>); a backend that plays nothing ignores it.</summary>
    void SetMasterVolume(float volume)
    {
    }
}
