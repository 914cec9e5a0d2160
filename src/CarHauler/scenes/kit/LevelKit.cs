using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>
/// Builds a level's static scenery: coloured parts are gathered into a few merged meshes (one draw call
/// each), solid parts also get a static box collider. Props (roads, kerbs, trees, lamps, buildings) are
/// shared by the four settings.
/// </summary>
public sealed class LevelKit
{
    public readonly Scene Scene;
    public readonly GameObject Root;
    // Parts gathered per grid cell (flat ones apart), so the camera can skip the cells it does not see.
    private readonly Dictionary<(int x, int z, bool flat), List<MeshPart>> _cells = new();
    private int _chunk;

    /// <summary>The scene's sunlight, shining from the given angles (degrees).</summary>
    public static GameObject Sun(Scene scene, Vector3 angles)
    {
        var sun = scene.CreateObject("Sun");
        sun.transform.rotation = MathUtil.Euler(angles);
        sun.AddComponent<Light>();
        return sun;
    }

    public LevelKit(Scene scene)
    {
        Scene = scene;
        Root = scene.CreateObject("Scenery");
    }

    public static Color Hex(uint rgb) => Color.FromHex(rgb);

    /// <summary>A coloured box in the merged scenery; <paramref name="solid"/> adds a matching static collider.</summary>
    public void Box(Vector3 centre, Vector3 size, uint colour, float yaw = 0, bool solid = false, string name = "Wall")
    {
        var rot = MathUtil.Euler(0, yaw, 0);
        Add(MeshPart.At(Mesh.Box(size), centre, rot, Hex(colour)), flat: size.Y < 0.1f);
        if (solid) Collider(centre, size, yaw, name);
    }

    public void Part(Mesh mesh, Vector3 position, float yaw, uint colour) =>
        Add(MeshPart.At(mesh, position, MathUtil.Euler(0, yaw, 0), Hex(colour)));

    public void Part(MeshPart part) => Add(part);

    private void Add(MeshPart part, bool flat = false)
    {
        var at = part.Transform.Translation;
        var key = ((int)MathF.Floor(at.X / StaticBatches.CellSize), (int)MathF.Floor(at.Z / StaticBatches.CellSize), flat);
        if (!_cells.TryGetValue(key, out var parts)) _cells[key] = parts = new List<MeshPart>();
        parts.Add(part);
        if (parts.Count >= 1500) Emit(parts);
    }

    /// <summary>A static collider without a mesh of its own.</summary>
    public GameObject Collider(Vector3 centre, Vector3 size, float yaw = 0, string name = "Wall")
    {
        var go = Scene.CreateObject(name, Root);
        go.transform.position = centre;
        go.transform.rotation = MathUtil.Euler(0, yaw, 0);
        go.AddComponent<BoxCollider>(c => c.size = size);
        return go;
    }

    /// <summary>
    /// A small loose prop standing on the ground: its own look and a light body that vehicles push or knock
    /// over; with a penalty, the first knock by the player costs that many seconds.
    /// </summary>
    public GameObject Prop(string name, Vector3 at, Mesh look, Vector3 size, float mass, float penalty = 0)
    {
        var go = Scene.CreateObject(name, Root);
        go.transform.position = at;
        go.AddComponent<MeshFilter>(f => f.mesh = look);
        go.AddComponent<MeshRenderer>(r => { r.material = new Material(Color.White); r.castsShadow = true; });
        go.AddComponent<Rigidbody>(rb => { rb.mass = mass; rb.friction = 0.6f; });
        go.AddComponent<BoxCollider>(c => { c.size = size; c.center = new Vector3(0, size.Y / 2, 0); });
        go.AddComponent<CarHauler.gameplay.KnockProp>(k => { k.penaltySeconds = penalty; k.what = name; });
        return go;
    }

    /// <summary>The solid ground: a thick static box whose top is at y = 0.</summary>
    public void GroundCollider(Vector3 centre, float width, float depth) =>
        Collider(new Vector3(centre.X, -1f, centre.Z), new Vector3(width, 2f, depth), 0, "Ground");

