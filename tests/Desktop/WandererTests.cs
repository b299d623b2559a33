using Quorvane.Desktop;

namespace Quorvane.Tests;

/// <summary>The soak's survivor, which has to outlast a level's clock for the low-time warning to be seen at all.</summary>
[Collection("Runtime")]
public sealed class WandererTests : RuntimeTest
{
    // Open floor with walls standing about it and the only point walled in, so nothing ends the level but the clock.
    private static readonly string walledField = LevelText.QuadRectangle(-6, 9, -6, 6,
        new Dictionary<(int x, int z), char>
        {
            [(4, 0)] = 'W', [(4, 3)] = 'W', [(-3, -4)] = 'W', [(7, -2)] = 'W', [(0, 4)] = 'W',
            [(-5, 5)] = 'a', [(-6, 5)] = 'W', [(-4, 5)] = 'W', [(-5, 6)] = 'W', [(-5, 4)] = 'W', [(-6, 6)] = 'W', [(-4, 6)] = 'W', [(-6, 4)] = 'W', [(-4, 4)] = 'W',
        },
        "a: point 0\nW: wall");

    private static readonly string hexField = LevelText.HexArea(-10, 12, -8, 8,
        new Dictionary<(int x, int z), char> { [(10, 0)] = 'W', [(-4, 4)] = 'W', [(2, -6)] = 'W', [(-10, 8)] = 'a' },
        "a: point 0\nW: wall");

    [Theory]
    [InlineData("quad", 1)]
    [InlineData("quad", 2)]
    [InlineData("hex", 1)]
    [InlineData("hex", 2)]
    public void It_keeps_the_snake_alive_until_the_clock_runs_out(string tiling, int seed)
    {
        TestLevel level = TestLevel.FromText(tiling == "quad" ? walledField : hexField);
        level.Step();
        var wanderer = new Wanderer(level.game, level.head, new System.Random(seed));
        bool warned = false;

        for (int frame = 0; frame < 200 * 60 && !level.game.IsGameOver(); frame++)
        {
            level.Step(wanderer.Next());
            warned |= level.game.timeOut?.IsShow() == true;
        }

        Assert.True(level.game.IsGameOver(), "The level did not end.");
        Assert.True(level.game.IsTimeUp(), $"Lost with {level.game.GetCurrentTime():0.0} s left, the head at {level.headPosition}, last met {level.head.GetListObjectCollider().LastOrDefault()?.name}.");
        Assert.True(warned);
    }
}
