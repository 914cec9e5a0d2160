using System.Numerics;
using CarHauler.autopilot;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>What a built parking, car or animal level holds, for the setting builders and for tests.</summary>
public abstract class BuiltLevel
{
    public GameObject Camera;
    public LevelHud Hud;
    /// <summary>The kit the level's setting is built with; its sun is already up.</summary>
    public readonly LevelKit Kit;

    protected BuiltLevel(Scene scene, Vector3 sunAngles)
    {
        Kit = new LevelKit(scene);
        LevelKit.Sun(scene, sunAngles);
    }
}

/// <summary>
/// Builds a parking-level scene around its setting: the vehicles, markers with their detectors, the main
/// camera with the level components, the vehicle manager, the ambient and stop sound objects, the screen
/// and the level opener.
/// </summary>
public static class LevelScene
{
    /// <summary>The "VManager" object: the vehicle manager over <paramref name="vehicles"/> with the on-screen, keyboard and telemetry inputs.</summary>
    public static VehicleManager VehicleManagerFor(Scene scene, GameObject[] vehicles, VehicleCamera vehicleCamera)
    {
        var vm = scene.CreateObject("VManager");
        vm.tag = GameNames.VManagerTag;
        vm.AddComponent<Vechiclemmobileinputs>();
        vm.AddComponent<VehicleKeyboardInput>();
        vm.AddComponent<VehicleTelemetry>();
        return vm.AddComponent<VehicleManager>(m =>
        {
            m.playmode = Vylplaymode.touch;
            m.ourvehicles = vehicles;
            m.vehicles = vehicles.Select(v => v.GetComponent<VehicleController>()).ToList();
            m.vehicleCamera = vehicleCamera;
        });
    }

