using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>One target of a combat level: its kind, where it stands, and its patrol when it has one.</summary>
public sealed record CombatTargetPlan(string Kind, Vector3 At, float Yaw = 0)
{
    /// <summary>A looping patrol; empty for a target that stands still.</summary>
    public Vector3[] Patrol { get; init; } = Array.Empty<Vector3>();
    /// <summary>The path the patrol switches to when the truck drives through the switch at <see cref="SwitchZ"/>.</summary>
    public Vector3[] SecondPath { get; init; } = Array.Empty<Vector3>();
    public float SwitchZ { get; init; }
    public float PatrolSpeed { get; init; } = 3f;
}

/// <summary>What a combat level is made of: a straight road north, the targets west of it, the look of the place.</summary>
public sealed class CombatSetting
{
    public float RoadLength = 420f;
    public uint GroundColour = 0x8C9A5B;
    public Color SkyTop = Color.FromHex(0x4F7FB8), SkyHorizon = Color.FromHex(0xDDE3D0);
    /// <summary>Sea west of this x (none when null); warships float on it.</summary>
    public float? SeaFromX;
    public List<CombatTargetPlan> Targets = new();
    /// <summary>Health one enemy shot takes off (of 100): set per level so a first try that stops at each target survives.</summary>
    public float ShotDamage = 1.2f;
    public Action<LevelKit, CombatSetting> Dress = (_, _) => { };
}

/// <summary>
/// Builds a combat level: the rocket truck at the road's start facing north (its launcher fires west, the
/// world's left), the targets beside the road, the level screen with the typed objective, the count, the
/// health bar and the fire button, and the mission rules.
/// </summary>
public static class CombatScene
{
    public const float RoadWidth = 12f, MaxHealth = 100f;
    /// <summary>How far west the strip showing the rockets' path reaches.</summary>
    private const float AimLength = 70f;
    /// <summary>Push of a shot: about 60 m/s at 60 frames a second on the rocket's 1 kg.</summary>
    public const float RocketSpeed = 180000f;
    public static readonly RectangleF FireRect = new(790, 560, 140, 140);
    /// <summary>The launcher's keys as the key hints strip and the controls help list them.</summary>
    public static readonly (string Keys, string Does, string Hint)[] FireKeys = { ("F / Left Ctrl", "Fire rockets", "fire") };
    // Made once: every explosion and every shot of every level plays the same two clips.
    private static readonly AudioClip Boom = GameSounds.Boom, Shot = GameSounds.Shot;

    public sealed class Built
    {
        public GameObject Truck, Camera;
        public CombatMission Mission;
        public PlayerHealth Health;
        public TurretController Turret;
        public LevelHud Hud;
        public Text Objective;
    }

    /// <summary>
    /// The top of the combat screen, from the top at 1280 x 720: the objective card level with the timer and down
    /// to the health bar's foot, holding the objective, the count and the guide's line; the key hints strip's
    /// centre under it, and where the free picture starts below them.
    /// </summary>
    public const float CardTop = 18, CardHeight = 134, GuideLineTop = 88, KeyHintsY = 180, FreeTop = 208;

    /// <summary>The picture clear of the card and the hints above, the buttons and the map on the right, the pads and the hit card below.</summary>
    public static readonly RectangleF Free = new(0.07f, (FreeTop + 27) / 720f, 0.69f, (477 - FreeTop - 27) / 720f);

    public static Action<Scene> For(CombatSetting setting) => scene => Build(scene, setting);