    /// <summary>
    /// A textured flat sheet drawn on its own (grass, sand, water). With <paramref name="patches"/>, broad lighter and
    /// darker patches tens of metres wide are shaded over it, so the texture's repeats do not line up in the distance.
    /// </summary>
    public GameObject Sheet(string name, Vector3 centre, float width, float depth, Texture2D texture, float tiles, Color tint, float patches = 0)
    {
        var go = Scene.CreateObject(name, Root);
        go.transform.position = centre;
        if (patches > 0 && MathF.Max(width, depth) > PatchCell * TileCells * 1.5f)
        {
            // A whole level's ground in tiles: the window draws only the ones in view, not every vertex of it each frame.
            var material = new Material(tint, texture);
            int nx = Math.Max(1, (int)MathF.Ceiling(width / PatchCell)), nz = Math.Max(1, (int)MathF.Ceiling(depth / PatchCell));
            for (int i = 0; i < nx; i += TileCells)
                for (int k = 0; k < nz; k += TileCells)
                {
                    var tile = Scene.CreateObject(name + " tile", go);
                    tile.transform.localPosition = Vector3.Zero;
                    var part = PatchedPlane(width, depth, tiles, patches, centre, (i, Math.Min(nx, i + TileCells)), (k, Math.Min(nz, k + TileCells)));
                    tile.AddComponent<MeshFilter>(f => f.mesh = part);
                    tile.AddComponent<MeshRenderer>(r => { r.material = material; r.receivesShadow = true; });
                }
            return go;
        }
        var mesh = patches > 0 ? PatchedPlane(width, depth, tiles, patches, centre) : Mesh.Plane(width, depth, tiles);
        go.AddComponent<MeshFilter>(f => f.mesh = mesh);
        go.AddComponent<MeshRenderer>(r => { r.material = new Material(tint, texture); r.receivesShadow = true; });
        return go;
    }

    /// <summary>Cell size of the patched sheets' grid, in metres: the patches are shaded at its corners.</summary>
    public const float PatchCell = 6f;

    /// <summary>A plane cut into a grid whose corners carry a slowly varying shade (±<paramref name="strength"/>).</summary>
    public static Mesh PatchedPlane(float width, float depth, float tiles, float strength, Vector3 at) =>
        PatchedPlane(width, depth, tiles, strength, at, (0, int.MaxValue), (0, int.MaxValue));

    /// <summary>Cells of a ground sheet, in cells of <see cref="PatchCell"/> metres on a side.</summary>
    public const int TileCells = 16;

    /// <summary>The cells [from, to) each way of the patched plane: a tile of it, placed and shaded as in the whole.</summary>
    public static Mesh PatchedPlane(float width, float depth, float tiles, float strength, Vector3 at, (int from, int to) across, (int from, int to) along)
    {
        var b = new MeshBuilder("Plane");
        int nx = Math.Max(1, (int)MathF.Ceiling(width / PatchCell)), nz = Math.Max(1, (int)MathF.Ceiling(depth / PatchCell));
        float hx = width / 2, hz = depth / 2;
        Vector3 P(int i, int k) => new(-hx + width * i / nx, 0, -hz + depth * k / nz);
        Vector2 Uv(int i, int k) => new(tiles * i / nx, tiles * k / nz);
        for (int i = across.from; i < Math.Min(nx, across.to); i++)
            for (int k = along.from; k < Math.Min(nz, along.to); k++)
                b.AddQuad(P(i, k), P(i, k + 1), P(i + 1, k + 1), P(i + 1, k), Vector3.UnitY, Color.White, Uv(i, k), Uv(i, k + 1), Uv(i + 1, k + 1), Uv(i + 1, k));
        var mesh = b.Build();
        for (int v = 0; v < mesh.positions.Length; v++)
        {
            // Sine waves at odd angles and lengths (some 25 to 90 m): no period shows over a level.
            var p = mesh.positions[v] + at;
            float s = 0.55f * MathF.Sin(p.X * 0.11f + p.Z * 0.047f) * MathF.Sin(p.Z * 0.083f - p.X * 0.031f + 1.3f)
                + 0.45f * MathF.Sin(p.X * 0.23f - p.Z * 0.17f + 0.7f);
            float k = 1f - strength * (0.5f + 0.5f * s);
            mesh.colors[v] = new Color(k, k, k * (1f - strength * 0.2f), 1);
        }
        return mesh;
    }

