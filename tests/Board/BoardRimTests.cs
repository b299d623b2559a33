using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The floor's rim: a band along exactly the cell edges where the floor ends, drawn by the level root, touching nothing.</summary>
[Collection("Runtime")]
public sealed class BoardRimTests : RuntimeTest
{
    private static readonly Dictionary<(int x, int z), char> none = [];

    public static TheoryData<string, string, int, int> Cases => new()
    {
        // Level text, what it is, hidden cells, outer edges of shown cells.
        { LevelText.QuadRectangle(0, 2, 0, 0, none, string.Empty), "a quad strip of three", 0, 8 },
        { LevelText.QuadRectangle(0, 1, 0, 1, none, string.Empty), "a quad square of four", 0, 8 },
        { LevelText.Quad(0, 1, 0, 1, (x, z) => x == 1 && z == 1 ? '.' : '0', none, string.Empty), "a quad corner of three", 0, 8 },
        { LevelText.Quad(0, 2, 0, 0, (x, _) => x == 2 ? 'a' : '0', none, string.Empty), "a quad strip ending in a hidden cell", 1, 5 },
        { LevelText.HexField(0, 0, 0, 0), "one hex", 0, 6 },
        { LevelText.HexField(0, 2, 0, 0), "two hexes side by side", 0, 10 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_rim_runs_along_every_outer_edge_of_the_shown_floor_and_no_other(string text, string what, int hidden, int edges)
    {
        TestLevel board = TestLevel.Board(text);
        LevelData data = TestLevel.Text(text);
        Assert.Equal(hidden, data.cells.Count(c => c.isHide));

        MeshRenderer rim = board.root.GetComponent<MeshRenderer>()!;

        // Two triangles, each with corners of its own, per edge.
        Assert.True(rim.mesh!.vertices.Length == 6 * edges, $"{what}: {rim.mesh.vertices.Length / 6} edges, not {edges}");
        Assert.True(rim.isStatic);
    }

    [Fact]
    public void The_rim_has_no_collider_and_lies_flat_outside_every_cell_face()
    {
        string text = LevelText.QuadRectangle(0, 2, 0, 1, none, string.Empty);
        TestLevel board = TestLevel.Board(text);

        Assert.Null(board.root.GetComponent<Collider>());
        MeshRenderer rim = board.root.GetComponent<MeshRenderer>()!;
        foreach (System.Numerics.Vector3 v in rim.mesh!.vertices)
        {
            Assert.Equal(0f, v.Y);

            // Never inside a cell's face: at or beyond the outer cells' edges (x in [0, 2], z in [0, 1], cells 1 wide).
            bool outside = v.X <= -0.5f + 1e-4f || v.X >= 2.5f - 1e-4f || v.Z <= -0.5f + 1e-4f || v.Z >= 1.5f - 1e-4f;
            Assert.True(outside, $"rim corner {v} lies over the floor");
        }
    }
}