    public static Built Build(Scene scene, CombatSetting setting)
    {
        var built = new Built();
        var kit = new LevelKit(scene);
        var sun = scene.CreateObject("Sun");
        sun.transform.rotation = MathUtil.Euler(48f, 30f, 0f);
        sun.AddComponent<Light>();

        var blast = Explosion();
        var truck = BuildTruck(scene, blast, built);
        var cam = built.Camera = LevelScene.MainCamera(scene, new Vector3(0, 6, -14), new Vector3(0, 1, 6), 62f, 90f, 420f, setting.SkyTop, setting.SkyHorizon);
        var dialogs = cam.AddComponent<GameDialogs_QT7>();
        // The timer's own limits by build index hold for these scenes.
        var timer = cam.AddComponent<TimeController>(t => t.enabled = false);
        var vehicleCamera = cam.AddComponent<VehicleCamera>(v => { v.distance = 16f; v.height = 7f; v.lookHeight = 1.5f; });
        var views = cam.AddComponent<LevelCameraViews>(v => v.chase = vehicleCamera);

        var manager = LevelScene.VehicleManagerFor(scene, new[] { truck }, vehicleCamera);

        var hud = LevelHud.Build(scene, dialogs, timer, manager);
        built.Hud = hud;
        hud.Canvas.AddComponent<GameplayPrefab>();
        var road = new[] { new Vector3(0, 0, -30), new Vector3(0, 0, setting.RoadLength + 20) };
        hud.BuildDrivingAids(views, manager, truck.transform, road, Color.FromHex(setting.GroundColour), FireKeys);
        // On the right, under the view button: on the left it covered the ground where targets stand level with the launcher.
        RectTransform.Of(hud.Minimap).Place(new Vector2(1, 0), new Vector2(-20, 262), new Vector2(210, 210), new Vector2(1, 0));
        hud.SkipButton.SetActive(false);
        // The objective card has the top of the screen: the key hints go under it and the guide's line.
        RectTransform.Of(hud.KeyHints).anchoredPosition = RectTransform.Of(hud.KeyHints).anchoredPosition with { Y = KeyHintsY };
        // The whole objective goes in front of this (see CombatMission.Briefing): smaller, so both fit.
        hud.Statement.fontSize = 26;
        hud.FitMissionCard(126, FreeTop);
        hud.Statement.text = Lang.T("Drive along the road. When a target stands on the yellow strip to your left, hold F, the mouse button or FIRE to launch rockets.");
        var failText = hud.Failed.FindChild("Panel")?.FindChild("Message")?.GetComponent<Text>();
        if (failText != null) failText.text = Lang.T("Your rocket truck was destroyed. Try again!");
        var extra = CombatHud(scene, hud, built);

        // Ambient: the start button switches these on.
        LevelScene.Ambient(scene, "Ambient", GameNames.SoundChopperTag, GameSounds.Hum, 0.3f, Vector3.Zero);
        LevelScene.Ambient(scene, "AmbientFar", GameNames.SoundChoppersTag, GameSounds.Waves, 0.15f, new Vector3(-40, 0, setting.RoadLength / 2));

        Ground(kit, setting);
        var targets = new List<CombatTarget>();
        int n = 0;
        foreach (var plan in setting.Targets) targets.Add(BuildTarget(scene, plan, n++, built.Health, blast, setting.ShotDamage));
        setting.Dress(kit, setting);
        kit.Flush();

        var rules = scene.CreateObject("CombatMission");
        built.Mission = rules.AddComponent<CombatMission>(m =>
        {
            m.targets = targets; m.player = built.Health; m.dialogs = dialogs; m.countText = extra; m.turret = built.Turret; m.manager = manager;
            m.levelText = hud.LevelText; m.missionDialog = hud.Mission; m.briefing = hud.Statement;
            m.cameraTarget = built.Truck.FindChild("CameraAnchor").transform; m.levelNumber = scene.buildIndex - GameNames.FirstEnemiesIndex + 1;
        });
        Guides(scene, hud, built, cam.GetComponent<Camera>());
        return built;
    }

    // ------------------------------------------------------------------ the truck

