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
/// Draws the loaded scenes into the current render target through the main camera: the opaque meshes
/// (static ones baked once, moving ones streamed in one upload a frame), then the star backdrop behind them,
/// then the blended meshes far to near, sprites, 3D text, the frame's immediate lines, the spark bursts and
/// the glow of emissive meshes. What the camera cannot see is skipped. Once warm a frame allocates nothing:
/// the drawable components come from a <see cref="SceneIndex"/>, texts from caches, every list is reused.
/// Everything goes through <see cref="WorldToView"/>.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// The backdrop outside the camera's view (when no camera is enabled, and the bars beside a letterboxed
    /// frame): the main camera's background, else the engine's default.
    /// </summary>
    public static Color DEFAULT_BACKGROUND => Camera.main?.backgroundColor ?? Camera.DEFAULT_BACKGROUND;

    // raylib's own clip distances, restored after the 3D pass.
    private const double RAYLIB_NEAR = 0.01;
    private const double RAYLIB_FAR = 1000.0;
    private const int EVICT_AFTER_FRAMES = 120;
    private const int VERTICES_PER_BATCH = 3000;
    private const float REFERENCE_HEIGHT = 960f;
    private const int RL_CULL_FACE_FRONT = 0;
    private const int RL_CULL_FACE_BACK = 1;
    private const float COMPACT_RATIO = 0.3f;

    // Meshes with more corners than this are drawn from their own upload instead of being copied every frame.
    private const int STREAM_LIMIT = 3000;

    private readonly ColorShader colorShader;
    private readonly StaticBatcher statics = new();
    private readonly MeshStream opaqueStream = new();
    private readonly MeshStream blendedStream = new();
    private readonly StarField stars = new();
    private readonly RenderGrid grid = new();
    private readonly StaticChunks chunks = new();
    private readonly List<RenderGrid.Entry> visible = new(1024);
    private readonly List<RenderGrid.Chunk> seenChunks = new(256);
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> unusedMeshes = [];
    private readonly List<(int key, int order, MeshRenderer renderer)> opaque = new(256);
    private readonly List<(float distance, int order, MeshRenderer renderer)> blended = new(256);
    private readonly List<MeshRenderer> glowing = new(64);
    private readonly List<SpriteRenderer> sprites = new(128);
    private readonly List<TextMesh> texts = new(64);
    private readonly List<ParticleBurst> bursts = new(32);
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];

    // The lists above start roomy, so the first seconds of play do not grow them frame by frame.
    private TextBlocks? blocks;

    // Made with the first frame that may draw from it: the menu does not need it (see Prepare).
    private ShapeAtlas? atlas;
    // Compiled when a mesh too big to stream is first drawn: most screens never need it, and a program costs
    // start-up time and the driver's memory.
    private LitShader? shader;
    private Frustum frustum;
    private long frame;

    /// <param name="colorShader">The untextured program for batches and plain shapes; owned by the caller.</param>
    public SceneRenderer(ColorShader colorShader) => this.colorShader = colorShader;

    /// <summary>The batcher, for diagnostics.</summary>
    public StaticBatcher staticBatches => statics;

    /// <summary>
    /// Makes what the coming frame needs that draws into a target of its own: the sprite atlas, once the scenes
    /// hold anything it draws (sprites, sparks, the halo of a mesh). Call before the frame's target is bound,
    /// since drawing elsewhere would unbind it.
    /// </summary>
    public void Prepare()
    {
        if (atlas != null)
        {
            return;
        }

        SceneIndex scene = grid.scene;
        scene.Update();
        if (scene.sprites.Count > 0 || scene.bursts.Count > 0 || scene.meshes.Count > 0 || scene.statics.Count > 0)
        {
            atlas = new ShapeAtlas();
        }
    }

    /// <summary>Draws the frame into the bound target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(int width, int height, FontLibrary fonts)
    {
        frame++;
        blocks ??= new TextBlocks(fonts.texts);
        Camera? camera = Camera.main;
        RlColor background = RenderColor.From(camera?.backgroundColor ?? DEFAULT_BACKGROUND);

        // The backdrop writes every pixel, so only the depth needs clearing: on a software renderer a colour
        // clear is one more pass over the whole frame.
        GlQueue.ClearDepth(background);

        // No flush before the frame is shown: on a software renderer each hand-over wakes and waits for every
        // drawing thread, which costs more than the overlap it buys.
        // The backdrop first; the scene covers it.
        stars.Draw(width, height, background, Time.time, colorShader);
        if (camera == null)
        {
            blocks.EndFrame();
            return;
        }

        grid.Sync();
        Transform ct = camera.transform;
        (Vector3 eye, Vector3 target, Vector3 up) = WorldToView.CameraFrame(camera.viewPosition, ct.rotation);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(new Camera3D { Position = eye, Target = target, Up = up, FovY = camera.fieldOfView, Projection = CameraProjection.Perspective });
        frustum = Frustum.From(Matrix4x4.Transpose(Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection())));
        Collect(eye);

        // Opaque things write every channel as they are: blending them would only cost time.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawChunks();
        DrawStatics(blendedPass: false);
        DrawStream(opaqueStream);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        DrawStatics(blendedPass: true);
        DrawStream(blendedStream);

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(RL_CULL_FACE_BACK);
        Rlgl.EnableDepthMask();

        // Flat things: both sides, no depth writes, so they never hide one another by accident.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawSprites();
        DrawTexts(fonts);
        DrawLines(height);
        DrawGlows(eye, target, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(RAYLIB_NEAR, RAYLIB_FAR);
        Evict();
        blocks.EndFrame();
    }

    /// <summary>
    /// Sorts the frame's visible components into the passes: the chunks in view draw their baked floor, blended
    /// static meshes go to the batcher, the rest to the streams and lists. Everything comes in scene order.
    /// </summary>
    private void Collect(Vector3 eye)
    {
        opaque.Clear();
        blended.Clear();
        glowing.Clear();
        sprites.Clear();
        texts.Clear();
        bursts.Clear();
        visible.Clear();
        seenChunks.Clear();
        grid.Query(frustum, visible, seenChunks, withBakedStatics: false);
        visible.Sort(static (a, b) => a.sceneOrder.CompareTo(b.sceneOrder));
        statics.Begin();
        foreach (RenderGrid.Entry e in CollectionsMarshal.AsSpan(visible))
        {
            if (e.meshRenderer is { } m)
            {
                if (m.isStatic)
                {
                    // Culled per renderer by the batcher.
                    statics.Add(m);
                }
                else
                {
                    CollectMoving(e, m, eye);
                }
            }
            else if (e.spriteRenderer is { } s)
            {
                sprites.Add(s);
            }
            else if (e.textMesh is { } t)
            {
                texts.Add(t);
            }
        }

        statics.End();
        statics.Cull(frustum, eye);
        chunks.Prepare(grid.chunks, grid.staticMaterialVersion);
        CollectRest();
    }

    /// <summary>A moving mesh in view goes to the opaque or the blended list, and to the halos.</summary>
    private void CollectMoving(RenderGrid.Entry e, MeshRenderer m, Vector3 eye)
    {
        Mesh mesh = m.mesh!;
        Material material = m.material!;
        if (material.emission > 0 && IsCompact(mesh))
        {
            glowing.Add(m);
        }

        if (RenderGrid.IsBlended(material))
        {
            blended.Add((Vector3.DistanceSquared(e.centre, eye), e.sceneOrder, m));
        }
        else
        {
            opaque.Add(((material.cull ? 1 : 0) | (material.zWrite ? 2 : 0), e.sceneOrder, m));
        }
    }

    /// <summary>Sorts the moving meshes into their streams and takes the bursts alive.</summary>
    private void CollectRest()
    {
        // Opaque meshes grouped by switches so they share runs; blended ones far to near.
        opaque.Sort(static (a, b) => a.key != b.key ? a.key.CompareTo(b.key) : a.order.CompareTo(b.order));
        blended.Sort(static (a, b) => a.distance != b.distance ? b.distance.CompareTo(a.distance) : a.order.CompareTo(b.order));
        opaqueStream.Begin();
        foreach ((int _, int _, MeshRenderer r) in CollectionsMarshal.AsSpan(opaque))
        {
            AddToStream(opaqueStream, r);
        }

        opaqueStream.End();
        blendedStream.Begin();
        foreach ((float _, int _, MeshRenderer r) in CollectionsMarshal.AsSpan(blended))
        {
            AddToStream(blendedStream, r);
        }

        blendedStream.End();
        foreach (ParticleBurst b in grid.scene.bursts)
        {
            if (b.enabled && !b.isDestroyed && b.isAlive && b.gameObject.activeInHierarchy)
            {
                bursts.Add(b);
            }
        }
    }

    /// <summary>
    /// The baked floor of the chunks in view, switch set by switch set; chunks that lie next to one another in
    /// the upload go out as one draw.
    /// </summary>
    private void DrawChunks()
    {
        IReadOnlyList<StaticBatcher.BatchKey> keys = chunks.allKeys;
        for (int k = 0; k < keys.Count; k++)
        {
            ApplyCulling(keys[k].cull, mirrored: false);
            SetDepthWrite(keys[k].zWrite);
            GpuMesh upload = chunks.Upload(k);
            colorShader.BeginRanges();
            int first = 0, count = 0;
            foreach (RenderGrid.Chunk chunk in CollectionsMarshal.AsSpan(seenChunks))
            {
                (int at, int n) = chunks.Range(chunk, k);
                if (n == 0)
                {
                    continue;
                }

                if (count > 0 && at != first + count)
                {
                    ColorShader.DrawRange(upload, first, count);
                    count = 0;
                }

                first = count == 0 ? at : first;
                count += n;
            }

            ColorShader.DrawRange(upload, first, count);
            ColorShader.EndRanges();
        }
    }

    private static void AddToStream(MeshStream stream, MeshRenderer r)
    {
        if (r.mesh!.indexCount <= STREAM_LIMIT)
        {
            stream.Add(r);
        }
        else
        {
            stream.AddSingle(r);
        }
    }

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
        return largest > 0 && smallest >= largest * COMPACT_RATIO;
    }

    /// <summary>The static meshes of one pass, only the triangles the camera may see (culled in <see cref="Collect"/>).</summary>
    private void DrawStatics(bool blendedPass)
    {
        IReadOnlyList<StaticBatcher.Block> blocks = statics.all;
        for (int i = 0; i < blocks.Count; i++)
        {
            StaticBatcher.Block b = blocks[i];
            if (b.key.blended == blendedPass && b.gpu.vertexCount > 0)
            {
                ApplyCulling(b.key.cull, mirrored: false);
                SetDepthWrite(b.key.zWrite);
                colorShader.Draw(b.gpu, 0, b.gpu.vertexCount);
            }
        }
    }

    private void DrawStream(MeshStream stream)
    {
        IReadOnlyList<MeshStream.Run> runs = stream.all;
        for (int i = 0; i < runs.Count; i++)
        {
            MeshStream.Run run = runs[i];
            if (run.single is { } r)
            {
                DrawMesh(r);
                continue;
            }

            ApplyCulling(run.key.cull, mirrored: false);
            SetDepthWrite(run.key.zWrite);
            colorShader.Draw(stream.mesh, run.first, run.count);
        }
    }

    /// <summary>A big mesh from its own upload, lit by the shader.</summary>
    private void DrawMesh(MeshRenderer r)
    {
        Mesh mesh = r.mesh!;
        Material m = r.material!;
        if (!meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            gpu = new GpuMesh();
            meshes[mesh] = gpu;
        }

        if (gpu.sourceVersion != mesh.version)
        {
            positions.Clear();
            normals.Clear();
            FlatMeshBuilder.AppendLocal(mesh, positions, normals);
            gpu.Upload(CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(normals));
            gpu.sourceVersion = mesh.version;
        }

        gpu.lastUsedFrame = frame;
        if (gpu.vertexCount == 0)
        {
            return;
        }

        Matrix4x4 world = r.transform.localToWorldMatrix;
        ApplyCulling(m.cull, mirrored: world.GetDeterminant() < 0);
        SetDepthWrite(m.zWrite);
        bool lighting = m.shader == ShaderKind.Standard;
        shader ??= new LitShader();
        Raylib.DrawMesh(gpu.handle, shader.Prepare(RenderColor.From(m.color), m.emission, lighting), WorldToView.ToRaylib(WorldToView.Model(world)));
    }

    private static void ApplyCulling(bool cull, bool mirrored)
    {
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
            while (j >= 0 && sprites[j].sortingOrder > s.sortingOrder)
            {
                sprites[j + 1] = sprites[j];
                j--;
            }

            sprites[j + 1] = s;
        }

        if (sprites.Count == 0 || atlas == null)
        {
            return;
        }

        Rlgl.SetTexture(atlas.textureId);
        Rlgl.Begin(DrawMode.Quads);
        foreach (SpriteRenderer s in sprites)
        {
            Matrix4x4 m = Matrix4x4.CreateScale(s.size.X, s.size.Y, 1f) * WorldToView.Model(s.transform.localToWorldMatrix);
            atlas.Quad(s.sprite!.shape, m, RenderColor.From(s.color));
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawTexts(FontLibrary fonts)
    {
        float size = FontLibrary.BASE_SIZE;
        foreach (TextMesh t in texts)
        {
            TextBlocks.Block block = blocks!.Layout(t, t.text, 0, size);
            List<TextCache.Entry> lines = block.lines;
            float width = block.widest;
            float height = size * lines.Count;
            float hf = TextLayout.HorizontalFactor(t.anchor);
            float vf = TextLayout.VerticalFactor(t.anchor);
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
                TextCache.Entry line = lines[i];
                fonts.Draw(line, new Vector2((width - line.baseWidth) * hf, i * size), size, color);
            }

            Rlgl.PopMatrix();
        }
    }

    private void DrawLines(int height)
    {
        IReadOnlyList<LineVertex> list = GL.lines;
        if (list.Count < 2)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        colorShader.Begin();
        Rlgl.SetLineWidth(MathF.Max(1f, MathF.Round(height / REFERENCE_HEIGHT * 1.5f)));
        for (int start = 0; start + 1 < list.Count; start += VERTICES_PER_BATCH)
        {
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

        Rlgl.DrawRenderBatchActive();
        colorShader.End();
        Rlgl.SetLineWidth(1f);
    }

    /// <summary>Sparks and the halo of emissive meshes: camera-facing soft lights, added onto the frame.</summary>
    private void DrawGlows(Vector3 eye, Vector3 target, Vector3 up)
    {
        if ((bursts.Count == 0 && glowing.Count == 0) || atlas == null)
        {
            return;
        }

        Vector3 forward = Vector3.Normalize(target - eye);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, up));
        Vector3 upward = Vector3.Cross(right, forward);
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(atlas.textureId);
        Rlgl.Begin(DrawMode.Quads);
        foreach (MeshRenderer r in glowing)
        {
            (Vector3 min, Vector3 max) = r.mesh!.bounds;
            Vector3 centre = WorldToView.Point(r.transform.TransformPoint((min + max) * 0.5f));
            float extent = MathF.Max(0.3f, (max - min).Length() * r.transform.lossyScale.Y) * 1.6f;
            float alpha = Math.Clamp(r.material!.emission, 0f, 1f) * 0.55f;
            atlas.Quad(SpriteShape.Glow, Billboard(centre, right, upward, extent), RenderColor.From(r.material.color, alpha));
        }

        foreach (ParticleBurst b in bursts)
        {
            RlColor halo = RenderColor.From(b.color, Life(b) * 0.45f);
            float haloSize = b.size * 3.5f;
            foreach (ParticleBurst.Particle p in b.sparks)
            {
                Vector3 c = WorldToView.Point(p.position);
                if (frustum.Sphere(c, haloSize))
                {
                    atlas.Quad(SpriteShape.Glow, Billboard(c, right, upward, haloSize), halo);
                }
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        // The spark cores are plain squares: no texture to sample. Added light does not care about order.
        colorShader.Begin();
        Rlgl.Begin(DrawMode.Quads);
        foreach (ParticleBurst b in bursts)
        {
            RlColor core = RenderColor.From(b.color, Life(b));
            float half = b.size * 0.5f;
            foreach (ParticleBurst.Particle p in b.sparks)
            {
                Vector3 c = WorldToView.Point(p.position);
                if (frustum.Sphere(c, half))
                {
                    Square(c, right * half, upward * half, core);
                }
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        colorShader.End();
        Raylib.EndBlendMode();
    }

    private static float Life(ParticleBurst b) => b.lifetime > 0 ? Math.Clamp(1f - (b.elapsed / b.lifetime), 0f, 1f) : 0f;

    private static void Square(Vector3 c, Vector3 r, Vector3 u, RlColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(c - r - u);
        Vertex(c + r - u);
        Vertex(c + r + u);
        Vertex(c - r + u);
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    /// <summary>Maps the shape plane onto a camera-facing square of <paramref name="size"/> at <paramref name="centre"/>.</summary>
    private static Matrix4x4 Billboard(Vector3 centre, Vector3 right, Vector3 up, float size) => new(
        right.X * size, right.Y * size, right.Z * size, 0,
        up.X * size, up.Y * size, up.Z * size, 0,
        0, 0, 0, 0,
        centre.X, centre.Y, centre.Z, 1);

    private void Evict()
    {
        if (frame % EVICT_AFTER_FRAMES != 0)
        {
            return;
        }

        unusedMeshes.Clear();
        foreach ((Mesh key, GpuMesh gpu) in meshes)
        {
            if (frame - gpu.lastUsedFrame > EVICT_AFTER_FRAMES)
            {
                unusedMeshes.Add(key);
            }
        }

        foreach (Mesh key in unusedMeshes)
        {
            meshes[key].Dispose();
            meshes.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in meshes.Values)
        {
            gpu.Dispose();
        }

        meshes.Clear();
        statics.Dispose();
        chunks.Dispose();
        grid.Dispose();
        opaqueStream.Dispose();
        blendedStream.Dispose();
        atlas?.Dispose();
        stars.Dispose();
        shader?.Dispose();
    }
}
