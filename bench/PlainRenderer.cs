using System.Numerics;
using Quorvane.Desktop;
using Quorvane.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Transform = Quorvane.Engine.Transform;

namespace Quorvane.Bench;

/// <summary>
/// The yardstick: the same level drawn the plainest way raylib offers, through the game's own camera, with
/// raylib's default settings: one <c>DrawCube</c> per floor cell and per board object on show, and a snake
/// of <see cref="SNAKE_CUBES"/> cubes trailing the head. No lighting, outlines, backdrop, glow or HUD, and
/// nothing skipped for being out of view.
/// </summary>
internal sealed class PlainRenderer
{
    private const int SNAKE_CUBES = 30;
    private const float SNAKE_SPACING = 0.45f;

    private static readonly Color background = new(5, 8, 23, 255);
    private static readonly Color snakeColor = new(200, 20, 30, 255);
    private static readonly Color objectColor = new(240, 200, 40, 255);

    private readonly (Vector3 position, Color color)[] cells;
    private readonly (GameObject owner, Vector3 position)[] objects;
    private readonly Transform head;

    /// <summary>Takes the floor and the objects of the loaded level; <paramref name="head"/> leads the snake.</summary>
    public PlainRenderer(Transform head)
    {
        this.head = head;
        var cellList = new List<(Vector3, Color)>();
        var objectList = new List<(GameObject, Vector3)>();
        foreach (GameObject root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            foreach (Cell cell in root.GetComponentsInChildren<Cell>(includeInactive: true))
            {
                Engine.Color c = cell.spriteRenderer?.material?.color ?? Engine.Color.white;
                cellList.Add((WorldToView.Point(cell.transform.position), RenderColor.From(c)));
            }

            foreach (Behaviour thing in root.GetComponentsInChildren<Behaviour>(includeInactive: true))
            {
                if (thing is (BaseObject and not Cell) or CellSave)
                {
                    objectList.Add((thing.gameObject, WorldToView.Point(thing.transform.position)));
                }
            }
        }

        cells = [.. cellList];
        objects = [.. objectList];
    }

    /// <summary>Cubes drawn in the last frame.</summary>
    public int cubes { get; private set; }

    /// <summary>Draws and shows one frame.</summary>
    public void Draw()
    {
        Camera? camera = Camera.main;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        int count = 0;
        if (camera != null)
        {
            (Vector3 eye, Vector3 target, Vector3 up) = WorldToView.CameraFrame(camera.transform.position, camera.transform.rotation);
            Raylib.BeginMode3D(new Camera3D { Position = eye, Target = target, Up = up, FovY = camera.fieldOfView, Projection = CameraProjection.Perspective });
            foreach ((Vector3 p, Color c) in cells)
            {
                Raylib.DrawCube(p, 0.95f, 0.1f, 0.95f, c);
                count++;
            }

            foreach ((GameObject owner, Vector3 p) in objects)
            {
                if (owner.activeInHierarchy)
                {
                    Raylib.DrawCube(p + new Vector3(0, 0.25f, 0), 0.5f, 0.5f, 0.5f, objectColor);
                    count++;
                }
            }

            Vector3 back = -WorldToView.Direction(head.right) * SNAKE_SPACING;
            Vector3 at = WorldToView.Point(head.position) + new Vector3(0, 0.2f, 0);
            for (int i = 0; i < SNAKE_CUBES; i++)
            {
                Raylib.DrawCube(at + (back * i), 0.4f, 0.4f, 0.4f, snakeColor);
                count++;
            }

            Raylib.EndMode3D();
        }

        Raylib.EndDrawing();
        cubes = count;
    }
}
