using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

public enum LevelCarKind { Car, Jeep, MilitaryJeep }

/// <summary>A world pose on flat ground: position and heading in degrees.</summary>
public readonly record struct LevelPose(Vector3 Position, float Yaw)
{
    public LevelPose(float x, float z, float yaw) : this(new Vector3(x, 0, z), yaw) { }
    public Quaternion Rotation => MathUtil.Euler(0, Yaw, 0);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    /// <summary>A point given in this pose's local frame.</summary>
    public Vector3 At(float x, float z) => Position + Right * x + Forward * z;

    public void Apply(GameObject go)
    {
        go.transform.position = Position;
        go.transform.rotation = Rotation;
    }
}

/// <summary>The truck's parts the level setup refers to.</summary>
public sealed class TruckParts
{
    public GameObject Truck, LowerRamp, UpperRamp, CameraAnchor;
    public readonly GameObject[] Slots = new GameObject[4];
    public readonly GameObject[] Dummies = new GameObject[4];
}

/// <summary>
/// The level's vehicles: the car transporter (cab and two-deck trailer as one rigid vehicle with two
/// ramps) and the driveable cars and jeeps. Every vehicle has a "Base" body collider tagged "Player" and an
/// "Arrow" child with its guidance arrow, built hidden. Vehicles are built frozen (kinematic).
/// </summary>
public static class LevelVehicles
{
    // Trailer geometry in the truck's frame (origin on the ground under the body, +Z towards the cab).
    public const float LowerDeckY = 1.05f, UpperDeckY = 3.25f, DeckRearZ = -8.5f, DeckFrontZ = 3.8f, DeckWidth = 2.8f;
    public const float RampSlope = 15f;
    /// <summary>
    /// Slot centres along the trailer; slots 0 and 2 are the front ones. A rear slot sits far enough forward that
    /// a car driven up nose to tail behind the one in front stands in it, and clear of the ramp behind.
    /// </summary>
    public static readonly float[] SlotZ = { 1.4f, -4.5f, 1.4f, -4.5f };
    public static float SlotDeckY(int slot) => slot < 2 ? LowerDeckY : UpperDeckY;

    /// <summary>The transporter's drive: the heavy truck with its axles placed under this cab and trailer.</summary>
    public static VehicleTuning TruckTuning() =>
        HeavyTruckTuning("car transporter", 11000f, new Vector3(0, 1.0f, 0.6f), 30000f, VehicleTuning.FourWheels(5.6f, -3.8f, 1.15f, 0.48f, 0.55f, frontDrive: false, rearDrive: true));

    /// <summary>A truck of the levels: the heavy truck's handling with its own weight, balance, pull and axles, held to 15 m/s.</summary>
    public static VehicleTuning HeavyTruckTuning(string name, float mass, Vector3 centerOfMass, float driveForce, Wheel[] wheels)
    {
        var t = VehicleTuning.HeavyTruck();
        t.name = name;
        t.mass = mass;
        t.centerOfMass = centerOfMass;
        t.driveForce = driveForce;
        t.maxSpeed = 15f;
        t.wheels = wheels;
        return t;
    }

    public static VehicleTuning TuningFor(LevelCarKind kind) => kind == LevelCarKind.Car ? VehicleTuning.LightCar() : VehicleTuning.Jeep();

    // ------------------------------------------------------------------ cars

    public static GameObject BuildCar(Scene scene, string name, LevelCarKind kind, uint colour, LevelPose pose)
    {
        var go = Vehicle(scene, name, pose, 0.4f, TuningFor(kind), CarMesh(kind, colour));
        bool car = kind == LevelCarKind.Car;
        Solid(scene, go, "Base", new Vector3(0, car ? 0.76f : 0.95f, 0), car ? new Vector3(1.72f, 0.76f, 3.9f) : new Vector3(1.9f, 0.9f, 4.1f)).tag = GameNames.PlayerTag;
        AddArrow(scene, go, new Vector3(0, car ? 2.6f : 3.0f, 0));
        return go;
    }

    /// <summary>
    /// A driveable vehicle's root, frozen until the level lets it go: its body, its drive and its look.
    /// The caller adds the "Base" collider and the other solid parts.
    /// </summary>
    public static GameObject Vehicle(Scene scene, string name, LevelPose pose, float friction, VehicleTuning tuning, Mesh mesh)
    {
        var go = scene.CreateObject(name);
        pose.Apply(go);
        go.AddComponent<Rigidbody>(rb => { rb.isKinematic = true; rb.friction = friction; });
        go.AddComponent<VehicleController>(v => v.tuning = tuning);
        go.AddComponent<MeshFilter>(f => f.mesh = mesh);
        go.AddComponent<MeshRenderer>(r => { r.material = new Material(Color.White); r.castsShadow = true; });
        return go;
    }

