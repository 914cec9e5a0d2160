using System.Numerics;
using CarHauler.Game.Tests.Shell;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Levels;

/// <summary>The combat levels' guidance: the way to the nearest target, the count of what is left, and where hits come from.</summary>
[Collection(GameStatics.Name)]
public class CombatGuideTests
{
    private static Engine Started(int level)
    {
        var engine = CombatLevelTests.Load(level);
        LevelSceneTests.PressStart(engine);
        HeadlessRunner.Run(engine, 2);
        return engine;
    }

    private static CombatMission Mission(Engine e) => e.FindObjectOfType<CombatMission>();
    private static CombatGuide Guide(Engine e) => e.FindObjectOfType<CombatGuide>();

    /// <summary>Puts the truck on the road's middle with its launcher level with <paramref name="z"/> plus <paramref name="past"/> metres.</summary>
    private static void TruckAt(Engine e, float z, float past = 0)
    {
        var turret = Mission(e).turret;
        float centre = turret.rocketSpawn.Average(s => s.localPosition.Z);
        turret.GetComponent<Rigidbody>().MovePosition(new Vector3(0, 0.1f, z - centre + past));
        HeadlessRunner.Run(e, 30);
    }

    [Fact]
    public void The_guide_points_at_the_nearest_standing_target_and_moves_on_when_it_falls()
    {
        using var e = Started(1);
        var mission = Mission(e);
        var guide = Guide(e);
        var first = mission.targets.OrderBy(t => t.transform.position.Z).First();
        Assert.Same(first, guide.Nearest);
        Assert.Same(first.gameObject, guide.pod.arrowTarget);
        // The minimap's target ring and the high view follow the truck's guidance pod.
        Assert.NotNull(e.FindObjectOfType<LevelMinimap>().TargetOnMap);
        Assert.Same(first.transform, LevelCameraViews.TargetOf(mission.turret.transform));
        Assert.Matches(@"^Next: Tower, \d+ m ahead$", guide.hint.text);
        Assert.True(guide.OnScreen, "the tower ahead has its marker over it");

        first.Hit();
        HeadlessRunner.Run(e, 2);
        var second = mission.targets.Where(t => !t.destroyed).OrderBy(t => t.transform.position.Z).First();
        Assert.Same(second, guide.Nearest);
        Assert.StartsWith("Next: Truck", guide.hint.text);
    }

