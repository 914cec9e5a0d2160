using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>
/// The looks of the levels' car, jeep and car transporter: chamfered bodies swept from side profiles, glass
/// houses, wheel arches, wheels with rims, bumpers, lights and mirrors. Sizes keep to the colliders in
/// <see cref="LevelVehicles"/>, so what the player sees is what the physics holds.
/// </summary>
public static class VehicleModels
{
    private static Vector2 P(float z, float y) => new(z, y);

    public static Mesh Car(uint colour)
    {
        var body = LevelKit.Hex(colour); var k = Palette();
        var parts = new List<MeshPart>
        {
            // The lower body: bumper faces, a sloping bonnet, the waist line, a short boot.
            Part(MeshShapes.Profile(new[] { P(-1.98f, 0.36f), P(1.98f, 0.36f), P(2.03f, 0.62f), P(1.9f, 0.84f), P(0.78f, 0.98f), P(-1.62f, 1.0f), P(-1.98f, 0.88f), P(-2.03f, 0.62f) }, 1.8f, 0.1f), Vector3.Zero, body),
            // The glass house, and a roof of the body colour over it.
            Part(MeshShapes.Profile(new[] { P(0.74f, 0.98f), P(0.06f, 1.48f), P(-1.12f, 1.48f), P(-1.5f, 0.99f) }, 1.58f, 0.12f), Vector3.Zero, k.glass),
            Part(MeshShapes.Profile(new[] { P(0.1f, 1.47f), P(-1.14f, 1.47f), P(-1.1f, 1.56f), P(0.04f, 1.56f) }, 1.5f, 0.08f), Vector3.Zero, body),
            // Pillars between the windows.
            Part(Mesh.Box(new Vector3(1.6f, 0.48f, 0.1f)), new Vector3(0, 1.23f, -0.42f), body),
        };
        Bumpers(parts, 2.0f, 0.5f, 1.84f, k.trim);
        Lamps(parts, 0.66f, 2.02f, 0.74f, new Vector3(0.36f, 0.12f, 0.05f), k);
        Grille(parts, 2.03f, 0.62f, 0.9f, k.trim);
        Mirrors(parts, 0.86f, 1.06f, 0.62f, body);
        Wheels(parts, 1.25f, 0.83f, 0.32f, 0.24f, 0.905f, k);
        return Mesh.Merge(parts, "Car");
    }

    public static Mesh Jeep(uint colour, bool army)
    {
        var body = LevelKit.Hex(colour); var k = Palette();
        var trim = army ? LevelKit.Hex(0x3E4A2C) : k.trim;
        var house = army ? LevelKit.Hex(0x6B7A45) : k.glass;
        var parts = new List<MeshPart>
        {
            Part(MeshShapes.Profile(new[] { P(-2.04f, 0.52f), P(2.04f, 0.52f), P(2.1f, 0.86f), P(2.0f, 1.3f), P(0.72f, 1.38f), P(-2.04f, 1.38f), P(-2.1f, 0.86f) }, 1.9f, 0.09f), Vector3.Zero, body),
            // The house is kept low enough that a jeep on the lower deck clears the upper one, suspension and all.
            Part(MeshShapes.Profile(new[] { P(0.7f, 1.37f), P(0.44f, 1.8f), P(-1.9f, 1.8f), P(-1.96f, 1.37f) }, 1.8f, 0.08f), Vector3.Zero, house),
            Part(Mesh.Box(new Vector3(1.86f, 0.08f, 2.5f)), new Vector3(0, 1.84f, -0.74f), army ? LevelKit.Hex(0x55633A) : body),
            Part(Mesh.Box(new Vector3(1.84f, 0.42f, 0.12f)), new Vector3(0, 1.58f, -0.62f), body),
            // The spare wheel on the tailgate.
            Part(Mesh.Cylinder(0.38f, 0.22f, 16), new Vector3(0, 1.15f, -2.2f), MathUtil.Euler(90, 0, 0), k.tyre),
            Part(Mesh.Cylinder(0.2f, 0.24f, 12), new Vector3(0, 1.15f, -2.2f), MathUtil.Euler(90, 0, 0), k.rim),
        };
        if (army) parts.Add(Part(Mesh.Box(new Vector3(0.9f, 0.04f, 0.9f)), new Vector3(0, 1.4f, 0.9f), LevelKit.Hex(0xF2F2E8)));
        Bumpers(parts, 2.1f, 0.66f, 2.0f, trim);
        Lamps(parts, 0.7f, 2.08f, 1.08f, new Vector3(0.3f, 0.2f, 0.05f), k);
        Grille(parts, 2.09f, 1.0f, 1.0f, trim);
        Mirrors(parts, 0.96f, 1.45f, 0.7f, body);
        Wheels(parts, 1.35f, 0.93f, 0.42f, 0.32f, 0.955f, k);
        return Mesh.Merge(parts, army ? "MilitaryJeep" : "Jeep");
    }

