namespace Quorvane.Engine;

/// <summary>The headless backend: nothing is drawn or heard, everything else runs as in the window.</summary>
public sealed class NullPlatform : IPlatform, IAudioOutput
{
    /// <summary>The shared instance.</summary>
    public static readonly NullPlatform instance = new();

    /// <inheritdoc/>
    public IAudioOutput audio => this;

    /// <inheritdoc/>
    public void Render()
    {
    }

    /// <inheritdoc/>
    public void Play(AudioSource source)
    {
    }

    /// <inheritdoc/>
    public void Pause(AudioSource source)
    {
    }

    /// <inheritdoc/>
    public void Resume(AudioSource source)
    {
    }

    /// <inheritdoc/>
    public void Stop(AudioSource source)
    {
    }

    /// <inheritdoc/>
    public void SetVolume(AudioSource source, float volume)
    {
    }

    /// <inheritdoc/>
    public void PlayOneShot(AudioClip clip, float volume)
    {
    }
}
