/*
 * Builds a tiny scene in code for one combat component at a time, steps the engine by fixed frames
 * and checks the state that results. Open creates the engine and loads the scene, Run advances
 * time and Plays counts sounds; Typist, Typing and Launcher wrap Open for tests sharing a setup.
 * The scene callbacks run while Open loads, and captured locals carry the created components out
 * to the test. Many expected values depend on frame length and on the time already spent, so
 * changing one Run call shifts the checks after it.
 */
using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;

namespace CarHauler.Game.Tests.Gameplay;

/// <summary>The combat scenes' small actors: the objective typist, the rocket launcher, the gun, bullets, the path switch and the health bar.</summary>
[Collection(GameStatics.Name)]
public class CombatActorsTests
{
    /// <summary>An engine whose scene at <paramref name="buildIndex"/> is built by <paramref name="build"/>, loaded and one frame run.</summary>
    private static Engine Open(int buildIndex, Action<Scene> build)
    {
        var table = new BuildTable();
        // Fillers take the lower indices so that the scene under test really sits at buildIndex:
        // for 7 they are filler0 to filler6. The typist's objective depends on that number.
        for (int i = 0; i < buildIndex; i++) table.Add(i, "filler" + i, _ => { });
        table.Add(buildIndex, "Combat", build);
        var engine = new Engine(new EngineOptions { BuildTable = table });
        engine.Scenes.LoadImmediately(buildIndex);
        // No Frame call is made here, so a test that needs the components' first update must step
        // the engine itself.
        return engine;
    }

    private static void Run(Engine engine, float seconds, float frame = 0.02f)
    {
        // Whole frames only: 0.1 s at 0.02 makes five, and 0.03 s rounds up to two. The 1e-4 slack
        // keeps a small rounding error in the sum from adding a frame.
        for (float t = 0; t < seconds - 1e-4f; t += frame) engine.Frame(frame);
    }

    /// <summary>
    /// Matches the name given to AudioClip.Tone and counts one-shot plays only, so a source played
    /// in the ordinary way does not count.
    /// </summary>
    private static int Plays(Engine engine, string clip) => engine.Audio.PlayLog.Count(r => r.Clip == clip && r.OneShot);

    // ------------------------------------------------------------------ typing

    /// <summary>A typist of level scene 2, one frame in, handed the objective <paramref name="message"/> to type after <paramref name="delay"/> seconds.</summary>
    private static (Engine engine, Missions missions, Text text, AudioSource source) Typing(string message, float delay)
    {
        // Index 2 has no objective, so nothing is being typed when the message is handed over. The
        // frame run first gets the component's start-up out of the way.
        var typist = Typist(2);
        typist.engine.Frame(0.02f);
        // The field is set along with the argument because the characters typed are taken from the
        // field.
        typist.missions.mission1 = message;
        typist.missions.StartMissionMessage(delay, message);
        return typist;
    }

    private static (Engine engine, Missions missions, Text text, AudioSource source) Typist(int buildIndex)
    {
        Missions missions = null; Text text = null; AudioSource source = null;
        var engine = Open(buildIndex, s =>
        {
            var label = s.CreateObject("Objective");
            text = label.AddComponent<Text>();
            // Hidden at first, so a visible label proves that the typist showed it.
            label.SetActive(false);
            var go = s.CreateObject("Missions");
            source = go.AddComponent<AudioSource>(a => a.playOnAwake = false);
            missions = go.AddComponent<Missions>(m => { m.missionTextMesh = text; m.audioSource = source; m.clip = AudioClip.Tone("click", 1000, 0.01f); });
        });
        return (engine, missions, text, source);
    }