    /// <summary>Writes the gathered parts as merged scenery meshes; call once the setting is built.</summary>
    public void Flush()
    {
        SweepRoads();
        PaintBayLines();
        foreach (var parts in _cells.Values) Emit(parts);
    }

    private void Emit(List<MeshPart> parts)
    {
        if (parts.Count == 0) return;
        var mesh = Mesh.Merge(parts, "Scenery" + _chunk);
        parts.Clear();
        var go = Scene.CreateObject("Scenery " + _chunk++, Root);
        go.isStatic = true;
        go.AddComponent<MeshFilter>(f => f.mesh = mesh);
        // Blob shadows suit single objects, not a merged block of scenery.
        go.AddComponent<MeshRenderer>(r => { r.material = new Material(Color.White); r.castsShadow = false; r.receivesShadow = true; });
    }

    // ------------------------------------------------------------------ props

    /// <summary>
    /// A road along a polyline: one swept surface whose corners are rounded into bends, with edge lines, a
    /// dashed centre line and kerbs that follow it (<see cref="RoadSweep"/>). Swept at <see cref="Flush"/>, once
    /// every side road joining it has cut its opening.
    /// </summary>
    public void Road(IReadOnlyList<Vector3> points, float width, bool kerbs = true, uint asphalt = 0x44474D) =>
        _roads.Add(new RoadPlan(points, width, kerbs, asphalt, new List<RoadSweep.RoadOpening>()));

    /// <summary>
    /// A road whose last point lies on the road along <paramref name="main"/> (already added): a T junction,
    /// or a crossing when another side road joins at the same place from the other side. The edge lines and
    /// kerbs of both turn round rounded corners into each other.
    /// </summary>
    public void SideRoad(IReadOnlyList<Vector3> main, IReadOnlyList<Vector3> points, float width, bool kerbs = true, uint asphalt = 0x44474D)
    {
        var road = _roads.First(r => ReferenceEquals(r.Points, main) || r.Points.SequenceEqual(main));
        var (line, opening, mouth, at) = RoadSweep.Join(road.Points, road.Width, points, width, kerbs && road.Kerbs, Hex(asphalt));
        road.Openings.Add(opening);
        Add(new MeshPart(mouth, Matrix4x4.CreateTranslation(at), Color.White), flat: true);
        _roads.Add(new RoadPlan(line, width, kerbs, asphalt, new List<RoadSweep.RoadOpening>()));
    }

    /// <summary>Whether <paramref name="at"/> keeps <paramref name="clearance"/> metres off every road's asphalt (for placing scenery).</summary>
    public bool OffRoads(Vector3 at, float clearance)
    {
        var p = new Vector2(at.X, at.Z);
        foreach (var road in _roads)
            for (int i = 0; i + 1 < road.Points.Count; i++)
            {
                var a = new Vector2(road.Points[i].X, road.Points[i].Z); var ab = new Vector2(road.Points[i + 1].X, road.Points[i + 1].Z) - a;
                float k = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
                if (Vector2.Distance(p, a + ab * k) < road.Width / 2 + clearance) return false;
            }
        return true;
    }

    private sealed record RoadPlan(IReadOnlyList<Vector3> Points, float Width, bool Kerbs, uint Asphalt, List<RoadSweep.RoadOpening> Openings);
    private readonly List<RoadPlan> _roads = new();

    private void SweepRoads()
    {
        foreach (var road in _roads)
            foreach (var (mesh, at) in RoadSweep.Pieces(road.Points, road.Width, road.Kerbs, Hex(road.Asphalt), road.Openings))
                Add(new MeshPart(mesh, Matrix4x4.CreateTranslation(at), Color.White), flat: true);
        _roads.Clear();
    }