    /// <summary>
    /// The "Main Camera" of a level: placed looking at <paramref name="lookAt"/>, with the level's sky and fog
    /// and the audio source the level's one-shot sounds play on. The level components go on it.
    /// </summary>
    public static GameObject MainCamera(Scene scene, Vector3 position, Vector3 lookAt, float fieldOfView, float fogStart, float fogEnd, Color skyTop, Color skyHorizon)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.tag = GameNames.MainCameraTag;
        cam.transform.position = position;
        cam.transform.LookAt(lookAt);
        cam.AddComponent<Camera>(c =>
        {
            c.fieldOfView = fieldOfView; c.farClipPlane = 700f; c.fogStart = fogStart; c.fogEnd = fogEnd;
            c.skyTopColor = skyTop; c.skyHorizonColor = skyHorizon;
        });
        cam.AddComponent<AudioSource>(a => a.playOnAwake = false);
        return cam;
    }

    /// <summary>
    /// Time limits by build index: the timer's built-in ones below the first level scene, then one per level
    /// scene, each about five times what the autopilot needs for the slowest level type of that scene.
    /// </summary>
    public static readonly int[] TimeLimits = new TimeController().timeToCompleteLevels.Take(GameNames.FirstLevelSceneIndex).Concat(new[] { 240, 240, 270, 240 }).ToArray();

    /// <summary>What a built parking level holds besides the camera, screen and kit: its vehicles and their manager.</summary>
    public sealed class Built : BuiltLevel
    {
        public GameObject Manager;
        public GameObject[] Vehicles;
        public TruckParts Truck;

        public Built(Scene scene, Vector3 sunAngles) : base(scene, sunAngles) { }
    }

    public static Built Build(Scene scene, LevelLayout layout, Action<LevelKit, LevelLayout> setting)
    {
        var built = new Built(scene, layout.SunAngles);

        var vehicles = new GameObject[5];
        for (int i = 0; i < 4; i++)
            vehicles[i] = LevelVehicles.BuildCar(scene, (layout.Kind == LevelCarKind.Car ? "Car " : "Jeep ") + i, layout.Kind, layout.CarColours[i], layout.CarStarts[i]);
        var truck = LevelVehicles.BuildTruck(scene, layout.TruckStart, layout.Kind, layout.CarColours, layout.CabColour);
        vehicles[4] = truck.Truck;
        built.Vehicles = vehicles;
        built.Truck = truck;

        // The camera object with the level's components.
        var first = layout.CarStarts[0];
        var cam = built.Camera = MainCamera(scene, first.Position - first.Forward * 8 + new Vector3(0, 3.5f, 0), first.Position + new Vector3(0, 1, 0),
            60f, layout.FogStart, layout.FogEnd, layout.SkyTop, layout.SkyHorizon);
        var gameplay = cam.AddComponent<CarGamePlay>();
        var dialogs = cam.AddComponent<GameDialogs_QT7>();
        var timer = cam.AddComponent<TimeController>(t => { t.timeToCompleteLevels = (int[])TimeLimits.Clone(); t.enabled = false; });
        cam.AddComponent<SmoothFollow>(f => { f.truck_camrotation = truck.CameraAnchor.transform; f.enabled = false; });
        var vehicleCamera = cam.AddComponent<VehicleCamera>(v => LevelCameraRig.CarView.ApplyTo(v));
        cam.AddComponent<LevelCameraRig>(r =>
        {
            r.camera = vehicleCamera; r.truck = truck.Truck.transform;
            r.deckRearZ = LevelVehicles.DeckRearZ; r.deckFrontZ = LevelVehicles.DeckFrontZ; r.lowerDeckY = LevelVehicles.LowerDeckY;
        });
        var views = cam.AddComponent<LevelCameraViews>(v => v.chase = vehicleCamera);

        var manager = VehicleManagerFor(scene, vehicles, vehicleCamera);
        manager.vehicleNames = Enumerable.Range(1, 4).Select(i => (layout.Kind == LevelCarKind.Car ? "Car " : "Jeep ") + i).Append("Truck").ToArray();
        built.Manager = manager.gameObject;

        var hud = LevelHud.Build(scene, dialogs, timer, manager);
        built.Hud = hud;
        hud.BuildDrivingAids(views, manager, truck.Truck.transform, layout.Route, Color.FromHex(layout.GroundColour));
        // The level scenes' hook for the ad layer.
        hud.Canvas.AddComponent<CarHauler.shell.GameplayPrefab>();

        // Markers: truck slots ride on the truck; ground places sit under their pose anchors.
        gameplay.audio = cam.GetComponent<AudioSource>();
        gameplay.btnsound = GameSounds.Click;
        gameplay.lowerramp = truck.LowerRamp;
        gameplay.upperramp = truck.UpperRamp;
        gameplay.dumycars_ontruck = truck.Dummies;
        gameplay.dest_ontruck = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            var slot = LevelMarkers.Create(scene, hud, truck.Truck, "dest_ontruck " + i, new Vector3(0, LevelVehicles.SlotDeckY(i), LevelVehicles.SlotZ[i]), LevelMarkers.CarFootprint, stopLine: true);
            gameplay.dest_ontruck[i] = slot;
            truck.Slots[i] = slot;
        }
        gameplay.dest_parking = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            var anchor = scene.CreateObject("ParkingPlace " + i);
            layout.Bays[i].Apply(anchor);
            built.Kit.BayLines(layout.Bays[i].Position, layout.Bays[i].Yaw);
            gameplay.dest_parking[i] = LevelMarkers.Create(scene, hud, anchor, "dest_parking " + i, Vector3.Zero, LevelMarkers.CarFootprint);
        }
        var destination = scene.CreateObject("TruckDestination");
        layout.TruckDestination.Apply(destination);
        gameplay.dest_oftruck = LevelMarkers.Create(scene, hud, destination, "dest_oftruck", new Vector3(0, 0, -0.4f), LevelMarkers.TruckFootprint, stopLine: true);
        gameplay.truckparkpoints = scene.CreateObject("truckparkpoints");
        layout.TruckPark.Apply(gameplay.truckparkpoints);

        // Ambient and stop sounds: started by the start button, silenced by failure zones.
        Ambient(scene, "Ambient", GameNames.SoundChopperTag, layout.Ambient(), 0.35f, layout.TruckStart.Position);
        Ambient(scene, "AmbientFar", GameNames.SoundChoppersTag, GameSounds.Waves, 0.2f, layout.TruckDestination.Position);
        Ambient(scene, "StopSign", GameNames.StopTag, GameSounds.Hum, 0.1f, layout.TruckPark.Position);

        // The level opener: the instruction and the mission dialog; the camera tour targets.
        var opener = scene.CreateObject("Start_game");
        var tour = new[] { layout.TruckStart.Position, layout.CarStarts[0].Position, layout.TruckDestination.Position, layout.Bays[0].Position }
            .Select((p, k) => { var t = scene.CreateObject("TourCam " + k); t.transform.position = p + new Vector3(0, 1, 0); return t.transform; }).ToArray();
        opener.AddComponent<Start_game>(s =>
        {
            s.dialogmission = hud.Mission; s.animationstopbt = hud.SkipButton; s.statementtxt = hud.Statement;
            s.cam = tour[0]; s.cam1 = tour[1]; s.cam2 = tour[2]; s.cam3 = tour[3];
            s.metalsound = GameSounds.Metal; s.audio = cam.GetComponent<AudioSource>();
        });
        hud.SkipButton.GetComponent<Button>().onClick.AddListener(opener.GetComponent<Start_game>().stopstartanim);

        built.Kit.Root.AddComponent<LevelInfo>(i => i.route = layout.Route);
        Ground(built.Kit, layout);
        setting(built.Kit, layout);
        built.Kit.Flush();
        return built;
    }

    /// <summary>How much darker the ground's broad patches get, as a share of its colour.</summary>
    public const float GroundPatches = 0.18f;

    /// <summary>Grass, the solid ground, the route's road and the asphalt lots at both of its ends.</summary>
    private static void Ground(LevelKit kit, LevelLayout layout)
    {
        var (min, max) = Extent(layout);
        min -= new Vector3(120, 0, 120);
        max += new Vector3(120, 0, 120);
        var texture = LevelKit.Noise("ground", layout.GroundColour);
        foreach (var (a, b) in LandAround(min, max, layout.Water))
        {
            var centre = (a + b) / 2;
            float width = b.X - a.X, depth = b.Z - a.Z;
            kit.Sheet("Ground", new Vector3(centre.X, 0, centre.Z), width, depth, texture, MathF.Max(width, depth) / 8, Color.White, GroundPatches);
            kit.GroundCollider(centre, width, depth);
        }
        if (layout.Water is Vector4 w) Sea(kit, new Vector3(w.X, 0, w.Y), new Vector3(w.Z, 0, w.W));
        kit.Road(layout.Route, layout.RoadWidth);
        var asphalt = LevelKit.Noise("asphalt", layout.LotColour, 0.16f, seed: 11);
        Lot(kit, layout.TruckStart, 34, LevelLayout.YardBack + 2, 16, asphalt);
        Lot(kit, layout.TruckDestination, 40, -34, 16, asphalt, right: 22);
    }

    /// <summary>The land rectangles of the ground: the whole area, or the four pieces round the water.</summary>
    private static IEnumerable<(Vector3 min, Vector3 max)> LandAround(Vector3 min, Vector3 max, Vector4? water)
    {
        if (water is not Vector4 w) { yield return (min, max); yield break; }
        float x0 = Math.Clamp(w.X, min.X, max.X), z0 = Math.Clamp(w.Y, min.Z, max.Z), x1 = Math.Clamp(w.Z, min.X, max.X), z1 = Math.Clamp(w.W, min.Z, max.Z);
        var pieces = new[]
        {
            (new Vector3(min.X, 0, min.Z), new Vector3(x0, 0, max.Z)),
            (new Vector3(x1, 0, min.Z), new Vector3(max.X, 0, max.Z)),
            (new Vector3(x0, 0, min.Z), new Vector3(x1, 0, z0)),
            (new Vector3(x0, 0, z1), new Vector3(x1, 0, max.Z)),
        };
        foreach (var (a, b) in pieces)
            if (b.X - a.X > 0.5f && b.Z - a.Z > 0.5f) yield return (a, b);
    }

    /// <summary>Water below a quay: the surface, the quay walls, a sea bed to land on and the zone that fails the level.</summary>
    private static void Sea(LevelKit kit, Vector3 min, Vector3 max)
    {
        var centre = (min + max) / 2;
        float width = max.X - min.X, depth = max.Z - min.Z;
        var water = kit.Sheet("Water", new Vector3(centre.X, -1.5f, centre.Z), width, depth, LevelKit.Water(), MathF.Max(width, depth) / 10, Color.White);
        water.AddComponent<Water_Move_eft>();
        kit.Collider(new Vector3(centre.X, -7f, centre.Z), new Vector3(width, 2f, depth), 0, "SeaBed");
        // Quay walls from the ground down into the water.
        kit.Box(new Vector3(min.X + 0.1f, -0.8f, centre.Z), new Vector3(0.2f, 1.6f, depth), 0x8D8A83);
        kit.Box(new Vector3(max.X - 0.1f, -0.8f, centre.Z), new Vector3(0.2f, 1.6f, depth), 0x8D8A83);
        kit.Box(new Vector3(centre.X, -0.8f, min.Z + 0.1f), new Vector3(width, 1.6f, 0.2f), 0x8D8A83);
        kit.Box(new Vector3(centre.X, -0.8f, max.Z - 0.1f), new Vector3(width, 1.6f, 0.2f), 0x8D8A83);
        DeathZone(kit, new Vector3(centre.X, -2.5f, centre.Z), new Vector3(width, 4f, depth));
    }

    /// <summary>An asphalt apron around a pose, from <paramref name="back"/> to <paramref name="front"/> along it.</summary>
    private static void Lot(LevelKit kit, LevelPose pose, float width, float back, float front, Texture2D asphalt, float right = 0)
    {
        float len = front - back, shift = right / 2;
        var centre = pose.At(shift, (front + back) / 2);
        // Asphalt with a grain and worn patches, level with the old slab's top and under the road's.
        var lot = kit.Sheet("Lot", new Vector3(centre.X, 0.02f, centre.Z), width + right, len, asphalt, MathF.Max(width + right, len) / 6, Color.White, 0.1f);
        lot.transform.rotation = MathUtil.Euler(0, pose.Yaw, 0);
    }

    /// <summary>The corners of everything a layout places, for sizing the ground.</summary>
    public static (Vector3 min, Vector3 max) Extent(LevelLayout layout)
    {
        var points = layout.Route.Concat(layout.CarStarts.Select(p => p.Position)).Concat(layout.Bays.Select(p => p.Position)).ToList();
        var min = points.Aggregate(Vector3.Min);
        var max = points.Aggregate(Vector3.Max);
        return (min, max);
    }

    /// <summary>A looping sound object with a tag the level components look for; off until the start button.</summary>
    public static void Ambient(Scene scene, string name, string tag, AudioClip clip, float volume, Vector3 at)
    {
        var go = scene.CreateObject(name);
        go.tag = tag;
        go.transform.position = at;
        // The level's background loops are its music: the music volume setting governs them.
        go.AddComponent<AudioSource>(a => { a.clip = clip; a.loop = true; a.volume = volume; a.playOnAwake = true; a.enabled = false; a.channel = AudioChannel.Music; });
    }

    /// <summary>A water or drop-off zone: the player's vehicle entering fails the level.</summary>
    public static void DeathZone(LevelKit kit, Vector3 centre, Vector3 size)
    {
        var go = kit.Scene.CreateObject("DeathZone", kit.Root);
        go.transform.position = centre;
        go.AddComponent<BoxCollider>(c => { c.size = size; c.isTrigger = true; });
        go.AddComponent<GameDeath>();
    }

    /// <summary>A boom barrier (tagged "bar") that swings up when anything drives into the zone in front of it.</summary>
    public static void SwingBarrier(LevelKit kit, LevelPose post, float boomLength, Vector3 zoneCentre, Vector3 zoneSize)
    {
        var scene = kit.Scene;
        kit.Part(MeshPart.At(Mesh.Box(new Vector3(0.5f, 1.2f, 0.5f)), post.Position + new Vector3(0, 0.6f, 0), LevelKit.Hex(0x55595F)));
        var pivot = scene.CreateObject("BarrierPivot", kit.Root);
        pivot.transform.position = post.Position + new Vector3(0, 1.05f, 0);
        pivot.transform.rotation = post.Rotation;
        var boom = scene.CreateObject("Barrier", pivot);
        boom.tag = GameNames.BarTag;
        var parts = new List<MeshPart>();
        for (int i = 0; i < (int)boomLength; i++)
            parts.Add(MeshPart.At(Mesh.Box(new Vector3(1f, 0.16f, 0.16f)), new Vector3(i + 0.5f, 0, 0), LevelKit.Hex(i % 2 == 0 ? 0xE53935u : 0xF5F5F5u)));
        boom.AddComponent<MeshFilter>(f => f.mesh = Mesh.Merge(parts, "Boom"));
        boom.AddComponent<MeshRenderer>(r => { r.material = new Material(Color.White); r.castsShadow = true; });
        boom.AddComponent<RotationTween>(t =>
        {
            t.from = Vector3.Zero; t.to = new Vector3(0, 0, 80); t.duration = 1.4f; t.loop = TweenLoop.Once; t.enabled = false;
        });
        var zone = scene.CreateObject("BarrierZone", kit.Root);
        zone.transform.position = zoneCentre;
        zone.transform.rotation = post.Rotation;
        zone.AddComponent<BoxCollider>(c => { c.size = zoneSize; c.isTrigger = true; });
        zone.AddComponent<barriercol1>();
    }
}