    /// <summary>The look of a car or jeep, with its wheels; also used for the dummies on the truck.</summary>
    public static Mesh CarMesh(LevelCarKind kind, uint colour) =>
        kind == LevelCarKind.Car ? VehicleModels.Car(colour) : VehicleModels.Jeep(colour, kind == LevelCarKind.MilitaryJeep);

    /// <summary>
    /// The guidance arrow: a flat green arrow pointing along its +Z, turned by <see cref="TargetPod"/>. Built hidden
    /// where a level setup shows it once it points it at the driven vehicle's target.
    /// </summary>
    public static GameObject AddArrow(Scene scene, GameObject vehicle, Vector3 at, bool hidden = true)
    {
        var arrow = scene.CreateObject("Arrow", vehicle);
        arrow.transform.localPosition = at;
        arrow.AddComponent<MeshFilter>(f => f.mesh = ArrowMesh());
        arrow.AddComponent<MeshRenderer>(r => r.material = new Material(LevelKit.Hex(0x3DDC4A)) { lit = false });
        arrow.AddComponent<TargetPod>();
        if (hidden) arrow.SetActive(false);
        return arrow;
    }

    public static Mesh ArrowMesh()
    {
        var b = new MeshBuilder("Arrow");
        var c = Color.White;
        const float t = 0.09f;
        Vector3 P(float x, float z, float y) => new(x, y, z);
        // Head: a triangle prism; shaft: a box behind it.
        Vector3 l = P(-0.55f, 0.1f, 0), r = P(0.55f, 0.1f, 0), tip = P(0, 1.0f, 0);
        b.AddTriangle(l + P(0, 0, t), tip + P(0, 0, t), r + P(0, 0, t), Vector3.UnitY, c);
        b.AddTriangle(l - P(0, 0, t), r - P(0, 0, t), tip - P(0, 0, t), -Vector3.UnitY, c);
        b.AddQuad(l - P(0, 0, t), tip - P(0, 0, t), tip + P(0, 0, t), l + P(0, 0, t), Vector3.Normalize(new Vector3(-1, 0, 0.6f)), c);
        b.AddQuad(r - P(0, 0, t), r + P(0, 0, t), tip + P(0, 0, t), tip - P(0, 0, t), Vector3.Normalize(new Vector3(1, 0, 0.6f)), c);
        b.AddQuad(l - P(0, 0, t), l + P(0, 0, t), r + P(0, 0, t), r - P(0, 0, t), -Vector3.UnitZ, c);
        var shaft = Mesh.Box(new Vector3(0.32f, t * 2, 0.8f));
        b.Append(shaft, Matrix4x4.CreateTranslation(0, 0, -0.3f), c);
        return b.Build();
    }

    // ------------------------------------------------------------------ the transporter

