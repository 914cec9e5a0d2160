using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>
/// The animal levels' vehicle: a rigid truck with a slatted, open-topped stock box, the chosen animal
/// standing in it. Like every driveable vehicle it has a "Base" collider tagged "Player" and an "Arrow".
/// </summary>
public static class LivestockTruck
{
    public const float BoxFloorY = 1.25f, BoxRearZ = -5.0f, BoxFrontZ = 2.2f, BoxWidth = 2.5f, BoxHeight = 1.9f;
    public static readonly Vector2 Footprint = new(3.6f, 11.5f);

    // The centre of mass low and to the front: a loaded stock box must not roll the truck in an ordinary bend.
    public static VehicleTuning Tuning()
    {
        var t = LevelVehicles.HeavyTruckTuning("livestock truck", 8000f, new Vector3(0, 0.8f, 0.2f), 26000f,
            VehicleTuning.FourWheels(3.5f, -3.4f, 1.1f, 0.46f, 0.52f, frontDrive: false, rearDrive: true));
        // Keys on a long wheelbase at a country lane's pace: a tap must turn it, and a bend must not need a
        // two-second hold (at 17 km/h a 0.2 s tap turned it 1 degree, a 1 s hold 11).
        t.keySteerRiseTime = 0.25f;
        t.steerSpeed = 220f;
        t.maxSteerAngle = 38f;
        t.keySteerNarrowSpeed = 14f;
        return t;
    }

    public static GameObject Build(Scene scene, LevelPose pose, int animal, uint cabColour = 0x2F7DE1)
    {
        var truck = LevelVehicles.Vehicle(scene, "LivestockTruck", pose, 0.5f, Tuning(), Mesh(cabColour));
        LevelVehicles.Solid(scene, truck, "Base", new Vector3(0, 0.85f, -0.8f), new Vector3(1.8f, 0.5f, 9.4f)).tag = GameNames.PlayerTag;
        LevelVehicles.Solid(scene, truck, "Cab", new Vector3(0, 2.0f, 3.7f), new Vector3(2.5f, 2.2f, 2.2f));
        LevelVehicles.Solid(scene, truck, "StockBox", new Vector3(0, BoxFloorY + BoxHeight / 2, (BoxFrontZ + BoxRearZ) / 2), new Vector3(BoxWidth, BoxHeight, BoxFrontZ - BoxRearZ));

        var cargo = scene.CreateObject("Animal", truck);
        cargo.transform.localPosition = new Vector3(0, BoxFloorY + 0.02f, (BoxFrontZ + BoxRearZ) / 2);
        var model = AnimalModels.Build(animal);
        cargo.AddComponent<MeshFilter>(f => f.mesh = model);
        cargo.AddComponent<MeshRenderer>(r => { r.material = new Material(Color.White); r.castsShadow = true; });

        // The one vehicle of its level: its arrow shows from the start.
        LevelVehicles.AddArrow(scene, truck, new Vector3(0, 4.6f, 1.5f), hidden: false);
        return truck;
    }

    /// <summary>Cab, chassis, wheels and the stock box with slatted sides and an open top, so the animal shows.</summary>
    public static Mesh Mesh(uint cabColour)
    {
        var cab = LevelKit.Hex(cabColour); var dark = LevelKit.Hex(0x23262B); var glass = LevelKit.Hex(0x9CC8E6);
        var wood = LevelKit.Hex(0xA0703F); var woodDark = LevelKit.Hex(0x7B5330); var chrome = LevelKit.Hex(0xD5D9DE);
        var side = MathUtil.Euler(0, 0, 90);
        float boxLen = BoxFrontZ - BoxRearZ, boxMid = (BoxFrontZ + BoxRearZ) / 2;
        var parts = new List<MeshPart>
        {
            MeshPart.At(Platform.Mesh.Box(new Vector3(1.8f, 0.5f, 9.4f)), new Vector3(0, 0.85f, -0.8f), dark),
            MeshPart.At(Platform.Mesh.Box(new Vector3(2.5f, 2.2f, 2.2f)), new Vector3(0, 2.0f, 3.7f), cab),
            MeshPart.At(Platform.Mesh.Box(new Vector3(2.3f, 0.8f, 0.08f)), new Vector3(0, 2.5f, 4.82f), glass),
            MeshPart.At(Platform.Mesh.Box(new Vector3(0.08f, 0.7f, 1.0f)), new Vector3(-1.26f, 2.5f, 4.1f), glass),
            MeshPart.At(Platform.Mesh.Box(new Vector3(0.08f, 0.7f, 1.0f)), new Vector3(1.26f, 2.5f, 4.1f), glass),
            MeshPart.At(Platform.Mesh.Box(new Vector3(2.4f, 0.3f, 0.12f)), new Vector3(0, 1.1f, 4.82f), chrome),
            MeshPart.At(Platform.Mesh.Box(new Vector3(BoxWidth, 0.12f, boxLen)), new Vector3(0, BoxFloorY - 0.06f, boxMid), woodDark),
        };
        foreach (float k in new[] { -1f, 1f })
        {
            parts.Add(MeshPart.At(Platform.Mesh.Box(new Vector3(0.3f, 0.12f, 0.18f)), new Vector3(k * 0.8f, 1.25f, 4.84f), LevelKit.Hex(0xFFF2C0)));
            for (int s = 0; s < 4; s++)
                parts.Add(MeshPart.At(Platform.Mesh.Box(new Vector3(0.08f, 0.2f, boxLen)), new Vector3(k * BoxWidth / 2, BoxFloorY + 0.25f + s * 0.5f, boxMid), wood));
            for (float z = BoxRearZ; z <= BoxFrontZ + 0.01f; z += boxLen / 4)
                parts.Add(MeshPart.At(Platform.Mesh.Box(new Vector3(0.14f, BoxHeight, 0.14f)), new Vector3(k * BoxWidth / 2, BoxFloorY + BoxHeight / 2, z), woodDark));
        }
        foreach (float z in new[] { BoxRearZ, BoxFrontZ })
            for (int s = 0; s < 4; s++)
                parts.Add(MeshPart.At(Platform.Mesh.Box(new Vector3(BoxWidth, 0.2f, 0.08f)), new Vector3(0, BoxFloorY + 0.25f + s * 0.5f, z), wood));
        // Two roof bars keep the box reading as a box while the animal stays in view.
        foreach (float z in new[] { BoxRearZ + 1.6f, BoxFrontZ - 1.6f })
            parts.Add(MeshPart.At(Platform.Mesh.Box(new Vector3(BoxWidth, 0.1f, 0.1f)), new Vector3(0, BoxFloorY + BoxHeight, z), woodDark));
        var wheel = Platform.Mesh.Cylinder(0.52f, 0.42f, 18);
        foreach (float z in new[] { 3.5f, -3.0f, -3.9f })
            foreach (float x in new[] { -1.1f, 1.1f })
                parts.Add(MeshPart.At(wheel, new Vector3(x, 0.52f, z), side, dark));
        return Platform.Mesh.Merge(parts, "Livestock truck");
    }
}
