using System.Globalization;

namespace Quorvane;

/// <summary>How one autoplayed level ended, and the line that reports it.</summary>
internal sealed record AutoplayOutcome
{
    public enum Kind
    {
        WON,
        LOST,
        STUCK,
    }

    public Kind kind { get; init; }

    /// <summary>Stars of a won level; 0 otherwise.</summary>
    public int stars { get; init; }

    /// <summary>Seconds of the level's clock used, and the clock's limit.</summary>
    public float seconds { get; init; }

    public float limit { get; init; }

    /// <summary>Why a lost level was lost, or what the autopilot was stuck on.</summary>
    public string reason { get; init; } = "";

    /// <summary>The bar every level must clear: won, three stars, inside the time limit.</summary>
    public bool isProof => kind == Kind.WON && stars == 3 && seconds <= limit;

    /// <summary>For example <c>autoplay level 1: won, 3 stars, 41.2 s of 60 s</c>.</summary>
    public string Line(int level)
    {
        string what = kind switch
        {
            Kind.WON => string.Create(CultureInfo.InvariantCulture, $"won, {stars} {(stars == 1 ? "star" : "stars")}, {seconds:0.0} s of {limit:0.#} s"),
            Kind.LOST => $"lost: {reason}",
            _ => reason.Length > 0 ? $"stuck ({reason})" : "stuck",
        };
        return $"autoplay level {level}: {what}";
    }
}