    /// <summary>
    /// Painted bay lines: a U closed at the parked car's nose (+Z of its yaw), open behind it. Lines are painted
    /// at <see cref="Flush"/>: where neighbouring bays put two dividers side by side, one is painted between them.
    /// </summary>
    public void BayLines(Vector3 centre, float yaw, float width = 3.2f, float length = 5.6f, uint colour = 0xF5D142)
    {
        var rot = MathUtil.Euler(0, yaw, 0);
        Vector3 W(Vector3 local) => centre + Vector3.Transform(local, rot) + new Vector3(0, 0.04f, 0);
        var along = Vector3.Transform(Vector3.UnitZ, rot);
        var across = Vector3.Transform(Vector3.UnitX, rot);
        _bayLines.Add(new PaintLine(W(new Vector3(-width / 2, 0, 0)), along, length, yaw, colour));
        _bayLines.Add(new PaintLine(W(new Vector3(width / 2, 0, 0)), along, length, yaw, colour));
        _bayLines.Add(new PaintLine(W(new Vector3(0, 0, length / 2)), across, width, yaw, colour));
    }

    private readonly record struct PaintLine(Vector3 Centre, Vector3 Direction, float Length, float Yaw, uint Colour);
    private readonly List<PaintLine> _bayLines = new();

    /// <summary>The bay lines, each divider once: parallel lines less than a line's gap apart become one between them.</summary>
    private void PaintBayLines()
    {
        var kept = new List<PaintLine>();
        foreach (var line in _bayLines)
        {
            int twin = kept.FindIndex(k =>
            {
                if (MathF.Abs(Vector3.Dot(k.Direction, line.Direction)) < 0.999f || k.Colour != line.Colour) return false;
                var d = line.Centre - k.Centre;
                float lengthwise = Vector3.Dot(d, k.Direction);
                return MathF.Abs(MathF.Abs(d.Y)) < 0.05f && (d - k.Direction * lengthwise).Length() < 0.9f && MathF.Abs(lengthwise) < 0.5f;
            });
            if (twin < 0) { kept.Add(line); continue; }
            var k = kept[twin];
            kept[twin] = k with { Centre = (k.Centre + line.Centre) / 2, Length = MathF.Max(k.Length, line.Length) };
        }
        foreach (var line in kept)
        {
            // Boxes are laid out along their yaw: a line across the bay is wide in X, a divider long in Z.
            bool lengthwise = MathF.Abs(Vector3.Dot(line.Direction, Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, line.Yaw, 0)))) > 0.5f;
            Box(line.Centre, lengthwise ? new Vector3(0.16f, 0.02f, line.Length) : new Vector3(line.Length, 0.02f, 0.16f), line.Colour, line.Yaw);
        }
        _bayLines.Clear();
    }

    /// <summary>
    /// Calls <paramref name="place"/> at points beside a polyline, every <paramref name="spacing"/> metres on
    /// both sides at <paramref name="offset"/> from the centre, keeping clear of the bends.
    /// </summary>
    public void AlongRoute(IReadOnlyList<Vector3> points, float spacing, float offset, float clearOfBends, Action<Vector3, float, int> place)
    {
        int n = 0;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i]; var b = points[i + 1];
            var d = b - a; d.Y = 0;
            float len = d.Length();
            if (len < 1f) continue;
            var dir = d / len;
            var side = new Vector3(dir.Z, 0, -dir.X);
            float yaw = MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg;
            for (float s = clearOfBends; s <= len - clearOfBends; s += spacing)
            {
                place(a + dir * s + side * offset, yaw - 90, n++);
                place(a + dir * s - side * offset, yaw + 90, n++);
            }
        }
    }

    /// <summary>A tree: a tapering trunk under low-poly leaf puffs, or a pine of three stacked cones. Solid at its trunk.</summary>
    public void Tree(Vector3 at, float size = 1f, bool pine = false)
    {
        // Each place gets its own shapes and shade of green, so a row of trees is not a row of copies.
        int seed = (int)(at.X * 73.1f) ^ (int)(at.Z * 19.7f) * 7919;
        var rng = new Random(seed);
        float shade = 0.92f + 0.16f * (float)rng.NextDouble();
        Color Green(uint rgb) { var c = Hex(rgb); return new Color(c.R * shade, c.G * shade, c.B * shade, 1); }
        Part(MeshPart.At(Cone(0.26f * size, 0.14f * size, 2.2f * size, 7), at, Hex(0x7A5230)));
        if (pine)
        {
            for (int k = 0; k < 3; k++)
                Part(MeshPart.At(Cone((1.7f - k * 0.42f) * size, 0, (1.9f - k * 0.3f) * size, 8), at + new Vector3(0, (1.3f + k * 1.05f) * size, 0),
                    MathUtil.Euler(0, rng.Next(45), 0), Green(k % 2 == 0 ? 0x2E6B3Au : 0x357A42u)));
        }
        else
        {
            Part(MeshPart.At(Puff(seed, new Vector3(3.0f, 2.5f, 3.0f) * size), at + new Vector3(0, 2.9f * size, 0), Green(0x3C8C3A)));
            var side = new Vector3((float)rng.NextDouble() - 0.5f, 0, (float)rng.NextDouble() - 0.5f) * 1.2f * size;
            Part(MeshPart.At(Puff(seed + 1, new Vector3(2.0f, 1.8f, 2.0f) * size), at + side + new Vector3(0, 3.9f * size, 0), Green(0x4FA444)));
        }
        Collider(at + new Vector3(0, 1.5f, 0), new Vector3(0.5f * size, 3f, 0.5f * size), 0, "Tree");
    }

    /// <summary>A cone or a tapering post from <paramref name="bottom"/> to <paramref name="top"/> radius, standing on y = 0, flat shaded.</summary>
    public static Mesh Cone(float bottom, float top, float height, int segments)
    {
        var b = new MeshBuilder("Cone");
        var c = Color.White;
        Vector3 Ring(int i, float r, float y) { float a = i * MathF.Tau / segments; return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r); }
        for (int i = 0; i < segments; i++)
        {
            Vector3 b0 = Ring(i, bottom, 0), b1 = Ring(i + 1, bottom, 0), t0 = Ring(i, top, height), t1 = Ring(i + 1, top, height);
            var mid = (b0 + b1) / 2;
            var normal = Vector3.Normalize(new Vector3(mid.X, (bottom - top) * MathF.Max(bottom, 0.01f) / height, mid.Z));
            if (top > 0) b.AddQuad(b0, t0, t1, b1, normal, c);
            else b.AddTriangle(b0, new Vector3(0, height, 0), b1, normal, c);
            b.AddTriangle(b0, b1, Vector3.Zero, -Vector3.UnitY, c);
        }
        return b.Build();
    }

    private static readonly int[] Icosahedron = { 0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
        3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1 };

    /// <summary>A low-poly leaf puff inside <paramref name="size"/>: an icosahedron whose corners are pushed in and out, flat shaded.</summary>
    public static Mesh Puff(int seed, Vector3 size)
    {
        const float g = 1.618034f;
        Vector3[] corners = { new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0), new(0, -1, g), new(0, 1, g), new(0, -1, -g), new(0, 1, -g),
            new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1) };
        var rng = new Random(seed);
        for (int i = 0; i < corners.Length; i++)
            corners[i] = Vector3.Normalize(corners[i]) * (0.82f + 0.3f * (float)rng.NextDouble()) * (size / 2);
        var b = new MeshBuilder("Puff");
        for (int k = 0; k < Icosahedron.Length; k += 3)
        {
            Vector3 pa = corners[Icosahedron[k]], pb = corners[Icosahedron[k + 1]], pc = corners[Icosahedron[k + 2]];
            var normal = Vector3.Normalize(Vector3.Cross(pb - pa, pc - pa));
            if (Vector3.Dot(normal, pa + pb + pc) < 0) normal = -normal;
            b.AddTriangle(pa, pb, pc, normal, Color.White);
        }
        return b.Build();
    }

    /// <summary>A street lamp whose arm reaches towards <paramref name="yaw"/>.</summary>
    public void Lamp(Vector3 at, float yaw)
    {
        var rot = MathUtil.Euler(0, yaw, 0);
        // A tapering pole on a plinth, its arm rising a little to a hooded lamp with a bright glass under it.
        Part(MeshPart.At(Mesh.Box(new Vector3(0.42f, 0.5f, 0.42f)), at + new Vector3(0, 0.25f, 0), rot, Hex(0x4A4F56)));
        Part(MeshPart.At(Cone(0.14f, 0.08f, 5.9f, 8), at + new Vector3(0, 0.5f, 0), Hex(0x5A6068)));
        Part(MeshPart.At(Mesh.Box(new Vector3(0.1f, 0.1f, 1.6f)), at + Vector3.Transform(new Vector3(0, 6.05f, 0.72f), rot), rot * MathUtil.Euler(-6, 0, 0), Hex(0x5A6068)));
        Part(MeshPart.At(Mesh.Box(new Vector3(0.5f, 0.14f, 0.8f)), at + Vector3.Transform(new Vector3(0, 6.2f, 1.45f), rot), rot, Hex(0x3E434A)));
        Part(MeshPart.At(Mesh.Box(new Vector3(0.4f, 0.05f, 0.66f)), at + Vector3.Transform(new Vector3(0, 6.11f, 1.45f), rot), rot, Hex(0xFFF3B0)));
        Collider(at + new Vector3(0, 3f, 0), new Vector3(0.3f, 6f, 0.3f), 0, "Lamp");
    }

    /// <summary>A block building with rows of windows on its four sides.</summary>
    public void Building(Vector3 at, Vector3 size, float yaw, uint wall, uint window = 0x34495E, uint roof = 0x6B6F75)
    {
        var rot = MathUtil.Euler(0, yaw, 0);
        Box(at + new Vector3(0, size.Y / 2, 0), size, wall, yaw, solid: true, name: "Building");
        Part(MeshPart.At(Mesh.Box(new Vector3(size.X + 0.3f, 0.3f, size.Z + 0.3f)), at + new Vector3(0, size.Y + 0.15f, 0), rot, Hex(roof)));
        for (float y = 2f; y + 1.2f < size.Y; y += 3f)
        {
            foreach (float k in new[] { -1f, 1f })
            {
                Part(MeshPart.At(Mesh.Box(new Vector3(size.X * 0.86f, 1.2f, 0.06f)), at + Vector3.Transform(new Vector3(0, y + 0.6f, k * (size.Z / 2 + 0.03f)), rot), rot, Hex(window)));
                Part(MeshPart.At(Mesh.Box(new Vector3(0.06f, 1.2f, size.Z * 0.86f)), at + Vector3.Transform(new Vector3(k * (size.X / 2 + 0.03f), y + 0.6f, 0), rot), rot, Hex(window)));
            }
        }
    }

    /// <summary>A row of concrete barrier blocks (solid) from a to b, taller than a car's bonnet so it shows in every view.</summary>
    public void Barrier(Vector3 a, Vector3 b, uint colour = 0xD9D4C7, float height = 1.1f)
    {
        var d = b - a; d.Y = 0;
        float len = d.Length();
        if (len < 0.1f) return;
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        var dir = d / len;
        int n = Math.Max(1, (int)(len / 2.1f));
        float step = len / n;
        for (int i = 0; i < n; i++)
        {
            var c = a + dir * (step * (i + 0.5f));
            Part(MeshPart.At(Mesh.Box(new Vector3(0.6f, height, step - 0.1f)), c + new Vector3(0, height / 2, 0), MathUtil.Euler(0, yaw, 0), Hex(i % 2 == 0 ? colour : 0xC8433A)));
        }
        Slippery(Collider((a + b) / 2 + new Vector3(0, height / 2, 0), new Vector3(0.6f, height, len), yaw, "Barrier"));
    }

    /// <summary>A wooden or wire fence with posts and two rails; solid, so a vehicle cannot drive through it.</summary>
    public void Fence(Vector3 a, Vector3 b, uint colour = 0x8A6A45, bool solid = true)
    {
        var d = b - a; d.Y = 0;
        float len = d.Length();
        if (len < 0.1f) return;
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        var dir = d / len;
        for (float s = 0; s <= len; s += 3f)
            Part(MeshPart.At(Mesh.Box(new Vector3(0.15f, 1.2f, 0.15f)), a + dir * s + new Vector3(0, 0.6f, 0), Hex(colour)));
        foreach (float y in new[] { 0.5f, 1.0f })
            Part(MeshPart.At(Mesh.Box(new Vector3(0.06f, 0.1f, len)), (a + b) / 2 + new Vector3(0, y, 0), MathUtil.Euler(0, yaw, 0), Hex(colour)));
        if (solid) Slippery(Collider((a + b) / 2 + new Vector3(0, 0.6f, 0), new Vector3(0.2f, 1.2f, len), yaw, "Fence"));
    }

    /// <summary>Friction of fences and barriers: a vehicle that only grazes one slides along it instead of sticking.</summary>
    public const float BarrierFriction = 0.05f;

    private static void Slippery(GameObject wall) => wall.GetComponent<BoxCollider>().friction = BarrierFriction;

    // ------------------------------------------------------------------ textures

    /// <summary>
    /// A noisy tile of one colour, so big sheets do not look flat: a fine grain over soft blotches on two larger
    /// scales, each wrapping at the tile's edges, so the ground keeps a texture where its smaller mipmaps blur the grain.
    /// </summary>
    public static Texture2D Noise(string name, uint rgb, float spread = 0.12f, int seed = 3)
    {
        const int n = 128;
        var t = new Texture2D(n, n) { name = name };
        var rng = new Random(seed);
        var coarse = Lattice(rng, 4); var medium = Lattice(rng, 16);
        var c = Hex(rgb);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = x / (float)n, v = y / (float)n;
                float blotch = 0.55f * Smooth(coarse, u, v) + 0.45f * Smooth(medium, u, v);
                float k = 1f + spread * (1.1f * (blotch - 0.5f) + 0.7f * ((float)rng.NextDouble() - 0.5f));
                // The darker blotches lean a little cooler, as grass, sand and asphalt do in shade.
                float cool = 1f + (0.5f - blotch) * spread * 0.3f;
                int i = (y * n + x) * 4;
                t.Pixels[i] = (byte)Math.Clamp(c.R * 255 * k, 0, 255);
                t.Pixels[i + 1] = (byte)Math.Clamp(c.G * 255 * k, 0, 255);
                t.Pixels[i + 2] = (byte)Math.Clamp(c.B * 255 * k * cool, 0, 255);
                t.Pixels[i + 3] = 255;
            }
        t.MarkChanged();
        return t;
    }

    private static float[,] Lattice(Random rng, int cells)
    {
        var l = new float[cells, cells];
        for (int y = 0; y < cells; y++) for (int x = 0; x < cells; x++) l[x, y] = (float)rng.NextDouble();
        return l;
    }

    /// <summary>Smoothly interpolated value noise over a lattice that wraps, at (u, v) in the unit square.</summary>
    private static float Smooth(float[,] lattice, float u, float v)
    {
        int cells = lattice.GetLength(0);
        float fx = u * cells, fy = v * cells;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
        float At(int x, int y) => lattice[((x % cells) + cells) % cells, ((y % cells) + cells) % cells];
        float top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * tx;
        float bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    public static Texture2D Water()
    {
        const int n = 64;
        var t = new Texture2D(n, n) { name = "water" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float w = 0.5f + 0.5f * MathF.Sin(x / (float)n * MathF.Tau * 2 + MathF.Sin(y / (float)n * MathF.Tau) * 1.5f);
                int i = (y * n + x) * 4;
                t.Pixels[i] = (byte)(30 + 30 * w); t.Pixels[i + 1] = (byte)(95 + 40 * w); t.Pixels[i + 2] = (byte)(160 + 50 * w); t.Pixels[i + 3] = 255;
            }
        t.MarkChanged();
        return t;
    }
}
