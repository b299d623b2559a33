namespace Quorvane.Engine;

/// <summary>What the runtime needs from a backend: a place to play sound and a way to draw the frame.</summary>
public interface IPlatform
{
    /// <summary>Where audio sources play.</summary>
    IAudioOutput audio { get; }

    /// <summary>Draws the loaded scenes as they stand (frame step 7, on frames that are shown).</summary>
    void Render();
}
