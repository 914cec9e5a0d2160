/*
 * Tests the animator by running a real engine headless at a fixed frame length and looking at what
 * its clips did. Rig builds one object with an Image, an EventProbe and an Animator whose first
 * state is "Bar"; a test sets parameters or states, calls Run, then reads the probe's calls, the
 * bar's fill or the animator's state. The probes are the receivers of clip events, which name
 * their methods as strings, so renaming a probe method breaks the events that call it. The last
 * test needs no engine and evaluates a curve directly.
 */
namespace CarHauler.Platform.Tests.Animation;

/// <summary>Receives animation events the way scene components do.</summary>
public sealed class EventProbe : Component
{
    /// <summary>
    /// Calls in the order they arrived, so tests can check sequence as well as count.
    /// </summary>
    public readonly List<string> Calls = new();
    public void loadnextscene() => Calls.Add("loadnextscene");
    public void Say(string word) => Calls.Add("say " + word);
    public void Volume(float v) => Calls.Add("volume " + v);
    public void Whole(AnimationEvent e) => Calls.Add("event " + e.time);
    /// <summary>
    /// Records before it calls Play, so "switch" stands ahead of whatever the new state fires.
    /// </summary>
    public void SwitchTo(string state) { Calls.Add("switch"); GetComponent<Animator>().Play(state); }
    /// <summary>
    /// Private on purpose of the test: events must reach non-public methods too.
    /// </summary>
    private void Secret() => Calls.Add("secret");
}

/// <summary>
/// Sits beside EventProbe on the same object and shares one method name with it, to show that an
/// event reaches both components.
/// </summary>
public sealed class SecondProbe : Component
{
    public int Count;
    public void loadnextscene() => Count++;
}

public class AnimatorTests
{
    private const float Frame = 1 / 60f;

    private sealed class Rig : IDisposable
    {
        public readonly Engine Engine;
        public readonly Animator Animator;
        public readonly EventProbe Probe;
        public readonly Image Bar;

        public Rig(AnimationClip clip, string speedParameter = null, Action<Animator> more = null)
        {
            Engine = new Engine(new EngineOptions { BuildTable = new BuildTable().Add(0, "s", _ => { }) });
            Engine.Scenes.LoadImmediately(0);
            var go = Engine.CreateObject("LoadingBar");
            Bar = go.AddComponent<Image>(i => { i.type = Image.Type.Filled; i.fillAmount = 0; });
            Probe = go.AddComponent<EventProbe>();
            Animator = go.AddComponent<Animator>(a =>
            {
                // "Bar" is added before the extra setup runs, so that setup can look it up with
                // GetState and attach transitions to it.
                a.AddState("Bar", clip, 1f, speedParameter);
                more?.Invoke(a);
            });
        }

        public void Run(float seconds) => HeadlessRunner.RunSeconds(Engine, seconds, Frame);
        public void Dispose() => Engine.Dispose();
    }

    [Theory]
    [InlineData(1f, 3f, 0.3f)]
    [InlineData(0.2f, 25f, 0.5f)]
    [InlineData(2f, 3f, 0.6f)]
    [InlineData(0f, 5f, 0f)]
    [InlineData(-3f, 5f, 0f)]   // negative speeds hold
    public void State_speed_is_multiplied_by_the_parameter(float barspeed, float seconds, float fill)
    {
        using var rig = new Rig(new AnimationClip("bar", 10f), "Barspeed");
        // The curve maps 10 s of clip to a fill of 0 to 1, so the fill is clip time over ten:
        // speed 0.2 for 25 s gives 5 s, or 0.5.
        rig.Animator.GetState("Bar").clip.AddCurve(AnimationCurve.Linear(0, 0, 10, 1), v => rig.Bar.fillAmount = v);
        rig.Animator.SetFloat("Barspeed", barspeed);
        rig.Run(seconds);
        Assert.Equal(fill, rig.Bar.fillAmount, 2);
        // The parameter keeps the value it was given, -3 included, although the state does not run
        // backwards.
        Assert.Equal(barspeed, rig.Animator.GetFloat("Barspeed"));
    }