    private static GameObject BuildTruck(Scene scene, ObjectTemplate blast, Built built)
    {
        var truck = scene.CreateObject("RocketTruck");
        built.Truck = truck;
        truck.AddComponent<Rigidbody>(rb => { rb.isKinematic = true; rb.friction = 0.5f; });
        truck.AddComponent<VehicleController>(v =>
        {
            var t = VehicleTuning.Jeep();
            t.name = "rocket truck"; t.mass = 4200f; t.driveForce = 16000f; t.maxSpeed = 14f; t.brakeForce = 45000f;
            t.centerOfMass = new Vector3(0, 0.8f, 0);
            t.wheels = VehicleTuning.FourWheels(2.2f, -1.8f, 1.1f, 0.4f, 0.5f, frontDrive: true, rearDrive: true);
            v.tuning = t;
        });
        truck.AddComponent<MeshFilter>(f => f.mesh = CombatModels.RocketTruck());
        truck.AddComponent<MeshRenderer>(r => { r.material = new Material(Color.White); r.castsShadow = true; });
        var body = scene.CreateObject("Base", truck);
        body.tag = GameNames.PlayerTag;
        body.transform.localPosition = new Vector3(0, 1.5f, 0);
        body.AddComponent<BoxCollider>(c => c.size = new Vector3(2.3f, 1.7f, 6.6f));

        // The camera looks past the truck's left side, where the targets are.
        var anchor = scene.CreateObject("CameraAnchor", truck);
        anchor.transform.localPosition = new Vector3(-4f, 0, 0);
        // Turned far enough that a target level with the launcher is still in the picture.
        anchor.transform.localRotation = MathUtil.Euler(0, -42f, 0);

        // The guidance pod, turned to the nearest standing target by the guide: the minimap and the high view
        // follow it. Nothing to see: seen from behind, a flat arrow over the cab read as a floating bar.
        var arrow = scene.CreateObject("Arrow", truck);
        arrow.transform.localPosition = new Vector3(0, 3.5f, 0);
        arrow.AddComponent<TargetPod>();
        arrow.SetActive(false);

        var launcher = scene.CreateObject("Launcher", truck);
        var points = new Transform[16];
        for (int i = 0; i < 16; i++)
        {
            var p = scene.CreateObject("rocketSpawn " + i, launcher);
            // Just outside the truck's left side, so a rocket never starts inside its own truck.
            p.transform.localPosition = new Vector3(-1.9f, CombatModels.LaunchHeight(i), CombatModels.LaunchZ(i));
            points[i] = p.transform;
        }
        var rocketMesh = CombatModels.Rocket();
        var rocket = new ObjectTemplate("Rocket", go =>
        {
            go.AddComponent<Rigidbody>(rb => { rb.mass = 1f; rb.useGravity = false; });
            // Long along its flight, so one physics step at a low frame rate cannot jump over a rifleman.
            go.AddComponent<BoxCollider>(c => { c.size = new Vector3(0.5f, 0.5f, 4f); c.center = new Vector3(0, 0, -1f); c.isTrigger = true; });
            go.AddComponent<MeshFilter>(f => f.mesh = rocketMesh);
            go.AddComponent<MeshRenderer>(r => r.material = new Material(Color.White));
            go.AddComponent<RocketWarhead>(w => w.explosion = blast);
        }) { rotation = MathUtil.Euler(0, -90, 0) };
        truck.AddComponent<AudioSource>(a => a.playOnAwake = false);
        built.Turret = truck.AddComponent<TurretController>(t => { t.rocket = rocket; t.rocketSpawn = points; t.rocketSpeed = RocketSpeed; t.delay = 0.35f; });
        built.Health = truck.AddComponent<PlayerHealth>(h =>
        {
            h.maxHealth = MaxHealth; h.deathSound = Boom; h.particles = blast;
        });
        return truck;
    }

    /// <summary>The fireball left by a rocket or a destroyed target.</summary>
    // One lumpy puff for every wreck's smoke; the fireball is a rounder one.
    private static readonly Mesh SmokePuff = MeshShapes.Rock(11, Vector3.One, flatBase: false);

    private static ObjectTemplate Explosion()
    {
        var mesh = MeshShapes.Rock(5, Vector3.One, flatBase: false);
        return new ObjectTemplate("Explosion", go =>
        {
            go.AddComponent<MeshFilter>(f => f.mesh = mesh);
            go.AddComponent<MeshRenderer>(r => { r.material = new Material(new Color(1f, 0.55f, 0.12f, 0.9f)) { lit = false }; r.castsShadow = false; });
            go.AddComponent<AudioSource>(a => { a.playOnAwake = true; a.clip = Boom; a.volume = 0.5f; });
            go.AddComponent<Blast>();
        });
    }

    // ------------------------------------------------------------------ the screen

