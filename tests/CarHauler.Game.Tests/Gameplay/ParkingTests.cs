/*
 * Runs the engine in 0.02 s steps to check how a parking marker turns a waiting car into a counted
 * one. A test puts a car into a marker's trigger zone, lets CarDetection fill the bar over 200
 * steps, and then looks at the counter, the markers, the sound and the cameras. On loading levels
 * a 7 s parked shot comes between the full bar and the count, while unloading levels count without
 * it. StayCounter sits on the same marker and measures the fill in physics steps, independently of
 * the bar's own value.
 */
using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;

namespace CarHauler.Game.Tests.Gameplay;

[Collection(GameStatics.Name)]
public class ParkingTests
{
    /// <summary>Counts the stays of "Base" colliders and notes the stay on which the bar was taken down.</summary>
    private sealed class StayCounter : Component
    {
        /// <summary>
        /// Must be set when the component is added, because OnTriggerStay reads it on the first
        /// "Base" contact.
        /// </summary>
        public GameObject Bar;
        public int Stays;
        public int? CompletedAt;
        /// <summary>
        /// The bar is hidden before the car arrives as well as after completion, so a hidden bar
        /// counts as completed only once it has been seen shown.
        /// </summary>
        private bool _seenShown;

        protected override void OnTriggerStay(Collider other)
        {
            if (other.gameObject.name != "Base") return;
            Stays++;
            if (Bar.activeSelf) _seenShown = true;
            else if (_seenShown && CompletedAt == null) CompletedAt = Stays;
        }
    }

    /// <summary>
    /// Loads the level and adds the counter to the chosen marker afterwards, since the bar it
    /// watches is found through that marker's CarDetection. The caller owns the fixture and has to
    /// dispose of it.
    /// </summary>
    private static (LevelFixture f, GameObject marker, StayCounter counter) Level(int level, int markerIndex, bool onTruck)
    {
        StayCounter counter = null;
        var f = LevelFixture.Load(level, (fx, s) => { });
        var marker = onTruck ? f.OnTruck[markerIndex] : f.Parking[markerIndex];
        var bar = marker.GetComponent<CarDetection>().Foreground;
        counter = marker.AddComponent<StayCounter>(c => c.Bar = bar);
        return (f, marker, counter);
    }

    /// <summary>
    /// Sets the car 0.7 below the marker's centre by writing its position, so no driving is needed.
    /// </summary>
    private static void PutInZone(LevelFixture f, int vehicle, GameObject marker) =>
        f.Cars[vehicle].transform.position = marker.transform.position - new Vector3(0, 0.7f, 0);

    private static Image BarOf(GameObject marker) => marker.GetComponent<CarDetection>().Foreground.GetComponent<Image>();

    [Fact]
    public void The_bar_fills_in_200_physics_steps_and_the_vehicle_counts_once()
    {
        var (f, marker, counter) = Level(0, 0, onTruck: true);
        using var _ = f;
        PutInZone(f, 0, marker);
        HeadlessRunner.Run(f.Engine, 30, 0.02f);
        Assert.True(marker.GetComponent<CarDetection>().Foreground.activeSelf, "bar shown while the car waits");
        // 30 of 200 steps is 0.15; the range leaves room for a few steps of delay before the first
        // contact.
        Assert.InRange(BarOf(marker).fillAmount, 0.1f, 0.2f);
        HeadlessRunner.Run(f.Engine, 200, 0.02f);
        Assert.Equal(200, counter.CompletedAt);
        // The parked shot runs for 7 s while the frozen car still stands in the zone.
        Assert.True(f.Camera.GetComponent<SmoothFollow>().enabled);
        Assert.False(f.Camera.GetComponent<VehicleCamera>().enabled);
        Assert.True(f.Cars[0].GetComponent<Rigidbody>().isKinematic);
        // 400 steps of 0.02 s are 8 s, enough to outlast the 7 s shot, after which the count rises
        // and the chase camera returns.
        HeadlessRunner.Run(f.Engine, 400, 0.02f);
        Assert.Equal(1, CarGamePlay.carReachCount);
        Assert.False(marker.activeSelf);
        Assert.Equal(1, f.Engine.Audio.PlayLog.Count(p => p.Clip == "parked"));
        Assert.False(f.Camera.GetComponent<SmoothFollow>().enabled);
        Assert.True(f.Camera.GetComponent<VehicleCamera>().enabled);
    }

