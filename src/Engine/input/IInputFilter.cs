namespace Quorvane.Engine;

/// <summary>
/// Stands between the backend's input and the frame: given what the player did, it returns the input the frame
/// latches. The game installs one in <see cref="Runtime.inputFilter"/> when something else must play for a while
/// (a demo that plays itself) and the player's input is only watched.
/// </summary>
public interface IInputFilter
{
    /// <summary>
    /// Called once per frame, first thing after the frame's clock advances and before its input is latched or its
    /// start pass runs; returns the input this frame latches (<paramref name="live"/> itself to pass it on).
    /// </summary>
    InputFrame Filter(InputFrame live);
}
