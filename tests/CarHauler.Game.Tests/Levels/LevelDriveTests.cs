using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using Xunit.Abstractions;

namespace CarHauler.Game.Tests.Levels;

[Collection("Level scenes")]
public class LevelDriveTests
{
    private readonly ITestOutputHelper _out;
    public LevelDriveTests(ITestOutputHelper o) { _out = o; }

    [Theory]
    [InlineData("sceen1_QT7", 1)]
    [InlineData("sceen1_QT7", 2)]
    public void ProbeAuto(string scene, int type)
    {
        using var e = LevelSceneTests.Load(scene, type);
        LevelAutopilot.Attach(e, "start@0.5,play");
        var (play, m) = LevelSceneTests.Level(e);
        var truck = m.ourvehicles[4].transform;
        foreach (var veh in m.ourvehicles) veh.AddComponent<ceshi>();
        for (int i = 0; i < 4000; i++)
        {
            var v = m.currentVehicle;
            if (i % 60 == 0 && v != null)
            {
                var local = Vector3.Transform(v.transform.position - truck.position, Quaternion.Inverse(truck.rotation));
                _out.WriteLine($"{i} veh {m.currentVehicleIndex} pos {v.transform.position} local {local} speed {v.ForwardSpeed:0.00} steer {Controlshorizontal.SteeringEular:0.0} thr {Controlsvertical.SteeringEular:0.0} count {CarGamePlay.carReachCount} euler {v.transform.eulerAngles} grounded {v.GroundedWheels} w {string.Join(",", v.wheels.Select(w => w.grounded ? w.compression.ToString("0.00") : "-"))}");
            }
            e.Frame(1 / 60f);
        }
        foreach (var l in e.Log.Lines.Where(l => !l.StartsWith("Parked") && l != "yes").Take(60)) _out.WriteLine(l);
    }

    [Theory]
    [MemberData(nameof(LevelSceneTests.AllScenes), MemberType = typeof(LevelSceneTests))]
    public void Probe(string scene)
    {
        using var e = LevelSceneTests.Load(scene, 0);
        LevelSceneTests.PressStart(e);
        var (play, m) = LevelSceneTests.Level(e);
        var car = m.ourvehicles[0].transform;
        var truck = m.ourvehicles[4].transform;
        Controlsvertical.SteeringEular = 1;
        for (int i = 0; i < 600; i++)
        {
            var local = Vector3.Transform(car.position - truck.position, Quaternion.Inverse(truck.rotation));
            if (local.Z > LevelVehicles.SlotZ[0] - 2) Controlsvertical.SteeringEular = -1;
            if (i % 20 == 0) _out.WriteLine($"{i} {local} speed {m.ourvehicles[0].GetComponent<VehicleController>().ForwardSpeed:0.00} fill {play.dest_ontruck[0].GetComponent<CarDetection>().Foreground.GetComponent<Image>().fillAmount:0.00}");
            e.Frame(1 / 60f);
        }
        Controlsvertical.SteeringEular = 0;
        foreach (var l in e.Log.Lines.Where(l => !l.StartsWith("Parked")).Take(30)) _out.WriteLine(l);
    }
}
