using System.Numerics;
using Raylib_cs;
using EngineMesh = CarHauler.Platform.Mesh;
using EngineTexture = CarHauler.Platform.Texture2D;

namespace CarHauler.Desktop;

/// <summary>GPU copies of the engine's meshes and textures, uploaded on first use and again when their version changes.</summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private readonly Dictionary<EngineMesh, (Mesh gpu, int version)> _meshes = new();
    private readonly Dictionary<EngineTexture, (Texture2D gpu, int version)> _textures = new();
    // Frame each entry was last drawn, so copies of what left with an unloaded scene can be dropped.
    private readonly Dictionary<object, int> _lastUsed = new();
    private int _frame;
    private readonly Dictionary<EngineTexture, RenderTexture2D> _targets = new();

    public int MeshCount => _meshes.Count;

    /// <summary>Counts a mesh as in use though it was not drawn (out of view this frame), so it is not dropped and uploaded again.</summary>
    public void Keep(EngineMesh mesh) { if (_meshes.ContainsKey(mesh)) _lastUsed[mesh] = _frame; }

    public Mesh GetMesh(EngineMesh mesh)
    {
        _lastUsed[mesh] = _frame;
        if (_meshes.TryGetValue(mesh, out var entry))
        {
            if (entry.version == mesh.Version) return entry.gpu;
            Raylib.UnloadMesh(entry.gpu);
        }
        var gpu = Upload(mesh);
        _meshes[mesh] = (gpu, mesh.Version);
        return gpu;
    }

    /// <summary>
    /// Copies a mesh to the GPU. The window draws the engine's left-handed world mirrored in Z, which would
    /// show every face from behind, so each triangle's winding is turned round here.
    /// </summary>
    internal static Mesh Upload(EngineMesh mesh)
    {
        bool indexed = mesh.vertexCount <= ushort.MaxValue;
        int count = indexed ? mesh.vertexCount : mesh.indices.Length;
        var m = new Mesh { VertexCount = count, TriangleCount = mesh.indices.Length / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        for (int k = 0; k < count; k++)
        {
            int src = indexed ? k : mesh.indices[FlipCorner(k)];
            var p = mesh.positions[src];
            var n = src < mesh.normals.Length ? mesh.normals[src] : Vector3.UnitY;
            var uv = src < mesh.uvs.Length ? mesh.uvs[src] : Vector2.Zero;
            var c = src < mesh.colors.Length ? mesh.colors[src] : Platform.Color.White;
            m.Vertices[k * 3] = p.X; m.Vertices[k * 3 + 1] = p.Y; m.Vertices[k * 3 + 2] = p.Z;
            m.Normals[k * 3] = n.X; m.Normals[k * 3 + 1] = n.Y; m.Normals[k * 3 + 2] = n.Z;
            m.TexCoords[k * 2] = uv.X; m.TexCoords[k * 2 + 1] = uv.Y;
            m.Colors[k * 4] = c.R8; m.Colors[k * 4 + 1] = c.G8; m.Colors[k * 4 + 2] = c.B8; m.Colors[k * 4 + 3] = c.A8;
        }
        if (indexed)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.indices.Length * sizeof(ushort)));
            for (int k = 0; k < mesh.indices.Length; k++) m.Indices[k] = (ushort)mesh.indices[FlipCorner(k)];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Index of the corner that takes place k once each triangle's last two corners swap.</summary>
    private static int FlipCorner(int k) => (k % 3) switch { 1 => k + 1, 2 => k - 1, _ => k };

    public Texture2D GetTexture(EngineTexture tex)
    {
        if (_targets.TryGetValue(tex, out var rt)) return rt.Texture;
        _lastUsed[tex] = _frame;
        if (_textures.TryGetValue(tex, out var entry))
        {
            if (entry.version == tex.Version) return entry.gpu;
            if (entry.gpu.Width == tex.width && entry.gpu.Height == tex.height)
            {
                var same = entry.gpu;
                Raylib.UpdateTexture(same, tex.Pixels);
                // The smaller levels were made from the old picture.
                if (same.Mipmaps > 1) Raylib.GenTextureMipmaps(ref same);
                _textures[tex] = (same, tex.Version);
                return same;
            }
            Raylib.UnloadTexture(entry.gpu);
        }
        Texture2D gpu;
        fixed (byte* p = tex.Pixels)
        {
            var img = new Image { Data = p, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(img);
        }
        Filter(ref gpu);
        _textures[tex] = (gpu, tex.Version);
        return gpu;
    }

    /// <summary>
    /// Gives a texture its smaller levels and blends between them (trilinear), and up to four samples along
    /// a grazing view where the driver has them: ground and water seen far off average out instead of shimmering.
    /// </summary>
    private void Filter(ref Texture2D gpu)
    {
        if (gpu.Width > 1 || gpu.Height > 1) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        _anisotropic ??= !GlInfo.IsSoftware(GlInfo.Renderer());
        if (gpu.Mipmaps > 1 && _anisotropic == true) Raylib.SetTextureFilter(gpu, TextureFilter.Anisotropic4X);
    }

    // Anisotropic sampling on a graphics card only: a processor-run rasteriser pays for every extra tap.
    private bool? _anisotropic;

    /// <summary>True when the texture is a camera's target (drawn upside down, as render targets are).</summary>
    public bool IsRenderTarget(EngineTexture tex) => _targets.ContainsKey(tex);

    /// <summary>True when <paramref name="tex"/> already has a target of its size, so what was last drawn into it is still there.</summary>
    public bool HasTarget(EngineTexture tex) =>
        _targets.TryGetValue(tex, out var rt) && rt.Texture.Width == tex.width && rt.Texture.Height == tex.height;

    public RenderTexture2D GetTarget(EngineTexture tex)
    {
        if (_targets.TryGetValue(tex, out var rt))
        {
            if (rt.Texture.Width == tex.width && rt.Texture.Height == tex.height) return rt;
            Raylib.UnloadRenderTexture(rt);
        }
        rt = Raylib.LoadRenderTexture(tex.width, tex.height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _targets[tex] = rt;
        return rt;
    }

    public int TextureCount => _textures.Count;

    /// <summary>Marks the start of a frame for <see cref="Trim"/>.</summary>
    public void NextFrame() => _frame++;

    /// <summary>Drops the GPU copies of meshes and textures not drawn for <paramref name="unusedFrames"/> frames.</summary>
    public void Trim(int unusedFrames)
    {
        foreach (var (key, last) in _lastUsed.ToList())
        {
            if (_frame - last < unusedFrames) continue;
            _lastUsed.Remove(key);
            if (key is EngineMesh m && _meshes.Remove(m, out var me)) Raylib.UnloadMesh(me.gpu);
            else if (key is EngineTexture t && _textures.Remove(t, out var te)) Raylib.UnloadTexture(te.gpu);
        }
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _meshes.Values) Raylib.UnloadMesh(gpu);
        foreach (var (gpu, _) in _textures.Values) Raylib.UnloadTexture(gpu);
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        _meshes.Clear(); _textures.Clear(); _targets.Clear(); _lastUsed.Clear();
    }
}
