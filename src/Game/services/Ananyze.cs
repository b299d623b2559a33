/*
 * Supplies the names AnalyticsManager puts on its events and their parameters; an edited string
 * reaches the service as a different name.
 */
namespace Quorvane;

/// <summary>Event and parameter names of the analytics events; the names the analytics account knows.</summary>
public static class Ananyze
{
    public static readonly string EVENT_LEVEL_START = "level_start";
    public static readonly string EVENT_LEVEL_COMPLETE = "level_complete";
    /// <summary>
    /// GameOver sends this too, with only level and chapter; a failed attempt also carries time and
    /// score.
    /// </summary>
    public static readonly string EVENT_LEVEL_FAIL = "level_fail";
    public static readonly string EVENT_GAME_OVER = "game_over";
    public static readonly string REVIVE = "revive";
    public static readonly string LEVEL = "level";
    public static readonly string TIME = "time";
    public static readonly string TOTAL_TIME = "total_time";
    public static readonly string SCORE = "score";
    public static readonly string MAX_SCORE = "max_score";
    public static readonly string NUMBER_LIVE = "number_live";
    /// <summary>
    /// The value sent is the enum member's name, so renaming a LevelChapter member changes what is
    /// reported.
    /// </summary>
    public static readonly string LEVEL_CHAPTER = "level_chapter";
    public static readonly string STAR = "star";
}
