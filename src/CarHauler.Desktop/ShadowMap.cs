using System.Numerics;
using CarHauler.Platform;
using Raylib_cs;
using Camera = CarHauler.Platform.Camera;
using EngineMesh = CarHauler.Platform.Mesh;

namespace CarHauler.Desktop;

/// <summary>
/// The sun's shadow map: before the main view is drawn, what stands in the part of the scene the camera sees
/// (up to <see cref="Reach"/> metres) is drawn once from the sun into a depth-only framebuffer; the lit shader
/// then compares each pixel's depth from the sun with it (a small slope bias, four taps for a soft edge).
/// The light's box is a sphere round that part of the view, snapped to whole texels so edges hold still
/// while the camera moves. Runs only at high quality: a processor-run rasteriser pays for the extra pass.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    // A quarter of the pixels of a 2048 map: the processor-run rasteriser fills every one of them.
    public const int Size = 1024;
    /// <summary>How far from the camera shadows are drawn; beyond it the fog and the blob shadows carry the picture.</summary>
    public const float Reach = 45f;

    private readonly uint _fbo, _depth;
    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly List<(EngineMesh mesh, Matrix4x4 world)> _casters = new();

    public bool Ready { get; private set; }
    /// <summary>World (window space) to the sun's clip space, for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }
    public uint DepthTexture => _depth;
    public int DrawCalls { get; private set; }

    public ShadowMap()
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _fbo = Rlgl.LoadFramebuffer();
        _depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Ready = false;
        if (!Rlgl.FramebufferComplete(_fbo)) throw new InvalidOperationException("the shadow framebuffer is not complete");
    }

    /// <summary>
    /// Draws the casters into the map for <paramref name="camera"/> seeing with <paramref name="aspect"/>, then puts
    /// the window's framebuffer and a <paramref name="width"/> x <paramref name="height"/> viewport back.
    /// </summary>
    public void Draw(Engine engine, GpuCache cache, Camera camera, float aspect, Vector3 sunDir, int width, int height)
    {
        Ready = false;
        DrawCalls = 0;
        var (centre, radius) = ViewSphere(camera, aspect);
        var dir = Vector3.Normalize(SceneRenderer.Mirror(sunDir));
        var glCentre = SceneRenderer.Mirror(centre);
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        // Snap the centre to whole texels in the light's frame, so the map's grid does not crawl over the ground.
        var view0 = Raymath.MatrixLookAt(Vector3.Zero, dir, up);
        float texel = radius * 2f / Size;
        var inLight = Vector3.Transform(glCentre, Matrix4x4.Transpose(view0));
        inLight = new Vector3(MathF.Floor(inLight.X / texel) * texel, MathF.Floor(inLight.Y / texel) * texel, inLight.Z);
        Matrix4x4.Invert(Matrix4x4.Transpose(view0), out var back);
        glCentre = Vector3.Transform(inLight, back);
        // From well behind the box toward the sun, so casters outside the view (a building behind the camera) still count.
        const float behind = 120f;
        var eye = glCentre - dir * (radius + behind);
        var view = Raymath.MatrixLookAt(eye, glCentre, up);
        var proj = Raymath.MatrixOrtho(-radius, radius, -radius, radius, 0.5f, radius * 2f + behind);
        LightViewProjection = Raymath.MatrixMultiply(view, proj);

        Collect(engine, centre, radius + 30f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        SceneRenderer.BeginMatrices(proj, view);
        Rlgl.EnableDepthMask();
        // Only the faces turned from the sun go into the map: a lit face then lies in front of the depth it is
        // compared with and never shadows itself (no acne); the faces turned away are dark from the sun anyway.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        foreach (var (mesh, world) in _casters)
        {
            Raylib.DrawMesh(cache.GetMesh(mesh), _material, SceneRenderer.ToGl(world));
            DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        SceneRenderer.EndMatrices();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        Ready = true;
    }

    /// <summary>After the main view is drawn the map is spent: other cameras draw without it.</summary>
    public void Spend() => Ready = false;

    /// <summary>What throws a shadow: every opaque lit mesh near the view except flat ground pieces, which only receive.</summary>
    private void Collect(Engine engine, Vector3 centre, float radius)
    {
        _casters.Clear();
        var registry = RenderRegistry.Of(engine);
        float r2 = radius * radius;
        foreach (var chunk in StaticBatches.Of(engine).Refresh(registry))
        {
            if (chunk.Max.Y - chunk.Min.Y < StaticBatches.FlatHeight || !Near(chunk.Min, chunk.Max)) continue;
            _casters.Add((chunk.Mesh, Matrix4x4.Identity));
        }
        foreach (var r in registry.Renderers)
        {
            if (r.BatchedIn != null || r.material == null || r.material.IsTransparent || !r.material.lit) continue;
            if (r.WorldBounds is not { } b || b.max.Y - b.min.Y < StaticBatches.FlatHeight || !Near(b.min, b.max)) continue;
            var mesh = r.GetComponent<MeshFilter>()?.mesh;
            if (mesh == null || mesh.vertexCount == 0) continue;
            _casters.Add((mesh, r.transform.localToWorldMatrix));
        }

        bool Near(Vector3 min, Vector3 max) => Vector3.DistanceSquared(Vector3.Clamp(centre, min, max), centre) < r2;
    }

    /// <summary>The sphere round the camera's view from its near plane out to <see cref="Reach"/> metres.</summary>
    private static (Vector3 centre, float radius) ViewSphere(Camera camera, float aspect)
    {
        var t = camera.transform;
        float far = MathF.Min(Reach, camera.farClipPlane);
        float tanY = MathF.Tan(camera.fieldOfView * MathUtil.Deg2Rad / 2f), tanX = tanY * aspect;
        // The sphere through the far corners, its centre on the view axis where it is smallest.
        float farHalf2 = far * far * (tanX * tanX + tanY * tanY);
        float along = MathF.Min(far, (far * far + farHalf2) / (2f * far));
        var centre = t.position + t.forward * along;
        float radius = MathF.Sqrt((far - along) * (far - along) + farHalf2);
        return (centre, MathF.Max(radius, along));
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_fbo);
        Rlgl.UnloadTexture(_depth);
        Raylib.UnloadShader(_shader);
    }
}
