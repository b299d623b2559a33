namespace Quorvane;

/// <summary>
/// What <c>--stats</c> knows of one level: the parsed file (null when it could not be read), what its level
/// scene reports once built, and how the autopilot's run ended. A fact that could not be had stays null.
/// </summary>
internal sealed record LevelStatsRow
{
    /// <summary>The level's number: its place in level order, as the game numbers it.</summary>
    public int number { get; init; }

    public string fileName { get; init; } = "";

    /// <summary>The parsed level file; null when it could not be read or parsed.</summary>
    public LevelData? level { get; init; }

    /// <summary>The most a life can score on the level, from the level controller.</summary>
    public int? maxScore { get; init; }

    /// <summary>The level's clock in seconds.</summary>
    public float? timeLimit { get; init; }

    /// <summary>How the autopilot's run ended; null when the level was not played.</summary>
    public AutoplayOutcome? outcome { get; init; }

    /// <summary>
    /// The shortest straight run from a point where the player takes over, in seconds (<see cref="ReactionMeasure"/>);
    /// null when no point could be played or none meets a danger.
    /// </summary>
    public float? straight { get; init; }

    /// <summary>The tightest reaction a take-over point needs, in seconds (<see cref="ReactionMeasure"/>); null likewise.</summary>
    public float? reaction { get; init; }

    /// <summary>The number of objects of <paramref name="kind"/> in the level file.</summary>
    public int? Count(LevelObjectKind kind) => level?.objects.Count(o => o.kind == kind);
}
