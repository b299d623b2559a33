using System.Globalization;

namespace Quorvane;

/// <summary>
/// A moment at which the player takes the snake over: the level's start without its tutorial (after a replay,
/// or on a level without one), a revive on a checkpoint, or the close of a tutorial card.
/// </summary>
/// <param name="kind">Which of the three.</param>
/// <param name="ordinal">The checkpoint's place among the level's checkpoints in scene order, or the card's
/// number from 1 in the order the tutorial shows them; 0 for the start.</param>
/// <param name="group">The checkpoint's group; 0 otherwise.</param>
/// <param name="steps">For a card: how many frames the autopilot plays from the level's start until the card
/// has closed; 0 otherwise.</param>
internal readonly record struct TakeOverPoint(TakeOverPoint.Kind kind, int ordinal, int group = 0, int steps = 0)
{
    public enum Kind
    {
        START,
        SAVE,
        CARD,
    }

    public static TakeOverPoint Start => new(Kind.START, 0);

    /// <summary>One word a level maker can find the point by: <c>start</c>, <c>save3</c> (the checkpoint of group 3), <c>card2</c>.</summary>
    public string label => kind switch
    {
        Kind.SAVE => "save" + group.ToString(CultureInfo.InvariantCulture),
        Kind.CARD => "card" + ordinal.ToString(CultureInfo.InvariantCulture),
        _ => "start",
    };
}
