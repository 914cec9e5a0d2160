/*
 * Builds the combat models in code from coloured boxes, wedges and cylinders, each merged into a
 * single mesh that faces +Z. CombatScene uses RocketTruck and Rocket for the player and picks a
 * target's model by its kind; it then passes that mesh and the kind's hit box to Wreck for the
 * burnt version. LaunchHeight and LaunchZ place the drawn tubes, the rocket spawn points and the
 * width of the aiming strip, so these stay in line. Hit boxes and muzzle points are set by hand in
 * CombatScene and must be changed along with a model's size.
 */
using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>The combat levels' low-poly models: the rocket truck, its rocket, the targets and their wrecks.</summary>
public static class CombatModels
{
    private static Color C(uint rgb) => LevelKit.Hex(rgb);
    /// <summary>
    /// Cylinders are built standing along Y; this turn lays them along X, for wheels and launch
    /// tubes.
    /// </summary>
    private static readonly Quaternion Side = MathUtil.Euler(0, 0, 90);
    /// <summary>
    /// Tips an upright cylinder to lie along Z, for gun barrels, the rocket and the jet's body.
    /// </summary>
    private static readonly Quaternion AlongZ = MathUtil.Euler(90, 0, 0);

    /// <summary>An army truck (+Z forward) with a rocket pod on its bed, tubes open to the left.</summary>
    public static Mesh RocketTruck()
    {
        var olive = C(0x55663A); var dark = C(0x23262B); var glass = C(0x9CC8E6); var pod = C(0x3E4A2C); var tube = C(0x1C1F1A);
        // Neighbouring parts overlap slightly or stand proud so that no faces coincide: the cab
        // ends at z 3.25 and the windscreen reaches 3.29. The pod's left face is at x -0.6, and
        // the tubes added below run from -0.5 to -1.0, so their mouths stick out 0.4.
        var parts = new List<MeshPart>
        {
            MeshPart.At(Mesh.Box(new Vector3(2.3f, 0.5f, 6.6f)), new Vector3(0, 0.85f, 0), dark),
            MeshPart.At(Mesh.Box(new Vector3(2.3f, 1.5f, 1.9f)), new Vector3(0, 1.85f, 2.3f), olive),
            MeshPart.At(Mesh.Box(new Vector3(2.1f, 0.6f, 0.06f)), new Vector3(0, 2.2f, 3.26f), glass),
            MeshPart.At(Mesh.Box(new Vector3(2.4f, 0.3f, 4.2f)), new Vector3(0, 1.25f, -1.0f), olive),
            MeshPart.At(Mesh.Box(new Vector3(1.6f, 1.3f, 3.6f)), new Vector3(0.2f, 2.0f, -1.0f), pod),
        };
        // Sixteen tubes, four along by four up, their mouths on the left side.
        for (int i = 0; i < 16; i++)
            parts.Add(MeshPart.At(Mesh.Cylinder(0.13f, 0.5f, 8), new Vector3(-0.75f, LaunchHeight(i), LaunchZ(i)), Side, tube));
        // One wheel mesh serves all six places; its 0.5 radius equals its centre height, so it
        // just touches the ground. These are only drawn: the wheels that drive the truck come from
        // its VehicleTuning.
        var wheel = Mesh.Cylinder(0.5f, 0.4f, 14);
        foreach (float z in new[] { 2.2f, -1.2f, -2.4f })
            foreach (float x in new[] { -1.1f, 1.1f })
                parts.Add(MeshPart.At(wheel, new Vector3(x, 0.5f, z), Side, dark));
        return Mesh.Merge(parts, "Rocket truck");
    }

    /// <summary>Height of launch tube <paramref name="i"/> on the truck (four rows).</summary>
    public static float LaunchHeight(int i) => 1.55f + (i / 4) * 0.3f;
    /// <summary>Position along the truck of launch tube <paramref name="i"/> (four columns).</summary>
    public static float LaunchZ(int i) => -2.35f + (i % 4) * 0.9f;

    /// <summary>A rocket along +Z: body, red nose, fins and a flame behind.</summary>
    public static Mesh Rocket() => Mesh.Merge(new List<MeshPart>
    {
        MeshPart.At(Mesh.Cylinder(0.11f, 1.1f, 8), Vector3.Zero, AlongZ, C(0xE8E4D8)),
        MeshPart.At(Mesh.Cylinder(0.07f, 0.25f, 8), new Vector3(0, 0, 0.65f), AlongZ, C(0xC8312C)),
        MeshPart.At(Mesh.Box(new Vector3(0.45f, 0.04f, 0.2f)), new Vector3(0, 0, -0.45f), C(0x5A5F55)),
        MeshPart.At(Mesh.Box(new Vector3(0.04f, 0.45f, 0.2f)), new Vector3(0, 0, -0.45f), C(0x5A5F55)),
        MeshPart.At(Mesh.Cylinder(0.09f, 0.5f, 8), new Vector3(0, 0, -0.8f), AlongZ, C(0xFFB030)),
    }, "Rocket");