    /// <summary>
    /// The scene leaves mission1 unset, so the text asserted here was put there by the component
    /// from its build index.
    /// </summary>
    [Theory]
    [InlineData(7, "Destroy and eliminate 3 enemy towers, 2 enemy trucks, 2 enemy tanks in the enemy base.")]
    [InlineData(8, "Destroy and eliminate 3 enemy towers, 3 enemy tanks and 3 riflemen.")]
    [InlineData(9, "Destroy and eliminate 3 enemy towers and 4 enemy jets.")]
    [InlineData(10, "Destroy and eliminate 6 warships and 5 riflemen.")]
    public void A_combat_scene_types_the_objective_of_its_build_index(int buildIndex, string objective)
    {
        var (engine, missions, text, _) = Typist(buildIndex);
        using var _e = engine;
        engine.Frame(0.02f);
        // Shown at once, typed a character per tenth of a second.
        Assert.True(text.gameObject.activeSelf);
        Assert.Equal(objective, missions.mission1);
        // A step waits its tenth of a second and the frame it wakes in, so a second types 8 to 10 characters.
        Run(engine, 1f);
        Assert.InRange(text.text.Length, 8, 10);
        Assert.StartsWith(text.text, objective);
        // A step takes up to about 0.12 s with these frames, so 0.15 s a character leaves time to
        // spare for the whole text.
        Run(engine, 0.15f * objective.Length);
        Assert.Equal(objective, text.text);
        // The flag is still true once the text is complete, so it does not mean that typing is in
        // progress.
        Assert.True(missions.isMissionTyping);
    }

    [Fact]
    public void A_scene_at_an_index_without_an_objective_types_nothing_though_its_typist_works()
    {
        var (engine, missions, text, _) = Typist(2);
        using var _e = engine;
        // Three seconds would type some 24 to 30 characters, so an empty label is not just a slow
        // start.
        Run(engine, 3f);
        Assert.Equal("", text.text);
        Assert.False(text.gameObject.activeSelf);
        Assert.False(missions.isMissionTyping);
        // The same typist handed a text types it: the silence was the missing objective, not a broken typist.
        missions.mission1 = "go";
        missions.StartMissionMessage(0f, "go");
        Run(engine, 1f);
        Assert.Equal("go", text.text);
        Assert.True(missions.isMissionTyping);
    }

    [Fact]
    public void A_text_of_n_characters_takes_n_plus_one_steps_and_clicks()
    {
        var (engine, missions, text, _) = Typing("abc", 0.5f);
        using var _e = engine;
        // Nine frames of 0.05 s stop short of the 0.5 s delay. Two more carry it past, with time
        // for one character but not for a second.
        Run(engine, 0.45f, 0.05f);
        Assert.Equal("", text.text);
        Run(engine, 0.1f, 0.05f);
        Assert.Equal("a", text.text);
        // Far longer than three characters need, so any surplus click would show up in the count
        // below.
        Run(engine, 10f, 0.05f);
        Assert.Equal("abc", text.text);
        Assert.True(missions.isMissionTyping);
        // Three characters and the closing step, each with its click.
        Assert.Equal(4, Plays(engine, "click"));
    }

    [Fact]
    public void A_second_message_carries_on_from_where_the_first_stopped()
    {
        var (engine, missions, text, _) = Typing("Hello world", 0.1f);
        using var _e = engine;
        // Stops in mid-message, after exactly five characters. The limit of 100 frames makes a
        // stuck typist fail the assertion instead of looping forever.
        for (int i = 0; i < 100 && text.text.Length < 5; i++) engine.Frame(0.02f);
        Assert.Equal("Hello", text.text);
        // The index is not reset: the new text goes on at character 5 of the field.
        missions.mission1 = "ABCDEFGHIJK";
        missions.StartMissionMessage(0.1f, "ABCDEFGHIJK");
        for (int i = 0; i < 100 && text.text.Length < 6; i++) engine.Frame(0.02f);
        // Counting from zero, character 5 of the new text is F, so the label gains F and not A.
        Assert.Equal("HelloF", text.text);
        Assert.Equal(6, missions.l);
        // Once done, the widget keeps the text: the hide step does nothing.
        Run(engine, 3f);
        Assert.Equal("HelloFGHIJK", text.text);
        Assert.True(text.gameObject.activeSelf);
    }

    // ------------------------------------------------------------------ the launcher

