/*
 * Builds a small scene entirely in code and animates it with private behaviours. Load hands Build
 * to SceneManager and forces the load, and Build then creates the objects, with Marker, Label and
 * Box as helpers. From then on the behaviours drive the scene frame by frame: Driver moves the
 * head in Update and leaves a trail of positions that its bodies follow, and Follow places the
 * camera from that head in LateUpdate. The two are tied only by the child name "Head". World x is
 * the snake's first heading, y is up, and +z is its left, which the markers, the turns and the
 * text rotation rely on.
 */
using System.Numerics;
using Quorvane.Engine;
using Color = Quorvane.Engine.Color;
using Image = Quorvane.Engine.Image;
using Material = Quorvane.Engine.Material;
using Mesh = Quorvane.Engine.Mesh;

namespace Quorvane.Desktop;

/// <summary>
/// The backend's own test scene (hidden option <c>--showcase</c>): a floor of flat boxes, a red box snake
/// driving a loop of left turns with a camera behind it, markers on its left (yellow, "LEFT") and right
/// (violet, "RIGHT"), sprites, a glowing point, sparks, outline lines and a UI canvas with every sprite shape
/// (the engine's own and the game's icons).
/// With the camera behind the snake, the yellow marker must be on the left of the screen and every turn
/// must look like a left turn.
/// </summary>
internal static class Showcase
{
    /// <summary>
    /// Rows run along world x and columns along z, so with the offsets in Build the cell centres
    /// span x from −1 to 8 and z from −4 to 7.
    /// </summary>
    private const int ROWS = 10;
    private const int COLUMNS = 12;

    /// <summary>Installs the scene as the only build entry and loads it now.</summary>
    public static void Load()
    {
        // The list has to be set first, because index 0 in the next call refers to it; the scene
        // is then loaded by ProcessPending before Load returns.
        SceneManager.SetBuildList([new SceneBuilder("Showcase", Build)]);
        SceneManager.LoadScene(0);
        SceneManager.ProcessPending();
    }

    private static void Build(Scene scene)
    {
        // All the cells share this one mesh. Cells sit one unit apart, so a side of 0.92 leaves a
        // visible gap of 0.08, and a thickness of 0.1 centred at y = −0.05 puts the floor's top at
        // y = 0, the level the snake and markers stand on.
        Mesh cellMesh = Box(new Vector3(0.92f, 0.1f, 0.92f));
        Material[] floor =
        [
            new(ShaderKind.Standard, new Color(0.18f, 0.55f, 0.32f)),
            new(ShaderKind.Standard, new Color(0.12f, 0.42f, 0.26f)),
            new(ShaderKind.Standard, new Color(0.16f, 0.36f, 0.7f)),
        ];
        for (int row = 0; row < ROWS; row++)
        {
            for (int column = 0; column < COLUMNS; column++)
            {
                var cell = new GameObject($"Cell {row} {column}");
                cell.transform.position = new Vector3(row - 1, -0.05f, column - 4);
                MeshRenderer r = cell.AddComponent<MeshRenderer>();
                r.mesh = cellMesh;
                // Row 4 (x = 3) is a blue stripe across the floor; elsewhere the parity of row +
                // column picks between two greens as on a chessboard: row 0, column 0 gives index
                // 0, its neighbour index 1.
                r.material = floor[row == 4 ? 2 : (row + column) % 2];
                r.isStatic = true;
            }
        }

        // The markers differ only in the sign of z, so a mirrored view shows at once as LEFT and
        // RIGHT swapped.
        Marker("Left marker", new Vector3(8, 0, 2.5f), new Color(1f, 0.85f, 0.1f), "LEFT");
        Marker("Right marker", new Vector3(8, 0, -2.5f), new Color(0.6f, 0.3f, 1f), "RIGHT");

        // This object itself stays at the origin; Driver moves the children it creates under it,
        // which is why Follow looks for the child and does not use this transform's position.
        var snake = new GameObject("Snake");
        snake.AddComponent<Driver>();

        var point = new GameObject("Point");
        point.transform.position = new Vector3(3, 0.4f, 2);
        MeshRenderer pr = point.AddComponent<MeshRenderer>();
        pr.mesh = Box(new Vector3(0.3f, 0.3f, 0.3f));
        pr.material = new Material(ShaderKind.Standard, new Color(1f, 0.8f, 0.2f)) { emission = 0.6f };
        point.AddComponent<Spinner>();

        SpriteShape[] shapes = [SpriteShape.Star, SpriteShape.Hexagon, SpriteShape.Glow, SpriteShape.Ring];
        for (int i = 0; i < shapes.Length; i++)
        {
            var sprite = new GameObject($"Sprite {shapes[i]}");
            // The sprites step away diagonally, from (6, 1.2, −2) to (9, 1.2, 1.9).
            sprite.transform.position = new Vector3(6 + i, 1.2f, -2 + (i * 1.3f));
            SpriteRenderer s = sprite.AddComponent<SpriteRenderer>();
            s.sprite = new Sprite(shapes[i].name, shapes[i]);
            // Index 2 is the Glow in the array above, so reordering the shapes moves the blue tint
            // to another one.
            s.color = i == 2 ? new Color(0.4f, 0.9f, 1f, 0.9f) : new Color(1f, 0.95f, 0.4f, 1f);
            sprite.AddComponent<Spinner>();
        }

        var sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(5, 0.2f, 0);
        ParticleBurst burst = sparks.AddComponent<ParticleBurst>();
        burst.color = new Color(1f, 0.6f, 0.2f);
        burst.lifetime = 1.2f;
        // Repeater finds the burst through GetComponent, so it must sit on the same object.
        sparks.AddComponent<Repeater>();

        var cameraObject = new GameObject("Main Camera");
        cameraObject.AddComponent<Camera>().backgroundColor = Palette.SPACE;
        Follow follow = cameraObject.AddComponent<Follow>();
        follow.target = snake.transform;

        BuildUi();
    }

