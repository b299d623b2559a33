namespace Quorvane.Engine;

/// <summary>Plays an <see cref="AnimationClip"/> on its object with game time.</summary>
public sealed class Animation : Behaviour
{
    private float t;

    /// <summary>The clip played by <see cref="Play"/>.</summary>
    public AnimationClip? clip { get; set; }

    /// <summary>Start when enabled.</summary>
    public bool playAutomatically { get; set; }

    /// <summary>True while the clip runs.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (clip == null)
        {
            return;
        }

        t = 0f;
        isPlaying = true;
        clip.sample(gameObject, 0f);
    }

    /// <summary>Stops where it is.</summary>
    public void Stop() => isPlaying = false;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (playAutomatically)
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

        t += Time.deltaTime;
        if (t >= clip.length)
        {
            if (clip.loop && clip.length > 0)
            {
                t %= clip.length;
            }
            else
            {
                t = clip.length;
                isPlaying = false;
            }
        }

        clip.sample(gameObject, t);
    }
}