    public static TruckParts BuildTruck(Scene scene, LevelPose pose, LevelCarKind cargo, uint[] cargoColours, uint cabColour)
    {
        var parts = new TruckParts();
        var truck = Vehicle(scene, "Truck", pose, 0.5f, TruckTuning(), TruckMesh(cabColour));
        parts.Truck = truck;

        // The body: chassis as "Base" (what the truck's destination detects), cab and decks as solid parts.
        Solid(scene, truck, "Base", new Vector3(0, 0.75f, -0.4f), new Vector3(1.8f, 0.5f, 16f)).tag = GameNames.PlayerTag;
        Solid(scene, truck, "Cab", new Vector3(0, 2.1f, 6.2f), new Vector3(2.6f, 2.5f, 2.8f));
        float deckLength = DeckFrontZ - DeckRearZ, deckMid = (DeckFrontZ + DeckRearZ) / 2;
        foreach (var (deckName, y) in new[] { ("LowerDeck", LowerDeckY), ("UpperDeck", UpperDeckY) })
        {
            Solid(scene, truck, deckName, new Vector3(0, y - 0.075f, deckMid), new Vector3(DeckWidth, 0.15f, deckLength));
            Solid(scene, truck, deckName + " Stop", new Vector3(0, y + 0.4f, DeckFrontZ + 0.1f), new Vector3(DeckWidth, 0.8f, 0.2f));
            float rail = y > 2 ? 0.4f : 0.2f;
            foreach (float k in new[] { -1f, 1f })
                Solid(scene, truck, deckName + " Rail", new Vector3(k * (DeckWidth / 2 + 0.06f), y + rail / 2, deckMid), new Vector3(0.12f, rail, deckLength));
        }
        foreach (float z in new[] { DeckFrontZ - 0.1f, -2.0f, DeckRearZ + 0.1f })
            foreach (float k in new[] { -1f, 1f })
                Solid(scene, truck, "Post", new Vector3(k * (DeckWidth / 2 + 0.12f), (LowerDeckY + UpperDeckY) / 2, z), new Vector3(0.16f, UpperDeckY - LowerDeckY, 0.16f));

        parts.LowerRamp = Ramp(scene, truck, "lowerramp", LowerDeckY);
        parts.UpperRamp = Ramp(scene, truck, "upperramp", UpperDeckY);
        parts.UpperRamp.SetActive(false);

        var dummyMesh = new Mesh[4];
        for (int i = 0; i < 4; i++)
        {
            var slotPose = new Vector3(0, SlotDeckY(i), SlotZ[i]);
            var dummy = scene.CreateObject("dumycar " + i, truck);
            dummy.transform.localPosition = slotPose;
            var mesh = dummyMesh[i] = CarMesh(cargo, cargoColours[i % cargoColours.Length]);
            dummy.AddComponent<MeshFilter>(f => f.mesh = mesh);
            dummy.AddComponent<MeshRenderer>(r => r.material = new Material(Color.White));
            dummy.SetActive(false);
            parts.Dummies[i] = dummy;
        }

        var anchor = scene.CreateObject("TruckCamAnchor", truck);
        anchor.transform.localPosition = new Vector3(0, 2.0f, -3.0f);
        anchor.transform.localRotation = MathUtil.Euler(0, -45f, 0);
        parts.CameraAnchor = anchor;
        AddArrow(scene, truck, new Vector3(0, 5.2f, 5.5f));
        return parts;
    }

    /// <summary>A solid part of a vehicle: a box collider at <paramref name="centre"/> in the parent's frame.</summary>
    public static GameObject Solid(Scene scene, GameObject parent, string name, Vector3 centre, Vector3 size)
    {
        var go = scene.CreateObject(name, parent);
        go.transform.localPosition = centre;
        go.AddComponent<BoxCollider>(c => c.size = size);
        return go;
    }

    /// <summary>Half the extra width of a ramp's foot over its top on each side: a car a little off line still meets the ramp.</summary>
    public const float RampFlare = 0.6f;
    /// <summary>Ramp rails stand higher than a car's bonnet, so they are seen from every view and no wheel rides over one.</summary>
    public const float RampRailHeight = 1.2f;
    /// <summary>
    /// How far down the ramp the rails reach, as a share of its length: the last bit on the ground stays open,
    /// and the rail ends there stand far higher than a wheel can climb.
    /// </summary>
    public const float RailReach = 0.65f;

