using System.Numerics;

namespace CarHauler.Platform;

/// <summary>
/// Scenery marked static, merged per look (texture, lighting, tiling) and per grid cell into a few large
/// meshes, so hundreds of crates and posts cost a handful of draw calls and a cell out of view costs none.
/// Material colours go into the vertex colours, so differently coloured parts share a chunk. A member that
/// moves, changes its mesh or colour, or goes away makes the chunks be built again.
/// </summary>
public sealed class StaticBatches : IEngineSystem
{
    /// <summary>Edge of a grid cell in metres: small enough to cull half a level behind the camera, large enough to keep draws few.</summary>
    public const float CellSize = 40f;
    /// <summary>Below this height a part counts as flat (ground, roads, markings) and is kept apart from what stands on it.</summary>
    public const float FlatHeight = 0.5f;
    // Keeps a chunk within 16-bit indices.
    private const int MaxVertices = 60000;

    public sealed class Chunk
    {
        public Mesh Mesh;
        /// <summary>White, with the members' texture, lighting and tiling; the texture offset follows the first member's material.</summary>
        public Material Material;
        public Vector3 Min, Max;
        public bool Flat;
        internal Material Source;
        internal readonly List<Member> Members = new();
    }

    internal readonly record struct Member(MeshRenderer Renderer, Mesh Mesh, int MeshVersion, int TransformVersion, Color Color, Texture2D Texture);

    private readonly List<Chunk> _chunks = new();
    private int _builtFor = -1;
    private readonly Dictionary<(Texture2D tex, bool lit, Vector2 scale, Vector2 offset, bool flat, int cx, int cz), List<MeshRenderer>> _groups = new();

    public IReadOnlyList<Chunk> Chunks => _chunks;
    /// <summary>How many times the chunks were built (tests: a still scene builds once).</summary>
    public int Builds { get; private set; }

    public static StaticBatches Of(Engine engine) => engine.GetSystem(_ => new StaticBatches());

    /// <summary>The chunks as they stand now, built again first if any member changed.</summary>
    public IReadOnlyList<Chunk> Refresh(RenderRegistry registry)
    {
        if (_builtFor != registry.StaticVersion || Stale(registry)) Build(registry);
        foreach (var c in _chunks) c.Material.mainTextureOffset = c.Source.mainTextureOffset;
        return _chunks;
    }

    private static bool Eligible(MeshRenderer r, out Mesh mesh)
    {
        mesh = null;
        if (!r.gameObject.isStatic || r.material == null || r.material.IsTransparent) return false;
        mesh = r.GetComponent<MeshFilter>()?.mesh;
        return mesh != null && mesh.vertexCount > 0;
    }

    private bool Stale(RenderRegistry registry)
    {
        foreach (var c in _chunks)
            foreach (var m in c.Members)
            {
                var r = m.Renderer;
                if (r.transform.Version != m.TransformVersion || r.material == null || r.material.color != m.Color || r.material.mainTexture != m.Texture) return true;
                var mesh = r.GetComponent<MeshFilter>()?.mesh;
                if (mesh != m.Mesh || mesh.Version != m.MeshVersion) return true;
            }
        // A renderer made static after it was enabled.
        foreach (var r in registry.Renderers)
            if (r.BatchedIn == null && Eligible(r, out _)) return true;
        return false;
    }

    private void Build(RenderRegistry registry)
    {
        foreach (var c in _chunks) foreach (var m in c.Members) m.Renderer.BatchedIn = null;
        _chunks.Clear();
        _groups.Clear();
        foreach (var r in registry.Renderers)
        {
            if (!Eligible(r, out _) || r.WorldBounds is not { } b) continue;
            var centre = (b.min + b.max) / 2;
            var mat = r.material;
            var key = (mat.mainTexture, mat.lit, mat.mainTextureScale, mat.mainTextureOffset, b.max.Y - b.min.Y < FlatHeight,
                (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!_groups.TryGetValue(key, out var list)) _groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        foreach (var (key, members) in _groups)
        {
            Chunk chunk = null;
            MeshBuilder builder = null;
            int vertices = 0;
            foreach (var r in members)
            {
                var mesh = r.GetComponent<MeshFilter>().mesh;
                if (chunk == null || vertices + mesh.vertexCount > MaxVertices)
                {
                    if (chunk != null) Finish(chunk, builder);
                    chunk = new Chunk { Flat = key.flat, Source = r.material };
                    builder = new MeshBuilder("Static chunk");
                    vertices = 0;
                }
                builder.Append(mesh, r.transform.localToWorldMatrix, r.material.color);
                vertices += mesh.vertexCount;
                chunk.Members.Add(new Member(r, mesh, mesh.Version, r.transform.Version, r.material.color, r.material.mainTexture));
                r.BatchedIn = chunk;
            }
            if (chunk != null) Finish(chunk, builder);
        }
        _builtFor = registry.StaticVersion;
        Builds++;
    }

    private void Finish(Chunk chunk, MeshBuilder builder)
    {
        chunk.Mesh = builder.Build();
        var src = chunk.Source;
        chunk.Material = new Material(Color.White, src.mainTexture) { lit = src.lit, mainTextureScale = src.mainTextureScale, mainTextureOffset = src.mainTextureOffset, name = "Static chunk" };
        (chunk.Min, chunk.Max) = chunk.Mesh.Bounds;
        _chunks.Add(chunk);
    }
}
