using System.Numerics;
using CarHauler.Platform;
using Raylib_cs;
using Camera = CarHauler.Platform.Camera;
using Color = CarHauler.Platform.Color;
using EngineMesh = CarHauler.Platform.Mesh;
using Material = CarHauler.Platform.Material;
using Transform = CarHauler.Platform.Transform;

namespace CarHauler.Desktop;

/// <summary>
/// Draws the engine's 3D objects: sky, lit meshes with fog, and soft blob shadows under the objects that cast them.
/// The engine's world is left-handed; it is drawn mirrored in Z (GL is right-handed), which keeps +X on the right.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly GpuCache _cache;
    // The lit shader's builds, by [mapped, textured]: a frame without the sun's map, or a surface without a
    // texture, runs none of their cost.
    private readonly LitProgram[,] _programs = new LitProgram[2, 2];
    private bool _mapped;
    private Raylib_cs.Material _material;
    // Made on first use: only high quality draws it.
    private ShadowMap _shadowMap;
    // The texture unit the map sits on, clear of the units the material's own maps take.
    private const int ShadowSlot = 10;
    // Every blob shadow of a frame goes into this one mesh and is drawn in one call.
    private const int MaxShadows = 1024;
    private readonly Raylib_cs.Mesh _shadowBatch;
    private readonly float[] _shadowCorners = new float[MaxShadows * 4 * 3];
    private static readonly Vector3[] QuadCorners = EngineMesh.Plane(1, 1).positions;
    private readonly Raylib_cs.Texture2D _shadowTexture;
    private readonly List<DrawItem> _opaque = new(), _transparent = new();
    private readonly List<(MeshRenderer r, EngineMesh mesh)> _casters = new();
    private readonly List<(Vector3 min, Vector3 max, MeshRenderer r)> _receivers = new();
    private HashSet<MeshRenderer> _registryRenderers = new();
    private readonly Comparison<DrawItem> _nearFirst = (a, b) => a.Key.CompareTo(b.Key);
    private readonly Comparison<DrawItem> _farFirst = (a, b) => b.Key.CompareTo(a.Key);

    /// <summary>A mesh to draw this frame; <see cref="Key"/> orders it (opaque near to far, flat ground after what stands on it).</summary>
    private readonly record struct DrawItem(Material Material, EngineMesh Mesh, Matrix4x4 World, float Key);

    public int DrawCalls { get; private set; }
    /// <summary>Meshes and static chunks of the last pass left out because the camera could not see them.</summary>
    public int Culled { get; private set; }

    public SceneRenderer(GpuCache cache)
    {
        _cache = cache;
        for (int m = 0; m < 2; m++)
            for (int t = 0; t < 2; t++) _programs[m, t] = new LitProgram(m == 1, t == 1);
        _material = Raylib.LoadMaterialDefault();
        _shadowBatch = MakeShadowBatch();
        _shadowTexture = MakeShadowTexture();
    }

    /// <summary>Room for <see cref="MaxShadows"/> quads on the GPU: texture corners, colours and triangles fixed, corners filled per frame.</summary>
    private static Raylib_cs.Mesh MakeShadowBatch()
    {
        int vertices = MaxShadows * 4;
        var m = new Raylib_cs.Mesh { VertexCount = vertices, TriangleCount = MaxShadows * 2 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(MaxShadows * 6 * sizeof(ushort)));
        var uvs = EngineMesh.Plane(1, 1).uvs;
        for (int v = 0; v < vertices; v++)
        {
            m.Vertices[v * 3] = m.Vertices[v * 3 + 1] = m.Vertices[v * 3 + 2] = 0;
            m.Normals[v * 3] = 0; m.Normals[v * 3 + 1] = 1; m.Normals[v * 3 + 2] = 0;
            m.TexCoords[v * 2] = uvs[v % 4].X; m.TexCoords[v * 2 + 1] = uvs[v % 4].Y;
            m.Colors[v * 4] = m.Colors[v * 4 + 1] = m.Colors[v * 4 + 2] = m.Colors[v * 4 + 3] = 255;
        }
        for (int q = 0; q < MaxShadows; q++)
        {
            // The quad's two triangles, wound the other way round since the corners are mirrored into GL space.
            ushort b = (ushort)(q * 4);
            ushort[] tri = { b, (ushort)(b + 2), (ushort)(b + 1), b, (ushort)(b + 3), (ushort)(b + 2) };
            for (int k = 0; k < 6; k++) m.Indices[q * 6 + k] = tri[k];
        }
        Raylib.UploadMesh(ref m, true);
        return m;
    }

    /// <summary>A soft-edged rounded spot: opaque in the middle, fading out to the rim.</summary>
    private static Raylib_cs.Texture2D MakeShadowTexture()
    {
        const int size = 64;
        var img = Raylib.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Superellipse distance, so a box's shadow stays boxy with soft corners.
                float u = MathF.Abs((x + 0.5f) / size * 2 - 1), v = MathF.Abs((y + 0.5f) / size * 2 - 1);
                float d = MathF.Pow(MathF.Pow(u, 4) + MathF.Pow(v, 4), 0.25f);
                float a = Math.Clamp((1f - d) / 0.35f, 0f, 1f);
                a = a * a * (3 - 2 * a);
                Raylib.ImageDrawPixel(ref img, x, y, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(a * 255)));
            }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>
    /// Draws the sun's shadow map for the next <see cref="Render"/> of <paramref name="camera"/> (its view
    /// <paramref name="viewWidth"/> x <paramref name="viewHeight"/>); call it before binding the target that view
    /// goes into, since it leaves the window's framebuffer bound with a <paramref name="windowWidth"/> x
    /// <paramref name="windowHeight"/> viewport.
    /// </summary>
    public void PrepareShadowMap(Engine engine, Camera camera, int viewWidth, int viewHeight, int windowWidth, int windowHeight)
    {
        var sun = RenderRegistry.Of(engine).Sun;
        if (sun == null || sun.intensity <= 0f) return;
        _shadowMap ??= new ShadowMap();
        _shadowMap.Draw(engine, _cache, camera, viewWidth / (float)Math.Max(1, viewHeight), Vector3.Normalize(sun.Direction), windowWidth, windowHeight);
        ShadowDrawCalls = _shadowMap.DrawCalls;
    }

    /// <summary>Casters drawn into the last shadow map.</summary>
    public int ShadowDrawCalls { get; private set; }

    /// <summary>Draws the scene as <paramref name="camera"/> sees it into the current target of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public void Render(Engine engine, Camera camera, int width, int height, bool shadows = true)
    {
        DrawCalls = 0;
        Culled = 0;
        bool mapped = _mapped = _shadowMap?.Ready == true;
        if (mapped)
        {
            for (int t = 0; t < 2; t++) _programs[1, t].SetMap(_shadowMap.LightViewProjection, ShadowSlot, 1f / ShadowMap.Size);
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(_shadowMap.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
            _shadowMap.Spend();
        }
        var registry = RenderRegistry.Of(engine);
        var fogColor = camera.FogColor;
        Raylib.ClearBackground(ToRl(fogColor));

        // Camera in GL space.
        var ct = camera.transform;
        Vector3 eye = Mirror(ct.position), fwd = Mirror(ct.forward), up = Mirror(ct.up);
        var view = Raymath.MatrixLookAt(eye, eye + fwd, up);
        float aspect = width / (float)Math.Max(1, height);
        var proj = Raymath.MatrixPerspective(camera.fieldOfView * MathUtil.Deg2Rad, aspect, Math.Max(0.01f, camera.nearClipPlane), Math.Max(camera.nearClipPlane + 0.01f, camera.farClipPlane));

        Rlgl.DrawRenderBatchActive();
        BeginMatrices(proj, view);
        Rlgl.EnableBackfaceCulling();

        var sun = registry.Sun;
        var sunDir = sun != null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f));
        var sunColor = sun != null ? sun.color : new Color(1, 0.96f, 0.88f);
        float intensity = sun?.intensity ?? 1f;
        var ambient = sun?.ambientColor ?? new Color(0.42f, 0.46f, 0.55f);
        var fogRange = camera.fog ? new Vector2(camera.fogStart, Math.Max(camera.fogStart + 0.01f, camera.fogEnd)) : new Vector2(1e9f, 2e9f);
        foreach (var program in _programs)
            program.SetPass(Mirror(sunDir), new Vector3(sunColor.R, sunColor.G, sunColor.B) * intensity, new Vector3(ambient.R, ambient.G, ambient.B),
                eye, new Vector3(fogColor.R, fogColor.G, fogColor.B), fogRange);

        _registryRenderers = registry.Renderers;
        CollectVisible(engine, registry, camera, aspect, shadows);
        // Near to far: the software rasteriser skips shading a pixel that something nearer already covers.
        _opaque.Sort(_nearFirst);
        foreach (var item in _opaque) Draw(item);
        // The sky after the opaque scene, on the far plane, so it costs only the pixels nothing else covers.
        if (camera.clearFlags == CameraClearFlags.Sky) DrawSky(camera, width, height);
        // With the sun's map the blobs are only the soft contact under each vehicle.
        if (shadows) DrawShadows(sun, sunDir, mapped ? 0.8f : 1f);
        if (_transparent.Count > 0)
        {
            // Far to near, so nearer glass covers farther.
            _transparent.Sort(_farFirst);
            Rlgl.DisableDepthMask();
            foreach (var item in _transparent) Draw(item);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        if (mapped)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        EndMatrices();
    }

    private void CollectVisible(Engine engine, RenderRegistry registry, Camera camera, float aspect, bool shadows)
    {
        _opaque.Clear(); _transparent.Clear(); _casters.Clear();
        var frustum = Frustum.Of(camera, aspect);
        var eye = camera.transform.position;
        foreach (var chunk in StaticBatches.Of(engine).Refresh(registry))
        {
            if (!frustum.Intersects(chunk.Min, chunk.Max)) { Culled++; _cache.Keep(chunk.Mesh); continue; }
            _opaque.Add(new DrawItem(chunk.Material, chunk.Mesh, Matrix4x4.Identity, OpaqueKey(eye, chunk.Min, chunk.Max)));
        }
        foreach (var r in registry.Renderers)
        {
            var mesh = r.GetComponent<MeshFilter>()?.mesh;
            if (mesh == null || mesh.vertexCount == 0 || r.material == null) continue;
            if (r.BatchedIn != null && (!shadows || !r.castsShadow)) continue;
            if (r.WorldBounds is not { } b) continue;
            bool visible = frustum.Intersects(b.min, b.max);
            // A caster just out of view can still throw its shadow into it.
            if (shadows && r.castsShadow && !r.material.IsTransparent && (visible || ShadowMayShow(frustum, b))) _casters.Add((r, mesh));
            if (r.BatchedIn != null) continue;
            if (!visible) { Culled++; _cache.Keep(mesh); continue; }
            if (r.material.IsTransparent)
                _transparent.Add(new DrawItem(r.material, mesh, r.transform.localToWorldMatrix, Vector3.DistanceSquared((b.min + b.max) / 2, eye)));
            else
                _opaque.Add(new DrawItem(r.material, mesh, r.transform.localToWorldMatrix, OpaqueKey(eye, b.min, b.max)));
        }
    }

    private static bool ShadowMayShow(Frustum frustum, (Vector3 min, Vector3 max) b) =>
        frustum.Intersects(b.min - new Vector3(3f, 12f, 3f), b.max + new Vector3(3f, 0f, 3f));

    /// <summary>
    /// Distance to the nearest point of the box; flat things (ground, roads, markings) go after everything
    /// standing on them, since they hide little and are mostly hidden, and among them the higher layer first
    /// (markings, then roads, then the ground), so the ground is not shaded under the road only to be covered.
    /// </summary>
    internal static float OpaqueKey(Vector3 eye, Vector3 min, Vector3 max)
    {
        float d = Vector3.Distance(Vector3.Clamp(eye, min, max), eye);
        if (max.Y - min.Y >= StaticBatches.FlatHeight) return d;
        // Whole centimetres of the top, highest first, then near to far within a layer.
        return FlatKeys + MathF.Round(-max.Y * 100f) * FlatLayer + MathF.Min(d, FlatLayer - 1f);
    }

    private const float FlatKeys = 1e6f, FlatLayer = 1000f;

    private void Draw(in DrawItem item) => DrawMesh(item.Material, item.Mesh, item.World);

    private void DrawMesh(Material mat, EngineMesh mesh, Matrix4x4 world)
    {
        var gpu = _cache.GetMesh(mesh);
        var tex = mat.mainTexture;
        // An unlit surface never reads the map, so it takes the build without it.
        var program = Use(_mapped && mat.lit, tex != null);
        program.SetSurface(mat.mainTextureOffset, mat.mainTextureScale, mat.lit);
        var map = _material.Maps;
        map[0].Color = ToRl(mat.color);
        map[0].Texture = tex != null ? _cache.GetTexture(tex) : DefaultTexture;
        Raylib.DrawMesh(gpu, _material, ToGl(world));
        DrawCalls++;
    }

    private static Raylib_cs.Texture2D DefaultTexture =>
        new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The build of the lit shader for a draw, made the material's.</summary>
    private LitProgram Use(bool mapped, bool textured)
    {
        var program = _programs[mapped ? 1 : 0, textured ? 1 : 0];
        _material.Shader = program.Shader;
        return program;
    }

    /// <summary>An engine world matrix as the window's (mirrored, column-major) model matrix.</summary>
    internal static Matrix4x4 ToGl(Matrix4x4 world) => Matrix4x4.Transpose(world * MirrorZ);

    internal static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// Loads a camera's projection (pushed, so the caller's 2D one comes back with <c>PopMatrix</c>) and view, with
    /// depth testing on: the start of every 3D pass, the sun's shadow pass included.
    /// </summary>
    internal static void BeginMatrices(Matrix4x4 proj, Matrix4x4 view)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
    }

    /// <summary>The end of every 3D pass: the caller's 2D projection back, the view reset, depth testing off.</summary>
    internal static void EndMatrices()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    // ------------------------------------------------------------ sky

    private static void DrawSky(Camera camera, int width, int height)
    {
        // Put the gradient's bottom on the horizon line of this camera.
        var fwd = camera.transform.forward;
        float pitch = MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f));
        float halfFov = camera.fieldOfView * MathUtil.Deg2Rad / 2f;
        float horizon = height * 0.5f * (1f + MathF.Tan(pitch) / MathF.Tan(halfFov));
        float h = Math.Clamp(horizon, 1, height);
        var top = ToRl(camera.skyTopColor); var bottom = ToRl(camera.skyHorizonColor);
        Rlgl.DrawRenderBatchActive();
        // Saved and put back by hand: rlgl's matrix stack does not restore a view set with SetMatrixModelView,
        // so the shadows and the glass drawn after the sky would be drawn from the world's origin.
        var (view, projection) = (Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // Screen pixels, y down; z = -1 lands on the far plane.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, -1, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        // Just short of the far plane: passes only where the depth is still the cleared one.
        const float z = -0.99999f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A); Rlgl.Vertex3f(0, 0, z);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A); Rlgl.Vertex3f(0, h, z);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A); Rlgl.Vertex3f(width, h, z);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A); Rlgl.Vertex3f(width, 0, z);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    // ------------------------------------------------------------ blob shadows

    private void DrawShadows(Light sun, Vector3 sunDir, float share)
    {
        if (_casters.Count == 0) return;
        _receivers.Clear();
        foreach (var r in _registryRenderers)
        {
            if (!r.receivesShadow || r.material == null || r.material.IsTransparent) continue;
            var b = r.WorldBounds;
            if (b != null) _receivers.Add((b.Value.min, b.Value.max, r));
        }
        float strength = (sun?.shadowStrength ?? 0.55f) * share;
        var map = _material.Maps;
        map[0].Texture = _shadowTexture;
        map[0].Color = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(Math.Clamp(strength, 0f, 1f) * 255));
        Use(false, true).SetSurface(Vector2.Zero, Vector2.One, false);
        int quads = 0;
        foreach (var (r, mesh) in _casters)
        {
            if (quads == MaxShadows) break;
            if (ShadowPlacement(r, mesh, sunDir) is not { } world) continue;
            for (int k = 0; k < 4; k++)
            {
                var p = Mirror(Vector3.Transform(QuadCorners[k], world));
                int at = (quads * 4 + k) * 3;
                _shadowCorners[at] = p.X; _shadowCorners[at + 1] = p.Y; _shadowCorners[at + 2] = p.Z;
            }
            quads++;
        }
        if (quads == 0) return;
        fixed (float* corners = _shadowCorners)
            Raylib.UpdateMeshBuffer(_shadowBatch, 0, corners, quads * 4 * 3 * sizeof(float), 0);
        var batch = _shadowBatch;
        batch.TriangleCount = quads * 2;
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(batch, _material, Matrix4x4.Identity);
        DrawCalls++;
        Rlgl.EnableDepthMask();
    }

    /// <summary>Where the caster's shadow quad lies: on the highest receiver top below it, shifted away from the sun.</summary>
    private Matrix4x4? ShadowPlacement(MeshRenderer caster, EngineMesh mesh, Vector3 sunDir)
    {
        var bounds = caster.WorldBounds;
        if (bounds == null) return null;
        var (min, max) = bounds.Value;
        var centre = (min + max) / 2;
        var root = caster.transform;
        float best = float.NegativeInfinity;
        foreach (var (rmin, rmax, r) in _receivers)
        {
            if (r == caster || IsInside(r.transform, root)) continue;
            if (centre.X < rmin.X || centre.X > rmax.X || centre.Z < rmin.Z || centre.Z > rmax.Z) continue;
            if (rmax.Y > min.Y + 0.15f) continue;
            if (rmax.Y > best) best = rmax.Y;
        }
        if (float.IsNegativeInfinity(best)) return null;
        float heightAbove = min.Y - best;
        if (heightAbove > 12f) return null;
        // Footprint of the mesh turned with the object's yaw.
        var (lmin, lmax) = mesh.Bounds;
        var scale = caster.transform.lossyScale;
        float sx = (lmax.X - lmin.X) * MathF.Abs(scale.X) * 1.3f + 0.5f;
        float sz = (lmax.Z - lmin.Z) * MathF.Abs(scale.Z) * 1.15f + 0.5f;
        float fade = 1f - heightAbove / 12f;
        var f = caster.transform.forward;
        float yaw = MathF.Atan2(f.X, f.Z);
        // Half the true projection of the centre along the sun: the blob leans away from the light but stays under the object.
        var shift = new Vector3(sunDir.X, 0, sunDir.Z) / MathF.Max(0.3f, -sunDir.Y) * 0.5f * (centre.Y - best);
        var pos = new Vector3(centre.X, best + 0.03f, centre.Z) + shift;
        return Matrix4x4.CreateScale(sx * (0.6f + 0.4f * fade), 1, sz * (0.6f + 0.4f * fade)) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(pos);
    }

    private static bool IsInside(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent) if (p == root) return true;
        for (var p = root; p != null; p = p.parent) if (p == t) return true;
        return false;
    }

    internal static Raylib_cs.Color ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        foreach (var program in _programs) program.Dispose();
        _shadowMap?.Dispose();
        Raylib.UnloadTexture(_shadowTexture);
        Raylib.UnloadMesh(_shadowBatch);
    }
}
