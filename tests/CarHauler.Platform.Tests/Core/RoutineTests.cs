/*
 * Tests routines, which are iterator methods resumed by the engine, and the delayed calls made by
 * method name. Build returns an engine with one Host that has already been through a frame; each
 * test disposes that engine, starts routines on the host and advances time with Frame or
 * HeadlessRunner. Host's routines append to Steps and Ping raises Calls, so the tests read
 * progress from those two. A routine's first part runs inside StartRoutine itself, so Steps can
 * hold entries before any frame has run.
 */
using System.Collections;

namespace CarHauler.Platform.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Steps = new();
        public int Calls;

        public IEnumerator Scaled() { Steps.Add("scaled start"); yield return new WaitSeconds(1f); Steps.Add("scaled done"); }
        public IEnumerator Real() { Steps.Add("real start"); yield return new WaitRealSeconds(1f); Steps.Add("real done"); }
        /// <summary>
        /// This routine has no end of its own and adds one tick per resume, so the number of ticks
        /// shows how often it ran before something stopped it.
        /// </summary>
        public IEnumerator Counting() { for (int i = 0; ; i++) { Steps.Add("tick " + i); yield return null; } }
        /// <summary>
        /// Yielding another iterator runs it as a nested routine, and the outer one goes on only
        /// when the inner one has finished.
        /// </summary>
        public IEnumerator Outer() { Steps.Add("outer"); yield return Inner(); Steps.Add("outer after"); }
        private IEnumerator Inner() { Steps.Add("inner"); yield return new WaitSeconds(0.5f); Steps.Add("inner done"); }
        public IEnumerator EndOfFrame() { yield return WaitEndOfFrame.Instance; Steps.Add("end of frame " + Engine.Time.frameCount); }
        public void Ping() => Calls++;
        /// <summary>
        /// The yield comes first so that the exception is thrown during a later frame and not
        /// inside StartRoutine.
        /// </summary>
        public IEnumerator Broken() { yield return null; throw new InvalidOperationException("routine fault"); }
    }

    private static (Engine engine, Host host) Build()
    {
        Host host = null;
        var engine = TestScenes.EngineWith(("Main", s => host = s.CreateObject("host").AddComponent<Host>()));
        engine.Scenes.LoadImmediately(0);
        engine.Frame(0.01f);
        return (engine, host);
    }

    [Fact]
    public void Scaled_wait_holds_at_time_scale_zero_while_real_wait_runs_on()
    {
        var (engine, host) = Build();
        using var _ = engine;
        engine.Time.timeScale = 0;
        host.StartRoutine("Scaled");
        host.StartRoutine(nameof(Host.Real));
        Assert.Equal(new[] { "scaled start", "real start" }, host.Steps);

        // 1.2 s of real time is enough for the real wait of 1 s, but adds nothing to scaled time
        // while the scale is 0.
        HeadlessRunner.RunSeconds(engine, 1.2f, 0.05f);
        Assert.Contains("real done", host.Steps);
        Assert.DoesNotContain("scaled done", host.Steps);

        engine.Time.timeScale = 1;
        // 0.9 s of scaled time is still short of the wait; the 0.2 s below brings it to 1.1 s and
        // past the end.
        HeadlessRunner.RunSeconds(engine, 0.9f, 0.05f);
        Assert.DoesNotContain("scaled done", host.Steps);
        HeadlessRunner.RunSeconds(engine, 0.2f, 0.05f);
        Assert.Contains("scaled done", host.Steps);
    }

    [Fact]
    public void A_routine_ends_without_its_remaining_steps_when_its_object_is_deactivated()
    {
        var (engine, host) = Build();
        using var _ = engine;
        var r = host.StartRoutine(host.Counting());
        engine.Frame(0.01f);
        engine.Frame(0.01f);
        // Tick 0 comes from StartRoutine and the other two from one frame each.
        Assert.Equal(new[] { "tick 0", "tick 1", "tick 2" }, host.Steps);
        host.gameObject.SetActive(false);
        Assert.True(r.IsDone);
        // Reactivating the object does not revive the ended routine, so the count stays at 3.
        host.gameObject.SetActive(true);
        engine.Frame(0.01f);
        Assert.Equal(3, host.Steps.Count);
    }

    [Fact]
    public void Disabling_the_component_alone_keeps_its_routines_running()
    {
        var (engine, host) = Build();
        using var _ = engine;
        host.StartRoutine(host.Counting());
        host.enabled = false;
        engine.Frame(0.01f);
        // Two entries are tick 0 from the start and tick 1 from the frame run while the component
        // was disabled.
        Assert.Equal(2, host.Steps.Count);
    }

    [Fact]
    public void Nested_routines_end_of_frame_and_waiting_on_another_routine()
    {
        var (engine, host) = Build();
        using var _ = engine;
        var outer = host.StartRoutine("Outer");
        Assert.Equal(new[] { "outer", "inner" }, host.Steps);
        // Yielding a routine's handle waits for that routine to end, so "waited" must come after
        // "outer after".
        var waiter = host.StartRoutine(WaitFor(outer, host));
        HeadlessRunner.RunSeconds(engine, 0.6f, 0.05f);
        Assert.Equal(new[] { "outer", "inner", "inner done", "outer after", "waited" }, host.Steps);
        Assert.True(waiter.IsDone);

        host.Steps.Clear();
        host.StartRoutine("EndOfFrame");
        int frame = engine.Time.frameCount;
        engine.Frame(0.01f);
        // The routine is started between frames, so its wait ends with the next frame, whose count
        // is one higher.
        Assert.Equal(new[] { "end of frame " + (frame + 1) }, host.Steps);
    }

    private static IEnumerator WaitFor(Routine other, Host host)
    {
        yield return other;
        host.Steps.Add("waited");
    }

    [Fact]
    public void Stop_by_handle_and_by_name_and_unknown_names_are_logged()
    {
        var (engine, host) = Build();
        using var _ = engine;
        var a = host.StartRoutine("Counting");
        host.StopRoutine(a);
        host.StartRoutine("Counting");
        host.StopRoutine("Counting");
        engine.Frame(0.01f);
        // Each start ran its first step at once, and each stop came before the frame, so neither
        // routine reached tick 1.
        Assert.Equal(new[] { "tick 0", "tick 0" }, host.Steps);
        var missing = host.StartRoutine("NoSuchRoutine");
        // An unknown name still returns a handle, already done, so the caller can test IsDone
        // without a null check.
        Assert.True(missing.IsDone);
        Assert.Contains(engine.Log.Errors, e => e.Contains("NoSuchRoutine"));
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended()
    {
        var (engine, host) = Build();
        using var _ = engine;
        var r = host.StartRoutine("Broken");
        engine.Frame(0.01f);
        Assert.True(r.IsDone);
        Assert.Contains(engine.Log.Errors, e => e.Contains("routine fault") && e.Contains("Host"));
        engine.Frame(0.01f); // and the engine goes on
    }

    /// <summary>
    /// The call is due once realSeconds × timeScale reaches the delay: 0.6 × 2 = 1.2 passes a delay
    /// of 1, while at scale 0 no amount of real time is enough.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.6f, 1)]  // due after half a second
    [InlineData(1f, 0.5f, 0.4f, 0)]
    [InlineData(0f, 0.5f, 2.0f, 0)]  // a paused game holds the call
    [InlineData(2f, 1.0f, 0.6f, 1)]  // double speed halves the wait in real time
    public void A_delayed_call_by_name_follows_the_time_scale(float timeScale, float delay, float realSeconds, int expectedCalls)
    {
        var (engine, host) = Build();
        using var _ = engine;
        engine.Time.timeScale = timeScale;
        host.CallLater("Ping", delay);
        Assert.True(host.IsCallPending("Ping"));
        HeadlessRunner.RunSeconds(engine, realSeconds, 0.05f);
        Assert.Equal(expectedCalls, host.Calls);
    }

    [Fact]
    public void A_cancelled_delayed_call_never_runs_and_repeating_calls_repeat()
    {
        var (engine, host) = Build();
        using var _ = engine;
        host.CallLater("Ping", 0.2f);
        host.CancelCall("Ping");
        Assert.False(host.IsCallPending("Ping"));
        HeadlessRunner.RunSeconds(engine, 0.5f, 0.05f);
        Assert.Equal(0, host.Calls);

        host.CallRepeating("Ping", 0.1f, 0.2f);
        // 0.52 s ends one 0.02 s frame after the third call is due and well before a fourth at
        // 0.7.
        HeadlessRunner.RunSeconds(engine, 0.52f, 0.02f);
        Assert.Equal(3, host.Calls); // at 0.1, 0.3, 0.5
        host.CallLater("NoSuchMethod", 0.1f);
        // The unknown name is logged by CallLater itself; no frame runs before the check.
        Assert.Contains(engine.Log.Errors, e => e.Contains("NoSuchMethod"));
    }
}
