namespace Quorvane.Engine;

/// <summary>What a watched rewarded video paid out, as the advertising account defines it.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    /// <summary>The reward's kind, a name set in the advertising account.</summary>
    public string type { get; } = type;

    /// <summary>How much of it was earned.</summary>
    public double amount { get; } = amount;
}
