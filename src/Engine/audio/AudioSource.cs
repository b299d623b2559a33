namespace Quorvane.Engine;

/// <summary>
/// Plays a clip through the backend. The playhead advances with game time, so what is playing is known
/// headless too. Disabling the source stops it; enabling it plays when <see cref="playOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volumeValue = 1f;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? clip { get; set; }

    /// <summary>Whether the clip starts over when it ends.</summary>
    public bool loop { get; set; }

    /// <summary>Play when enabled.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>Volume in [0, 1].</summary>
    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Math.Clamp(value, 0f, 1f);
            if (isPlaying)
            {
                Runtime.platform.audio.SetVolume(this, volumeValue);
            }
        }
    }

    /// <summary>True while the clip plays (not paused, not ended).</summary>
    public bool isPlaying { get; private set; }

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    public bool isPaused { get; private set; }

    /// <summary>Playhead in seconds.</summary>
    public float time { get; private set; }

    /// <summary>Plays the clip from the start.</summary>
    public void Play()
    {
        if (clip == null)
        {
            return;
        }

        time = 0f;
        isPlaying = true;
        isPaused = false;
        Runtime.platform.audio.Play(this);
    }

    /// <summary>Pauses where it is.</summary>
    public void Pause()
    {
        if (isPlaying)
        {
            isPlaying = false;
            isPaused = true;
            Runtime.platform.audio.Pause(this);
        }
    }

    /// <summary>Goes on after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (isPaused)
        {
            isPaused = false;
            isPlaying = true;
            Runtime.platform.audio.Resume(this);
        }
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        bool was = isPlaying || isPaused;
        isPlaying = false;
        isPaused = false;
        time = 0f;
        if (was)
        {
            Runtime.platform.audio.Stop(this);
        }
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> once over whatever plays, at <paramref name="volumeScale"/>. The source's
    /// own volume is left out: one source carries both the music and the effects, and the music slider must
    /// not turn the effects down.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot != null)
        {
            Runtime.platform.audio.PlayOneShot(oneShot, Math.Clamp(volumeScale, 0f, 1f));
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (!isPlaying || clip == null)
        {
            return;
        }

        time += Time.deltaTime;
        if (time >= clip.length)
        {
            if (loop && clip.length > 0)
            {
                time %= clip.length;
            }
            else
            {
                isPlaying = false;
                time = 0f;
            }
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();
}