    private static (Engine engine, TurretController turret, List<GameObject> rockets) Launcher(int spawnPoints = 16)
    {
        TurretController turret = null;
        // Filled by the template's builder each time a rocket is made, so the list is in firing
        // order and its count is the number of shots.
        var rockets = new List<GameObject>();
        var engine = Open(0, s =>
        {
            var ground = s.CreateObject("Launcher");
            var points = new Transform[spawnPoints];
            for (int i = 0; i < spawnPoints; i++)
            {
                var p = s.CreateObject("Spawn" + i, ground);
                // Each spawn point has its own height, which later tells which point a shot came
                // from.
                p.transform.position = new Vector3(0, 10 + i, 0);
                points[i] = p.transform;
            }
            var template = new ObjectTemplate("Rocket", go =>
            {
                // Without gravity a rocket stays at its spawn height, and a mass of 1 kg keeps the
                // speed sum simple.
                go.AddComponent<Rigidbody>(rb => { rb.useGravity = false; rb.mass = 1f; });
                // As a trigger the collider does not push other bodies, so rockets fired close
                // together cannot knock each other off course.
                go.AddComponent<SphereCollider>(c => { c.radius = 0.2f; c.isTrigger = true; });
                rockets.Add(go);
            }) { rotation = MathUtil.Euler(0, -90, 0) };
            turret = ground.AddComponent<TurretController>(t => { t.rocket = template; t.rocketSpawn = points; t.rocketSpeed = 1000f; t.delay = 1f; });
        });
        return (engine, turret, rockets);
    }

    [Fact]
    public void Holding_the_button_fires_once_per_delay_and_a_short_tap_fires_nothing()
    {
        var (engine, turret, rockets) = Launcher();
        using var _e = engine;
        // 0.6 s in, a tap: the launcher has not waited its second yet.
        Run(engine, 0.6f);
        engine.Input.SetPointer(new Vector2(600, 300), true);
        Run(engine, 0.1f);
        engine.Input.SetPointer(new Vector2(600, 300), false);
        Run(engine, 0.1f);
        Assert.Empty(rockets);
        // Held from here: the first rocket as soon as more than a second has passed, then one a second.
        engine.Input.SetPointer(new Vector2(600, 300), true);
        // 0.8 s have gone by, so this ends at 1.06 s with one shot fired. The next 3.1 s end at
        // 4.16 s, room for three more.
        Run(engine, 0.26f);
        Assert.Single(rockets);
        Run(engine, 3.1f);
        Assert.Equal(4, rockets.Count);
        Assert.Equal(4, turret.rocketIndex);
    }

    [Fact]
    public void Rockets_leave_the_spawn_points_in_turn_and_start_again_after_the_sixteenth()
    {
        var (engine, turret, rockets) = Launcher();
        using var _e = engine;
        // The delay is shorter than the 0.06 s frame used below, so each frame can fire. The run
        // is 23 frames long, which leaves a margin over the 18 rockets needed.
        turret.delay = 0.05f;
        engine.Input.SetPointer(Vector2.Zero, true);
        Run(engine, 0.06f * 18 + 0.3f, 0.06f);
        Assert.True(rockets.Count >= 18);
        // Spawn point i sits at height 10 + i; the 17th rocket is back at point 0.
        float Height(int shot) => rockets[shot].transform.position.Y;
        Assert.Equal(10f, Height(0), 1);
        Assert.Equal(25f, Height(15), 1);
        Assert.Equal(10f, Height(16), 1);
        Assert.Equal(11f, Height(17), 1);
        Assert.Contains("16", engine.Log.Lines);
        Assert.Contains("1", engine.Log.Lines);
    }

