/*
 * Turns the active objects of the scenes into raylib draw calls, once per frame. Draw paints the
 * backdrop, then Collect sorts the enabled components into per-frame lists, and the passes read
 * those lists in a fixed order: solid meshes, blended meshes, then flat and additive geometry with
 * depth writes off. Uploaded meshes are cached per mesh instance; DrawMesh fills that cache and
 * Evict trims it by the frame counter. Culling, depth mask, line width and clip planes are global
 * raylib state, so a pass sets what it needs and flushes queued vertices before a switch.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Quorvane.Engine;
using Raylib_cs;
using Color = Quorvane.Engine.Color;
using Material = Quorvane.Engine.Material;
using Mesh = Quorvane.Engine.Mesh;
using RlColor = Raylib_cs.Color;
using Transform = Quorvane.Engine.Transform;

namespace Quorvane.Desktop;

/// <summary>
/// Draws the loaded scenes into the current render target: the star backdrop, then through the main camera
/// the meshes (static ones batched), sprites, 3D text, the frame's immediate lines, the spark bursts and the
/// glow of emissive meshes. Everything goes through <see cref="WorldToView"/>.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Backdrop when no camera is enabled.</summary>
    public static readonly Color DEFAULT_BACKGROUND = new(0.02f, 0.03f, 0.09f, 1f);

    // raylib's own clip distances, restored after the 3D pass.
    private const double RAYLIB_NEAR = 0.01;
    private const double RAYLIB_FAR = 1000.0;
    /// <summary>
    /// Serves both as the interval between eviction sweeps and as the idle age a mesh must exceed
    /// to be freed.
    /// </summary>
    private const int EVICT_AFTER_FRAMES = 120;
    /// <summary>
    /// A multiple of both 3 and 2, so cutting a vertex list into chunks of this size never splits a
    /// triangle or a line pair.
    /// </summary>
    private const int VERTICES_PER_BATCH = 3000;
    private const float REFERENCE_HEIGHT = 960f;
    private const int RL_CULL_FACE_FRONT = 0;
    private const int RL_CULL_FACE_BACK = 1;
    private const float COMPACT_RATIO = 0.3f;

    private readonly LitShader shader = new();
    private readonly StaticBatcher statics = new();
    private readonly StarField stars = new();
    /// <summary>
    /// Keyed by reference, so two meshes with equal contents get an upload each. An edited mesh
    /// keeps its entry and is uploaded again when its version moves.
    /// </summary>
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> opaque = [];
    private readonly List<MeshRenderer> blended = [];
    private readonly List<MeshRenderer> glowing = [];
    private readonly List<SpriteRenderer> sprites = [];
    private readonly List<TextMesh> texts = [];
    private readonly List<ParticleBurst> bursts = [];
    /// <summary>
    /// Scratch buffers from here to the string list: their contents last only until the next item
    /// is built.
    /// </summary>
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<ShapeVertex> shape = [];
    private readonly List<string> lines = [];
    private long frame;

    /// <summary>The batcher, for diagnostics.</summary>
    public StaticBatcher staticBatches => statics;

    /// <summary>Draws the frame into the bound target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(int width, int height, FontLibrary fonts)
    {
        frame++;
        Camera? camera = Camera.main;
        RlColor background = RenderColor.From(camera?.backgroundColor ?? DEFAULT_BACKGROUND);
        Raylib.ClearBackground(background);
        stars.Draw(width, height, background, Time.time);
        // Without a camera only the backdrop is drawn, and neither the lists nor the 3D state are
        // touched.
        if (camera == null)
        {
            return;
        }

        // Fills the lists that every pass below reads, so it has to run before the first of them.
        Collect();
        Transform ct = camera.transform;
        (Vector3 eye, Vector3 target, Vector3 up) = WorldToView.CameraFrame(ct.position, ct.rotation);
        Rlgl.DrawRenderBatchActive();
        // BeginMode3D builds its projection from the clip planes, so they must be set before it.
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(new Camera3D { Position = eye, Target = target, Up = up, FovY = camera.fieldOfView, Projection = CameraProjection.Perspective });

        DrawStatics(blendedPass: false);
        foreach (MeshRenderer r in opaque)
        {
            DrawMesh(r);
        }

        // Blended surfaces mix with what is already in the target, so they wait until all opaque
        // meshes are down.
        DrawStatics(blendedPass: true);

        // Far to near: squared distances 25 and 4 give the 25 first. Squaring keeps the order and
        // saves the root. The distance is taken to the object's position, not to the centre of its
        // mesh, and equal distances may come out in either order.
        blended.Sort((a, b) => Vector3.DistanceSquared(b.transform.position, ct.position).CompareTo(Vector3.DistanceSquared(a.transform.position, ct.position)));
        foreach (MeshRenderer r in blended)
        {
            DrawMesh(r);
        }

        // The last mesh may have left culling off, front faces culled or depth writes off, so the
        // state is brought back to a known one.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(RL_CULL_FACE_BACK);
        Rlgl.EnableDepthMask();

        // Flat things: both sides, no depth writes, so they never hide one another by accident.
        Rlgl.DrawRenderBatchActive();
        // Immediate vertices are queued and take the culling and depth state in force when they
        // are flushed, hence the flush before the switch.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawSprites();
        DrawTexts(fonts);
        DrawLines(height);
        DrawGlows(eye, target, up);
        // Flushes the flat geometry while depth writes are still off; after the next line it would
        // write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(RAYLIB_NEAR, RAYLIB_FAR);
        // Comes last, so that the meshes drawn in this frame already carry its number.
        Evict();
    }

    /// <summary>
    /// Walks the objects in scene order, which the lists keep and DrawSprites relies on for ties.
    /// The batcher is filled between its Begin and End, and End may rebuild the batches, so it must
    /// finish before DrawStatics.
    /// </summary>
    private void Collect()
    {
        opaque.Clear();
        blended.Clear();
        glowing.Clear();
        sprites.Clear();
        texts.Clear();
        bursts.Clear();
        statics.Begin();
        foreach (GameObject go in SceneManager.EnumerateObjects())
        {
            if (!go.activeInHierarchy)
            {
                continue;
            }

            IReadOnlyList<Component> list = go.componentList;
            for (int i = 0; i < list.Count; i++)
            {
                switch (list[i])
                {
                    // The null and index checks here are what let the later passes use the mesh
                    // and material without testing them again.
                    case MeshRenderer m when m.enabled && m.mesh is { indexCount: > 0 } && m.material != null:
                        // The halo list comes on top of the normal ones: a compact emissive mesh
                        // is drawn as a mesh and gets a glow as well.
                        if (m.material.emission > 0 && IsCompact(m.mesh))
                        {
                            glowing.Add(m);
                        }

                        // Static is tested before blended, so a transparent static mesh goes to
                        // the batcher and not into the distance-sorted list.
                        if (m.isStatic)
                        {
                            statics.Add(m);
                        }
                        else if (IsBlended(m.material))
                        {
                            blended.Add(m);
                        }
                        else
                        {
                            opaque.Add(m);
                        }

                        break;
                    case SpriteRenderer s when s.enabled && s.sprite != null && s.color.a > 0:
                        sprites.Add(s);
                        break;
                    case TextMesh t when t.enabled && t.text.Length > 0 && t.color.a > 0:
                        texts.Add(t);
                        break;
                    case ParticleBurst b when b.enabled && b.isAlive:
                        bursts.Add(b);
                        break;
                }
            }
        }

        statics.End();
    }

    /// <summary>
    /// An alpha of 0.99 already counts as blended, even with the flag off. StaticBatcher.KeyOf
    /// applies the same rule, so change both together.
    /// </summary>
    private static bool IsBlended(Material m) => m.blend || m.color.a < 1f;

    /// <summary>
    /// A solid lump (a point, a power) rather than a sheet or a long band: only those get a halo, which on a
    /// glowing outline would smear light over the whole cell.
    /// </summary>
    private static bool IsCompact(Mesh mesh)
    {
        (Vector3 min, Vector3 max) = mesh.bounds;
        Vector3 size = max - min;
        float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float smallest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        // With a ratio of 0.3, a box of 2 × 2 × 0.7 passes (0.7 against 0.6) and one of 2 × 2 ×
        // 0.5 fails. The first test rejects a mesh of zero size, for which 0 >= 0 would hold.
        // Bounds are the mesh's own, so the object's scale plays no part.
        return largest > 0 && smallest >= largest * COMPACT_RATIO;
    }

    /// <summary>The static batches: opaque materials first, blended ones after every opaque mesh.</summary>
    private void DrawStatics(bool blendedPass)
    {
        foreach (Material m in statics.materials)
        {
            GpuMesh? batch = statics.BatchOf(m);
            if (batch is { vertexCount: > 0 } && IsBlended(m) == blendedPass)
            {
                ApplyCulling(m.cull, mirrored: false);
                SetDepthWrite(m.zWrite);
                bool lighting = m.shader == ShaderKind.Standard;
                // The identity matrix fits because the baked vertices are already in view space.
                Raylib.DrawMesh(batch.handle, shader.Prepare(RenderColor.From(m.color), m.emission, lighting), Matrix4x4.Identity);
            }
        }
    }

    private void DrawMesh(MeshRenderer r)
    {
        Mesh mesh = r.mesh!;
        Material m = r.material!;
        if (!meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            gpu = new GpuMesh();
            meshes[mesh] = gpu;
        }

        // Flat vertices are rebuilt only when the mesh's version differs from the uploaded one;
        // otherwise the cached upload is reused.
        if (gpu.sourceVersion != mesh.version)
        {
            positions.Clear();
            normals.Clear();
            FlatMeshBuilder.AppendLocal(mesh, positions, normals);
            gpu.Upload(CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(normals));
            gpu.sourceVersion = mesh.version;
        }

        // Stamped before the empty test, so a mesh that yields no vertices also keeps its entry
        // while it is in use.
        gpu.lastUsedFrame = frame;
        if (gpu.vertexCount == 0)
        {
            return;
        }

        Matrix4x4 world = r.transform.localToWorldMatrix;
        // A negative determinant means an odd number of mirrored axes: scale (-1, 1, 1) is
        // mirrored, (-1, -1, 1) is only a turn and is not.
        ApplyCulling(m.cull, mirrored: world.GetDeterminant() < 0);
        SetDepthWrite(m.zWrite);
        bool lighting = m.shader == ShaderKind.Standard;
        Raylib.DrawMesh(gpu.handle, shader.Prepare(RenderColor.From(m.color), m.emission, lighting), WorldToView.ToRaylib(WorldToView.Model(world)));
    }

    private static void ApplyCulling(bool cull, bool mirrored)
    {
        // Leaves the chosen cull face as it was; the next culled mesh sets it again.
        if (!cull)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }

        Rlgl.EnableBackfaceCulling();

        // An object that mirrors itself turns its faces inside out once more; cull the other side.
        Rlgl.SetCullFace(mirrored ? RL_CULL_FACE_FRONT : RL_CULL_FACE_BACK);
    }

    private static void SetDepthWrite(bool on)
    {
        if (on)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }
    }

    private void DrawSprites()
    {
        // Stable by sorting order: equal orders keep scene order.
        for (int i = 1; i < sprites.Count; i++)
        {
            SpriteRenderer s = sprites[i];
            int j = i - 1;
            // The strict comparison stops at equal orders: 2, 0a, 0b becomes 0a, 0b, 2. List.Sort
            // gives no such promise for ties.
            while (j >= 0 && sprites[j].sortingOrder > s.sortingOrder)
            {
                sprites[j + 1] = sprites[j];
                j--;
            }

            sprites[j + 1] = s;
        }

        foreach (SpriteRenderer s in sprites)
        {
            shape.Clear();
            ShapeGeometry.Build(s.sprite!.shape, s.size.X, s.size.Y, shape);
            Matrix4x4 m = WorldToView.Model(s.transform.localToWorldMatrix);
            EmitShape(CollectionsMarshal.AsSpan(shape), m, RenderColor.From(s.color));
        }
    }

    /// <summary>Triangles of a shape in a plane given by <paramref name="m"/> (shape x, y → 3D).</summary>
    private static void EmitShape(ReadOnlySpan<ShapeVertex> vertices, Matrix4x4 m, RlColor color)
    {
        for (int start = 0; start < vertices.Length; start += VERTICES_PER_BATCH)
        {
            int count = Math.Min(VERTICES_PER_BATCH, vertices.Length - start);
            // Makes room for the whole chunk by flushing a queue that is too full. It has to come
            // before Begin, so the flush can't fall inside a primitive.
            Rlgl.CheckRenderBatchLimit(count);
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = start; i < start + count; i++)
            {
                ShapeVertex v = vertices[i];
                Vector3 p = Vector3.Transform(new Vector3(v.position, 0f), m);
                // The vertex alpha scales the colour's and the cast truncates: 255 × 0.5 gives
                // 127. It must stay within 0 to 1 or the byte would overflow.
                Rlgl.Color4ub(color.R, color.G, color.B, (byte)(color.A * v.alpha));
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }

            Rlgl.End();
        }
    }

    private void DrawTexts(FontLibrary fonts)
    {
        float size = FontLibrary.BASE_SIZE;
        foreach (TextMesh t in texts)
        {
            // The limit and the measured widths are all 0, so no line ever measures wider than the
            // limit.
            TextLayout.Wrap(t.text, 0, _ => 0, lines);
            float width = 0;
            foreach (string line in lines)
            {
                width = MathF.Max(width, fonts.Measure(line, size).X);
            }

            float height = size * lines.Count;
            float hf = TextLayout.HorizontalFactor(t.anchor);
            float vf = TextLayout.VerticalFactor(t.anchor);
            // Local units per pixel: a line BASE_SIZE pixels tall comes out characterSize units
            // tall. In the product below the leftmost matrix applies first, so the anchor shift is
            // in pixels and is scaled afterwards.
            float s = t.characterSize / size;

            // Glyphs are laid out y down in pixels; the text's plane is y up in local units. Raylib puts 2D
            // vertices at a small depth, so z is flattened.
            Matrix4x4 m = Matrix4x4.CreateTranslation(-width * hf, -height * vf, 0)
                * Matrix4x4.CreateScale(s, -s, 0)
                * WorldToView.Model(t.transform.localToWorldMatrix);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(WorldToView.ToRaylib(m));
            RlColor color = RenderColor.From(t.color);
            for (int i = 0; i < lines.Count; i++)
            {
                float lw = fonts.Measure(lines[i], size).X;
                // Spare width is shared out by the anchor. With a block 100 wide, a line of 60 and
                // a factor of 0.5, the line starts at 20 and, after the block's shift of -50,
                // spans -30 to 30.
                fonts.Draw(lines[i], new Vector2((width - lw) * hf, i * size), size, color);
            }

            Rlgl.PopMatrix();
        }
    }

    private static void DrawLines(int height)
    {
        IReadOnlyList<LineVertex> list = GL.lines;
        if (list.Count < 2)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        // Width grows with the target in whole pixels, never below 1: a height of 480 gives 1, 960
        // gives 2 and 1920 gives 3.
        Rlgl.SetLineWidth(MathF.Max(1f, MathF.Round(height / REFERENCE_HEIGHT * 1.5f)));
        for (int start = 0; start + 1 < list.Count; start += VERTICES_PER_BATCH)
        {
            // Clearing the lowest bit keeps the count even, so an unpaired last vertex is dropped:
            // 5 vertices draw two lines.
            int count = Math.Min(VERTICES_PER_BATCH, list.Count - start) & ~1;
            Rlgl.CheckRenderBatchLimit(count);
            Rlgl.Begin(DrawMode.Lines);
            for (int i = start; i < start + count; i++)
            {
                LineVertex v = list[i];
                RlColor c = RenderColor.From(v.color);
                Vector3 p = WorldToView.Point(v.position);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }

            Rlgl.End();
        }

        // The queued lines must be drawn before the width goes back to 1.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetLineWidth(1f);
    }

    /// <summary>Sparks and the halo of emissive meshes: camera-facing soft lights, added onto the frame.</summary>
    private void DrawGlows(Vector3 eye, Vector3 target, Vector3 up)
    {
        if (bursts.Count == 0 && glowing.Count == 0)
        {
            return;
        }

        Vector3 forward = Vector3.Normalize(target - eye);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, up));
        // Right and forward are perpendicular unit vectors, so this is a unit vector already. The
        // camera's up must not be parallel to its view direction, or right has no length to
        // normalize.
        Vector3 upward = Vector3.Cross(right, forward);
        // Additive light sums to the same result in any order, so nothing is sorted here.
        Raylib.BeginBlendMode(BlendMode.Additive);
        shape.Clear();
        ShapeGeometry.Build(SpriteShape.Glow, 1f, 1f, shape);
        // One unit-sized glow serves every billboard below. The span looks into the shared list,
        // so nothing may add to that list while it is in use.
        ReadOnlySpan<ShapeVertex> glow = CollectionsMarshal.AsSpan(shape);
        foreach (MeshRenderer r in glowing)
        {
            (Vector3 min, Vector3 max) = r.mesh!.bounds;
            Vector3 centre = WorldToView.Point(r.transform.TransformPoint((min + max) * 0.5f));
            // Bounds diagonal times the vertical scale, at least 0.3, then enlarged. A unit cube
            // at scale 1 gives 1.73 × 1.6, about 2.77; the smallest halo is 0.48.
            float extent = MathF.Max(0.3f, (max - min).Length() * r.transform.lossyScale.Y) * 1.6f;
            float alpha = Math.Clamp(r.material!.emission, 0f, 1f) * 0.55f;
            EmitShape(glow, Billboard(centre, right, upward, extent), RenderColor.From(r.material.color, alpha));
        }

        foreach (ParticleBurst b in bursts)
        {
            // Falls from 1 at the start to 0 at the end: 0.5 s into a lifetime of 2 s leaves 0.75.
            // A lifetime of zero or less gives 0 instead of a division by zero.
            float life = b.lifetime > 0 ? Math.Clamp(1f - (b.elapsed / b.lifetime), 0f, 1f) : 0f;
            RlColor core = RenderColor.From(b.color, life);
            RlColor halo = RenderColor.From(b.color, life * 0.45f);
            foreach (ParticleBurst.Particle p in b.sparks)
            {
                Vector3 c = WorldToView.Point(p.position);
                EmitShape(glow, Billboard(c, right, upward, b.size * 3.5f), halo);
                // Half extents, so the bright core is a square of side size inside a halo 3.5
                // times as wide.
                EmitQuad(c, right * (b.size * 0.5f), upward * (b.size * 0.5f), core);
            }
        }

        Raylib.EndBlendMode();
    }

    /// <summary>Maps the shape plane onto a camera-facing square of <paramref name="size"/> at <paramref name="centre"/>.</summary>
    private static Matrix4x4 Billboard(Vector3 centre, Vector3 right, Vector3 up, float size) => new(
        right.X * size, right.Y * size, right.Z * size, 0,
        up.X * size, up.Y * size, up.Z * size, 0,
        0, 0, 0, 0,
        centre.X, centre.Y, centre.Z, 1);

    /// <summary>
    /// Two triangles sharing the diagonal from c - r - u to c + r + u, where r and u are half the
    /// sides.
    /// </summary>
    private static void EmitQuad(Vector3 c, Vector3 r, Vector3 u, RlColor color)
    {
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(c - r - u);
        Vertex(c + r - u);
        Vertex(c + r + u);
        Vertex(c - r - u);
        Vertex(c + r + u);
        Vertex(c - r + u);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    private void Evict()
    {
        if (frame % EVICT_AFTER_FRAMES != 0)
        {
            return;
        }

        // Walks a copy, so entries can be removed from the dictionary inside the loop.
        foreach ((Mesh key, GpuMesh gpu) in meshes.ToArray())
        {
            // At the sweep of frame 240 a mesh last drawn in frame 119 is freed; one drawn in
            // frame 120 is exactly 120 old and stays until a later sweep.
            if (frame - gpu.lastUsedFrame > EVICT_AFTER_FRAMES)
            {
                gpu.Dispose();
                meshes.Remove(key);
            }
        }
    }

    /// <summary>
    /// Frees the cached meshes, the batches and the shader. The star field only draws rectangles
    /// and has nothing to release.
    /// </summary>
    public void Dispose()
    {
        foreach (GpuMesh gpu in meshes.Values)
        {
            gpu.Dispose();
        }

        meshes.Clear();
        statics.Dispose();
        shader.Dispose();
    }
}