    private static void Marker(string name, Vector3 at, Color color, string label)
    {
        var marker = new GameObject(name);
        // Box is centred on its origin, so lifting it by half its height of 1.2 stands it on the
        // floor; the text at 1.6 then clears its top.
        marker.transform.position = at + new Vector3(0, 0.6f, 0);
        MeshRenderer r = marker.AddComponent<MeshRenderer>();
        r.mesh = Box(new Vector3(0.5f, 1.2f, 0.5f));
        r.material = new Material(ShaderKind.Standard, color);

        // Text reads along its local x; turned so that x points to the camera's right (world −z).
        var text = new GameObject($"{name} text");
        text.transform.position = at + new Vector3(0, 1.6f, 0);
        text.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        TextMesh t = text.AddComponent<TextMesh>();
        t.text = label;
        t.color = color;
        t.characterSize = 0.6f;
    }

    private static void BuildUi()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();

        Text title = Label(canvasObject.transform, "Quorvane showcase", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1000, 120), 72);
        title.outline = true;

        var buttonObject = new GameObject("Button");
        buttonObject.transform.SetParent(canvasObject.transform, false);
        RectTransform brt = buttonObject.AddComponent<RectTransform>();
        brt.anchorMin = brt.anchorMax = new Vector2(0.5f, 0f);
        brt.anchoredPosition = new Vector2(0, 220);
        brt.sizeDelta = new Vector2(520, 150);
        Image background = buttonObject.AddComponent<Image>();
        background.sprite = new Sprite("Button", SpriteShape.RoundedRectangle);
        background.color = new Color(0.95f, 0.3f, 0.25f);
        Button button = buttonObject.AddComponent<Button>();
        button.targetGraphic = background;
        Text caption = Label(buttonObject.transform, "TAP ME", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 150), 64);
        // The listener below captures this local, so the count lives on after BuildUi returns; the
        // first tap shows "TAPPED 1".
        int clicks = 0;
        button.AddListener(() => caption.text = $"TAPPED {++clicks}");

        IReadOnlyList<SpriteShape> icons = SpriteShape.all;
        const float ICON = 70f;
        for (int i = 0; i < icons.Count; i++)
        {
            var icon = new GameObject($"Icon {icons[i]}");
            icon.transform.SetParent(canvasObject.transform, false);
            RectTransform rt = icon.AddComponent<RectTransform>();
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
            // Twelve icons to a line at a pitch of 86 (70 plus a gap of 16), counted from the top
            // left corner: icon 11 is at x = 1016, and icon 12 starts the next line at (70, −346).
            rt.anchoredPosition = new Vector2(70 + ((i % 12) * (ICON + 16)), -260 - ((i / 12) * (ICON + 16)));
            rt.sizeDelta = new Vector2(ICON, ICON);
            Image image = icon.AddComponent<Image>();
            image.sprite = new Sprite(icons[i].name, icons[i]);
            image.preserveAspect = true;
            image.color = new Color(1f, 1f, 1f, 0.95f);
            image.raycastTarget = false;
        }
    }

    /// <summary>
    /// Creates a text object under the parent with both anchors at one point, and returns the Text
    /// so that the caller can go on to change it, as the title's outline and the button's caption
    /// do.
    /// </summary>
    private static Text Label(Transform parent, string content, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var go = new GameObject($"Text {content}");
        go.transform.SetParent(parent, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        Text text = go.AddComponent<Text>();
        text.text = content;
        text.fontSize = fontSize;
        return text;
    }

    /// <summary>A box centred on its origin, faces wound so that cross(b − a, c − a) points out.</summary>
    internal static Mesh Box(Vector3 size)
    {
        // In each row below, u × v = n. That is what makes the triangles face outwards, so
        // swapping u and v in a row would turn that face inside out.
        Vector3 h = size * 0.5f;
        (Vector3 n, Vector3 u, Vector3 v)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach ((Vector3 n, Vector3 u, Vector3 v) in faces)
        {
            // Index of this face's first vertex. Faces share no vertices (24 in all), so each
            // keeps its own flat normal; the second face has b = 4 and the triangles 4, 5, 6 and
            // 4, 6, 7.
            int b = vertices.Count;
            // These products are per component, so each axis vector picks out the half size along
            // its own axis. For size (0.4, 0.22, 0.3) the first face has its centre at (0.2, 0,
            // 0), du = (0, 0.11, 0) and dv = (0, 0, 0.15).
            Vector3 c = n * h;
            Vector3 du = u * h, dv = v * h;
            vertices.Add(c - du - dv);
            vertices.Add(c + du - dv);
            vertices.Add(c + du + dv);
            vertices.Add(c - du + dv);
            triangles.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }

        var mesh = new Mesh();
        mesh.SetData(vertices.ToArray(), triangles.ToArray());
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Drives a red box round a loop of left turns, with three boxes trailing, and outlines the head.</summary>
    private sealed class Driver : Behaviour
    {
        private const float SPEED = 2f;
        private const float TRAIL_SPACING = 0.22f;
        /// <summary>
        /// Distances driven between turns. Opposite legs are equal, so the path is a 6 by 4
        /// rectangle; one lap of 20 units at SPEED 2 takes about ten seconds.
        /// </summary>
        private static readonly float[] legs = [6f, 4f, 6f, 4f];

        /// <summary>
        /// Head positions, one per frame, newest first.
        /// </summary>
        private readonly List<Vector3> trail = [];
        private readonly Transform[] bodies = new Transform[3];
        /// <summary>
        /// Null until Awake has run; Update relies on Awake having set both this and headMesh,
        /// while OnRenderObject checks them.
        /// </summary>
        private Transform? head;
        private Mesh? headMesh;
        private float travelled;
        private int leg;
        private float yaw;

        protected internal override void Awake()
        {
            var material = new Material(ShaderKind.Standard, new Color(210 / 255f, 6 / 255f, 13 / 255f));
            var dark = new Material(ShaderKind.Standard, new Color(140 / 255f, 12 / 255f, 11 / 255f));
            var headObject = new GameObject("Head");
            // Follow finds this child by the name "Head"; under another name the camera would stay
            // where it is.
            headObject.transform.SetParent(transform, false);
            MeshRenderer r = headObject.AddComponent<MeshRenderer>();
            // Starts empty; Update fills this same instance each frame, so the renderer's
            // reference stays valid.
            headMesh = new Mesh();
            r.mesh = headMesh;
            r.material = material;
            head = headObject.transform;
            Mesh bodyMesh = Box(new Vector3(0.4f, 0.22f, 0.3f));
            for (int i = 0; i < bodies.Length; i++)
            {
                var body = new GameObject($"Body {i}");
                body.transform.SetParent(transform, false);
                MeshRenderer br = body.AddComponent<MeshRenderer>();
                br.mesh = bodyMesh;
                br.material = i % 2 == 0 ? dark : material;
                bodies[i] = body.transform;
            }
        }

        protected internal override void Update()
        {
            float step = SPEED * Time.deltaTime;
            travelled += step;
            if (travelled >= legs[leg])
            {
                // Subtracting, not zeroing, carries the overshoot into the next leg: 6.03 at the
                // end of the first leaves 0.03.
                travelled -= legs[leg];
                leg = (leg + 1) % legs.Length;

                // A left turn takes heading +x to +z: a yaw of −90°.
                yaw -= MathF.PI / 2f;
            }

            Quaternion rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            Vector3 position = head!.position + (Vector3.Transform(Vector3.UnitX, rotation) * step);
            head.position = position;
            head.rotation = rotation;
            trail.Insert(0, position);
            // Bounds the list's growth; the bodies can look back no further than the oldest entry
            // kept.
            if (trail.Count > 200)
            {
                trail.RemoveAt(trail.Count - 1);
            }

            for (int i = 0; i < bodies.Length; i++)
            {
                // Turns a distance behind the head into a number of frames, using the current step
                // as if past frames were equally long. At 60 frames a second a step is 1/30, so
                // the bodies, 0.45 apart, take entries 13, 27 and 40. While the trail is still
                // short, they wait at its oldest entry.
                int k = Math.Min(trail.Count - 1, (int)((i + 1) * 0.45f / (SPEED * Time.deltaTime)));
                bodies[i].position = trail[k] + new Vector3(0, 0.11f, 0);
                // Heading is taken from a position up to three frames newer. Early on both can be
                // the same entry; the length check then keeps the old rotation, since no direction
                // can be read from a zero vector.
                int ahead = Math.Max(0, k - 3);
                Vector3 d = trail[ahead] - trail[k];
                if (d.LengthSquared() > 1e-6f)
                {
                    // Z is negated because a positive yaw turns +x towards −z: moving along +z
                    // gives −90°, the same as the head's yaw after one left turn.
                    bodies[i].rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-d.Z, d.X));
                }
            }

            // The head is rebuilt every frame (it breathes), as the game's snake meshes are.
            float height = 0.3f + (0.05f * MathF.Sin(Time.time * 4f));
            // The height swings between 0.25 and 0.35. Box centres the mesh, so the loop below
            // lifts it by half its height, which keeps the underside at y = 0 while only the top
            // moves.
            Mesh rebuilt = Box(new Vector3(0.6f, height, 0.4f));
            Vector3[] lifted = rebuilt.vertices.ToArray();
            for (int i = 0; i < lifted.Length; i++)
            {
                lifted[i] += new Vector3(0, height * 0.5f, 0);
            }

            headMesh!.SetData(lifted, rebuilt.triangles);
            headMesh.RecalculateNormals();
            // OnRenderObject sizes the outline from these bounds, so they must follow each change
            // of vertices.
            headMesh.RecalculateBounds();
        }

        protected internal override void OnRenderObject()
        {
            if (head == null || headMesh == null)
            {
                return;
            }

            (Vector3 min, Vector3 max) = headMesh.bounds;
            // Pushes the lines slightly off the sides and top so that they do not fight with the
            // faces for depth; the underside keeps its own height.
            const float D = 0.01f;
            GL.PushMatrix();
            // The corners below are in the head's local space; this matrix makes the outline move
            // and turn with it.
            GL.MultMatrix(head.localToWorldMatrix);
            GL.Begin(GL.LINES);
            GL.Color(Color.white);
            Vector3[] c =
            [
                new(min.X - D, min.Y, min.Z - D), new(max.X + D, min.Y, min.Z - D),
                new(max.X + D, min.Y, max.Z + D), new(min.X - D, min.Y, max.Z + D),
                new(min.X - D, max.Y + D, min.Z - D), new(max.X + D, max.Y + D, min.Z - D),
                new(max.X + D, max.Y + D, max.Z + D), new(min.X - D, max.Y + D, max.Z + D),
            ];
            // Pairs of corner indices, one pair per line: four edges round the bottom (0–3), four
            // round the top (4–7), then the uprights, where corner i + 4 lies above corner i. The
            // count must stay even.
            int[] edges = [0, 1, 1, 2, 2, 3, 3, 0, 4, 5, 5, 6, 6, 7, 7, 4, 0, 4, 1, 5, 2, 6, 3, 7];
            foreach (int e in edges)
            {
                GL.Vertex(c[e]);
            }

            GL.End();
            GL.PopMatrix();
        }
    }

    /// <summary>Keeps the camera behind and above its target, looking ahead of it.</summary>
    private sealed class Follow : Behaviour
    {
        public Transform? target;

        /// <summary>
        /// Done in LateUpdate so that the camera uses the position Driver set in this frame's
        /// Update, not the one before.
        /// </summary>
        protected internal override void LateUpdate()
        {
            if (target?.Find("Head") is not { } head)
            {
                return;
            }

            // The head drives along its local x, so its right vector is the heading. With the head
            // at the origin facing +x, the camera sits at (−3.2, 2.6, 0) and looks at (2.5, 0, 0).
            Vector3 forward = head.right;
            transform.position = head.position - (forward * 3.2f) + new Vector3(0, 2.6f, 0);
            transform.LookAt(head.position + (forward * 2.5f));
        }
    }

    /// <summary>Turns its object slowly about the vertical.</summary>
    private sealed class Spinner : Behaviour
    {
        protected internal override void Update() => transform.Rotate(Vector3.UnitY, 60f * Time.deltaTime);
    }

    /// <summary>Restarts its object's burst every two seconds.</summary>
    private sealed class Repeater : Behaviour
    {
        private float wait;

        protected internal override void Update()
        {
            wait += Time.deltaTime;
            if (wait >= 2f)
            {
                wait = 0f;
                ParticleBurst? burst = GetComponent<ParticleBurst>();
                if (burst != null)
                {
                    // The burst starts again on going from disabled to enabled, so both
                    // assignments are needed, in this order.
                    burst.enabled = false;
                    burst.enabled = true;
                }
            }
        }
    }
}
