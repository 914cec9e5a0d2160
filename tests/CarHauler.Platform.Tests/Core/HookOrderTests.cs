/*
 * Pins down when the engine calls a component's hooks and in what order. Each test builds a
 * one-scene engine, loads scene 0 and then drives frames by hand, while Recorder components append
 * "label.hook" lines to a shared journal that is compared with the expected list. The journal is
 * cleared between stages, so each comparison covers only what happened since. Two small private
 * components cover what a journal cannot show: field values seen at creation, and a hook that
 * throws.
 */
namespace CarHauler.Platform.Tests.Core;

public class HookOrderTests
{
    [Fact]
    public void Two_components_get_their_hooks_in_phase_order_and_creation_order()
    {
        var journal = new List<string>();
        // The scene callback only builds; the hooks run when LoadImmediately finishes the scene,
        // which is why the journal is first read after that call.
        using var engine = TestScenes.EngineWith(("Main", s =>
        {
            var go = s.CreateObject("a");
            go.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "A"; });
            go.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "B"; });
        }));
        engine.Scenes.LoadImmediately(0);
        // Creation is paired per component: A is created and enabled before B is created. The
        // frame hooks below go phase by phase instead, with both components in one phase before
        // the next begins.
        Assert.Equal(new[] { "A.Created", "A.Enabled", "B.Created", "B.Enabled" }, journal);

        journal.Clear();
        engine.Frame(0.02f); // exactly one physics step
        Assert.Equal(new[]
        {
            "A.BeforeFirstFrame", "B.BeforeFirstFrame",
            "A.PhysicsStep", "B.PhysicsStep",
            "A.EveryFrame", "B.EveryFrame",
            "A.AfterFrame", "B.AfterFrame",
            "A.GuiPass", "B.GuiPass",
        }, journal);

        journal.Clear();
        engine.Frame(0.01f); // half a step: no physics hook, no second start
        Assert.Equal(new[] { "A.EveryFrame", "B.EveryFrame", "A.AfterFrame", "B.AfterFrame", "A.GuiPass", "B.GuiPass" }, journal);
    }

    [Fact]
    public void Per_type_order_runs_a_type_first_whatever_the_creation_order()
    {
        var journal = new List<string>();
        using var engine = TestScenes.EngineWith(("Main", s =>
        {
            // The objects are created in the order late, plain, early, so creation order alone
            // would fail the assertions below.
            s.CreateObject("late").AddComponent<LateRecorder>(r => { r.Journal = journal; r.Label = "Late"; });
            s.CreateObject("plain").AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "Plain"; });
            s.CreateObject("early").AddComponent<EarlyRecorder>(r => { r.Journal = journal; r.Label = "Early"; });
        }));
        engine.Scenes.LoadImmediately(0);
        Assert.Equal(new[] { "Early.Created", "Early.Enabled", "Plain.Created", "Plain.Enabled", "Late.Created", "Late.Enabled" }, journal);
        journal.Clear();
        engine.Frame(1 / 60f);
        // Only the first three entries are compared, which is enough to show that the first-frame
        // hook follows the type order too.
        Assert.Equal(new[] { "Early.BeforeFirstFrame", "Plain.BeforeFirstFrame", "Late.BeforeFirstFrame" }, journal.Take(3));
        Assert.Equal(new[] { "Early.EveryFrame", "Plain.EveryFrame", "Late.EveryFrame" }, journal.Where(j => j.EndsWith("EveryFrame")));
    }

    [Fact]
    public void Fields_set_in_the_builder_are_visible_in_the_created_hook()
    {
        string seen = null;
        using var engine2 = TestScenes.EngineWith(("Main", s =>
        {
            var r = s.CreateObject("x").AddComponent<FieldReader>();
            // Setting fields after AddComponent has returned works only while a scene is being
            // built, because the created hook is held back until the build is done. At run time
            // the hook runs inside AddComponent, so fields must be set in the initialiser.
            r.Value = "filled";
            r.OnCreate = c => seen = c.Value;
        }));
        engine2.Scenes.LoadImmediately(0);
        Assert.Equal("filled", seen);

        // At run time, AddComponent's initialiser fills fields before the hooks.
        engine2.CreateObject("late").AddComponent<FieldReader>(r => { r.Value = "init"; r.OnCreate = c => seen = c.Value; });
        Assert.Equal("init", seen);
    }

    private sealed class FieldReader : Component
    {
        public string Value;
        public Action<FieldReader> OnCreate;
        protected internal override void OnCreated() => OnCreate?.Invoke(this);
    }

    [Fact]
    public void Disable_enable_and_deactivate_give_disabled_and_enabled_hooks_once_each()
    {
        var journal = new List<string>();
        Recorder rec = null;
        GameObject child = null;
        using var engine = TestScenes.EngineWith(("Main", s =>
        {
            var parent = s.CreateObject("parent");
            child = parent.CreateChild("child");
            rec = child.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "C"; });
        }));
        engine.Scenes.LoadImmediately(0);
        // This frame uses up the first-frame hook, so it cannot turn up in the journals compared
        // below.
        engine.Frame(0.01f);
        journal.Clear();

        rec.enabled = false;
        // The repeated assignment changes nothing and must not add a second Disabled entry.
        rec.enabled = false;
        Assert.Equal(new[] { "C.Disabled" }, journal);
        engine.Frame(0.01f);
        Assert.Equal(new[] { "C.Disabled" }, journal); // no frame hooks while disabled
        rec.enabled = true;
        Assert.Equal("C.Enabled", journal[^1]);

        journal.Clear();
        // Deactivating the parent reaches the child's component through activeInHierarchy, while
        // the child's own activeSelf stays true.
        child.transform.parent.gameObject.SetActive(false);
        Assert.Equal(new[] { "C.Disabled" }, journal);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        child.transform.parent.gameObject.SetActive(true);
        Assert.Equal(new[] { "C.Disabled", "C.Enabled" }, journal); // created only once

        journal.Clear();
        engine.Destroy(child);
        Assert.Empty(journal); // destruction waits for the end of the frame
        engine.Frame(0.01f);
        // The doomed object still takes part in the whole frame; Disabled and then Destroyed come
        // after its last GuiPass.
        Assert.Equal(new[] { "C.EveryFrame", "C.AfterFrame", "C.GuiPass", "C.Disabled", "C.Destroyed" }, journal);
        Assert.True(child.IsDestroyed);
        Assert.Null(engine.Find("child"));
    }

    [Fact]
    public void An_object_built_inactive_gets_created_when_first_activated()
    {
        var journal = new List<string>();
        GameObject go = null;
        using var engine = TestScenes.EngineWith(("Main", s =>
        {
            go = s.CreateObject("hidden");
            go.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "H"; });
            // The object is switched off before the build ends, so its component has had no hook
            // at all when the scene is loaded.
            go.SetActive(false);
        }));
        engine.Scenes.LoadImmediately(0);
        engine.Frame(0.02f);
        Assert.Empty(journal);
        go.SetActive(true);
        // Created and Enabled run inside SetActive, with no frame in between. BeforeFirstFrame
        // waits for the next frame, which puts it at index 2.
        Assert.Equal(new[] { "H.Created", "H.Enabled" }, journal);
        engine.Frame(0.02f);
        Assert.Equal("H.BeforeFirstFrame", journal[2]);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        using var engine = TestScenes.EngineWith(("Main", s =>
        {
            s.CreateObject("broken").AddComponent<Thrower>();
            s.CreateObject("fine").AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "F"; });
        }));
        engine.Scenes.LoadImmediately(0);
        engine.Frame(0.01f);
        engine.Frame(0.01f);
        Assert.Equal(2, journal.Count(j => j == "F.EveryFrame"));
        // Two such errors are expected, one per frame. Take(1) hands the first to Single so its
        // text can be checked for the object's name and the exception message; the count comes
        // last.
        var error = Assert.Single(engine.Log.Errors.Where(e => e.Contains("Thrower.every frame")).Take(1));
        Assert.Contains("'broken'", error);
        Assert.Contains("boom", error);
        Assert.Equal(2, engine.Log.Errors.Count(e => e.Contains("Thrower.every frame")));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnEveryFrame() => throw new InvalidOperationException("boom");
    }
}