    /// <summary>The transporter's cab and chassis; the decks, posts and rails are added by the caller's layout.</summary>
    public static List<MeshPart> TruckCab(uint cabColour)
    {
        var cab = LevelKit.Hex(cabColour); var k = Palette(); var chrome = LevelKit.Hex(0xD5D9DE);
        var parts = new List<MeshPart>
        {
            // A cab-over front: tall, flat-faced, its edges rounded off; the sleeper roof above it.
            Part(MeshShapes.Profile(new[] { P(4.8f, 0.85f), P(7.62f, 0.85f), P(7.68f, 2.2f), P(7.52f, 3.36f), P(4.8f, 3.36f) }, 2.6f, 0.16f), Vector3.Zero, cab),
            Part(MeshShapes.Profile(new[] { P(4.82f, 3.3f), P(7.3f, 3.3f), P(7.0f, 3.82f), P(4.82f, 3.82f) }, 2.5f, 0.14f), Vector3.Zero, cab),
            Part(Mesh.Box(new Vector3(2.3f, 0.95f, 0.08f)), new Vector3(0, 2.72f, 7.6f), k.glass),
            Part(Mesh.Box(new Vector3(0.06f, 0.78f, 1.1f)), new Vector3(-1.3f, 2.72f, 6.9f), k.glass),
            Part(Mesh.Box(new Vector3(0.06f, 0.78f, 1.1f)), new Vector3(1.3f, 2.72f, 6.9f), k.glass),
            Part(Mesh.Box(new Vector3(2.56f, 0.34f, 0.18f)), new Vector3(0, 1.05f, 7.68f), chrome),
            Part(Mesh.Box(new Vector3(1.6f, 0.5f, 0.06f)), new Vector3(0, 1.6f, 7.7f), k.trim),
            Part(Mesh.Box(new Vector3(1.8f, 0.5f, 16f)), new Vector3(0, 0.75f, -0.4f), k.trim),
            // Fuel tanks and the step under the door.
            Part(Mesh.Cylinder(0.3f, 1.1f, 14), new Vector3(-1.05f, 0.9f, 3.9f), MathUtil.Euler(90, 0, 0), chrome),
            Part(Mesh.Cylinder(0.3f, 1.1f, 14), new Vector3(1.05f, 0.9f, 3.9f), MathUtil.Euler(90, 0, 0), chrome),
        };
        Lamps(parts, 1.0f, 7.7f, 1.45f, new Vector3(0.4f, 0.18f, 0.05f), k, rear: false);
        Mirrors(parts, 1.42f, 2.7f, 7.1f, k.trim, arm: 0.3f);
        foreach (float z in new[] { 5.6f, -3.2f, -4.4f })
            foreach (float x in new[] { -1.15f, 1.15f })
            {
                parts.Add(Part(Mesh.Cylinder(0.55f, 0.44f, 20), new Vector3(x, 0.55f, z), MathUtil.Euler(0, 0, 90), k.tyre));
                parts.Add(Part(Mesh.Cylinder(0.3f, 0.46f, 14), new Vector3(x, 0.55f, z), MathUtil.Euler(0, 0, 90), k.rim));
            }
        // Mudguards over the rear axles.
        foreach (float x in new[] { -1.15f, 1.15f })
            parts.Add(Part(Mesh.Box(new Vector3(0.5f, 0.08f, 2.6f)), new Vector3(x, 1.2f, -3.8f), k.trim));
        return parts;
    }

    private static (Color glass, Color trim, Color tyre, Color rim, Color head, Color tail) Palette() =>
        (LevelKit.Hex(0x5F88A8), LevelKit.Hex(0x2A2D33), LevelKit.Hex(0x1B1C1F), LevelKit.Hex(0xB9C0C8), LevelKit.Hex(0xFFF2C0), LevelKit.Hex(0xC0262B));

    private static MeshPart Part(Mesh mesh, Vector3 at, Color colour) => MeshPart.At(mesh, at, colour);
    private static MeshPart Part(Mesh mesh, Vector3 at, Quaternion turn, Color colour) => MeshPart.At(mesh, at, turn, colour);

    private static void Bumpers(List<MeshPart> parts, float halfLength, float y, float width, Color trim)
    {
        parts.Add(Part(Mesh.Box(new Vector3(width, 0.16f, 0.14f)), new Vector3(0, y, halfLength), trim));
        parts.Add(Part(Mesh.Box(new Vector3(width, 0.16f, 0.14f)), new Vector3(0, y, -halfLength), trim));
    }

    private static void Lamps(List<MeshPart> parts, float x, float halfLength, float y, Vector3 size, (Color glass, Color trim, Color tyre, Color rim, Color head, Color tail) k, bool rear = true)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            parts.Add(Part(Mesh.Box(size), new Vector3(side * x, y, halfLength), k.head));
            if (rear) parts.Add(Part(Mesh.Box(size), new Vector3(side * x, y, -halfLength), k.tail));
        }
    }

    private static void Grille(List<MeshPart> parts, float z, float y, float width, Color trim) =>
        parts.Add(Part(Mesh.Box(new Vector3(width, 0.14f, 0.04f)), new Vector3(0, y, z), trim));

    private static void Mirrors(List<MeshPart> parts, float x, float y, float z, Color colour, float arm = 0.12f)
    {
        foreach (float side in new[] { -1f, 1f })
            parts.Add(Part(Mesh.Box(new Vector3(arm, 0.12f, 0.16f)), new Vector3(side * (x + arm / 2), y, z), colour));
    }

    /// <summary>Four wheels, each a tyre with a bright rim, set in a dark arch cut into the body's side.</summary>
    private static void Wheels(List<MeshPart> parts, float z, float x, float radius, float width, float archX, (Color glass, Color trim, Color tyre, Color rim, Color head, Color tail) k)
    {
        var side = MathUtil.Euler(0, 0, 90);
        var tyre = Mesh.Cylinder(radius, width, 18);
        var rim = Mesh.Cylinder(radius * 0.55f, width + 0.02f, 12);
        var arch = Mesh.Cylinder(radius * 1.16f, archX * 2, 18);
        foreach (float wz in new[] { z, -z })
        {
            parts.Add(Part(arch, new Vector3(0, radius, wz), side, k.trim));
            foreach (float wx in new[] { -x, x })
            {
                parts.Add(Part(tyre, new Vector3(wx, radius, wz), side, k.tyre));
                parts.Add(Part(rim, new Vector3(wx, radius, wz), side, k.rim));
            }
        }
    }
}
