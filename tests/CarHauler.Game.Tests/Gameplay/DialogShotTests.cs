using System.Numerics;
using CarHauler.autopilot;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Gameplay;

/// <summary>
/// Behind the level's dialogs the picture shows the player's vehicle beside the dialog's card, not an empty
/// road with the vehicle hidden under the card; the level's own freeze stays, and driving on starts behind the vehicle.
/// </summary>
[Collection(GameStatics.Name)]
public class DialogShotTests
{
    public static IEnumerable<object[]> Dialogs() => new[]
    {
        // The mission before the start, a pause mid-drive, the clock run out, and the win with both cars loaded (the truck shown).
        new object[] { "sceen1_QT7", "", "DialogMission", 3f, "Car 0" },
        new object[] { "sceen1_QT7", "start@0.5,pause@4", "paused", 6f, "Car 0" },
        new object[] { "sceen1_QT7", "start@0.5,timeup@4", "timesup", 9f, "Car 0" },
        new object[] { "sceen1_QT7", "start@0.5,play", "success", 70f, "Truck" },
        new object[] { "Car1", "start@0.5,pause@4", "paused", 6f, "Car" },
        new object[] { "Horse1", "start@0.5,pause@4", "paused", 6f, "LivestockTruck" },
        new object[] { "Enemies1", "start@0.5,pause@4", "paused", 6f, null },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Behind_a_dialog_the_vehicle_stands_beside_the_card_in_the_picture(string scene, string script, string dialog, float seconds, string shown)
    {
        GlobalScripts.CurrLevelIndex = 0;
        startmission.again = true;
        using var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        engine.Scenes.LoadImmediately(scene);
        LevelAutopilot.Attach(engine, script);
        var cam = engine.FindWithTag(GameNames.MainCameraTag);
        var dialogs = cam.GetComponent<GameDialogs_QT7>();
        var card = typeof(GameDialogs_QT7).GetField(dialog).GetValue(dialogs) as GameObject;
        HeadlessRunner.RunSeconds(engine, seconds);
        Assert.True(card.activeInHierarchy, $"the {dialog} dialog is not up");
        var chase = cam.GetComponent<VehicleCamera>();
        var vehicle = shown == null ? LevelCameraViews.VehicleOf(chase.target) : engine.Find(shown).transform;
        var rect = card.FindChild("Panel").GetComponent<RectTransform>().GetScreenRect(1280, 720);
        var lens = cam.GetComponent<Camera>();
        var (min, max) = vehicle.gameObject.GetComponent<MeshFilter>().mesh.Bounds;
        // The body's box corners: in front of the camera, most of them in the picture, none under the card.
        int inPicture = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = lens.WorldToScreenPoint(vehicle.TransformPoint(corner), 1280, 720);
            Assert.True(p.Z > 0f, $"a corner of {vehicle.gameObject.name} is behind the camera");
            Assert.False(rect.Contains(new Vector2(p.X, p.Y)), $"{vehicle.gameObject.name}'s corner at {p.X:0},{p.Y:0} lies under the card {rect}");
            if (p.X >= 0 && p.X <= 1280 && p.Y >= 0 && p.Y <= 720) inPicture++;
        }
        Assert.True(inPicture >= 6, $"only {inPicture} of {vehicle.gameObject.name}'s corners in the picture");
        // Large enough to read as the vehicle, not a speck far off.
        var centre = lens.WorldToScreenPoint(vehicle.TransformPoint((min + max) / 2), 1280, 720);
        var top = lens.WorldToScreenPoint(vehicle.TransformPoint(new Vector3(0, max.Y, (min.Z + max.Z) / 2)), 1280, 720);
        Assert.True(MathF.Abs(centre.Y - top.Y) > 15f, $"{vehicle.gameObject.name} stands only {MathF.Abs(centre.Y - top.Y):0} px tall to its middle");
        Assert.False(engine.PhysicsWorld.CheckSphere(cam.transform.position, 0.2f), $"the camera at {cam.transform.position} is inside a collider");
    }

    [Fact]
    public void Resuming_from_the_pause_the_chase_view_starts_behind_the_car_again_and_the_freeze_is_the_levels()
    {
        GlobalScripts.CurrLevelIndex = 0;
        startmission.again = true;
        using var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        engine.Scenes.LoadImmediately("sceen1_QT7");
        LevelAutopilot.Attach(engine, "start@0.5,pause@3,resume@5");
        var cam = engine.FindWithTag(GameNames.MainCameraTag);
        var chase = cam.GetComponent<VehicleCamera>();
        HeadlessRunner.RunSeconds(engine, 4f);
        var car = LevelCameraViews.VehicleOf(chase.target);
        // The pause still stops the clock and holds the car.
        Assert.Equal(0f, engine.Time.timeScale);
        Assert.True(car.gameObject.GetComponent<Rigidbody>().isKinematic);
        HeadlessRunner.RunSeconds(engine, 1.05f);
        var local = car.InverseTransformPoint(cam.transform.position);
        Assert.True(local.Z < -4f && MathF.Abs(local.X) < 1.5f, $"the camera at {local:0.0} in the car's frame, not behind it");
    }
}