    [Theory]
    [InlineData(0f, "Tower on your left: FIRE!", true)]
    [InlineData(-25f, "Next: Tower, 25 m ahead", false)]
    [InlineData(18f, "Next: Tower, 18 m behind: reverse", false)]
    public void The_guide_line_says_when_the_target_is_level_with_the_launcher(float past, string line, bool inLine)
    {
        using var e = Started(1);
        var tower = Mission(e).targets.OrderBy(t => t.transform.position.Z).First();
        TruckAt(e, tower.transform.position.Z, past);
        var guide = Guide(e);
        Assert.Same(tower, guide.Nearest);
        Assert.Equal(line, guide.hint.text);
        Assert.Equal(inLine, guide.InLine);
        Assert.Equal(inLine ? guide.inLineColour : guide.markerColour, guide.marker.GetComponent<Image>().color);
        // What the line promises holds: a rocket fired now hits, or misses.
        var turret = Mission(e).turret;
        turret.nextFire = turret.delay + 1;
        turret.rocketIndex = 1;
        turret.Shoot();
        HeadlessRunner.Run(e, 60);
        Assert.Equal(inLine, tower.destroyed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_marker_says_the_lines_distance_and_stays_clear_of_the_objective_card_even_when_the_target_stands_behind_it(int level)
    {
        // At the start the first target stands far ahead, where the picture has the objective card over it.
        using var e = Started(level);
        var guide = Guide(e);
        Assert.True(guide.OnScreen);
        var at = guide.marker.anchorMin;
        Assert.True(guide.free.Contains(at), $"the marker at {at} is outside the free picture {guide.free}");
        var ring = guide.marker.GetScreenRect();
        foreach (var name in new[] { "ObjectiveBanner", "TargetHint", "KeyHints" })
        {
            var r = RectTransform.Of(e.Find(name)).GetScreenRect();
            Assert.False(ring.X < r.XMax && r.X < ring.XMax && ring.Y < r.YMax && r.Y < ring.YMax, $"the marker {ring} covers {name} {r}");
        }
        Assert.Equal(guide.Metres + " m", guide.markerLabel.text);
        Assert.Contains($", {guide.Metres} m ahead", guide.hint.text);
    }

    [Fact]
    public void A_target_brought_down_is_named_on_the_notice_line_with_what_is_left_of_its_kind()
    {
        using var e = Started(2);
        var mission = Mission(e);
        var rifleman = mission.targets.First(t => t.kind == "rifleman");
        int riflemen = mission.targets.Count(t => t.kind == "rifleman");
        rifleman.Hit();
        HeadlessRunner.Run(e, 2);
        Assert.Equal($"Rifleman destroyed ({riflemen - 1} left)", e.FindObjectOfType<LevelNotice>().Shown);
    }

    [Fact]
    public void A_target_out_of_the_picture_gets_an_arrow_at_the_screen_edge_on_its_side()
    {
        using var e = Started(1);
        var mission = Mission(e);
        // Only the first tower stands; the truck is driven far past it, so it is behind the camera.
        var tower = mission.targets.OrderBy(t => t.transform.position.Z).First();
        foreach (var t in mission.targets.Where(t => t != tower)) t.Hit();
        TruckAt(e, tower.transform.position.Z, 120);
        var guide = Guide(e);
        Assert.False(guide.OnScreen);
        Assert.False(guide.marker.gameObject.activeSelf);
        Assert.True(guide.edgeArrow.gameObject.activeSelf);
        // On the border of the free picture, so clear of every button, the map and the pads.
        var at = guide.edgeArrow.anchorMin;
        var f = guide.free;
        float fromEdge = new[] { at.X - f.X, at.Y - f.Y, f.XMax - at.X, f.YMax - at.Y }.Min();
        Assert.InRange(fromEdge, -0.001f, 0.001f);
        var arrow = guide.edgeArrow.GetScreenRect();
        foreach (var name in new[] { "btn_Reset", "btn_View", "btn_Paused", "Minimap", "Fire", "Gas", "Brake", "SteerLeft", "SteerRight", "ObjectiveBanner", "KeyHints" })
        {
            var r = RectTransform.Of(e.Find(name)).GetScreenRect();
            Assert.False(arrow.X < r.XMax && r.X < arrow.XMax && arrow.Y < r.YMax && r.Y < arrow.YMax, $"the edge arrow {arrow} lands on {name} {r}");
        }
        // Behind and to the left: the arrow shows down or left, never up or right.
        var sprite = guide.edgeArrow.GetComponent<Image>().sprite;
        Assert.True(sprite == guide.down || sprite == guide.left, "edge arrow points away from the tower");
        Assert.Equal("Next: Tower, 120 m behind: reverse", guide.hint.text);
    }

    [Fact]
    public void Every_standing_target_on_the_map_has_a_dot_until_it_falls()
    {
        using var e = Started(2);
        var mission = Mission(e);
        var marks = e.FindObjectOfType<CombatMapMarks>();
        Assert.Equal(mission.targets.Count, marks.marks.Length);
        // The map shows about 40 m round the truck: between the first two targets both have dots, the far ones none.
        TruckAt(e, 65);
        var shown = marks.marks.Select(m => m.gameObject.activeSelf).ToArray();
        Assert.True(shown[0] && shown[1], "the first targets have no dots");
        Assert.False(shown[^1], "the last target, 350 m off, has a dot piled at the map's edge");
        mission.targets[1].Hit();
        HeadlessRunner.Run(e, 2);
        Assert.False(marks.marks[1].gameObject.activeSelf);
        Assert.True(marks.marks[0].gameObject.activeSelf);
    }

    [Fact]
    public void The_count_says_how_many_of_each_kind_are_left()
    {
        var line = CombatMission.CountLine(new[] { ("tower", 3, 3), ("truck", 0, 2), ("tank", 1, 2) });
        Assert.Equal("Towers 3/3   Trucks 0/2 (2 left)   Tanks 1/2 (1 left)", line);
        using (new InLanguage(Lang.Chinese))
            Assert.Equal("卡车 0/2（还剩 2 个）", CombatMission.CountLine(new[] { ("truck", 0, 2) }));
    }

    [Theory]
    [InlineData(0, 10, HitIndicator.Side.Ahead)]
    [InlineData(10, 1, HitIndicator.Side.Right)]
    [InlineData(-10, 1, HitIndicator.Side.Left)]
    [InlineData(3, -10, HitIndicator.Side.Behind)]
    public void A_shot_is_placed_on_the_side_of_the_picture_it_came_from(float x, float z, HitIndicator.Side side)
    {
        using var e = new Engine(new EngineOptions());
        var cam = e.Scenes.ActiveScene.CreateObject("Cam");
        cam.transform.position = new Vector3(5, 2, 5);
        // Turned to face east: "ahead" is +X in the world.
        cam.transform.rotation = MathUtil.Euler(0, 90, 0);
        var world = cam.transform.TransformPoint(new Vector3(x, 0, z));
        Assert.Equal(side, HitIndicator.SideOf(cam.transform, world));
    }

    /// <summary>Every target down but a rifleman, the truck driven level with him, and the frames until his first hit.</summary>
    private static (CombatMission mission, CombatTarget man, HitIndicator hits) HitByTheRifleman(Engine e)
    {
        var mission = Mission(e);
        var man = mission.targets.First(t => t.kind == "rifleman");
        foreach (var t in mission.targets.Where(t => t != man)) t.Hit();
        TruckAt(e, man.transform.position.Z);
        var hits = e.FindObjectOfType<HitIndicator>();
        for (int i = 0; i < 300 && hits.Hits == 0; i++) HeadlessRunner.Run(e, 1);
        Assert.True(hits.Hits > 0, "the rifleman never hit the truck");
        return (mission, man, hits);
    }

    [Fact]
    public void A_hit_flashes_the_edge_towards_the_shooter_names_it_and_shows_its_flash_and_tracer()
    {
        using var e = Started(2);
        var (mission, man, hits) = HitByTheRifleman(e);
        var tracer = e.FindObjectOfType<TracerRound>();
        Assert.Same(man.gameObject, hits.LastShooter);
        Assert.Equal("Hit by a rifleman! Destroy it or drive out of its range.", hits.caption.text);
        // The rifleman stands west of the road and the chase view looks north-west: he is ahead or on the left.
        Assert.Contains(hits.LastSide, new HitIndicator.Side?[] { HitIndicator.Side.Ahead, HitIndicator.Side.Left });
        var flash = hits.edges[(int)hits.LastSide.Value];
        Assert.True(flash.color.A > 0.3f, "no red flash on the shooter's side");
        Assert.All(hits.edges.Where(x => x != flash), other => Assert.Equal(0f, other.color.A));
        Assert.True(hits.shooterMark.gameObject.activeSelf, "no ring over the shooter");
        // The round leaves the muzzle and flies to the truck.
        Assert.NotNull(tracer);
        var truck = mission.turret.transform.position;
        float start = Vector3.Distance(tracer.transform.position, truck);
        HeadlessRunner.Run(e, 3);
        Assert.True(tracer.gameObject.IsDestroyed || Vector3.Distance(tracer.transform.position, truck) < start - 3f);
        Assert.Contains(e.FindObjectsOfType<Blast>(), b => b.name.StartsWith("MuzzleFlash"));
        // The flash fades, the line goes.
        man.Hit();
        HeadlessRunner.Run(e, 200);
        Assert.Equal(0f, flash.color.A);
        Assert.Equal("", hits.caption.text);
    }

    /// <summary>
    /// The ring over the shooter marks it only in the open picture: where the shooter shows behind the timer,
    /// the objective card or a button it gives way (the red edge and the caption still say where the fire came from).
    /// </summary>
    [Fact]
    public void The_ring_over_a_shooter_never_stands_on_the_top_of_the_HUD()
    {
        using var e = Started(2);
        var (mission, man, hits) = HitByTheRifleman(e);
        var muzzle = man.GetComponent<EnemyFire>().muzzle;
        var view = hits.view;
        float w = e.Screen.width, h = e.Screen.height;
        // Points 40 m ahead of the camera, swept across the picture: each where it lands on the screen.
        var cam = view.transform;
        var points = (from x in Enumerable.Range(-12, 25) from y in Enumerable.Range(-8, 17)
                      let world = cam.position + cam.forward * 40 + cam.right * (x * 2.5f) + cam.up * (y * 2.5f)
                      let s = view.WorldToScreenPoint(world, w, h)
                      where s.Z > 0 && s.X > 0 && s.X < w && s.Y > 0 && s.Y < h
                      select (world, at: new Vector2(s.X / w, s.Y / h))).ToList();
        var boxes = new[] { "timebg", "ObjectiveBanner", "btn_Paused", "btn_Reset", "KeyHints" }
            .Select(n => RectTransform.Of(e.Find(n)).GetScreenRect()).ToArray();
        int onHud = 0, open = 0;
        foreach (var (world, at) in points)
        {
            muzzle.position = world;
            // A fresh hit from there each time, so the ring never times out during the sweep.
            mission.player.TakeHit(0, world, man.gameObject);
            HeadlessRunner.Run(e, 1);
            var ring = hits.shooterMark;
            var px = new Vector2(at.X * w, at.Y * h);
            bool overBox = boxes.Any(b => b.Contains(px));
            if (overBox) { onHud++; Assert.False(ring.gameObject.activeSelf, $"the ring at {px} stands on the HUD"); }
            if (CombatScene.Free.Contains(at)) { open++; Assert.True(ring.gameObject.activeSelf, $"no ring at {px} in the open picture"); }
            if (!ring.gameObject.activeSelf) continue;
            var r = ring.GetScreenRect();
            Assert.All(boxes, b => Assert.False(r.X < b.XMax && b.X < r.XMax && r.Y < b.YMax && b.Y < r.YMax, $"the ring {r} overlaps {b}"));
        }
        Assert.True(onHud > 0 && open > 0, $"{onHud} points on the HUD, {open} in the open picture");
    }

    /// <summary>
    /// A first try as a new player makes it: up the road at 8 m/s, stopping level with each target in turn for
    /// 12 s (finding the strip, firing, missing, firing again) before it falls. The truck must come through
    /// with health to spare and inside the time limit.
    /// </summary>
    [Theory]
    [MemberData(nameof(CombatLevelTests.Levels), MemberType = typeof(CombatLevelTests))]
    public void A_slow_first_try_that_stops_at_every_target_survives(int level)
    {
        using var e = Started(level);
        var mission = Mission(e);
        var truck = mission.turret.GetComponent<Rigidbody>();
        truck.isKinematic = true;
        var timer = e.FindObjectOfType<TimeController>();
        const float dt = 1f / 30f, speed = 8f, dwell = 12f;
        float z = truck.transform.position.Z;
        foreach (var target in mission.targets.OrderBy(t => t.transform.position.Z))
        {
            for (; z < target.transform.position.Z; z += speed * dt)
            {
                truck.transform.position = new Vector3(0, 0.1f, z);
                e.Frame(dt);
            }
            for (float t = 0; t < dwell; t += dt) e.Frame(dt);
            target.Hit();
        }
        e.Frame(dt);
        Assert.True(mission.player.currentHealth >= 25f, $"Enemies{level}: {mission.player.currentHealth:0} health left");
        Assert.True(timer.timeToCompleteLevel > 30f, $"Enemies{level}: {timer.timeToCompleteLevel:0} s left");
    }

    [Theory]
    [InlineData(1280, 720, "en")]
    [InlineData(1280, 720, "zh")]
    [InlineData(1920, 1080, "en")]
    [InlineData(1920, 1080, "zh")]
    public void The_key_hints_strip_clears_the_objective_lines_and_the_other_widgets_at_the_top(int width, int height, string language)
    {
        Lang.Use(language);
        try
        {
            using var e = CombatLevelTests.Load(1);
            e.Screen.SetSize(width, height);
            e.Find("btn_Start").GetComponent<Button>().Click();
            HeadlessRunner.RunSeconds(e, 2f);
            var hints = e.Find("KeyHints");
            Assert.True(hints.activeInHierarchy);
            var strip = RectTransform.Of(hints).GetScreenRect();
            Assert.True(strip.X >= 0 && strip.X + strip.Width <= width && strip.Y >= 0, $"the strip {strip} is off the screen");
            foreach (var name in new[] { "ObjectiveBanner", "TargetCount", "TargetHint", "HealthBack", "timebg", "Minimap", "btn_View", "btn_Reset", "btn_Paused" })
            {
                var other = RectTransform.Of(e.Find(name)).GetScreenRect();
                Assert.False(strip.X < other.X + other.Width && other.X < strip.X + strip.Width && strip.Y < other.Y + other.Height && other.Y < strip.Y + strip.Height, $"at {width} x {height} ({language}) the key hints {strip} overlap {name} {other}");
            }
        }
        finally { Lang.Use(Lang.English); }
    }
}
