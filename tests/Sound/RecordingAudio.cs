/*
 * Serves as both the platform and its audio output, turning each audio request into a line of text
 * in call order, so tests can check what was asked for without a sound device.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>A backend that draws nothing and writes down what the game asked to hear.</summary>
public sealed class RecordingAudio : IPlatform, IAudioOutput
{
    public List<string> calls { get; } = [];

    public List<(AudioClip clip, float volume)> oneShots { get; } = [];

    public IAudioOutput audio => this;

    public void Render()
    {
    }

    public void Play(AudioSource source) => calls.Add($"play {source.clip?.name}");

    public void Pause(AudioSource source) => calls.Add("pause");

    public void Resume(AudioSource source) => calls.Add("resume");

    public void Stop(AudioSource source) => calls.Add("stop");

    public void SetVolume(AudioSource source, float volume) => calls.Add($"volume {volume}");

    /// <summary>
    /// Logged twice: as text for order, and with clip and volume for exact checks.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volume)
    {
        calls.Add($"oneshot {clip.name}");
        oneShots.Add((clip, volume));
    }
}
