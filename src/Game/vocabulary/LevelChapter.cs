namespace Quorvane;

/// <summary>Chapter of a level; sent to analytics by member name.</summary>
public enum LevelChapter
{
    CLASSIC = 0,
    MYSTERY = 1,
}
