using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Builds the snake of a level scene at the start cell, heading up (+x): the root tagged "Snake", the head
/// with its trigger box and look-ahead point, one body, the tail, and the body template the snake grows
/// from. Each segment gets a placeholder solid; the snake colours them with its two shared materials.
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

    /// <summary>The snake root with its segments and body template, wired to <paramref name="game"/>.</summary>
    public static Snake Build(Game game)
    {
        var root = new GameObject("Snake", Tag.SNAKE);
        Snake snake = root.AddComponent<Snake>();
        snake.game = game;
        snake.bodyGameObject = new Template("Body", Tag.BODY, BuildBody);

        var headObject = new GameObject("Head", Tag.HEAD);
        headObject.transform.SetParent(root.transform, false);
        headObject.AddComponent<Rigidbody>();
        BoxCollider box = headObject.AddComponent<BoxCollider>();
        box.center = HEAD_BOX_CENTER;
        box.size = HEAD_BOX_SIZE;
        Head head = headObject.AddComponent<Head>();
        head.game = game;
        head.snake = snake;
        head.headMeshRenderer = AddSolid(headObject, HeadSolid());
        head.headMeshFilter = head.headMeshRenderer;

        var neck = new GameObject("Neck");
        neck.transform.SetParent(headObject.transform, false);
        head.neckMeshRenderer = AddSolid(neck, NeckSolid());
        head.neckMeshFilter = head.neckMeshRenderer;

        var check = new GameObject("Check");
        check.transform.SetParent(headObject.transform, false);
        check.transform.localPosition = CHECK_POSITION;
        head.checkGameObject = check;
        snake.head = head;

        // Laid out straight behind the head as the first update would place them.
        var bodyObject = new GameObject("Body", Tag.BODY);
        BuildBody(bodyObject);
        bodyObject.transform.SetParent(root.transform, false);
        bodyObject.transform.localPosition = new Vector3(-0.1f, 0f, 0f);
        snake.bodys = [bodyObject.GetComponent<Body>()!];

        var tailObject = new GameObject("Tail", Tag.TAIL);
        BuildSegment(tailObject, TailSolid());
        tailObject.transform.SetParent(root.transform, false);
        tailObject.transform.localPosition = new Vector3(-0.1f - Config.BODY_LENGTH, 0f, 0f);
        snake.tail = tailObject.GetComponent<Body>();
        return snake;
    }

    private static void BuildBody(GameObject go) => BuildSegment(go, BodySolid());

    private static void BuildSegment(GameObject go, Mesh solid)
    {
        go.AddComponent<Rigidbody>();
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.center = BODY_BOX_CENTER;
        box.size = BODY_BOX_SIZE;
        Body body = go.AddComponent<Body>();
        body.drawMeshRenderer = AddSolid(go, solid);
        body.drawMeshFilter = body.drawMeshRenderer;
    }

    private static MeshRenderer AddSolid(GameObject go, Mesh mesh)
    {
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        return renderer;
    }

    // Placeholder solids in each segment's frame (nose along +x): the head ahead of its point, the neck
    // across the gap to the first body, a body or the tail behind its point. Each segment has its own mesh,
    // since the real drawing rebuilds it every frame.
    private static Mesh HeadSolid() =>
        Box(new Vector3(Config.HEAD_LENGTH, Config.HEAD_HEIGHT / 2f, 0f), new Vector3(2f * Config.HEAD_LENGTH, Config.HEAD_HEIGHT, 2f * Config.HEAD_WIDTH));

    private static Mesh NeckSolid() =>
        Box(new Vector3(-0.05f, Config.BODY_HEIGHT / 2f, 0f), new Vector3(0.1f, Config.BODY_HEIGHT, 2f * Config.BODY_WIDTH));

    private static Mesh BodySolid() =>
        Box(new Vector3(-Config.BODY_LENGTH / 2f, Config.BODY_HEIGHT / 2f, 0f), new Vector3(Config.BODY_LENGTH, Config.BODY_HEIGHT, 2f * Config.BODY_WIDTH));

    private static Mesh TailSolid() =>
        Box(new Vector3(-Config.TAIL_LENGTH / 2f, Config.TAIL_HEIGHT / 2f, 0f), new Vector3(Config.TAIL_LENGTH, Config.TAIL_HEIGHT, 2f * Config.BODY_WIDTH));

    // A box with a vertex set per face, so the faces shade flat; every face is listed from outside.
    private static Mesh Box(Vector3 centre, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Vector3[] corners =
        [
            P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1),
            P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1),
            P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1),
            P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1),
            P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1),
            P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1),
        ];
        var triangles = new int[36];
        for (int face = 0; face < 6; face++)
        {
            int v = face * 4;
            int t = face * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }

        var mesh = new Mesh();
        mesh.SetData(corners, triangles);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
