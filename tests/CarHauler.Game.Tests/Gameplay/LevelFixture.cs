/*
 * Builds a small playable level in code and hands tests direct references to its objects. Load
 * sets the global level index, registers a table of scenes and loads the level's entry, whose
 * callback runs Build and then the caller's own additions. Build fills the fixture's fields as it
 * creates objects, so the order inside it matters: vehicles, markers and panels must exist before
 * the camera and manager components that are wired to them. Tests then step time through Frames
 * and dispose the fixture to release the engine.
 */
using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Gameplay;

/// <summary>
/// A bare parking level: the main camera with the level components, the vehicle manager, five vehicles
/// (four cars and the truck) on flat ground, the markers, anchors, ramps and dialog panels. No scenery.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public Engine Engine;
    public GameObject Camera, Manager;
    public CarGamePlay Play;
    public GameDialogs_QT7 Dialogs;
    public TimeController Timer;
    public VehicleManager Vehicles;
    /// <summary>
    /// Indexes 0 to 3 are the cars and 4 is the truck; ArrowOf and ArrowTarget take the same index.
    /// </summary>
    public GameObject[] Cars = new GameObject[5];
    /// <summary>
    /// Parallel arrays: index i in OnTruck and Dummies is the same spot, and Parking holds that
    /// index's place on the ground.
    /// </summary>
    public GameObject[] OnTruck = new GameObject[4], Dummies = new GameObject[4], Parking = new GameObject[4];
    public GameObject TruckDest, TruckPark, LowerRamp, UpperRamp;
    public GameObject Success, Failed, TimesUp, Paused, Controls, PauseButton, TimeBg;
    public Text TimeText, LevelText, FinalTime;
    public RecordingHostBridge Host = new();

    /// <summary>
    /// The filler loop in Load runs up to this number, but the scenes after it are registered with
    /// literal indexes 12 to 14, so a change here must move those too.
    /// </summary>
    public const int LevelSceneIndex = 11;

    /// <summary>
    /// The index is a global that outlives the fixture, so it is written on each load, before any
    /// level component exists to read it. The extra callback runs in the same scene build, after
    /// the standard objects, and can alter them before the first frame.
    /// </summary>
    public static LevelFixture Load(int levelIndex, Action<LevelFixture, Scene> extra = null)
    {
        GlobalScripts.CurrLevelIndex = levelIndex;
        var f = new LevelFixture();
        var table = new BuildTable();
        for (int i = 0; i < LevelSceneIndex; i++) table.Add(i, i == 4 ? "MainMenu old_QT7" : "filler" + i, _ => { });
        table.Add(LevelSceneIndex, "sceen1_QT7", s => { f.Build(s); extra?.Invoke(f, s); });
        table.Add(12, "sceen2_QT7", _ => { });
        table.Add(13, "sceen3_QT7", _ => { });
        table.Add(14, "sceen4_QT7", _ => { });
        f.Engine = new Engine(new EngineOptions { BuildTable = table });
        // Set before the scene loads, so calls made to the host during loading are recorded too.
        f.Engine.HostBridge = f.Host;
        f.Engine.Scenes.LoadImmediately(LevelSceneIndex);
        // One frame is stepped here, so tests receive a level that has already been through its
        // first update.
        f.Engine.Frame(1 / 60f);
        return f;
    }

    public static readonly AudioClip Chime = AudioClip.Tone("parked", 880, 0.2f);

    /// <summary>
    /// The position is set in world space after parenting, so a marker under a parking anchor still
    /// lands at the given point. Marker and bars start inactive, leaving it to the level's code to
    /// show them.
    /// </summary>
    private static GameObject Marker(Scene s, string name, Vector3 at, GameObject parent = null)
    {
        var m = s.CreateObject(name, parent);
        m.transform.position = at;
        // A trigger reports the vehicle entering without blocking it, so a car can drive into the
        // box.
        m.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(3, 2, 5); });
        var bg = s.CreateObject(name + " bar back", m);
        var fg = s.CreateObject(name + " bar", m);
        fg.AddComponent<Image>(i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Horizontal; });
        bg.SetActive(false);
        fg.SetActive(false);
        var source = m.AddComponent<AudioSource>(a => a.playOnAwake = false);
        m.AddComponent<CarDetection>(d => { d.Background = bg; d.Foreground = fg; d.audioSource = source; d.carParkedAudio = Chime; });
        m.SetActive(false);
        return m;
    }

    private GameObject Panel(Scene s, string name, bool shown = false)
    {
        var p = s.CreateObject(name);
        p.SetActive(shown);
        return p;
    }

    private void Build(Scene s)
    {
        var ground = s.CreateObject("Ground");
        // The box is 1 m thick and centred half a metre down, which puts its top face at y = 0.
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.size = new Vector3(400, 1, 400));

        for (int i = 0; i < 5; i++)
        {
            var v = Cars[i] = s.CreateObject(i < 4 ? "Car" + i : "Truck");
            // Vehicles stand in a row 6 m apart: x is -12, -6, 0 and 6 for the cars and 12 for the
            // truck.
            v.transform.position = new Vector3(-12 + i * 6, 0.3f, -20);
            // Kinematic bodies are not moved by gravity or forces, so the row stays put until
            // something releases it.
            v.AddComponent<Rigidbody>(r => r.isKinematic = true);
            v.AddComponent<VehicleController>(c => c.tuning = i < 4 ? VehicleTuning.LightCar() : VehicleTuning.HeavyTruck());
            var b = s.CreateObject("Base", v);
            // The box spans 0.35 to 1.15 m above the vehicle's origin, so with the origin at 0.3 m
            // it starts clear of the ground.
            b.transform.localPosition = new Vector3(0, 0.75f, 0);
            b.AddComponent<BoxCollider>(c => c.size = new Vector3(1.7f, 0.8f, 4));
            // Arrows start hidden: only the level setup shows the driven vehicle's.
            var arrow = s.CreateObject("Arrow", v);
            arrow.AddComponent<TargetPod>();
            arrow.SetActive(false);
        }
        for (int i = 0; i < 4; i++)
        {
            OnTruck[i] = Marker(s, "dest_ontruck" + i, new Vector3(30, 1.5f, i * 6));
            Dummies[i] = s.CreateObject("dummy" + i);
            Dummies[i].transform.position = new Vector3(30, 1.5f, i * 6);
            Dummies[i].transform.eulerAngles = new Vector3(0, 180, 0);
            Dummies[i].SetActive(false);
            var anchor = s.CreateObject("parking anchor" + i);
            anchor.transform.position = new Vector3(-30, 0.3f, i * 6);
            anchor.transform.eulerAngles = new Vector3(0, 90, 0);
            // The marker hangs 0.7 m above its anchor, which carries the parked heading of 90
            // degrees.
            Parking[i] = Marker(s, "dest_parking" + i, new Vector3(-30, 1, i * 6), anchor);
        }
        TruckDest = Marker(s, "dest_oftruck", new Vector3(0, 1, 150));
        TruckPark = s.CreateObject("truckparkpoints");
        TruckPark.transform.position = new Vector3(30, 0.3f, 40);
        TruckPark.transform.eulerAngles = new Vector3(0, 270, 0);
        LowerRamp = Panel(s, "lowerramp");
        UpperRamp = Panel(s, "upperramp");

        Success = Panel(s, "success"); Failed = Panel(s, "failed"); TimesUp = Panel(s, "timesup"); Paused = Panel(s, "paused");
        Controls = Panel(s, "GameControls", true); PauseButton = Panel(s, "btn_Paused", true); TimeBg = Panel(s, "timebg", true);
        var texts = s.CreateObject("texts");
        TimeText = s.CreateObject("time", texts).AddComponent<Text>();
        LevelText = s.CreateObject("level", texts).AddComponent<Text>();
        FinalTime = s.CreateObject("final", texts).AddComponent<Text>();

        Camera = s.CreateObject("Main Camera");
        Camera.tag = GameNames.MainCameraTag;
        Camera.AddComponent<AudioSource>();
        Play = Camera.AddComponent<CarGamePlay>(p =>
        {
            p.dest_ontruck = OnTruck; p.dumycars_ontruck = Dummies; p.dest_parking = Parking;
            p.dest_oftruck = TruckDest; p.truckparkpoints = TruckPark; p.lowerramp = LowerRamp; p.upperramp = UpperRamp;
        });
        Dialogs = Camera.AddComponent<GameDialogs_QT7>(d =>
        {
            d.success = Success; d.failed = Failed; d.timesup = TimesUp; d.paused = Paused;
            d.GameControls = Controls; d.btn_Paused = PauseButton; d.timebg = TimeBg; d.finalTime = FinalTime;
        });
        Timer = Camera.AddComponent<TimeController>(t => { t.timeTM = TimeText; t.levelnum = LevelText; t.buttonPaused = PauseButton; t.GameControls = Controls; });
        // Switched off at once, so its updates do not run until something enables it.
        Timer.enabled = false;
        Camera.AddComponent<SmoothFollow>();
        Camera.AddComponent<VehicleCamera>();

        Manager = s.CreateObject("VManager");
        Manager.tag = GameNames.VManagerTag;
        Manager.AddComponent<Vechiclemmobileinputs>();
        Manager.AddComponent<VehicleKeyboardInput>();
        Manager.AddComponent<VehicleTelemetry>();
        Vehicles = Manager.AddComponent<VehicleManager>(m =>
        {
            // Both lists come from Cars in the same order, so an index means the same vehicle in
            // each.
            m.ourvehicles = Cars;
            m.vehicles = Cars.Select(c => c.GetComponent<VehicleController>()).ToList();
        });
    }

    public GameObject ArrowOf(int vehicle) => Cars[vehicle].FindChild("Arrow");
    public GameObject ArrowTarget(int vehicle) => ArrowOf(vehicle).GetComponent<TargetPod>().arrowTarget;

    /// <summary>
    /// Steps are a fixed 1/60 s, so 60 frames make one simulated second however fast the test runs.
    /// </summary>
    public void Frames(int n) => HeadlessRunner.Run(Engine, n, 1 / 60f);

    public void Dispose() => Engine.Dispose();
}