    [Fact]
    public void Leaving_the_zone_empties_the_bar_and_the_next_entry_starts_from_zero()
    {
        var (f, marker, counter) = Level(0, 0, onTruck: true);
        using var _ = f;
        PutInZone(f, 0, marker);
        HeadlessRunner.Run(f.Engine, 150, 0.02f);
        // 150 of 200 steps fill the bar to about 0.75.
        Assert.True(BarOf(marker).fillAmount > 0.7f);
        f.Cars[0].transform.position = new Vector3(0, 0.3f, -60);
        HeadlessRunner.Run(f.Engine, 3, 0.02f);
        Assert.Equal(0f, BarOf(marker).fillAmount);
        Assert.False(marker.GetComponent<CarDetection>().Foreground.activeSelf);
        PutInZone(f, 0, marker);
        // Both visits together last 300 steps, which would complete the bar if the first one were
        // carried over. The 60 steps that follow bring the second visit alone to 210, past the 200
        // it needs.
        HeadlessRunner.Run(f.Engine, 150, 0.02f);
        Assert.Null(counter.CompletedAt);
        Assert.Equal(0, CarGamePlay.carReachCount);
        HeadlessRunner.Run(f.Engine, 60, 0.02f);
        Assert.NotNull(counter.CompletedAt);
    }

    [Fact]
    public void Colliders_not_named_base_only_write_the_log_line()
    {
        var (f, marker, _) = Level(0, 0, onTruck: true);
        using var __ = f;
        var wall = f.Engine.CreateObject("Wall");
        wall.transform.position = marker.transform.position;
        wall.AddComponent<Rigidbody>(r => r.isKinematic = true);
        wall.AddComponent<BoxCollider>();
        HeadlessRunner.Run(f.Engine, 300, 0.02f);
        // Exactly one line in 300 steps: the message must not be repeated while the wall stays in
        // the zone.
        Assert.Single(f.Engine.Log.Lines, l => l == "ParkedWall");
        Assert.False(marker.GetComponent<CarDetection>().Foreground.activeSelf);
        Assert.Equal(0, CarGamePlay.carReachCount);
    }

    [Fact]
    public void Unloading_levels_count_at_once_without_sound_or_camera_change()
    {
        var (f, marker, counter) = Level(3, 3, onTruck: false);
        using var _ = f;
        PutInZone(f, 3, marker);
        HeadlessRunner.Run(f.Engine, 210, 0.02f);
        // Level 3 starts at 3 and counts down, so one parked car gives 2 and Parking[2] becomes
        // the next target.
        Assert.Equal(2, CarGamePlay.carReachCount);
        Assert.False(marker.activeSelf);
        Assert.DoesNotContain(f.Engine.Audio.PlayLog, p => p.Clip == "parked");
        Assert.True(f.Camera.GetComponent<VehicleCamera>().enabled);
        Assert.True(f.Parking[2].activeSelf);
    }

    [Fact]
    public void A_pause_stretches_the_parked_wait()
    {
        var (f, marker, _) = Level(0, 0, onTruck: true);
        using var __ = f;
        PutInZone(f, 0, marker);
        // 205 steps are just past the full bar, so the pause falls inside the parked wait. 600
        // frames at time scale 0 would be 12 s, longer than the wait, yet nothing may be counted.
        // The 360 steps after it give 7.2 s of game time to finish it.
        HeadlessRunner.Run(f.Engine, 205, 0.02f);
        f.Engine.Time.timeScale = 0;
        HeadlessRunner.Run(f.Engine, 600, 0.02f);
        Assert.Equal(0, CarGamePlay.carReachCount);
        f.Engine.Time.timeScale = 1;
        HeadlessRunner.Run(f.Engine, 360, 0.02f);
        Assert.Equal(1, CarGamePlay.carReachCount);
    }

    [Fact]
    public void Outside_the_level_range_the_bar_fills_and_hides_and_nothing_else_happens()
    {
        using var f = LevelFixture.Load(20);
        var marker = f.OnTruck[0];
        // A level outside the range shows no marker, so the test switches one on by hand to get a
        // working zone.
        marker.SetActive(true);
        PutInZone(f, 0, marker);
        HeadlessRunner.Run(f.Engine, 230, 0.02f);
        Assert.False(marker.GetComponent<CarDetection>().Foreground.activeSelf);
        Assert.True(marker.activeSelf);
        Assert.Equal(0, CarGamePlay.carReachCount);
        Assert.DoesNotContain(f.Engine.Audio.PlayLog, p => p.Clip == "parked");
    }
}
