using System.Numerics;
using CarHauler.autopilot;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;
using CarHauler.Game.Tests.Shell;
using static CarHauler.Game.Tests.Keys;

namespace CarHauler.Game.Tests.Levels;

/// <summary>
/// What a player at the keyboard meets in the levels: switch keys that never strand them, cones that give way,
/// ramps that take a car a little off line, the parked notice and a parked shot a key can end.
/// </summary>
[Collection(GameStatics.Name)]
public class FairLevelTests
{
    [Theory]
    [InlineData("sceen1_QT7", 0, KeyCode.Tab)]
    [InlineData("sceen1_QT7", 1, KeyCode.PageDown)]
    [InlineData("sceen2_QT7", 2, KeyCode.PageUp)]
    [InlineData("sceen4_QT7", 3, KeyCode.Tab)]
    [InlineData("sceen3_QT7", 4, KeyCode.PageUp)]
    public void A_switch_key_never_leaves_the_player_without_a_vehicle_that_moves(string scene, int type, KeyCode key)
    {
        using var e = LevelSceneTests.Load(scene, type);
        var (_, m) = LevelSceneTests.Level(e);
        int handed = m.currentVehicleIndex;
        // On the mission dialog nothing is released yet: the key changes nothing.
        Tap(e, key);
        Assert.Equal(handed, m.currentVehicleIndex);
        LevelSceneTests.PressStart(e);
        // Every other vehicle waits, is parked or is carried, frozen: the key keeps the one handed out.
        Assert.Equal(new[] { handed }, Enumerable.Range(0, 5).Where(m.CanDrive));
        Tap(e, key);
        Tap(e, KeyCode.Tab);
        Assert.Equal(handed, m.currentVehicleIndex);
        Assert.False(m.ourvehicles[handed].GetComponent<Rigidbody>().isKinematic);
        // The screen says which vehicle is driven, and that there is no other.
        var notice = LevelNotice.In(e);
        Assert.Contains(notice.Label(handed), notice.Shown);
        Assert.Contains("no other vehicle", notice.Shown);
        // Held the way out (backwards off the truck when unloading), the vehicle moves.
        var way = type >= 3 ? KeyCode.DownArrow : KeyCode.UpArrow;
        e.Input.SetKey(way, true);
        HeadlessRunner.RunSeconds(e, 2f);
        e.Input.SetKey(way, false);
        Assert.True(m.currentVehicle.Speed > 0.5f, $"speed {m.currentVehicle.Speed:0.00}");
    }

    public static IEnumerable<object[]> LoadingLevels() =>
        from s in LevelSceneTests.Scenes from t in new[] { 0, 1 } select new object[] { s, t };

    /// <summary>
    /// Each car a loading level hands out waits on its ramp's line, facing it, with nothing between its nose and
    /// the ramp's foot but the cars driven before it (they are on the truck by its turn).
    /// </summary>
    [Theory]
    [MemberData(nameof(LoadingLevels))]
    public void Every_car_to_load_has_a_straight_clear_drive_to_its_ramp(string scene, int type)
    {
        using var e = LevelSceneTests.Load(scene, type);
        var (play, m) = LevelSceneTests.Level(e);
        var truck = m.ourvehicles[4].transform;
        var ramp = (type == 0 ? play.lowerramp : play.upperramp).transform;
        Assert.True(ramp.gameObject.activeInHierarchy);
        float tan = MathF.Tan(LevelVehicles.RampSlope * MathF.PI / 180);
        float footZ = LevelVehicles.DeckRearZ - (type == 0 ? LevelVehicles.LowerDeckY : LevelVehicles.UpperDeckY) / tan;
        int[] order = type == 0 ? new[] { 0, 1 } : new[] { 2, 3 };
        for (int k = 0; k < order.Length; k++)
        {
            var car = m.ourvehicles[order[k]].transform;
            var local = Vector3.Transform(car.position - truck.position, Quaternion.Inverse(truck.rotation));
            Assert.True(MathF.Abs(local.X) < 0.2f, $"car {order[k]} waits {local.X:0.0} m off the ramp's line");
            Assert.True(Vector3.Dot(car.forward, truck.forward) > 0.999f, $"car {order[k]} does not face its ramp");
            float gap = footZ - local.Z - 2.3f;
            Assert.True(gap > 3f, $"car {order[k]} stands {gap:0.0} m from the ramp's foot");
            foreach (float side in new[] { -0.9f, 0f, 0.9f })
            foreach (float height in new[] { 0.35f, 0.9f })
            {
                var from = car.position + car.forward * 2.3f + car.right * side + new Vector3(0, height, 0);
                // The ramp rises from its foot: a ray at this height meets it that much further on.
                float reach = gap + height / tan + 0.5f;
                if (!Physics.Raycast(e, from, car.forward, out var hit, reach)) Assert.Fail($"car {order[k]}: no ramp ahead within {reach:0.0} m");
                var t = hit.transform;
                while (t != null && t != ramp && !order.Take(k).Any(i => m.ourvehicles[i].transform == t)) t = t.parent;
                Assert.True(t != null, $"car {order[k]} meets {hit.gameObject.name} {hit.distance:0.0} m ahead before its ramp");
            }
        }
    }

