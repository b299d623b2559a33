using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The revive: back on the checkpoint of the current group, the marks cleared, and the short entry filter after it.</summary>
[Collection("Runtime")]
public sealed class ReviveTests : RuntimeTest
{
    // A point of group 0 on the way, the checkpoint of group 1 off to the right facing left, a wall beside
    // the cell where the snake turns into it, and a point of group 1 out of reach to keep the level going.
    private static readonly string text = LevelText.QuadRectangle(-4, 12, -4, 4,
        new Dictionary<(int x, int z), char> { [(2, 0)] = 'a', [(6, -2)] = 's', [(5, 1)] = 'W', [(-4, -4)] = 'b' },
        "a: point 0\nb: point 1\ns: save LEFT 1\nW: wall");

    private static TestLevel CrashWhileTurning()
    {
        TestLevel level = TestLevel.FromText(text, l => l.snake.SetLength(3));
        Cell turnCell = level.CellAt(5f, 0f);
        level.RunUntil(() => level.head.GetCurrentCell() == turnCell, 600);
        level.Step(Key.Left);
        Assert.Same(turnCell, level.head.GetCellTurn());
        level.RunUntil(() => !level.game.IsPlaying(), 300);
        Assert.Equal(GameState.GAME_OVER, level.game.GetState());
        Assert.Equal(1, level.game.GetCurrenIndex());
        Assert.Equal(Direction.LEFT, turnCell.GetDirection());
        return level;
    }

    [Fact]
    public void The_head_comes_back_at_rest_on_the_checkpoint_of_the_current_group_with_its_heading()
    {
        TestLevel level = CrashWhileTurning();
        Head head = level.head;
        Cell turnCell = level.CellAt(5f, 0f);
        Cell saveCell = level.CellAt(6f, -2f);
        saveCell.SetTurnRight();
        Assert.False(head.gameObject.activeSelf);

        level.game.Revive();
        Assert.True(head.gameObject.activeSelf);
        Assert.Equal(new Vector3(6f, 0f, -2f), level.headPosition, new Vector3Comparer(1e-5f));
        Assert.Equal(270f, level.headYaw, 0.001f);
        Assert.Equal(Direction.LEFT, head.GetDirection());
        Assert.Equal(-90f, head.GetTargetRotation());
        Assert.Equal(-90f, head.GetWaitTargetRotation());
        Assert.Equal(0f, head.GetSpeed());
        Assert.Same(saveCell, head.GetCurrentCell());
        Assert.Same(saveCell, head.GetTempCurrentCell());
        Assert.Null(head.GetCellTurn());
        Assert.Null(head.GetWaitCellTurn());
        Assert.Empty(head.GetListObjectCollider());
        Assert.Equal(Direction.NO, saveCell.GetDirection());
        Assert.Equal(Direction.NO, turnCell.GetDirection());
        Assert.Equal((int)Time.frameCount, head.GetFrameCountRevive());

        // A finite snake restarts with one body, straight behind the head.
        Assert.Equal(1, level.snake.GetNumberBody());
        Body body = level.snake.GetBodyWithIndex(0);
        Assert.Equal(level.headPosition - new Vector3(0f, 0f, 0.1f), body.transform.position, new Vector3Comparer(1e-5f));
        Assert.Equal(level.headPosition - new Vector3(0f, 0f, 0.6f), level.snake.GetTail()!.transform.position, new Vector3Comparer(1e-5f));
        Assert.True(level.snake.IsUndying());

        // It sets off along its new heading.
        level.Run(60);
        Assert.Equal(GameState.PLAYING, level.game.GetState());
        Assert.True(level.headPosition.Z > -1f);
        Assert.Equal(6f, level.headPosition.X, 1e-5f);
    }

    [Fact]
    public void Entering_the_checkpoint_cell_is_ignored_for_ten_frames_after_the_revive()
    {
        TestLevel level = CrashWhileTurning();
        Head head = level.head;
        Cell saveCell = level.CellAt(6f, -2f);
        Cell other = level.CellAt(6f, -1f);
        level.game.Revive();
        for (int k = 0; k <= 12; k++)
        {
            Assert.Equal(k <= 9, head.CheckCellReviveNotValidation(saveCell.gameObject));
            Assert.False(head.CheckCellReviveNotValidation(other.gameObject));
            level.Step();
        }

        // The head's box touched both cells right after the revive: only the one ahead was entered.
        Assert.Equal(0, saveCell.GetTimeColliderHead());
        Assert.DoesNotContain(head.gameObject, saveCell.GetListCollider());
        Assert.True(other.GetTimeColliderHead() > 0);
    }

    [Fact]
    public void Without_a_revive_the_filter_never_applies()
    {
        TestLevel level = TestLevel.FromText(text);
        level.Run(5);
        Assert.Equal(0, level.head.GetFrameCountRevive());
        Assert.All(level.game.GetCells(), c => Assert.False(level.head.CheckCellReviveNotValidation(c.gameObject)));
    }
}