    /// <summary>The objective banner with its typist, the count, the health bar and the fire button; returns the count text.</summary>
    private static Text CombatHud(Scene scene, LevelHud hud, Built built)
    {
        var ui = new UiKit(scene);
        // One card at the top: the objective, and under it the count of what is left.
        // Part of the driving overlay, so the controls help and the dialogs cover them.
        var banner = ui.Panel(hud.GameControls, "ObjectiveBanner", 290, CardTop, 860, CardHeight, "17202C", 18, 0.92f);
        var objective = ui.Label(banner, "missionTextMesh", 18, 6, 824, 36, "", 22, Color.White, TextAnchor.MiddleLeft);
        built.Objective = objective;
        var count = ui.Label(banner, "TargetCount", 0, 44, 860, 32, "", 22, UiKit.Hex("FFD23F"), TextAnchor.MiddleCenter, outline: true);
        // A faint rule between what is asked and the way to the next target.
        ui.Panel(banner, "CardRule", 40, GuideLineTop - 6, 780, 2, "FFFFFF", 0, 0.18f).GetComponent<Image>().raycastTarget = false;
        var typist = scene.CreateObject("Missions");
        var source = typist.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.volume = 0.4f; });
        typist.AddComponent<Missions>(m => { m.missionTextMesh = objective; m.audioSource = source; m.clip = GameSounds.Click; });

        // Under the timer.
        var barBack = ui.Panel(hud.GameControls, "HealthBack", 20, 122, 250, 30, "17202C", 12, 0.85f);
        var fill = ui.Panel(barBack, "healthProgress", 4, 4, 242, 22, "3FBF5A", 9);
        var image = fill.GetComponent<Image>();
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.fillOrigin = 0;
        built.Health.healthProgress = image;
        var caption = ui.Label(barBack, "HealthCaption", 0, 0, 250, 30, Lang.T("HEALTH"), 20, Color.White, TextAnchor.MiddleCenter, outline: true);
        caption.raycastTarget = false;

        var fire = ui.Picture(hud.GameControls, "Fire", FireRect.X, FireRect.Y, FireRect.Width, FireRect.Height, ui.Art.Button((int)FireRect.Width, (int)FireRect.Height, "D1443B", "8E2A24"));
        fire.GetComponent<Image>().raycastTarget = false;
        ui.Label(fire, "FireLabel", 0, 0, FireRect.Width, FireRect.Height - 6, Lang.T("FIRE"), 30, Color.White, TextAnchor.MiddleCenter, outline: true).raycastTarget = false;
        hud.PadsFade.pads = hud.PadsFade.pads.Append(fire).ToArray();
        return count;
    }

    /// <summary>
    /// The way to the targets and the hits taken: the marker over the nearest target or the arrow at the
    /// screen's edge towards it, the guide's line under the count, the red edge flashes and the ring over a shooter.
    /// </summary>
    private static void Guides(Scene scene, LevelHud hud, Built built, Camera view)
    {
        var ui = new UiKit(scene);
        // Part of the driving overlay, so the dialogs cover it: a layer over the whole picture.
        var layer = scene.CreateObject("CombatGuides", hud.GameControls);
        UiKit.Stretch(layer);
        var edges = new[] { "Top", "Right", "Bottom", "Left" }.Select((side, i) =>
        {
            var go = scene.CreateObject("HitFlash" + side, layer);
            var rt = RectTransform.Of(go);
            const float thick = 70;
            // Top, right, bottom, left: a band along that edge.
            rt.anchorMin = new Vector2(i == 1 ? 1 : 0, i == 2 ? 1 : 0);
            rt.anchorMax = new Vector2(i == 3 ? 0 : 1, i == 0 ? 0 : 1);
            rt.pivot = new Vector2(i == 1 ? 1 : 0, i == 2 ? 1 : 0);
            rt.anchoredPosition = Vector2.Zero;
            rt.sizeDelta = new Vector2(i % 2 == 1 ? thick : 0, i % 2 == 0 ? thick : 0);
            return go.AddComponent<Image>(im => { im.color = new Color(0.9f, 0.08f, 0.05f, 0f); im.raycastTarget = false; });
        }).ToArray();

        RectTransform Marker(string name, string icon, float size, Color colour, out Text label)
        {
            var go = scene.CreateObject(name, layer);
            var rt = RectTransform.Of(go).Place(Vector2.Zero, Vector2.Zero, new Vector2(size, size));
            go.AddComponent<Image>(i => { i.sprite = ui.Art.Icon(icon, 64); i.color = colour; i.raycastTarget = false; });
            label = ui.Label(go, "Distance", -40, size, size + 80, 26, "", 20, colour, TextAnchor.MiddleCenter, outline: true);
            label.raycastTarget = false;
            go.SetActive(false);
            return rt;
        }
        var gold = UiKit.Hex("FFD23F");
        var marker = Marker("TargetMarker", "ring", 46, gold, out var markerLabel);
        var edge = Marker("TargetEdgeArrow", "up", 54, gold, out var edgeLabel);
        var shooter = Marker("ShooterMark", "ring", 40, new Color(1f, 0.25f, 0.2f), out _);

        // The way to the next target, on the objective card's last row.
        var hint = ui.Label(hud.GameControls.FindChild("ObjectiveBanner"), "TargetHint", 0, GuideLineTop, 860, 36, "", 22, Color.White, TextAnchor.MiddleCenter, outline: true);
        // Who hit the truck, on a red card over the pads: read at a glance without covering the targets.
        var hitBack = ui.Panel(hud.GameControls, "HitBack", 290, 512, 700, 44, "8E1E18", 14, 0.94f);
        var hitLine = ui.Label(hitBack, "HitCaption", 10, 0, 680, 44, "", 24, Color.White, TextAnchor.MiddleCenter, outline: true);
        hitLine.fontStyle = FontStyle.Bold;
        hint.raycastTarget = hitLine.raycastTarget = false;
        hitBack.GetComponent<Image>().raycastTarget = false;

        // The rockets' path on the ground: a target the strip reaches is level with the launcher.
        var aim = scene.CreateObject("AimLine");
        var strip = scene.CreateObject("Strip", aim);
        strip.transform.localPosition = new Vector3(-AimLength / 2 - 2f, 0, 0);
        strip.AddComponent<MeshFilter>(f => f.mesh = Mesh.Box(new Vector3(AimLength, 0.02f, CombatModels.LaunchZ(3) - CombatModels.LaunchZ(0) + 0.6f)));
        strip.AddComponent<MeshRenderer>(r => { r.material = new Material(new Color(1f, 0.9f, 0.3f, 0.4f)) { lit = false }; r.castsShadow = false; });
        aim.SetActive(false);

        var rules = built.Mission.gameObject;
        rules.AddComponent<CombatGuide>(g =>
        {
            g.mission = built.Mission; g.pod = built.Truck.FindChild("Arrow").GetComponent<TargetPod>(); g.view = view;
            g.aimLine = aim.transform; g.markerColour = gold;
            g.notice = hud.Notice;
            g.free = Free;
            g.marker = marker; g.markerLabel = markerLabel; g.edgeArrow = edge; g.edgeLabel = edgeLabel; g.hint = hint;
            g.left = ui.Art.Icon("left", 64); g.right = ui.Art.Icon("right", 64); g.up = ui.Art.Icon("up", 64); g.down = ui.Art.Icon("down", 64);
        });
        rules.AddComponent<HitIndicator>(h => { h.free = Free; h.player = built.Health; h.mission = built.Mission; h.view = view; h.edges = edges; h.shooterMark = shooter; h.caption = hitLine; h.captionBack = hitBack; });

        // Every standing target as a red dot on the minimap (the nearest also has the minimap's green ring).
        var picture = hud.Minimap.FindChild("MapPicture");
        var dots = built.Mission.targets.Select((t, i) =>
        {
            var go = scene.CreateObject("TargetDot " + i, picture);
            go.AddComponent<Image>(im => { im.sprite = ui.Art.Icon("dot", 64); im.color = new Color(0.95f, 0.2f, 0.15f); im.raycastTarget = false; });
            return RectTransform.Of(go).Place(Vector2.Zero, Vector2.Zero, new Vector2(13, 13));
        }).ToArray();
        hud.Minimap.AddComponent<CombatMapMarks>(m => { m.mission = built.Mission; m.map = hud.Map; m.marks = dots; });
    }

    // ------------------------------------------------------------------ ground and targets

    private static void Ground(LevelKit kit, CombatSetting setting)
    {
        float z0 = -80, z1 = setting.RoadLength + 120, x0 = -220, x1 = 160;
        float landFrom = setting.SeaFromX ?? x0;
        var texture = LevelKit.Noise("ground", setting.GroundColour);
        float width = x1 - landFrom, depth = z1 - z0;
        var centre = new Vector3((landFrom + x1) / 2, 0, (z0 + z1) / 2);
        kit.Sheet("Ground", centre, width, depth, texture, MathF.Max(width, depth) / 8, Color.White, LevelScene.GroundPatches);
        kit.GroundCollider(centre, width, depth);
        if (setting.SeaFromX is float sea)
        {
            float w = sea - x0;
            var water = kit.Sheet("Water", new Vector3((x0 + sea) / 2, -0.6f, centre.Z), w, depth, LevelKit.Water(), MathF.Max(w, depth) / 10, Color.White);
            water.AddComponent<Water_Move_eft>();
            kit.Box(new Vector3(sea + 3, 0.02f, centre.Z), new Vector3(6, 0.04f, depth), 0xD8C58F);
        }
        kit.Road(new[] { new Vector3(0, 0, -30), new Vector3(0, 0, setting.RoadLength + 20) }, RoadWidth);
        // Walls at the road's ends keep the truck on the level.
        kit.Barrier(new Vector3(-RoadWidth / 2, 0, -30), new Vector3(RoadWidth / 2, 0, -30));
        kit.Barrier(new Vector3(-RoadWidth / 2, 0, setting.RoadLength + 20), new Vector3(RoadWidth / 2, 0, setting.RoadLength + 20));
    }

    private static readonly Dictionary<string, (Func<Mesh> mesh, Vector3 hitBox, bool shoots)> Kinds = new()
    {
        ["tower"] = (() => CombatModels.Tower(), new Vector3(3.6f, 10f, 3.6f), true),
        ["tank"] = (() => CombatModels.Tank(), new Vector3(3.6f, 3f, 6.4f), true),
        ["truck"] = (() => CombatModels.Lorry(), new Vector3(2.6f, 3.4f, 7.2f), false),
        ["helicopter"] = (() => CombatModels.Helicopter(), new Vector3(3f, 3.2f, 9f), true),
        ["jet"] = (() => CombatModels.Jet(), new Vector3(4f, 3.2f, 10f), false),
        ["warship"] = (() => CombatModels.Warship(), new Vector3(6f, 8f, 26f), true),
        // Wider than the man himself, so a rocket that passes level with him counts.
        ["rifleman"] = (() => CombatModels.Rifleman(), new Vector3(2.4f, 2.6f, 2.4f), true),
    };

    private static CombatTarget BuildTarget(Scene scene, CombatTargetPlan plan, int n, PlayerHealth player, ObjectTemplate blast, float damage)
    {
        var (meshOf, hitBox, shoots) = Kinds[plan.Kind];
        var go = scene.CreateObject(plan.Kind + " " + n);
        go.transform.position = plan.At;
        go.transform.rotation = MathUtil.Euler(0, plan.Yaw, 0);
        var model = scene.CreateObject("Model", go);
        var mesh = meshOf();
        model.AddComponent<MeshFilter>(f => f.mesh = mesh);
        model.AddComponent<MeshRenderer>(r => { r.material = new Material(Color.White); r.castsShadow = true; });
        var wreck = scene.CreateObject("Wreck", go);
        wreck.AddComponent<MeshFilter>(f => f.mesh = CombatModels.Wreck(mesh, hitBox));
        wreck.AddComponent<MeshRenderer>(r => r.material = new Material(Color.White));
        var smoke = scene.CreateObject("Smoke", wreck);
        smoke.transform.localPosition = new Vector3(0, MathF.Min(hitBox.Y, 3f) * 0.6f, 0);
        smoke.AddComponent<ParticleEmitter>(e =>
        {
            e.mesh = SmokePuff; e.seed = n + 1; e.rate = 6f; e.life = 3f; e.maxParticles = 24;
            e.area = new Vector3(hitBox.X * 0.25f, 0.2f, hitBox.Z * 0.25f);
            e.startSize = MathF.Max(0.6f, hitBox.X * 0.25f); e.endSize = MathF.Max(2.2f, hitBox.X * 0.8f);
        });
        wreck.SetActive(false);
        var hit = scene.CreateObject("HitBox", go);
        hit.transform.localPosition = new Vector3(0, hitBox.Y / 2 + (plan.Kind == "warship" ? -1.5f : 0), 0);
        hit.AddComponent<BoxCollider>(c => c.size = hitBox);
        go.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.volume = 0.6f; });
        var target = go.AddComponent<CombatTarget>(t => { t.kind = plan.Kind; t.model = model; t.wreck = wreck; t.explosion = blast; });

        var muzzle = scene.CreateObject("Muzzle", go);
        muzzle.transform.localPosition = plan.Kind switch
        {
            "rifleman" => new Vector3(0.2f, 1.35f, 1.0f),
            "tower" => new Vector3(0, 8f, 2f),
            "warship" => new Vector3(0, 2.1f, 9.5f),
            _ => new Vector3(0, 1.9f, 3.2f),
        };
        if (shoots)
        {
            go.AddComponent<EnemyFire>(f =>
            {
                f.player = player; f.muzzle = muzzle.transform; f.tracer = TracerTemplate; f.flash = FlashTemplate; f.shotSound = Shot;
                // Riflemen stand close to the road, warships far out: their reach and rate keep a level's fire even.
                f.range = plan.Kind switch { "warship" => 55f, "rifleman" => 40f, _ => 50f };
                f.interval = plan.Kind == "rifleman" ? 3f : 2.5f; f.damage = damage;
            });
        }
        if (plan.Kind == "rifleman") Rifle(scene, go, muzzle);
        if (plan.Patrol.Length > 1) Patrol(scene, go, plan, n);
        return target;
    }

    /// <summary>The rifleman's gun: a muzzle flash and light that show while shots are fired.</summary>
    private static void Rifle(Scene scene, GameObject man, GameObject muzzle)
    {
        var flash = scene.CreateObject("FireParticle", muzzle);
        flash.AddComponent<MeshFilter>(f => f.mesh = Mesh.Cylinder(0.14f, 0.35f, 8));
        flash.AddComponent<MeshRenderer>(r => { r.material = new Material(new Color(1f, 0.85f, 0.3f, 0.95f)) { lit = false }; r.castsShadow = false; });
        flash.transform.localRotation = MathUtil.Euler(90, 0, 0);
        flash.SetActive(false);
        // A weak light: the sun stays the scene's light.
        var light = muzzle.AddComponent<Light>(l => { l.intensity = 0.2f; l.color = new Color(1f, 0.8f, 0.4f); l.enabled = false; });
        man.AddComponent<GunController>(g =>
        {
            g.audio = man.GetComponent<AudioSource>(); g.shoot = Shot; g.FireParticle = flash; g.fireLight = light; g.delay = 0.6f;
        });
    }

    private static void Patrol(Scene scene, GameObject go, CombatTargetPlan plan, int n)
    {
        go.AddComponent<PathMover>(m => { m.SetPath(plan.Patrol); m.loopType = PathLoopType.Loop; m.speed = plan.PatrolSpeed; });
        if (plan.SecondPath.Length < 2) return;
        var path2 = scene.CreateObject("Path2 " + n);
        foreach (var p in plan.SecondPath) scene.CreateObject("Point", path2).transform.position = p;
        // On the road's right half: the truck drives through it, rockets leave from the left and miss it.
        var zone = scene.CreateObject("Enemyreach " + n);
        zone.transform.position = new Vector3(RoadWidth / 4, 1.5f, plan.SwitchZ);
        zone.AddComponent<BoxCollider>(c => { c.size = new Vector3(RoadWidth / 2, 3f, 4f); c.isTrigger = true; });
        zone.AddComponent<Enemyreach>(r => { r.enemy = go; r.enemyp2 = path2; });
    }

    /// <summary>An enemy shot: a long glowing streak, seen from far off, that flies to the truck.</summary>
    private static readonly ObjectTemplate TracerTemplate = Tracer();
    /// <summary>The flash at an enemy's muzzle as it fires.</summary>
    private static readonly ObjectTemplate FlashTemplate = MuzzleFlash();

    private static ObjectTemplate Tracer()
    {
        var mesh = Mesh.Box(new Vector3(0.3f, 0.3f, 4f));
        var glow = new Material(new Color(1f, 0.85f, 0.3f)) { lit = false };
        return new ObjectTemplate("Tracer", go =>
        {
            go.AddComponent<MeshFilter>(f => f.mesh = mesh);
            go.AddComponent<MeshRenderer>(r => { r.material = glow; r.castsShadow = false; });
            go.AddComponent<TracerRound>();
        });
    }

    private static ObjectTemplate MuzzleFlash()
    {
        var mesh = Mesh.Cylinder(0.5f, 1f, 10);
        return new ObjectTemplate("MuzzleFlash", go =>
        {
            go.AddComponent<MeshFilter>(f => f.mesh = mesh);
            go.AddComponent<MeshRenderer>(r => { r.material = new Material(new Color(1f, 0.95f, 0.55f, 0.95f)) { lit = false }; r.castsShadow = false; });
            go.AddComponent<Blast>(b => { b.life = 0.25f; b.size = 2.2f; });
        });
    }
}