    /// <summary>
    /// The ramp from the deck's rear edge down to the ground at the fixed slope: a triangle-mesh surface wider
    /// at its foot than at the deck, with a rail along each side. A car that comes in off line meets a rail
    /// with its body side and is steered in along the narrowing ramp. The rails stand on the ramp from the deck
    /// down over most of its length; their lower ends rise higher than any wheel can climb onto and straddle.
    /// </summary>
    private static GameObject Ramp(Scene scene, GameObject truck, string name, float deckY)
    {
        float run = deckY / MathF.Tan(RampSlope * MathUtil.Deg2Rad);
        float w = DeckWidth / 2, wf = w + RampFlare, footY = 0.02f, topZ = DeckRearZ + 0.05f, footZ = DeckRearZ - run;
        var ramp = scene.CreateObject(name, truck);
        Vector3 a = new(-w, deckY, topZ), b = new(w, deckY, topZ), c = new(wf, footY, footZ), d = new(-wf, footY, footZ);
        ramp.AddComponent<MeshCollider>(m => { m.vertices = new[] { a, b, c, d }; m.triangles = new[] { 0, 1, 2, 0, 2, 3 }; });

        var mb = new MeshBuilder(name);
        var steel = LevelKit.Hex(0x737C87);
        var up = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var drop = new Vector3(0, -0.08f, 0);
        mb.AddQuad(a, b, c, d, up, steel);
        mb.AddQuad(a + drop, d + drop, c + drop, b + drop, -up, steel);
        var slope = Quaternion.Normalize(MathUtil.LookRotation(Vector3.Normalize(new Vector3(0, a.Y - d.Y, a.Z - d.Z)), up));
        RampDetail(mb, a, b, c, d, up, slope, run);
        foreach (var (top, foot, k) in new[] { (a, d, -1f), (b, c, 1f) })
        {
            var from = Vector3.Lerp(top, foot, RailReach);
            var along = Vector3.Normalize(top - from);
            float len = Vector3.Distance(top, from);
            var side = Vector3.Normalize(Vector3.Cross(up, along)) * (k * MathF.Sign(Vector3.Dot(Vector3.Cross(up, along), Vector3.UnitX)));
            var mid = (top + from) / 2 + side * 0.06f + up * (RampRailHeight / 2);
            var rot = Quaternion.Normalize(MathUtil.LookRotation(along, up));
            var rail = scene.CreateObject(name + " Rail", ramp);
            rail.transform.localPosition = mid;
            rail.transform.localRotation = rot;
            rail.AddComponent<BoxCollider>(col => col.size = new Vector3(0.12f, RampRailHeight, len));
            mb.Append(Mesh.Box(new Vector3(0.12f, RampRailHeight, len)), Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(mid), LevelKit.Hex(0xF0C419));
            // A red and white cap along the top so the rail stands out against the steel.
            mb.Append(Mesh.Box(new Vector3(0.14f, 0.12f, len)), Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(mid + up * (RampRailHeight / 2 - 0.06f)), LevelKit.Hex(0xD1443B));
        }
        var mesh = mb.Build();
        ramp.AddComponent<MeshFilter>(f => f.mesh = mesh);
        ramp.AddComponent<MeshRenderer>(r => r.material = new Material(Color.White));
        return ramp;
    }

    /// <summary>
    /// What makes a ramp read as a steel ramp from the high view: two lighter wheel tracks ribbed across, a
    /// beam under each edge and a yellow and black band at its foot. Looks only; the ramp's surface is the collider.
    /// </summary>
    private static void RampDetail(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 up, Quaternion slope, float run)
    {
        var track = LevelKit.Hex(0x949DA7); var rib = LevelKit.Hex(0x555C65); var beam = LevelKit.Hex(0x3A3F46);
        Vector3 At(float u, float across) => Vector3.Lerp(Vector3.Lerp(d, c, across), Vector3.Lerp(a, b, across), u);
        foreach (float k in new[] { -1f, 1f })
        {
            // The tracks run under the wheels, a share of the ramp's width from its middle, and flare with it.
            float inner = 0.5f + k * 0.1f, outer = 0.5f + k * 0.42f;
            var lift = up * 0.012f;
            mb.AddQuad(At(1, inner) + lift, At(1, outer) + lift, At(0, outer) + lift, At(0, inner) + lift, up, track);
            // The edge beam, under the plate along its side.
            var top = k < 0 ? a : b; var foot = k < 0 ? d : c;
            var mid = (top + foot) / 2 - up * 0.2f - new Vector3(0, 0.02f, 0);
            mb.Append(Mesh.Box(new Vector3(0.16f, 0.26f, Vector3.Distance(top, foot))), Matrix4x4.CreateFromQuaternion(slope) * Matrix4x4.CreateTranslation(mid), beam);
        }
        // Cross ribs on the tracks: the grip a wheel climbs on.
        int n = (int)(run / 0.45f);
        for (int i = 1; i < n; i++)
        {
            float u = i / (float)n;
            foreach (float k in new[] { -1f, 1f })
            {
                var p = (At(u, 0.5f + k * 0.1f) + At(u, 0.5f + k * 0.42f)) / 2 + up * 0.03f;
                float width = Vector3.Distance(At(u, 0.5f + k * 0.1f), At(u, 0.5f + k * 0.42f));
                mb.Append(Mesh.Box(new Vector3(width, 0.035f, 0.07f)), Matrix4x4.CreateFromQuaternion(slope) * Matrix4x4.CreateTranslation(p), rib);
            }
        }
        // The foot's warning band: alternate yellow and black blocks across the last half metre.
        const int blocks = 9;
        float band = 0.5f / Vector3.Distance(new Vector3(0, a.Y, a.Z), new Vector3(0, d.Y, d.Z));
        for (int i = 0; i < blocks; i++)
        {
            float x0 = i / (float)blocks, x1 = (i + 1) / (float)blocks;
            var lift = up * 0.02f;
            mb.AddQuad(At(band, x0) + lift, At(band, x1) + lift, At(0.005f, x1) + lift, At(0.005f, x0) + lift, up, LevelKit.Hex(i % 2 == 0 ? 0xF0C419u : 0x23262Bu));
        }
    }

