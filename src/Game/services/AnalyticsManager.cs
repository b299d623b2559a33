using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Sends the level events to the analytics service. Whole numbers go as 64-bit integers, times as doubles
/// (the float widened exactly) and the chapter as its member name. Development runs and the test switch send
/// nothing, so the account only counts real play.
/// </summary>
public static class AnalyticsManager
{
    /// <summary>A level attempt began; <paramref name="star"/> is what the level held before it.</summary>
    public static void LevelStart(int level, LevelChapter levelChapter, int star)
    {
        if (IsOff())
        {
            return;
        }

        Analytics.LogEvent(
            Ananyze.EVENT_LEVEL_START,
            new AnalyticsParameter(Ananyze.LEVEL, (long)level),
            new AnalyticsParameter(Ananyze.LEVEL_CHAPTER, levelChapter.ToString()),
            new AnalyticsParameter(Ananyze.STAR, (long)star));
    }

    /// <summary>The last group of a level was collected.</summary>
    public static void LevelComplete(int level, LevelChapter levelChapter, float time, float totalTime, int score, int maxScore, int numberLive)
    {
        if (IsOff())
        {
            return;
        }

        Analytics.LogEvent(Ananyze.EVENT_LEVEL_COMPLETE, LevelEnd(level, levelChapter, time, totalTime, score, maxScore, numberLive));
    }

    /// <summary>A level attempt ended in a game over.</summary>
    public static void LevelFail(int level, LevelChapter levelChapter, float time, float totalTime, int score, int maxScore, int numberLive)
    {
        if (IsOff())
        {
            return;
        }

        Analytics.LogEvent(Ananyze.EVENT_LEVEL_FAIL, LevelEnd(level, levelChapter, time, totalTime, score, maxScore, numberLive));
    }

    /// <summary>The end form after the last level opened; it reports under the failed-level event name, with the level only.</summary>
    public static void GameOver(int level, LevelChapter levelChapter)
    {
        if (IsOff())
        {
            return;
        }

        Analytics.LogEvent(
            Ananyze.EVENT_LEVEL_FAIL,
            new AnalyticsParameter(Ananyze.LEVEL, (long)level),
            new AnalyticsParameter(Ananyze.LEVEL_CHAPTER, levelChapter.ToString()));
    }

    // With no service listening, the event is not even built.
    private static bool IsOff() => Application.isEditor || Config.TEST || Analytics.service == null;

    private static AnalyticsParameter[] LevelEnd(int level, LevelChapter levelChapter, float time, float totalTime, int score, int maxScore, int numberLive) =>
    [
        new AnalyticsParameter(Ananyze.LEVEL, (long)level),
        new AnalyticsParameter(Ananyze.LEVEL_CHAPTER, levelChapter.ToString()),
        new AnalyticsParameter(Ananyze.TIME, (double)time),
        new AnalyticsParameter(Ananyze.TOTAL_TIME, (double)totalTime),
        new AnalyticsParameter(Ananyze.SCORE, (long)score),
        new AnalyticsParameter(Ananyze.MAX_SCORE, (long)maxScore),
        new AnalyticsParameter(Ananyze.NUMBER_LIVE, (long)numberLive),
    ];
}
