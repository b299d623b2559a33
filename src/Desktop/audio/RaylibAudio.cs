using Quorvane.Engine;
using Raylib_cs;
using RlSound = Raylib_cs.Sound;

namespace Quorvane.Desktop;

/// <summary>
/// Makes the game's audio sources heard through raylib. Each clip becomes one sound; a source plays an alias
/// of it of its own, and a looping source (music) streams its clip round and round without a gap. One-shots
/// share a small pool of aliases per clip. Without an audio device every call does nothing. There is one for
/// the run: disposing it is part of quitting (see <see cref="Dispose"/>).
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>Most one-shots of one clip heard at once; another restarts the oldest.</summary>
    public const int ONE_SHOT_VOICES = 4;

    private const int STREAM_FRAMES = 4096;

    private readonly Dictionary<AudioClip, RlSound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, List<RlSound>> oneShots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, int> nextOneShot = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, IVoice> voices = new(ReferenceEqualityComparer.Instance);

    private bool disposed;

    private RaylibAudio(bool ready) => this.ready = ready;

    /// <summary>True when a device is open and sounds are played.</summary>
    public bool ready { get; }

    /// <summary>Opens the default device; without one the game runs silent.</summary>
    public static RaylibAudio Open()
    {
        int hidden = AlsaReports.Hidden(Raylib.InitAudioDevice);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Engine.Debug.LogWarning("No audio device could be opened; the game runs without sound.");
            if (Application.isEditor && hidden > 0)
            {
                Engine.Debug.Log($"({hidden} reports of alsa-lib about the failed device probe were left out.)");
            }
        }
        else
        {
            Raylib.SetAudioStreamBufferSizeDefault(STREAM_FRAMES);
        }

        return new RaylibAudio(ready);
    }

    /// <summary>Sets raylib's master volume, over every sound and stream.</summary>
    public void SetMasterVolume(float volume)
    {
        if (ready && !disposed)
        {
            Raylib.SetMasterVolume(volume);
        }
    }

    /// <summary>Keeps streams fed; call once per drawn frame.</summary>
    public void Update()
    {
        foreach (IVoice v in voices.Values)
        {
            v.Update();
        }
    }

    public void Play(AudioSource source)
    {
        // A looping clip not made yet is made in the background by its stream (see StreamVoice), not here.
        bool loop = source.loop;
        if (!ready || disposed || source.clip is not { } clip || ((!loop || clip.isReady) && clip.samples.Length == 0) || clip.frequency <= 0)
        {
            return;
        }

        if (voices.TryGetValue(source, out IVoice? voice) && (!ReferenceEquals(voice.clip, clip) || voice.loops != loop))
        {
            voice.Dispose();
            voices.Remove(source);
            voice = null;
        }

        if (voice == null)
        {
            voice = loop ? new StreamVoice(clip) : new SoundVoice(clip, Raylib.LoadSoundAlias(SoundOf(clip)));
            voices[source] = voice;
        }

        voice.Play(source.volume);
    }

    public void Pause(AudioSource source)
    {
        if (voices.TryGetValue(source, out IVoice? v))
        {
            v.Pause();
        }
    }

    public void Resume(AudioSource source)
    {
        if (voices.TryGetValue(source, out IVoice? v))
        {
            v.Resume();
        }
    }

    public void Stop(AudioSource source)
    {
        if (voices.TryGetValue(source, out IVoice? v))
        {
            v.Stop();
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (voices.TryGetValue(source, out IVoice? v))
        {
            v.SetVolume(volume);
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!ready || disposed || clip.samples.Length == 0 || clip.frequency <= 0)
        {
            return;
        }

        if (!oneShots.TryGetValue(clip, out List<RlSound>? pool))
        {
            pool = [];
            oneShots[clip] = pool;
        }

        RlSound chosen = default;
        bool found = false;
        foreach (RlSound s in pool)
        {
            if (!Raylib.IsSoundPlaying(s))
            {
                chosen = s;
                found = true;
                break;
            }
        }

        if (!found && pool.Count < ONE_SHOT_VOICES)
        {
            chosen = Raylib.LoadSoundAlias(SoundOf(clip));
            pool.Add(chosen);
            found = true;
        }

        if (!found)
        {
            int next = nextOneShot.GetValueOrDefault(clip);
            chosen = pool[next % pool.Count];
            nextOneShot[clip] = next + 1;
            Raylib.StopSound(chosen);
        }

        Raylib.SetSoundVolume(chosen, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(chosen);
    }

    private RlSound SoundOf(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out RlSound sound))
        {
            short[] pcm = ToPcm(clip.samples);
            fixed (short* data = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = 1, Data = data };
                sound = Raylib.LoadSoundFromWave(wave);
            }

            sounds[clip] = sound;
        }

        return sound;
    }

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = ToPcm(samples[i]);
        }

        return pcm;
    }

    private static short ToPcm(float s) => (short)(Math.Clamp(float.IsFinite(s) ? s : 0f, -1f, 1f) * short.MaxValue);

    /// <summary>
    /// Silences every source; the device and the sounds are left to the end of the process, which follows.
    /// </summary>
    /// <remarks>
    /// Closing the device waits for its mixing thread, and that thread only sees the request when the sound
    /// server next asks it for samples. In the first seconds after the device opened that can be well over a
    /// second, so quitting early froze the window that long. Stopping a sound only flips its state under the
    /// mixer's lock, so from here on the device mixes silence; the process exit then closes the connection to
    /// the server and frees the buffers, as closing would have. Nothing of the game's state lives here.
    /// </remarks>
    public void Dispose()
    {
        if (!ready || disposed)
        {
            return;
        }

        disposed = true;
        foreach (IVoice v in voices.Values)
        {
            v.Stop();
        }

        foreach (List<RlSound> pool in oneShots.Values)
        {
            foreach (RlSound s in pool)
            {
                Raylib.StopSound(s);
            }
        }

        voices.Clear();
        oneShots.Clear();
    }

    private interface IVoice : IDisposable
    {
        AudioClip clip { get; }

        bool loops { get; }

        void Play(float volume);

        void Pause();

        void Resume();

        void Stop();

        void SetVolume(float volume);

        void Update();
    }

    /// <summary>A source playing its clip once, through an alias of the clip's sound.</summary>
    private sealed class SoundVoice(AudioClip clip, RlSound alias) : IVoice
    {
        public AudioClip clip { get; } = clip;

        public bool loops => false;

        public void Play(float volume)
        {
            Raylib.StopSound(alias);
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
        }

        public void Pause() => Raylib.PauseSound(alias);

        public void Resume() => Raylib.ResumeSound(alias);

        public void Stop() => Raylib.StopSound(alias);

        public void SetVolume(float volume) => Raylib.SetSoundVolume(alias, volume);

        public void Update()
        {
        }

        public void Dispose()
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
    }

    /// <summary>
    /// A looping source: its clip streamed in chunks, wrapping round at the end. A clip whose samples do not
    /// exist yet (the music, at the first screen) is made on a worker thread, and the stream starts once it
    /// is there, so the frame that asked for it does not wait.
    /// </summary>
    private sealed class StreamVoice : IVoice
    {
        private readonly AudioStream stream;
        private readonly short[] chunk = new short[STREAM_FRAMES];
        private int cursor;
        private bool playing;

        // Asked to play before the samples existed: starts as soon as they do, unless paused meanwhile.
        private bool waiting;
        private bool waitingPaused;
        private float waitingVolume;

        public StreamVoice(AudioClip clip)
        {
            this.clip = clip;
            stream = Raylib.LoadAudioStream((uint)clip.frequency, 16, 1);
            if (!clip.isReady)
            {
                Task.Run(() => clip.samples.Length);
            }
        }

        public AudioClip clip { get; }

        public bool loops => true;

        public void Play(float volume)
        {
            Raylib.StopAudioStream(stream);
            if (!clip.isReady)
            {
                waiting = true;
                waitingPaused = false;
                waitingVolume = volume;
                return;
            }

            waiting = false;
            cursor = 0;
            Raylib.SetAudioStreamVolume(stream, volume);
            Feed();
            Raylib.PlayAudioStream(stream);
            playing = true;
        }

        public void Pause()
        {
            waitingPaused = waiting;
            Raylib.PauseAudioStream(stream);
            playing = false;
        }

        public void Resume()
        {
            if (waiting)
            {
                waitingPaused = false;
                return;
            }

            Raylib.ResumeAudioStream(stream);
            playing = true;
        }

        public void Stop()
        {
            Raylib.StopAudioStream(stream);
            playing = false;
            waiting = false;
            waitingPaused = false;
        }

        public void SetVolume(float volume)
        {
            waitingVolume = volume;
            Raylib.SetAudioStreamVolume(stream, volume);
        }

        public void Update()
        {
            if (waiting && !waitingPaused && clip.isReady)
            {
                Play(waitingVolume);
            }
            else if (playing)
            {
                Feed();
            }
        }

        private void Feed()
        {
            float[] samples = clip.samples;

            // Two sub-buffers at most can be waiting.
            for (int round = 0; round < 2 && Raylib.IsAudioStreamProcessed(stream); round++)
            {
                for (int i = 0; i < chunk.Length; i++)
                {
                    chunk[i] = ToPcm(samples[cursor]);
                    cursor = (cursor + 1) % samples.Length;
                }

                fixed (short* data = chunk)
                {
                    Raylib.UpdateAudioStream(stream, data, chunk.Length);
                }
            }
        }

        public void Dispose()
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
        }
    }
}
