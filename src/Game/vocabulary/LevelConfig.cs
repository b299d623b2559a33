namespace Quorvane;

/// <summary>One level's settings: time limit, base speed and body length (−1 = infinite snake).</summary>
public sealed class LevelConfig(int level, float time, float speed, int snakeLength)
{
    private readonly int level = level;
    private readonly float time = time;
    private readonly float speed = speed;
    private readonly int snakeLength = snakeLength;

    public int GetLevel() => level;

    public float GetTime() => time;

    public float GetSpeed() => speed;

    public int GetSnakeLength() => snakeLength;
}
