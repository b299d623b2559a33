/*
 * Checks the marks on speed cells: that the right cells have them, that their meshes fit the tile,
 * that they contrast with the face, follow the lane and fade with a hidden cell. Expected meshes
 * come from BoardLook.SpeedMark, which takes the tiling, the speed and a lane axis, and are
 * compared with the mesh on each cell's markRenderer. Boards come from shipped files or from the
 * short row strings that Quad and Hex expand into level text. ToFloor and Luminance do the
 * geometry and colour sums.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>Speed cells carry a pattern besides their colour: a bolt along a fast lane, bars across a slow one.</summary>
[Collection("Runtime")]
public sealed class SpeedMarkTests : RuntimeTest
{
    public static TheoryData<string> levels => new(Enumerable.Range(1, 20).Select(n => $"{n:00}.level"));

    [Theory]
    [MemberData(nameof(levels))]
    public void Every_speed_cell_of_a_shipped_level_carries_its_own_mark_and_no_other_cell_does(string file)
    {
        TestLevel board = TestLevel.Board(TestLevel.Shipped(file));
        CellType tiling = board.root.GetComponentsInChildren<Cell>(true)[0].GetCellType();
        foreach (Cell cell in board.root.GetComponentsInChildren<Cell>(true))
        {
            CellSpeedType speed = cell.GetCellSpeed();
            if (speed == CellSpeedType.NORMAL)
            {
                Assert.Null(cell.markRenderer);
                continue;
            }

            MeshRenderer mark = cell.markRenderer!;
            // Any axis is accepted here; the lane test below settles which one is right.
            Assert.Contains(mark.mesh, Enumerable.Range(0, BoardLook.LaneAxes(tiling).Count).Select(a => BoardLook.SpeedMark(tiling, speed, a)));
            // Alpha is set to 1 before comparing because a hidden cell's mark changes its alpha as
            // it pulses.
            Assert.Equal(speed == CellSpeedType.FAST ? Palette.SPEED_MARK_FAST : Palette.SPEED_MARK_SLOW, mark.material!.color.WithAlpha(1f));
            // A hidden cell's mark fades, so it must blend and cannot be static; on a visible cell
            // both are reversed.
            Assert.Equal(cell.isHide, mark.material.blend);
            Assert.Equal(!cell.isHide, mark.isStatic);
            Assert.Same(cell.transform, mark.transform.parent);
        }
    }

    [Theory]
    [InlineData(CellType.QUAD)]
    [InlineData(CellType.HEX)]
    public void The_marks_lie_flat_inside_the_face_whichever_way_they_lie_and_the_two_speeds_differ_in_shape(CellType tiling)
    {
        for (int axis = 0; axis < BoardLook.LaneAxes(tiling).Count; axis++)
        {
            Mesh fast = BoardLook.SpeedMark(tiling, CellSpeedType.FAST, axis)!;
            Mesh slow = BoardLook.SpeedMark(tiling, CellSpeedType.SLOW, axis)!;
            foreach (Mesh mark in new[] { fast, slow })
            {
                foreach (Vector3 local in mark.vertices)
                {
                    Vector3 floor = ToFloor(tiling, local);
                    Assert.Equal(BoardLook.SPEED_MARK_LIFT, floor.Y, 5);
                    // The bound is a circle of half the face's width around the centre, so it
                    // holds whichever way the mark is turned.
                    Assert.True(new Vector2(floor.X, floor.Z).Length() < BoardLook.TILE_FACE * 0.5f, $"{tiling} axis {axis}: {floor} is off the face");
                }

                // Up-facing, so the floor's culling keeps them.
                Assert.All(mark.normals.ToArray(), n => Assert.True(Vector3.Dot(n, BoardLook.ToLocal(tiling, Vector3.UnitY)) > 0.99f));
            }

            Assert.NotEqual(fast.vertices.Length, slow.vertices.Length);
        }

        Assert.Null(BoardLook.SpeedMark(tiling, CellSpeedType.NORMAL));
    }

    [Theory]
    [InlineData(CellSpeedType.FAST, 3f)]
    [InlineData(CellSpeedType.SLOW, 3f)]
    public void A_mark_stands_out_from_its_cell_by_lightness_alone(CellSpeedType speed, float contrast)
    {
        Color face = Config.GetCellColor(speed == CellSpeedType.FAST ? CellColor.GREEN : CellColor.RED);
        Color mark = speed == CellSpeedType.FAST ? Palette.SPEED_MARK_FAST : Palette.SPEED_MARK_SLOW;
        // This is the WCAG contrast ratio with the face on top, so the mark must be the darker of
        // the two: a lighter one would give less than 1.
        Assert.True((Luminance(face) + 0.05f) / (Luminance(mark) + 0.05f) >= contrast);
    }

    /// <summary>
    /// Slashes separate the rows, top row first. The start is fixed in the middle of the bottom
    /// row, so that place needs a floor cell.
    /// </summary>
    private static string Quad(string rows) =>
        "tiling: quad\nfloor:\n" + string.Concat(rows.Split('/').Select(r => $"  {r}\n")) + "objects:\n  ...\n  ...\n  .@.\nlegend:\n  @: save UP 0\n";

    /// <summary>
    /// The rows must number five to match the object rows, and the caller places the start because
    /// the bottom row has floor only at its two ends.
    /// </summary>
    private static string Hex(string rows, string start) =>
        "tiling: hex\nfloor:\n" + string.Concat(rows.Split('/').Select(r => $"  {r}\n")) + $"objects:\n  ...\n  ...\n  ...\n  ...\n  {start}\nlegend:\n  @: save UP 0\n";

    /// <summary>
    /// Cells are numbered from the top left, so in "555/050/000" cell (1) is the middle of the top
    /// row and has its own speed on both sides, giving axis 1, while cell (4) below it meets its
    /// speed only above, giving axis 0. In "151/010/000" no neighbour shares the speed, and the
    /// mark lies along axis 0.
    /// </summary>
    public static TheoryData<string, string, int> lanes => new()
    {
        // Level text, the speed cell looked at, the lane axis its mark lies along.
        { Quad("111/000/000"), "Cell Quad (1)", 1 },
        { Quad("010/010/000"), "Cell Quad (1)", 0 },
        { Quad("555/050/000"), "Cell Quad (1)", 1 },
        { Quad("555/050/000"), "Cell Quad (4)", 0 },

        // Only cells of the same speed make a lane: slow ones beside a fast cell do not.
        { Quad("151/010/000"), "Cell Quad (1)", 0 },
        { Hex("0.0/.0./1.0/.1./0.1", "@.."), "Cell Hex (5)", 1 },
        { Hex("0.0/.0./0.1/.1./1.0", "..@"), "Cell Hex (5)", 2 },
        { Hex("0.0/.1./0.0/.1./0.0", "@.."), "Cell Hex (5)", 0 },
    };

    [Theory]
    [MemberData(nameof(lanes))]
    public void A_mark_lies_along_the_run_of_cells_of_its_speed(string text, string cell, int axis)
    {
        TestLevel board = TestLevel.Board(text);
        Cell marked = board.Named<Cell>(cell);
        Assert.Same(BoardLook.SpeedMark(marked.GetCellType(), marked.GetCellSpeed(), axis), marked.markRenderer!.mesh);
    }

    [Fact]
    public void A_hidden_speed_cells_mark_pulses_with_its_face_and_hides_with_it()
    {
        // The point in the corner keeps the level from finishing on its first frame, as a level
        // with nothing to collect would.
        TestLevel level = TestLevel.FromText(LevelText.Quad(-2, 12, -1, 1, (x, z) => x == 6 && z == 0 ? 'b' : '0',
            new Dictionary<(int x, int z), char> { [(-2, 1)] = 'a' }, "a: point 0"));
        Cell hidden = level.CellAt(6f, 0f);
        MeshRenderer face = hidden.spriteRenderer!;
        MeshRenderer mark = hidden.markRenderer!;
        level.Run(2);
        Assert.True(mark.enabled);
        var seen = new List<(float face, float mark)>();
        for (int i = 0; i < 90; i++)
        {
            level.Step();
            seen.Add((face.material!.color.a, mark.material!.color.a));
        }

        Assert.All(seen, s => Assert.Equal(s.face, s.mark, 5));
        // Without a real swing in alpha, the equality above would also hold for a face and mark
        // that never pulse.
        Assert.True(seen.Max(s => s.mark) - seen.Min(s => s.mark) > 0.5f);

        hidden.HideCell();
        Assert.False(mark.enabled);
        hidden.ShowCell();
        Assert.True(mark.enabled);
    }

    /// <summary>
    /// A hex tile's local axes are turned and its x is squeezed. The neighbour offset (0.75, 0.5,
    /// 0) becomes x 0.5 and z 0.866 on the floor, which is a distance of 1. Quad coordinates are
    /// already floor coordinates.
    /// </summary>
    private static Vector3 ToFloor(CellType tiling, Vector3 local) => tiling == CellType.HEX
        ? new Vector3(local.Y, local.Z, local.X / 0.8660254f)
        : local;

    // Relative luminance of an sRGB colour.
    private static float Luminance(Color c)
    {
        // Channels are made linear before weighting. The weights add up to 1, so white gives 1 and
        // black 0, and the highest possible contrast is 1.05 / 0.05 = 21.
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return (0.2126f * Linear(c.r)) + (0.7152f * Linear(c.g)) + (0.0722f * Linear(c.b));
    }
}