    /// <summary>
    /// The second car of a deck, driven up until it touches the car already standing in the front slot, stands in
    /// its own slot and counts: players stopped there and waited for a bar that never came.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoadingLevels))]
    public void A_car_stopped_nose_to_tail_behind_the_one_in_front_is_parked(string scene, int type)
    {
        using var e = LevelSceneTests.Load(scene, type);
        LevelSceneTests.PressStart(e);
        var (play, m) = LevelSceneTests.Level(e);
        var truck = m.ourvehicles[4].transform;
        int first = type == 0 ? 0 : 2, second = first + 1;
        var front = m.ourvehicles[first].transform;
        front.SetPositionAndRotation(play.dest_ontruck[first].transform.position - new Vector3(0, 0.7f, 0), truck.rotation);
        HeadlessRunner.Run(e, 215, 0.02f);
        HeadlessRunner.RunSeconds(e, CarDetection.ParkedShotSeconds + 0.5f);
        Assert.Equal(second, CarGamePlay.carReachCount);

        float Length(int car) => m.ourvehicles[car].FindChild("Base").GetComponent<BoxCollider>().size.Z;
        var local = Vector3.Transform(front.position - truck.position, Quaternion.Inverse(truck.rotation));
        var behind = local with { Z = local.Z - (Length(first) + Length(second)) / 2 - 0.1f };
        m.ourvehicles[second].transform.SetPositionAndRotation(truck.position + Vector3.Transform(behind, truck.rotation), truck.rotation);
        HeadlessRunner.Run(e, 215, 0.02f);
        HeadlessRunner.RunSeconds(e, CarDetection.ParkedShotSeconds + 0.5f);
        Assert.True(e.Find("success").activeSelf, $"car {second} behind car {first} at {behind.Z:0.00} m along the deck did not count");
    }

    /// <summary>
    /// A key pressed as a result dialog opens (the parked shot's "any key" just as the shot ends by itself) does not
    /// answer the dialog unseen; a moment later its way forward has the focus and Return presses it.
    /// </summary>
    [Theory]
    [InlineData("success", "btn_Next")]
    [InlineData("failed", "btn_Restart")]
    [InlineData("timesup", "btn_Restart")]
    public void A_key_pressed_as_a_result_dialog_opens_does_not_answer_it(string dialog, string forward)
    {
        using var e = LevelSceneTests.Load("sceen1_QT7", 0);
        e.HostBridge = new DesktopHostBridge();
        LevelSceneTests.PressStart(e);
        HeadlessRunner.RunSeconds(e, 1f);
        var dialogs = e.FindWithTag(GameNames.MainCameraTag).GetComponent<GameDialogs_QT7>();
        Action open = dialog switch { "success" => dialogs.Dia_Success, "failed" => dialogs.Dia_Failed, _ => dialogs.Dia_TimesUp };
        open();
        var events = EventSystem.For(e);
        HeadlessRunner.Run(e, 3);
        Assert.Null(events.gamepadFocus);
        Tap(e, KeyCode.Space);
        Tap(e, KeyCode.Return);
        Assert.Equal("sceen1_QT7", e.Scenes.ActiveName);
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        Assert.True(e.Find(dialog).activeSelf);
        HeadlessRunner.RunSeconds(e, GameDialogs_QT7.ResultFocusDelay + 0.2f);
        Assert.Equal(forward, events.gamepadFocus?.name);
    }