    [Fact]
    public void A_rocket_keeps_the_template_rotation_and_flies_to_the_world_left()
    {
        var (engine, _, rockets) = Launcher();
        using var _e = engine;
        // Waits out the one-second delay with the button up, so the single held frame that follows
        // fires at once. Letting go straight after keeps it to one rocket, which Single requires.
        Run(engine, 1.1f);
        engine.Input.SetPointer(Vector2.Zero, true);
        engine.Frame(0.02f);
        engine.Input.SetPointer(Vector2.Zero, false);
        Run(engine, 0.5f);
        var rocket = rockets.Single();
        var body = rocket.GetComponent<Rigidbody>();
        // Force 1000 x frame 0.02 s acting over one 0.02 s step on 1 kg: 0.4 m/s along -X, nothing else.
        Assert.Equal(-0.4f, body.velocity.X, 2);
        Assert.Equal(0f, body.velocity.Y, 2);
        Assert.Equal(0f, body.velocity.Z, 2);
        var expected = MathUtil.Euler(0, -90, 0);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped; 1 would be an exact match.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rocket.transform.rotation)) > 0.999f);
    }

    // ------------------------------------------------------------------ the gun

    [Fact]
    public void The_gun_flashes_for_a_fifth_of_its_interval_after_each_shot()
    {
        GunController gun = null; GameObject flash = null; Light light = null; AudioSource source = null;
        var engine = Open(0, s =>
        {
            var go = s.CreateObject("Rifleman");
            source = go.AddComponent<AudioSource>(a => a.playOnAwake = false);
            // Active when created, so finding it off before the first shot shows that the gun
            // switched it off.
            flash = s.CreateObject("Flash", go);
            light = go.AddComponent<Light>(l => l.intensity = 0.1f);
            gun = go.AddComponent<GunController>(g => { g.audio = source; g.shoot = AudioClip.Tone("shot", 200, 0.05f); g.FireParticle = flash; g.fireLight = light; g.delay = 1f; });
        });
        using var _e = engine;
        Run(engine, 1.1f);
        // Not held: the effects stay off.
        Assert.False(flash.activeSelf);
        // The interval has already passed with the button up, so the first held frame shoots
        // without a further wait.
        engine.Input.SetPointer(Vector2.Zero, true);
        engine.Frame(0.02f);
        Assert.True(flash.activeSelf);
        Assert.True(light.enabled);
        Assert.Equal(1, Plays(engine, "shot"));
        // Still on a little under 0.2 s later, off just after.
        Run(engine, 0.16f);
        Assert.True(flash.activeSelf);
        Run(engine, 0.06f);
        Assert.False(flash.activeSelf);
        Assert.False(light.enabled);
        // Held on: the next shot comes after the full second.
        Run(engine, 0.7f);
        // The runs since the shot add up to 0.92 s, still inside the one-second interval. Another
        // 0.12 s makes 1.04 s, and the flash returns.
        Assert.False(flash.activeSelf);
        Run(engine, 0.12f);
        Assert.True(flash.activeSelf);
    }

    // ------------------------------------------------------------------ bullets

    [Fact]
    public void A_bullet_lives_two_real_seconds_even_paused_but_moves_only_in_game_time()
    {
        GameObject bullet = null;
        var engine = Open(0, s =>
        {
            bullet = s.CreateObject("Bullet");
            bullet.transform.rotation = MathUtil.Euler(0, 90, 0);
            bullet.AddComponent<Bullet>();
        });
        using var _e = engine;
        // The bullet's life is counted from this frame on.
        engine.Frame(0.02f);
        Run(engine, 1f);
        // 0.8 units a game second along its own forward (+X here).
        Assert.Equal(0.8f, bullet.transform.position.X, 1);
        engine.Time.timeScale = 0;
        // Frames keep real time running at time scale 0. The bullet is now about 1.8 s old and
        // still exists; the 0.3 s run below takes it past two seconds while the game is still
        // paused.
        Run(engine, 0.8f);
        Assert.Equal(0.8f, bullet.transform.position.X, 1);
        Assert.False(bullet.IsDestroyed);
        // Two real seconds after it started, paused or not, it is gone.
        Run(engine, 0.3f);
        Assert.True(bullet.IsDestroyed);
        engine.Time.timeScale = 1;
    }

    // ------------------------------------------------------------------ path switch

    [Fact]
    public void Anything_entering_the_switch_sends_the_enemy_round_its_second_path_once()
    {
        GameObject enemy = null, trigger = null, car = null;
        var engine = Open(0, s =>
        {
            enemy = s.CreateObject("Tank");
            // A long straight path at speed 2, so after one second the tank is near z = 2, well
            // short of the end when the switch is hit.
            enemy.AddComponent<PathMover>(m => { m.SetPath(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 100) }); m.speed = 2f; });
            var path2 = s.CreateObject("Path2");
            // The children of this object become the points of the second path, in the order they
            // are created.
            foreach (var p in new[] { new Vector3(50, 0, 0), new Vector3(60, 0, 0) })
                s.CreateObject("Point", path2).transform.position = p;
            trigger = s.CreateObject("Switch");
            trigger.transform.position = new Vector3(-20, 0, 0);
            trigger.AddComponent<BoxCollider>(c => { c.size = new Vector3(4, 4, 4); c.isTrigger = true; });
            trigger.AddComponent<Enemyreach>(r => { r.enemy = enemy; r.enemyp2 = path2; });
            car = s.CreateObject("Car");
            car.transform.position = new Vector3(-40, 0, 0);
            // Kinematic and without gravity, so the car stays where the test puts it: 20 units
            // from the switch at first, then right inside its box.
            car.AddComponent<Rigidbody>(rb => { rb.useGravity = false; rb.isKinematic = true; });
            car.AddComponent<BoxCollider>(c => c.size = Vector3.One);
        });
        using var _e = engine;
        Run(engine, 1f);
        Assert.Equal(2f, enemy.transform.position.Z, 0);
        car.transform.position = new Vector3(-20, 0, 0);
        Run(engine, 0.1f);
        // The switch turns itself off when entered, which is what limits it to one use.
        Assert.False(trigger.activeSelf);
        // The enemy keeps its mover but with new settings: speed goes from 2 to 10 and the path
        // now loops. With moveOnStart off, isMoving shows that the switch set it going.
        var mover = enemy.GetComponent<PathMover>();
        Assert.Equal(10f, mover.speed);
        Assert.Equal(PathLoopType.Loop, mover.loopType);
        Assert.False(mover.moveOnStart);
        Assert.Equal(new Vector3(50, 0, 0), mover.points[0]);
        Assert.True(mover.isMoving);
    }

    // ------------------------------------------------------------------ health

    [Theory]
    [InlineData(100f, 100f, 1f)]
    [InlineData(100f, 40f, 0.4f)]
    [InlineData(200f, 200f, 1f)]
    [InlineData(200f, 50f, 0.5f)]
    public void The_health_bar_counts_a_hundred_as_full(float max, float current, float fill)
    {
        PlayerHealth health = null; Image bar = null;
        var engine = Open(0, s =>
        {
            var go = s.CreateObject("Player");
            bar = s.CreateObject("Bar").AddComponent<Image>();
            health = go.AddComponent<PlayerHealth>(h => { h.maxHealth = max; h.healthProgress = bar; });
        });
        using var _e = engine;
        // The first frame copies maxHealth into currentHealth, so damage has to be set after it or
        // it would be overwritten.
        engine.Frame(0.02f);
        Assert.Equal(max, health.currentHealth);
        health.currentHealth = current;
        engine.Frame(0.02f);
        // The fill is health divided by 100, whatever the maximum, and stops at 1: 50 of 200 shows
        // 0.5, and 200 of 200 shows 1.
        Assert.Equal(fill, bar.fillAmount, 3);
    }

    [Fact]
    public void The_death_effect_runs_once_while_health_stays_at_or_below_zero()
    {
        PlayerHealth health = null; AudioSource own = null;
        int spawned = 0;
        var engine = Open(0, s =>
        {
            var go = s.CreateObject("Player");
            own = go.AddComponent<AudioSource>(a => a.playOnAwake = false);
            health = go.AddComponent<PlayerHealth>(h =>
            {
                h.maxHealth = 100; h.deathSound = AudioClip.Tone("boom", 80, 0.5f);
                // The template's builder only counts, so spawned is the number of explosions made.
                h.particles = new ObjectTemplate("Explosion", _ => spawned++);
            });
        });
        using var _e = engine;
        engine.Frame(0.02f);
        // Its own source replaces whatever the field held.
        Assert.Same(own, health.audioSource);
        // This flag guards the effect: true while it is still to come, false once it has run.
        Assert.True(health.explode);
        // Health hits zero exactly, then falls further and stays there for 25 frames. One
        // explosion and one sound in all show that neither the drop nor the waiting sets the
        // effect off again.
        health.currentHealth = 0;
        engine.Frame(0.02f);
        health.currentHealth = -30;
        Run(engine, 0.5f);
        Assert.Equal(1, spawned);
        Assert.True(health.playerDead);
        Assert.False(health.explode);
        Assert.Equal(1, Plays(engine, "boom"));
    }
}