    [Theory]
    [InlineData(0.2f, 20f, 0)]   // still slow: 9 s of the 10 s bar
    [InlineData(0.2f, 30f, 1)]   // slow all the way to the end
    [InlineData(30f, 0.5f, 1)]   // jumps to the end in a few frames
    [InlineData(30f, 10f, 1)]    // and stays there: once only
    [InlineData(1000f, 1f, 1)]   // past the end in one frame
    public void End_event_fires_once_when_the_speed_jumps(float jumpTo, float secondsAfter, int expected)
    {
        var clip = new AnimationClip("LoadingBar", 10f).AddEvent(10f, "loadnextscene");
        using var rig = new Rig(clip, "Barspeed");
        var second = rig.Animator.gameObject.AddComponent<SecondProbe>();
        rig.Animator.SetFloat("Barspeed", 0.2f);
        // 25 s at 0.2 brings the clip to 5 s, so nothing has fired yet. From there 20 s more reach
        // 9 s and 30 s more pass the end, while at speed 1000 a single frame covers about 16.7 s
        // of clip.
        rig.Run(25f);
        Assert.Empty(rig.Probe.Calls);
        rig.Animator.SetFloat("Barspeed", jumpTo);
        rig.Run(secondsAfter);
        Assert.Equal(expected, rig.Probe.Calls.Count(c => c == "loadnextscene"));
        Assert.Equal(expected, second.Count); // every component with the operation gets it
    }

    [Theory]
    [InlineData(1f, 1f, 2.5f, 2)]     // the end of each round of a 1 s loop
    [InlineData(1f, 1f, 0.99f, 0)]
    [InlineData(1f, 4f, 1.01f, 4)]
    [InlineData(0.01f, 100f, 0.5f, 30 * Animator.MaxLoopsPerUpdate)] // capped rounds per frame, never hangs
    public void Looping_clip_fires_its_event_every_round(float length, float rate, float seconds, int expected)
    {
        // The event sits at the very end of the clip, so it counts finished rounds: rate 4 for
        // 1.01 s is 4.04 rounds and four events. In the capped case a frame would cover about 167
        // rounds of 0.01 s, and half a second is 30 frames.
        var clip = new AnimationClip("blink", length, loop: true).AddEvent(length, "loadnextscene");
        using var rig = new Rig(clip, "Barspeed");
        rig.Animator.SetFloat("Barspeed", rate);
        rig.Run(seconds);
        Assert.Equal(expected, rig.Probe.Calls.Count);
    }

    [Fact]
    public void Events_pass_their_argument_in_time_order()
    {
        // The events are added out of time order but fire by time; the two at 0.5 s keep the order
        // in which they were added.
        var clip = new AnimationClip("talk", 1f)
            .AddEvent(0.5f, "Volume", 3)          // int given, float taken
            .AddEvent(0f, "Say", "hello")
            .AddEvent(0.5f, "Whole")
            .AddEvent(0.75f, "Secret");
        using var rig = new Rig(clip);
        rig.Run(1f);
        Assert.Equal(new[] { "say hello", "volume 3", "event 0.5", "secret" }, rig.Probe.Calls);
    }

    [Fact]
    public void Event_without_receiver_is_an_error_line()
    {
        using var rig = new Rig(new AnimationClip("x", 1f).AddEvent(0.1f, "NoSuchOperation"));
        rig.Run(0.5f);
        Assert.Contains(rig.Engine.Log.Errors, l => l.Contains("NoSuchOperation") && l.Contains("no receiver"));
    }

    [Fact]
    public void Event_that_switches_state_stops_the_rest_of_the_old_clip()
    {
        // Both events are due at 0.2 s. The first one switches state from inside its own call, so
        // "late" must not fire although its time has come.
        var first = new AnimationClip("first", 1f).AddEvent(0.2f, "SwitchTo", "Other").AddEvent(0.2f, "Say", "late");
        var other = new AnimationClip("other", 1f).AddEvent(0f, "Say", "other");
        using var rig = new Rig(first, more: a => a.AddState("Other", other));
        rig.Run(1f);
        Assert.Equal(new[] { "switch", "say other" }, rig.Probe.Calls);
        Assert.True(rig.Animator.IsInState("Other"));
    }