    /// <summary>
    /// The win dialog replaces the parked shot's "any key" prompt: a key meant for the prompt that arrives in the
    /// dialog's first second, or a key still held from before it, must not press NEXT before the result was seen.
    /// A press after that second is a choice and goes on to the next level.
    /// </summary>
    [Theory]
    [InlineData(0.6f, false, false)]
    [InlineData(0.95f, false, false)]
    [InlineData(0.3f, true, false)]
    [InlineData(1.3f, false, true)]
    public void A_key_in_the_win_dialogs_first_second_does_not_press_next(float pressAt, bool heldThrough, bool goesOn)
    {
        using var e = LevelSceneTests.Load("sceen1_QT7", 0);
        e.HostBridge = new DesktopHostBridge();
        LevelSceneTests.PressStart(e);
        HeadlessRunner.RunSeconds(e, 1f);
        e.FindWithTag(GameNames.MainCameraTag).GetComponent<GameDialogs_QT7>().Dia_Success();
        HeadlessRunner.RunSeconds(e, pressAt);
        if (heldThrough)
        {
            // Down before the dialog's button could take it, and still down after: only a new press counts.
            e.Input.SetKey(KeyCode.Return, true);
            HeadlessRunner.RunSeconds(e, GameDialogs_QT7.ResultFocusDelay + 0.3f);
            e.Input.SetKey(KeyCode.Return, false);
            HeadlessRunner.Run(e, 2);
        }
        else Tap(e, KeyCode.Return);
        Assert.Equal(goesOn ? 1 : 0, GlobalScripts.CurrLevelIndex);
        Assert.Equal(!goesOn, e.Find("success")?.activeSelf == true);
        if (goesOn) return;
        // The dialog still answers a deliberate press once the player has had the moment to read it.
        HeadlessRunner.RunSeconds(e, GameDialogs_QT7.ResultFocusDelay);
        Assert.Equal("btn_Next", EventSystem.For(e).gamepadFocus?.name);
        Tap(e, KeyCode.Return);
        Assert.Equal(1, GlobalScripts.CurrLevelIndex);
    }

    /// <summary>
    /// The notice counts the cars the level asks for, not their places on the truck: the second level hands
    /// out the truck's cars 3 and 4, and the player hauls two; the unloading levels count down the deck.
    /// </summary>
    [Theory]
    [InlineData("sceen1_QT7", 0, "Driving: Car 1 of 2")]
    [InlineData("sceen1_QT7", 1, "Driving: Car 1 of 2")]
    [InlineData("sceen1_QT7", 2, "Driving: Truck")]
    [InlineData("sceen4_QT7", 3, "Driving: Car 1 of 2")]
    [InlineData("sceen3_QT7", 4, "Driving: Car 1 of 2")]
    public void The_notice_counts_the_cars_of_the_levels_job(string scene, int type, string expected)
    {
        using var e = LevelSceneTests.Load(scene, type);
        e.HostBridge = new DesktopHostBridge();
        LevelSceneTests.PressStart(e);
        Assert.Equal(expected, LevelNotice.In(e).Shown.Replace("Jeep", "Car"));
        // Every vehicle the level's job names has its own turn, and together they are the job's count.
        var turns = Enumerable.Range(0, 5).Select(v => CarGamePlay.JobTurn(type, v)).Where(t => t != null).Select(t => t.Value).ToArray();
        Assert.Equal(Enumerable.Range(1, turns.Length), turns.Select(t => t.turn).Order());
        Assert.All(turns, t => Assert.Equal(turns.Length, t.of));
    }

    [Fact]
    public void The_hand_over_to_the_next_car_names_it_on_the_screen()
    {
        using var e = LevelSceneTests.Load("sceen1_QT7", 0);
        e.HostBridge = new DesktopHostBridge();
        LevelSceneTests.PressStart(e);
        var (play, m) = LevelSceneTests.Level(e);
        Assert.Equal("Driving: Car 1 of 2", LevelNotice.In(e).Shown);
        m.ourvehicles[0].transform.position = play.dest_ontruck[0].transform.position - new Vector3(0, 0.7f, 0);
        HeadlessRunner.Run(e, 215, 0.02f);
        Assert.Equal("Car parked!", LevelNotice.In(e).Shown);
        // Two seconds into the parked shot the screen offers the key; any key then ends the shot at once.
        HeadlessRunner.RunSeconds(e, CarDetection.SkipAfterSeconds + 0.2f);
        Assert.Equal(0, CarGamePlay.carReachCount);
        Assert.Equal("Press any key to go on", LevelNotice.In(e).Shown);
        Tap(e, KeyCode.Space);
        Assert.Equal(1, CarGamePlay.carReachCount);
        Assert.Equal(1, m.currentVehicleIndex);
        HeadlessRunner.Run(e, 2);
        Assert.Equal("Driving: Car 2 of 2", LevelNotice.In(e).Shown);
    }