    /// <summary>
    /// The look of one deck: a darker plate with two ribbed wheel tracks, a yellow and black band at its rear
    /// edge, a dark side beam with amber markers along each side and, under the lower deck, red lamps at the back.
    /// </summary>
    private static void DeckDetail(List<MeshPart> parts, float y, bool lower)
    {
        var track = LevelKit.Hex(0x949DA7); var rib = LevelKit.Hex(0x555C65); var beam = LevelKit.Hex(0x2E3238);
        float deckLength = DeckFrontZ - DeckRearZ, deckMid = (DeckFrontZ + DeckRearZ) / 2;
        foreach (float k in new[] { -1f, 1f })
        {
            parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.78f, 0.02f, deckLength - 0.6f)), new Vector3(k * 0.86f, y + 0.006f, deckMid + 0.3f), track));
            for (float z = DeckRearZ + 0.9f; z < DeckFrontZ - 0.2f; z += 0.5f)
                parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.78f, 0.03f, 0.06f)), new Vector3(k * 0.86f, y + 0.012f, z), rib));
            parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.1f, 0.24f, deckLength)), new Vector3(k * (DeckWidth / 2 + 0.05f), y - 0.2f, deckMid), beam));
            for (float z = DeckRearZ + 1.5f; z < DeckFrontZ; z += 3f)
                parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.04f, 0.08f, 0.16f)), new Vector3(k * (DeckWidth / 2 + 0.115f), y - 0.18f, z), LevelKit.Hex(0xFF9A1F)));
            if (lower)
                parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.34f, 0.14f, 0.05f)), new Vector3(k * 1.1f, y - 0.22f, DeckRearZ - 0.02f), LevelKit.Hex(0xC0262B)));
        }
        const int blocks = 9;
        for (int i = 0; i < blocks; i++)
            parts.Add(MeshPart.At(Mesh.Box(new Vector3(DeckWidth / blocks, 0.02f, 0.32f)), new Vector3(-DeckWidth / 2 + DeckWidth / blocks * (i + 0.5f), y + 0.008f, DeckRearZ + 0.2f),
                LevelKit.Hex(i % 2 == 0 ? 0xF0C419u : 0x23262Bu)));
    }

    public static Mesh TruckMesh(uint cabColour)
    {
        var cab = LevelKit.Hex(cabColour); var steel = LevelKit.Hex(0x68717C); var yellow = LevelKit.Hex(0xF0C419);
        float deckLength = DeckFrontZ - DeckRearZ, deckMid = (DeckFrontZ + DeckRearZ) / 2;
        var parts = VehicleModels.TruckCab(cabColour);
        foreach (float y in new[] { LowerDeckY, UpperDeckY })
        {
            parts.Add(MeshPart.At(Mesh.Box(new Vector3(DeckWidth, 0.15f, deckLength)), new Vector3(0, y - 0.075f, deckMid), steel));
            DeckDetail(parts, y, y < 2);
            parts.Add(MeshPart.At(Mesh.Box(new Vector3(DeckWidth, 0.8f, 0.2f)), new Vector3(0, y + 0.4f, DeckFrontZ + 0.1f), yellow));
            float rail = y > 2 ? 0.4f : 0.2f;
            foreach (float k in new[] { -1f, 1f })
                parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.12f, rail, deckLength)), new Vector3(k * (DeckWidth / 2 + 0.06f), y + rail / 2, deckMid), yellow));
        }
        foreach (float z in new[] { DeckFrontZ - 0.1f, -2.0f, DeckRearZ + 0.1f })
            foreach (float k in new[] { -1f, 1f })
                parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.16f, UpperDeckY - LowerDeckY, 0.16f)), new Vector3(k * (DeckWidth / 2 + 0.12f), (LowerDeckY + UpperDeckY) / 2, z), cab));
        return Mesh.Merge(parts, "Car transporter");
    }
}
