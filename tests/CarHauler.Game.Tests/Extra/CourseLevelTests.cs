using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Game.Tests.Shell;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Extra;

/// <summary>The car and animal levels of the real build: what they start with, and how an animal level fails.</summary>
[Collection(GameStatics.Name)]
public class CourseLevelTests
{
    private static ShellGame Start(string scene, int animal = 0)
    {
        var g = new ShellGame(ShellGame.NewDataDir());
        g.Engine.Store.SetInt(HorseSelection.Key, animal);
        g.Engine.Scenes.LoadImmediately(scene);
        g.Frames(2);
        g.Click("btn_Start");
        g.Frames(5);
        return g;
    }

    private static CourseGamePlay Play(ShellGame g) => g.Engine.FindWithTag(GameNames.MainCameraTag).GetComponent<CourseGamePlay>();
    private static bool Shown(ShellGame g, string dialog) => g.Object(dialog).activeInHierarchy;

    [Theory]
    [InlineData("Car1")]
    [InlineData("level4")]
    [InlineData("Horse2")]
    [InlineData("level2")]
    public void The_one_vehicle_is_driven_and_its_arrow_points_at_the_goal(string scene)
    {
        using var g = Start(scene);
        var play = Play(g);
        var manager = g.Engine.FindWithTag(GameNames.VManagerTag).GetComponent<VehicleManager>();
        Assert.Same(play.vehicle, manager.currentVehicle.gameObject);
        Assert.False(play.vehicle.GetComponent<Rigidbody>().isKinematic);
        Assert.True(play.goal.activeInHierarchy);
        Assert.Same(play.goal, play.vehicle.FindChild("Arrow").GetComponent<TargetPod>().arrowTarget);
        Assert.Empty(g.Engine.Log.Errors);
    }

    [Theory]
    [InlineData(0, "Horse")]
    [InlineData(2, "Sheep")]
    [InlineData(3, "Pig")]
    public void The_truck_carries_the_animal_chosen_in_the_carousel(int chosen, string mesh)
    {
        using var g = Start("Horse1", chosen);
        var animal = Play(g).vehicle.FindChild("Animal");
        Assert.Equal(mesh, animal.GetComponent<MeshFilter>().mesh.name);
    }

    [Theory]
    [InlineData("tip")]
    [InlineData("off")]
    public void An_animal_level_fails_when_the_truck_tips_or_leaves_the_course(string how)
    {
        using var g = Start("Horse1");
        var truck = Play(g).vehicle.transform;
        // Rolled over onto its roof.
        if (how == "tip") { truck.position += new Vector3(0, 3.5f, 0); truck.rotation = MathUtil.Euler(0, 0, 180); }
        else truck.position += new Vector3(40, 0, 0);
        // A moment of it is not a fall: the level gives it a second.
        g.Seconds(0.5f);
        Assert.False(Shown(g, "failed"));
        g.Seconds(1.5f);
        Assert.True(Shown(g, "failed"));
        Assert.Contains(how == "tip" ? "tipped" : "left the course", Play(g).failure);
    }

    [Fact]
    public void A_car_level_has_no_course_to_leave()
    {
        using var g = Start("Car2");
        Play(g).vehicle.transform.position += new Vector3(30, 0, 0);
        g.Seconds(3f);
        Assert.False(Shown(g, "failed"));
    }

    [Theory]
    [InlineData("Car3")]
    [InlineData("Horse3")]
    public void The_reset_button_puts_the_vehicle_back_at_its_start_standing_still(string scene)
    {
        using var g = Start(scene);
        var vehicle = Play(g).vehicle;
        var start = vehicle.transform.position;
        vehicle.transform.position += new Vector3(6, 0, 20);
        vehicle.GetComponent<Rigidbody>().velocity = new Vector3(0, 0, 8);
        g.Click("btn_Reset");
        Assert.True(Vector3.Distance(start, vehicle.transform.position) < 0.01f);
        Assert.Equal(Vector3.Zero, vehicle.GetComponent<Rigidbody>().velocity);
    }
}