    [Fact]
    public void Re_enabling_starts_the_default_state_over()
    {
        var clip = new AnimationClip("intro", 1f).AddEvent(0f, "Say", "start");
        using var rig = new Rig(clip);
        rig.Run(0.5f);
        rig.Animator.gameObject.SetActive(false);
        rig.Animator.gameObject.SetActive(true);
        // The time is back at zero as soon as the object is active again, before another frame
        // runs; the event at 0 s then fires a second time.
        Assert.Equal(0f, rig.Animator.stateTime);
        rig.Run(0.1f);
        Assert.Equal(new[] { "say start", "say start" }, rig.Probe.Calls);
    }

    [Fact]
    public void Paused_time_holds_the_animator_unless_it_runs_unscaled()
    {
        using var rig = new Rig(new AnimationClip("c", 10f));
        // Time scale 0 stops scaled time while frames go on, so the second run can advance only by
        // unscaled time.
        rig.Engine.Time.timeScale = 0;
        rig.Run(1f);
        Assert.Equal(0f, rig.Animator.stateTime);
        rig.Animator.useUnscaledTime = true;
        rig.Run(1f);
        Assert.Equal(1f, rig.Animator.stateTime, 2);
    }

    [Fact]
    public void Triggers_and_end_transitions_change_state()
    {
        var idle = new AnimationClip("idle", 1f, loop: true);
        var pop = new AnimationClip("pop", 0.5f);
        using var rig = new Rig(idle, more: a =>
        {
            a.AddTrigger("Show");
            // "Pop" lasts 0.5 s and names "Bar" as its successor, so the 0.6 s run further down is
            // enough to finish it and return.
            a.AddState("Pop", pop).nextState = "Bar";
            a.GetState("Bar").OnTrigger("Show", "Pop");
        });
        rig.Run(0.3f);
        rig.Animator.SetTrigger("Show");
        // One frame is enough for a trigger to take effect.
        rig.Run(Frame);
        Assert.True(rig.Animator.IsInState("Pop"));
        rig.Run(0.6f);
        Assert.True(rig.Animator.IsInState("Bar"));
    }

    [Fact]
    public void Unknown_parameters_are_reported_and_ignored()
    {
        using var rig = new Rig(new AnimationClip("c", 1f));
        rig.Animator.SetFloat("Nope", 3f);
        // Setting an unknown parameter does not create it: reading gives 0 rather than 3, and the
        // log names it.
        Assert.Equal(0f, rig.Animator.GetFloat("Nope"));
        Assert.False(rig.Animator.HasParameter("Nope"));
        Assert.Contains(rig.Engine.Log.Lines, l => l.Contains("'Nope' does not exist"));
    }

    [Theory]
    [InlineData(false, -1f, 2f)]
    [InlineData(false, 0f, 2f)]
    [InlineData(false, 0.5f, 3f)]
    [InlineData(false, 1.5f, 0f)]   // second segment: 4 down to 0
    [InlineData(false, 9f, -4f)]
    [InlineData(true, 0.25f, 2.3125f)]  // smoothstep(0.25) = 0.15625 of the way
    public void Curve_interpolates_between_keys_and_holds_outside(bool smooth, float t, float expected)
    {
        // The keys are given out of order and must be sorted by time: (0, 2), (1, 4), (2, -4). At
        // 0.5 the value is halfway from 2 to 4, which is 3; smoothed at 0.25 it is 2 + 2 x 0.15625
        // = 2.3125. Before the first key it holds 2, after the last -4.
        var curve = new AnimationCurve(new Keyframe(1, 4), new Keyframe(0, 2), new Keyframe(2, -4)) { smooth = smooth };
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }
}
