using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Builds the snake of a level scene at the start cell, heading up (+x): the root tagged "Snake", the head
/// with its trigger box and look-ahead point, one body, the tail, and the body template the snake grows
/// from. Each segment gets an empty mesh of its own that its drawing rebuilds every frame; the snake colours
/// them with its two shared materials.
/// </summary>
public static class SnakeBuilder
{
    // The head's trigger box sits just ahead of its nose point: with this size and place, a corner never ends
    // with the head counted in the cell straight ahead of the turn cell.
    private static readonly Vector3 HEAD_BOX_CENTER = new(0.5f, 0.1f, 0f);
    private static readonly Vector3 HEAD_BOX_SIZE = new(0.3f, 0.2f, 0.3f);

    // Far enough ahead to see the floor end before the head gets there, near enough to turn on a last cell.
    private static readonly Vector3 CHECK_POSITION = new(0.5f, 0f, 0f);

    // Bodies and the tail touch the floor with the front half of their length.
    private static readonly Vector3 BODY_BOX_CENTER = new(-0.2f, 0.1f, 0f);
    private static readonly Vector3 BODY_BOX_SIZE = new(0.4f, 0.2f, 0.3f);

    // The neck's front sits where the head's diamond is as wide as a body, so the neck's side edges run on
    // into the head's back edges.
    private static readonly float NECK_OFFSET = Config.HEAD_LENGTH * Config.BODY_WIDTH / Config.HEAD_WIDTH;

    /// <summary>The snake root with its segments and body template, wired to <paramref name="game"/>.</summary>
    public static Snake Build(Game game)
    {
        var root = new GameObject("Snake", Tag.SNAKE);
        Snake snake = root.AddComponent<Snake>();
        snake.game = game;
        snake.bodyGameObject = new Template("Body", Tag.BODY, BuildSegment);

        var headObject = new GameObject("Head", Tag.HEAD);
        headObject.transform.SetParent(root.transform, false);
        headObject.AddComponent<Rigidbody>();
        BoxCollider box = headObject.AddComponent<BoxCollider>();
        box.center = HEAD_BOX_CENTER;
        box.size = HEAD_BOX_SIZE;
        Head head = headObject.AddComponent<Head>();
        head.game = game;
        head.snake = snake;
        head.headMeshRenderer = AddSolid(headObject);
        head.headMeshFilter = head.headMeshRenderer;

        var neck = new GameObject("Neck");
        neck.transform.SetParent(headObject.transform, false);
        neck.transform.localPosition = new Vector3(NECK_OFFSET, 0f, 0f);
        head.neckMeshRenderer = AddSolid(neck);
        head.neckMeshFilter = head.neckMeshRenderer;

        var check = new GameObject("Check");
        check.transform.SetParent(headObject.transform, false);
        check.transform.localPosition = CHECK_POSITION;
        head.checkGameObject = check;
        snake.head = head;

        // Laid out straight behind the head as the first update would place them.
        var bodyObject = new GameObject("Body", Tag.BODY);
        BuildSegment(bodyObject);
        bodyObject.transform.SetParent(root.transform, false);
        bodyObject.transform.localPosition = new Vector3(-0.1f, 0f, 0f);
        snake.bodys = [bodyObject.GetComponent<Body>()!];

        var tailObject = new GameObject("Tail", Tag.TAIL);
        BuildSegment(tailObject);
        tailObject.transform.SetParent(root.transform, false);
        tailObject.transform.localPosition = new Vector3(-0.1f - Config.BODY_LENGTH, 0f, 0f);
        snake.tail = tailObject.GetComponent<Body>();
        return snake;
    }

    // The solid sits on the segment's own object, so the outline drawn in the segment's frame meets it.
    private static void BuildSegment(GameObject go)
    {
        go.AddComponent<Rigidbody>();
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.center = BODY_BOX_CENTER;
        box.size = BODY_BOX_SIZE;
        Body body = go.AddComponent<Body>();
        body.drawMeshRenderer = AddSolid(go);
        body.drawMeshFilter = body.drawMeshRenderer;
    }

    // Room for the biggest solid a segment draws (the head's diamond: 16 vertices, 6 triangles), taken while the level
    // loads so the first frame's drawing allocates nothing.
    private const int SOLID_VERTICES = 16;
    private const int SOLID_INDICES = 18;

    private static MeshRenderer AddSolid(GameObject go)
    {
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        var mesh = new Mesh();
        mesh.Reserve(SOLID_VERTICES, SOLID_INDICES);
        renderer.mesh = mesh;
        return renderer;
    }
}
