namespace Quorvane;

/// <summary>
/// One column of the <c>--stats</c> table: its header (one word, so the table splits on spaces), whether its
/// cells are numbers set to the right, and how a level's facts read in it. A new column is one more entry in
/// <see cref="LevelStats.COLUMNS"/>, with the fact it needs on <see cref="LevelStatsRow"/>.
/// </summary>
internal sealed record LevelStatsColumn(string header, bool alignRight, Func<LevelStatsRow, string> read);
