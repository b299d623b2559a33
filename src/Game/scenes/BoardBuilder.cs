using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Builds the board of a level under its root tagged "Level": every cell, then the checkpoints, points,
/// powers, barriers and walls in scene order (checkpoints, points and powers by group, file order within
/// a group), each with its name, tag, component, trigger box, the fields a level editor would set, and its
/// look from <see cref="BoardLook"/> and <see cref="Palette"/>. Called while a scene is being built.
/// </summary>
public static class BoardBuilder
{
    /// <summary>Local x of the hex root becomes world z, local y world x and local z world y (up).</summary>
    public static readonly Quaternion HEX_ROOT_ROTATION = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        0, 0, 1, 0,
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 0, 1)));

    /// <summary>Stretches local x so a hex column of 0.75 is √3/2 in the world.</summary>
    public static readonly Vector3 HEX_ROOT_SCALE = new(2f / MathF.Sqrt(3f), 1f, 1f);

    // Trigger boxes in floor terms (x ahead, y up, z left): centre, size.
    private static readonly Vector3 QUAD_CELL_BOX = new(1f, 0.1f, 1f);

    // The rectangle inscribed in the hexagon, so neighbouring hex boxes never overlap.
    private static readonly Vector3 HEX_CELL_BOX = new(1f, 0.1f, 0.58f);
    private static readonly Vector3 SMALL_BOX = new(0.5f, 0.5f, 0.5f);
    private static readonly Vector3 WALL_BOX = new(1f, 1f, 1f);

    private static readonly string[] tags = [Tag.CELL_SAVE, Tag.POINT, Tag.POWER, Tag.BARRIER, Tag.WALL];

    /// <summary>The level root with every cell and object of <paramref name="level"/>.</summary>
    public static GameObject Build(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var root = new GameObject("Level", Tag.LEVEL);
        if (level.tiling == CellType.HEX)
        {
            root.transform.localRotation = HEX_ROOT_ROTATION;
            root.transform.localScale = HEX_ROOT_SCALE;
        }

        var board = new Board(level.tiling, root.transform, level.cells);
        foreach (LevelCellData cell in level.cells)
        {
            board.Cell(cell);
        }

        // The rim is the root's own mesh, built once: no collider, and the board's children stay as they were.
        MeshRenderer rim = root.AddComponent<MeshRenderer>();
        rim.mesh = BoardLook.Rim(level.tiling, [.. level.cells.Select(c => c.localPosition)], [.. level.cells.Select(c => c.isHide)]);
        rim.material = new Material(ShaderKind.Standard, Palette.BOARD_RIM);
        rim.isStatic = true;

        foreach (LevelObjectData data in level.InSceneOrder())
        {
            board.Object(data);
        }

        return root;
    }

    /// <summary>One level's build: its tiling, its root, and the face materials shared by its static tiles.</summary>
    private sealed class Board(CellType tiling, Transform root, IReadOnlyList<LevelCellData> cells)
    {
        // Where the speed cells stand (rounded local places), so a speed mark can lie along its lane. A level
        // may stack cells on one place (the level checks report it): the last one counts.
        private readonly Dictionary<(long, long, long), CellSpeedType> speeds = Speeds(cells);

        private readonly Dictionary<CellColor, Material> faceMaterials = [];
        private readonly Dictionary<Color, Material> markMaterials = [];
        private readonly Material outlineMaterial = new(ShaderKind.Standard, Palette.CELL_OUTLINE);
        private readonly Material pointMaterial = new(ShaderKind.Standard, Palette.POINT) { emission = BoardLook.POINT_GLOW };
        private readonly Material powerMaterial = new(ShaderKind.Standard, Palette.POWER) { emission = BoardLook.POWER_GLOW };
        private readonly Material barrierMaterial = new(ShaderKind.Standard, Palette.BARRIER);
        private readonly Material wallMaterial = new(ShaderKind.Standard, Palette.WALL);
        private readonly Material arrowMaterial = new(ShaderKind.Standard, Palette.CHECKPOINT_ARROW) { blend = true };

        public void Cell(LevelCellData data)
        {
            GameObject go = Place(data.name, Tag.CELL, data.localPosition);
            AddBox(go, Vector3.Zero, tiling == CellType.HEX ? HEX_CELL_BOX : QUAD_CELL_BOX);
            Cell cell = go.AddComponent(new Cell());
            cell.cellType = tiling;
            cell.cellColor = data.color;
            cell.isHide = data.isHide;

            // A hidden speed cell pulses its face, so it needs a material of its own; the others share one
            // per colour and never change.
            bool pulses = data.isHide && cell.IsSpecial();
            bool isStatic = !data.isHide;
            Material face = pulses
                ? new Material(ShaderKind.Standard, cell.GetColor()) { blend = true }
                : FaceMaterial(data.color, cell.GetColor());
            cell.spriteRenderer = AddMesh(go, BoardLook.Tile(tiling), face, isStatic);
            CellSpeedType speed = cell.GetCellSpeed();
            int lane = speed == CellSpeedType.NORMAL ? 0 : BoardLook.LaneAxis(tiling, data.localPosition, p => speeds.TryGetValue(Place(p), out CellSpeedType there) && there == speed);
            if (BoardLook.SpeedMark(tiling, speed, lane) is { } mark)
            {
                Color markColor = speed == CellSpeedType.FAST ? Palette.SPEED_MARK_FAST : Palette.SPEED_MARK_SLOW;
                Material markMaterial = pulses ? new Material(ShaderKind.Standard, markColor) { blend = true } : MarkMaterial(markColor);
                cell.markRenderer = AddMesh(Child(go, "Speed Mark"), mark, markMaterial, isStatic);
            }

            GameObject border = Child(go, "Border");
            AddMesh(border, BoardLook.Outline(tiling), outlineMaterial, isStatic);
            cell.borderGameObject = border;

            // Its alpha is the fade level of this cell alone.
            GameObject white = Child(go, "Border White");
            var whiteMaterial = new Material(ShaderKind.Standard, Palette.CELL_WHITE_OUTLINE) { blend = true, emission = BoardLook.WHITE_OUTLINE_GLOW };
            AddMesh(white, BoardLook.WhiteOutline(tiling), whiteMaterial, isStatic: false);
            white.SetActive(false);
            cell.borderWhiteGameObject = white;
        }

        public void Object(LevelObjectData data)
        {
            GameObject go = Place(data.name, tags[(int)data.kind], data.localPosition);
            switch (data.kind)
            {
                case LevelObjectKind.Save:
                    Save(go, data);
                    break;
                case LevelObjectKind.Point:
                    Point(go, data);
                    break;
                case LevelObjectKind.Power:
                    Power(go, data);
                    break;
                case LevelObjectKind.Barrier:
                    AddBox(go, new Vector3(0f, SMALL_BOX.Y / 2f, 0f), SMALL_BOX);
                    go.AddComponent<Barrier>();
                    AddMesh(go, BoardLook.BarrierBlock(tiling), barrierMaterial, isStatic: false);
                    break;
                case LevelObjectKind.Wall:
                    AddBox(go, new Vector3(0f, WALL_BOX.Y / 2f, 0f), WALL_BOX);
                    go.AddComponent<Wall>();
                    AddMesh(go, BoardLook.WallBlock(tiling), wallMaterial, isStatic: false);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(data), data.kind, $"Unknown kind of board object '{data.name}'.");
            }
        }

        private void Save(GameObject go, LevelObjectData data)
        {
            CellSave save = go.AddComponent<CellSave>();
            save.direction = data.heading;
            save.index = data.group;
            GameObject arrow = Child(go, "Arrow");
            AddMesh(arrow, BoardLook.Arrow(tiling), arrowMaterial, isStatic: false);
            save.arrowGameObject = arrow;
            save.InitDirection();
        }

        private void Point(GameObject go, LevelObjectData data)
        {
            AddBox(go, new Vector3(0f, SMALL_BOX.Y / 2f, 0f), SMALL_BOX);
            Point point = go.AddComponent<Point>();
            point.index = data.group;
            AddMesh(go, BoardLook.PointMarker(tiling), pointMaterial, isStatic: false);
            point.backgroundChangeColor = Backdrop(go, BoardLook.POINT_BACKDROP, Palette.POINT_BACK_START, Palette.POINT_BACK_END);
            point.indexTextMesh = Label(go, "Index", Vector3.Zero);
            point.InitText();
        }

        private void Power(GameObject go, LevelObjectData data)
        {
            AddBox(go, new Vector3(0f, SMALL_BOX.Y / 2f, 0f), SMALL_BOX);
            Power power = go.AddComponent<Power>();
            power.index = data.group;
            power.move = data.moveRadius;
            AddMesh(go, BoardLook.PowerMarker(tiling), powerMaterial, isStatic: false);
            power.backgroundChangeColor = Backdrop(go, BoardLook.POWER_BACKDROP, Palette.POWER_BACK_START, Palette.POWER_BACK_END);
            power.indexTextMesh = Label(go, "Index", new Vector3(0.2f, 0f, 0f));
            power.moveTextMesh = Label(go, "Move", new Vector3(-0.2f, 0f, 0f));
            power.InitText();
        }

        // Objects are made in place under their parent and their components made here, not through their type:
        // a big board makes hundreds of thousands of each.
        private GameObject Place(string name, string tag, Vector3 localPosition)
        {
            var go = new GameObject(name, tag, root);
            go.transform.localPosition = localPosition;
            return go;
        }

        private GameObject Child(GameObject parent, string name, Vector3 floorOffset = default)
        {
            var go = new GameObject(name, GameObject.UNTAGGED, parent.transform);
            go.transform.localPosition = BoardLook.ToLocal(tiling, floorOffset);
            return go;
        }

        private void AddBox(GameObject go, Vector3 floorCentre, Vector3 floorSize)
        {
            BoxCollider box = go.AddComponent(new BoxCollider());
            box.center = BoardLook.ToLocal(tiling, floorCentre);
            box.size = BoardLook.ToLocal(tiling, floorSize);
        }

        private static MeshRenderer AddMesh(GameObject go, Mesh mesh, Material material, bool isStatic)
        {
            MeshRenderer renderer = go.AddComponent(new MeshRenderer());
            renderer.mesh = mesh;
            renderer.material = material;
            renderer.isStatic = isStatic;
            return renderer;
        }

        private ChangeColor Backdrop(GameObject parent, Sprite sprite, Color start, Color end)
        {
            GameObject go = Child(parent, "Background", new Vector3(0f, BoardLook.BACKDROP_LIFT, 0f));
            go.transform.localRotation = BoardLook.FlatOnFloor(tiling);
            SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
            renderer.sprite = sprite;
            renderer.size = BoardLook.FlatSize(tiling, BoardLook.BACKDROP_SIZE);
            renderer.color = start;
            ChangeColor pulse = go.AddComponent<ChangeColor>();
            pulse.startColor = start;
            pulse.endColor = end;
            pulse.speed = BoardLook.BACKDROP_SPEED;
            return pulse;
        }

        private TextMesh Label(GameObject parent, string name, Vector3 floorOffset)
        {
            GameObject go = Child(parent, name, floorOffset + new Vector3(0f, BoardLook.LABEL_LIFT, 0f));
            go.transform.localRotation = BoardLook.FlatOnFloor(tiling);
            TextMesh text = go.AddComponent<TextMesh>();
            text.color = Palette.BOARD_LABEL;
            text.characterSize = BoardLook.LABEL_SIZE;
            return text;
        }

        private static Dictionary<(long, long, long), CellSpeedType> Speeds(IReadOnlyList<LevelCellData> cells)
        {
            var speeds = new Dictionary<(long, long, long), CellSpeedType>();
            foreach (LevelCellData c in cells)
            {
                speeds[Place(c.localPosition)] = Quorvane.Cell.SpeedOf(c.color);
            }

            return speeds;
        }

        private static (long, long, long) Place(Vector3 local) =>
            ((long)MathF.Round(local.X * 100f), (long)MathF.Round(local.Y * 100f), (long)MathF.Round(local.Z * 100f));

        private Material MarkMaterial(Color value)
        {
            if (!markMaterials.TryGetValue(value, out Material? material))
            {
                material = new Material(ShaderKind.Standard, value);
                markMaterials[value] = material;
            }

            return material;
        }

        private Material FaceMaterial(CellColor color, Color value)
        {
            if (!faceMaterials.TryGetValue(color, out Material? material))
            {
                material = new Material(ShaderKind.Standard, value);
                faceMaterials[color] = material;
            }

            return material;
        }
    }
}
