using System.Numerics;
using CarHauler.Platform;
using CarHauler.scenes;

namespace CarHauler.Game.Tests.Extra;

/// <summary>A level's fence holds a heavy truck at full speed, however long the frames are.</summary>
[Collection(GameStatics.Name)]
public class FenceHoldTests
{
    public static IEnumerable<object[]> Hits() =>
        from angle in new[] { 90f, 45f, 20f }
        from frame in new[] { 1 / 60f, 0.25f, 2f }
        select new object[] { angle, frame };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_truck_driven_into_the_fence_stays_on_its_side(float angle, float frameTime)
    {
        GameObject truck = null;
        var table = new BuildTable();
        table.Add(0, "FenceYard", s =>
        {
            var kit = new LevelKit(s);
            kit.GroundCollider(Vector3.Zero, 200, 200);
            // A fence along z = 0 across the truck's way.
            kit.Fence(new Vector3(-40, 0, 0), new Vector3(40, 0, 0));
            kit.Flush();
            // Far enough back to reach its top speed before the fence.
            truck = LivestockTruck.Build(s, new LevelPose(new Vector3(0, 0, -45), 0), 0);
            truck.transform.position = new Vector3(-MathF.Cos(angle * MathUtil.Deg2Rad) * 45, 0, -MathF.Sin(angle * MathUtil.Deg2Rad) * 45);
            truck.transform.rotation = MathUtil.Euler(0, 90 - angle, 0);
        });
        using var e = new Engine(new EngineOptions { BuildTable = table });
        e.Scenes.LoadImmediately(0);
        HeadlessRunner.Run(e, 2);
        truck.GetComponent<Rigidbody>().isKinematic = false;
        var drive = truck.GetComponent<VehicleController>();
        float top = 0;
        // Full throttle for twelve seconds of game time: it reaches the fence at its top speed and keeps pushing.
        HeadlessRunner.Run(e, (int)MathF.Ceiling(12f / MathF.Min(frameTime, e.Time.MaximumFrameDelta)), frameTime,
            _ => { drive.throttleInput = 1; top = MathF.Max(top, drive.Speed); });
        Assert.True(top > LivestockTruck.Tuning().maxSpeed * 0.8f, $"top speed only {top:0.0} m/s");
        var nose = truck.transform.TransformPoint(new Vector3(0, 1, LivestockTruck.BoxFrontZ + 2.6f));
        Assert.True(truck.transform.position.Z < 0 && nose.Z < 0.4f && truck.transform.position.Y < 0.5f, $"truck at {truck.transform.position}, nose at {nose}");
    }
}