    [Theory]
    [InlineData(true, 4.5f)]   // a host app (the phone): keys change nothing, the shot runs its seven seconds
    [InlineData(false, 4.5f)]  // the desktop left untouched: the same seven seconds
    public void Untouched_the_parked_shot_runs_seven_seconds(bool host, float probeAt)
    {
        using var e = LevelSceneTests.Load("sceen1_QT7", 0);
        e.HostBridge = host ? new RecordingHostBridge() : new DesktopHostBridge();
        LevelSceneTests.PressStart(e);
        var (play, m) = LevelSceneTests.Level(e);
        m.ourvehicles[0].transform.position = play.dest_ontruck[0].transform.position - new Vector3(0, 0.7f, 0);
        HeadlessRunner.Run(e, 215, 0.02f);
        HeadlessRunner.RunSeconds(e, probeAt);
        if (host) Tap(e, KeyCode.Space);
        Assert.Equal(0, CarGamePlay.carReachCount);
        HeadlessRunner.RunSeconds(e, CarDetection.ParkedShotSeconds - probeAt);
        Assert.Equal(1, CarGamePlay.carReachCount);
    }

    [Fact]
    public void A_cone_gives_way_to_the_car_and_costs_the_seconds_the_instruction_names()
    {
        using var g = new ShellGame(ShellGame.NewDataDir());
        g.Engine.Scenes.LoadImmediately("Car1");
        g.Frames(2);
        g.Click("btn_Start");
        g.Frames(5);
        var car = g.Engine.FindWithTag(GameNames.MainCameraTag).GetComponent<CourseGamePlay>().vehicle;
        var timer = g.Engine.FindWithTag(GameNames.MainCameraTag).GetComponent<TimeController>();
        var cone = g.Engine.FindObjectsOfType<KnockProp>().Single(k => MathF.Abs(k.transform.position.X) < 0.1f && MathF.Abs(k.transform.position.Z - 25f) < 0.1f);
        Assert.Contains("5 seconds", g.Object("statementtxt").GetComponent<Text>().text);
        // Straight down the centre lane with the gas held: the first centre cone is in the way.
        g.Engine.Input.SetKey(KeyCode.UpArrow, true);
        g.Until(() => car.transform.position.Z > 32f, 900);
        g.Engine.Input.SetKey(KeyCode.UpArrow, false);
        Assert.True(car.transform.position.Z > 32f, $"the car stopped at z {car.transform.position.Z:0.0}");
        Assert.True(cone.knocked);
        Assert.True(Vector3.Distance(cone.transform.position, new Vector3(0, 0, 25)) > 0.5f, "the cone was pushed");
        Assert.InRange(timer.timeToCompleteLevel, 0, 150 - CourseLevel.ConePenalty);
        Assert.Contains("-5 s", LevelNotice.In(g.Engine).Shown);
    }

    [Fact]
    public void The_probe_finds_a_cone_that_holds_the_car_like_a_wall()
    {
        // Car1 as it was: the first centre cone a static block under the bonnet.
        var table = new BuildTable().Add(GameScenes.CreateBuildTable().Get("Car1").BuildIndex, "Car1", s =>
        {
            CarLevels.ConeSlalom(s);
            var kit = new LevelKit(s);
            kit.Collider(new Vector3(0, 0.4f, 25), new Vector3(0.4f, 0.8f, 0.4f), 0, "Cone");
        });
        using var g = new ShellGame(ShellGame.NewDataDir(), table);
        var runs = new List<string>();
        var stops = new RouteProbe(g.Engine).Probe(AutopilotPlay.Extra(ExtraLevels.Find("Car1")), runs);
        var low = Assert.Single(stops, s => s.Low);
        Assert.Equal("Cone", low.What);
        Assert.InRange(low.Where.Z, 20f, 25f);
        Assert.True(low.Height < low.Bonnet);
    }
}
