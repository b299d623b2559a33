namespace Quorvane;

/// <summary>Sends the level events to the analytics service.</summary>
public static class AnalyticsManager
{
    public static void LevelStart(int level, LevelChapter levelChapter, int star)
    {
    }

    public static void LevelComplete(int level, LevelChapter levelChapter, float time, float totalTime, int score, int maxScore, int numberLive)
    {
    }

    public static void LevelFail(int level, LevelChapter levelChapter, float time, float totalTime, int score, int maxScore, int numberLive)
    {
    }

    public static void GameOver(int level, LevelChapter levelChapter)
    {
    }
}