    /// <summary>
    /// The origin is at the foot, and the roof's top is at about 9.6 m, inside the 10 m hit box.
    /// The tower's muzzle point, at height 8 and z 2, lies just in front of the cabin wall at z
    /// 1.8.
    /// </summary>
    public static Mesh Tower(uint wood = 0x5E4A32)
    {
        var parts = new List<MeshPart>();
        // Four 7 m legs centred at 3.5 stand on the ground and run 0.1 into the cabin, whose floor
        // is at 6.9.
        foreach (var (x, z) in new[] { (-1.3f, -1.3f), (1.3f, -1.3f), (-1.3f, 1.3f), (1.3f, 1.3f) })
            parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.3f, 7f, 0.3f)), new Vector3(x, 3.5f, z), C(wood)));
        parts.Add(MeshPart.At(Mesh.Box(new Vector3(2.8f, 0.2f, 0.2f)), new Vector3(0, 3.5f, 1.3f), C(wood)));
        parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.2f, 0.2f, 2.8f)), new Vector3(1.3f, 3.5f, 0), C(wood)));
        parts.Add(MeshPart.At(Mesh.Box(new Vector3(3.6f, 1.4f, 3.6f)), new Vector3(0, 7.6f, 0), C(0x7A5E3C)));
        // Slightly wider than the cabin, so the dark band shows on all four sides instead of
        // flickering against its walls.
        parts.Add(MeshPart.At(Mesh.Box(new Vector3(3.7f, 0.5f, 3.7f)), new Vector3(0, 8.5f, 0), C(0x2A2D30)));
        parts.Add(MeshPart.At(Mesh.Box(new Vector3(4.2f, 0.25f, 4.2f)), new Vector3(0, 9.5f, 0), C(0x4E5A36)));
        parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.2f, 0.7f, 0.2f)), new Vector3(-1.8f, 9.0f, -1.8f), C(0x4E5A36)));
        parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.2f, 0.7f, 0.2f)), new Vector3(1.8f, 9.0f, 1.8f), C(0x4E5A36)));
        return Mesh.Merge(parts, "Tower");
    }

    public static Mesh Tank(uint body = 0x6B6A3C)
    {
        var dark = C(0x2C2E2A);
        // The barrel starts at z 1.0, just inside the turret's front at 1.05, and ends at 4.2. The
        // tank's hit box stops at 3.2, so the last metre of barrel cannot be hit.
        return Mesh.Merge(new List<MeshPart>
        {
            MeshPart.At(Mesh.Box(new Vector3(3.3f, 1.0f, 6.2f)), new Vector3(0, 0.9f, 0), C(body)),
            MeshPart.At(Mesh.Box(new Vector3(0.7f, 0.9f, 6.4f)), new Vector3(-1.55f, 0.5f, 0), dark),
            MeshPart.At(Mesh.Box(new Vector3(0.7f, 0.9f, 6.4f)), new Vector3(1.55f, 0.5f, 0), dark),
            MeshPart.At(Mesh.Box(new Vector3(2.3f, 0.8f, 2.7f)), new Vector3(0, 1.8f, -0.3f), C(body)),
            MeshPart.At(Mesh.Cylinder(0.14f, 3.2f, 8), new Vector3(0, 1.85f, 2.6f), AlongZ, dark),
            MeshPart.At(Mesh.Cylinder(0.35f, 0.25f, 10), new Vector3(0.6f, 2.3f, -0.6f), C(body)),
        }, "Tank");
    }

    /// <summary>
    /// The model behind the "truck" kind. Its cargo cover tops out at 3.4, the height of that
    /// kind's hit box.
    /// </summary>
    public static Mesh Lorry(uint body = 0x5F6B3C)
    {
        var dark = C(0x23262B);
        var parts = new List<MeshPart>
        {
            MeshPart.At(Mesh.Box(new Vector3(2.4f, 0.5f, 7f)), new Vector3(0, 0.85f, 0), dark),
            MeshPart.At(Mesh.Box(new Vector3(2.4f, 1.7f, 2f)), new Vector3(0, 1.95f, 2.4f), C(body)),
            MeshPart.At(Mesh.Box(new Vector3(2.2f, 0.6f, 0.06f)), new Vector3(0, 2.3f, 3.41f), C(0x8FB4C8)),
            MeshPart.At(Mesh.Box(new Vector3(2.5f, 2.3f, 4.4f)), new Vector3(0, 2.25f, -1.2f), C(0x7B7A50)),
        };
        var wheel = Mesh.Cylinder(0.5f, 0.4f, 12);
        foreach (float z in new[] { 2.3f, -1.6f, -2.7f })
            foreach (float x in new[] { -1.1f, 1.1f })
                parts.Add(MeshPart.At(wheel, new Vector3(x, 0.5f, z), Side, dark));
        return Mesh.Merge(parts, "Army truck");
    }

    public static Mesh Helicopter(uint body = 0x4B5A3A)
    {
        var dark = C(0x222522);
        // The rotor is two crossed 10 m blades merged with the body, so it cannot turn by itself.
        // The blades reach well outside the hit box, which is 3 wide and 9 long.
        return Mesh.Merge(new List<MeshPart>
        {
            MeshPart.At(Mesh.Box(new Vector3(2.0f, 1.9f, 4.2f)), new Vector3(0, 1.6f, 0.4f), C(body)),
            MeshPart.At(Mesh.Box(new Vector3(1.7f, 1.0f, 0.06f)), new Vector3(0, 1.9f, 2.52f), C(0x8FB4C8)),
            MeshPart.At(Mesh.Box(new Vector3(0.5f, 0.5f, 5.2f)), new Vector3(0, 1.9f, -4.0f), C(body)),
            MeshPart.At(Mesh.Box(new Vector3(0.1f, 1.4f, 0.8f)), new Vector3(0, 2.5f, -6.4f), C(body)),
            MeshPart.At(Mesh.Box(new Vector3(0.3f, 0.4f, 0.3f)), new Vector3(0, 2.75f, 0.4f), dark),
            MeshPart.At(Mesh.Box(new Vector3(10f, 0.08f, 0.4f)), new Vector3(0, 3.0f, 0.4f), dark),
            MeshPart.At(Mesh.Box(new Vector3(0.4f, 0.08f, 10f)), new Vector3(0, 3.0f, 0.4f), dark),
            MeshPart.At(Mesh.Box(new Vector3(0.12f, 0.12f, 3.4f)), new Vector3(-0.9f, 0.2f, 0.4f), dark),
            MeshPart.At(Mesh.Box(new Vector3(0.12f, 0.12f, 3.4f)), new Vector3(0.9f, 0.2f, 0.4f), dark),
        }, "Helicopter");
    }

    public static Mesh Jet(uint body = 0x7D8691)
    {
        var dark = C(0x30343A);
        // The wheel legs are 1 m tall and the body's underside is at 0.95, so they meet. The 9 m
        // wings and the top of the fin reach outside the hit box, 4 wide and 3.2 high: a rocket
        // must pass near the body to count.
        return Mesh.Merge(new List<MeshPart>
        {
            MeshPart.At(Mesh.Cylinder(0.75f, 9f, 12), new Vector3(0, 1.7f, 0), AlongZ, C(body)),
            MeshPart.At(Mesh.Cylinder(0.35f, 1.4f, 10), new Vector3(0, 1.7f, 5.1f), AlongZ, dark),
            MeshPart.At(Mesh.Box(new Vector3(0.9f, 0.5f, 2.0f)), new Vector3(0, 2.45f, 2.2f), C(0x8FB4C8)),
            MeshPart.At(Mesh.Wedge(new Vector3(9f, 0.15f, 3.6f)), new Vector3(0, 1.6f, -0.6f), C(body)),
            MeshPart.At(Mesh.Box(new Vector3(0.15f, 2.0f, 1.6f)), new Vector3(0, 3.1f, -3.6f), C(body)),
            MeshPart.At(Mesh.Box(new Vector3(3.6f, 0.12f, 1.2f)), new Vector3(0, 1.8f, -3.8f), C(body)),
            MeshPart.At(Mesh.Box(new Vector3(0.15f, 1.0f, 0.15f)), new Vector3(0, 0.5f, 3.0f), dark),
            MeshPart.At(Mesh.Box(new Vector3(2.2f, 1.0f, 0.2f)), new Vector3(0, 0.5f, -0.8f), dark),
        }, "Jet");
    }

    public static Mesh Warship(uint hull = 0x6E7780)
    {
        var dark = C(0x3A4048);
        // Height 0 is not the keel: the hull runs from -0.8 to 1.6, so with the sea at -0.6 it
        // sits a little in the water and the red band straddles the waterline. The gun barrel ends
        // at z 9.3, just short of the warship's muzzle point at 9.5.
        return Mesh.Merge(new List<MeshPart>
        {
            MeshPart.At(Mesh.Box(new Vector3(5.5f, 2.4f, 22f)), new Vector3(0, 0.4f, 0), C(hull)),
            MeshPart.At(Mesh.Wedge(new Vector3(5.5f, 2.4f, 4f)), new Vector3(0, 0.4f, 13f), C(hull)),
            MeshPart.At(Mesh.Box(new Vector3(3.6f, 2.4f, 6f)), new Vector3(0, 2.8f, -2f), C(0x8A939C)),
            MeshPart.At(Mesh.Box(new Vector3(2.4f, 1.6f, 3f)), new Vector3(0, 4.8f, -2.5f), C(0x8A939C)),
            MeshPart.At(Mesh.Cylinder(0.15f, 4f, 6), new Vector3(0, 7.2f, -2.5f), dark),
            MeshPart.At(Mesh.Cylinder(0.9f, 0.8f, 10), new Vector3(0, 2.0f, 6f), dark),
            MeshPart.At(Mesh.Cylinder(0.15f, 3f, 6), new Vector3(0, 2.1f, 7.8f), AlongZ, dark),
            MeshPart.At(Mesh.Box(new Vector3(5.6f, 0.3f, 22.2f)), new Vector3(0, -0.6f, 0), C(0x8C2F2A)),
        }, "Warship");
    }

    public static Mesh Rifleman(uint uniform = 0x55633A)
    {
        var skin = C(0xD2A77D); var dark = C(0x222522);
        // The rifle's tip is at x 0.2, height 1.35, z 0.95; the muzzle point in CombatScene is
        // 0.05 beyond it, so move both together.
        return Mesh.Merge(new List<MeshPart>
        {
            MeshPart.At(Mesh.Box(new Vector3(0.22f, 0.85f, 0.25f)), new Vector3(-0.15f, 0.43f, 0), dark),
            MeshPart.At(Mesh.Box(new Vector3(0.22f, 0.85f, 0.25f)), new Vector3(0.15f, 0.43f, 0), dark),
            MeshPart.At(Mesh.Box(new Vector3(0.6f, 0.7f, 0.32f)), new Vector3(0, 1.2f, 0), C(uniform)),
            MeshPart.At(Mesh.Box(new Vector3(0.3f, 0.3f, 0.3f)), new Vector3(0, 1.72f, 0), skin),
            MeshPart.At(Mesh.Box(new Vector3(0.36f, 0.14f, 0.36f)), new Vector3(0, 1.9f, 0), C(uniform)),
            MeshPart.At(Mesh.Box(new Vector3(0.16f, 0.55f, 0.16f)), new Vector3(0.36f, 1.2f, 0.15f), C(uniform)),
            MeshPart.At(Mesh.Box(new Vector3(0.08f, 0.1f, 1.0f)), new Vector3(0.2f, 1.35f, 0.45f), dark),
        }, "Rifleman");
    }

    /// <summary>
    /// What a target leaves: its own hull, burnt black, sagging and tipped a little, on a scorch mark of its
    /// size; the smoke above it is the scene's.
    /// </summary>
    public static Mesh Wreck(Mesh hull, Vector3 size)
    {
        // Matrices apply from left to right: squash, then tip, then sink. A point 3 m up drops to
        // 2.34 before the tilt, and the last 0.08 down keeps the tipped hull from seeming to
        // hover.
        var sag = Matrix4x4.CreateScale(1.02f, 0.78f, 1.02f) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(4, 0, -6)) * Matrix4x4.CreateTranslation(0, -0.08f, 0);
        // The hull takes a full matrix because At is only given a position and rotation here, with
        // no scale. For the scorch disc, "with" replaces the whole transform, so the 0.02 lift has
        // to be repeated in it. The disc's radius of 1 becomes 0.8 and 0.7 of the hit box's width
        // and length: for a tank, 3.6 by 6.4, that is an oval about 5.8 by 9, showing all round
        // the wreck.
        return Mesh.Merge(new List<MeshPart>
        {
            new(hull, sag, C(0x57504A)),
            MeshPart.At(Mesh.Cylinder(1f, 0.04f, 16), new Vector3(0, 0.02f, 0), C(0x1E1B18)) with { Transform = Matrix4x4.CreateScale(size.X * 0.8f, 1, size.Z * 0.7f) * Matrix4x4.CreateTranslation(0, 0.02f, 0) },
        }, "Wreck");
    }
}
