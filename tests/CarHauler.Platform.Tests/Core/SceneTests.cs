/*
 * Runs engines over small in-memory build tables to check when scene changes take effect, which
 * objects outlive them and what the lookups return. Most tests bring in a first scene with
 * LoadImmediately, queue a change through engine.Scenes, call Frame to let it happen, then look at
 * Find, ActiveName and LoadedScenes. Where the order of hooks matters, Recorder components write
 * "Label.Hook" lines into a list that the test owns, and the test reads positions or contents from
 * it. The teardown test reads the same kind of journal after Dispose, and the lookup tests query
 * one fixed tree with repeated names and tags.
 */
namespace CarHauler.Platform.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The builders capture the journal, so a scene loaded a second time goes on writing to the
    /// same list. Overlay gets no Recorder, which means its coming and going shows only through
    /// Find and LoadedScenes.
    /// </summary>
    private static Engine ThreeScenes(List<string> journal)
    {
        var table = new BuildTable()
            .Add(0, "Menu", s => s.CreateObject("menu object").AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "Menu"; }))
            .Add(1, "Level", s => s.CreateObject("level object").AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "Level"; }))
            .Add(2, "Overlay", s => s.CreateObject("overlay object"));
        return new Engine(new EngineOptions { BuildTable = table });
    }

    [Fact]
    public void Load_by_name_and_by_index_takes_effect_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        using var engine = ThreeScenes(journal);
        engine.Scenes.LoadImmediately(0);
        engine.Frame(0.01f);
        // True only means that the load was accepted. The checks up to the next Frame show Menu
        // still active and its object still there.
        Assert.True(engine.Scenes.LoadScene("Level"));
        Assert.Equal("Menu", engine.Scenes.ActiveName); // not yet
        Assert.NotNull(engine.Find("menu object"));
        // Drops what Menu wrote while it loaded and ran, so the positions looked up below belong
        // to the switch alone.
        journal.Clear();
        engine.Frame(0.01f);
        Assert.Equal("Level", engine.Scenes.ActiveName);
        Assert.Equal(1, engine.Scenes.ActiveBuildIndex);
        Assert.Null(engine.Find("menu object"));
        Assert.NotNull(engine.Find("level object"));
        // the old scene's components were disabled and destroyed before the new one was created
        int disabled = journal.IndexOf("Menu.Disabled"), destroyed = journal.IndexOf("Menu.Destroyed"), created = journal.IndexOf("Level.Created");
        // IndexOf gives -1 for a missing entry. The test disabled >= 0 followed by two strict
        // comparisons therefore also proves that all three hooks were written, since a -1 for
        // destroyed or created would break the chain.
        Assert.True(disabled >= 0 && disabled < destroyed && destroyed < created, string.Join(",", journal));

        // Going back to index 0 shows that the index overload queues in the same way, and that a
        // scene which was torn down can be built again.
        Assert.True(engine.Scenes.LoadScene(0));
        engine.Frame(0.01f);
        Assert.Equal("Menu", engine.Scenes.ActiveName);
    }

    /// <summary>
    /// A null name selects the index overload, so the -1 beside "Nowhere" is never used. The table
    /// holds 0 to 2: 7 lies past its end and -3 below its start.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 7)]
    [InlineData(null, -3)]
    public void An_unknown_scene_is_a_logged_error_and_the_current_scene_keeps_running(string name, int index)
    {
        var journal = new List<string>();
        using var engine = ThreeScenes(journal);
        engine.Scenes.LoadImmediately(1);
        bool queued = name != null ? engine.Scenes.LoadScene(name) : engine.Scenes.LoadScene(index);
        Assert.False(queued);
        engine.Frame(0.01f);
        Assert.Equal("Level", engine.Scenes.ActiveName);
        Assert.NotNull(engine.Find("level object"));
        // Both fragments are tested on the same entry, so one message has to name the cause and
        // the scene that stays.
        Assert.Contains(engine.Log.Errors, e => e.Contains("not in the build table") && e.Contains("staying in 'Level'"));
    }

    [Theory]
    // Over another scene the overlay just goes; opened as the whole screen, the fallback takes its place.
    [InlineData(true, "Level", "level object")]
    [InlineData(false, "Menu", "menu object")]
    public void Closing_an_overlay_unloads_it_or_leaves_for_the_fallback_when_nothing_lies_under_it(bool overScene, string after, string shown)
    {
        using var engine = ThreeScenes(new List<string>());
        // The additive load is only queued and needs the Frame below to appear, while
        // LoadImmediately(2) makes the overlay the sole scene at once. After that frame both cases
        // have the overlay object present.
        if (overScene) { engine.Scenes.LoadImmediately(1); engine.Scenes.LoadSceneAdditive(2); }
        else engine.Scenes.LoadImmediately(2);
        engine.Frame(0.01f);
        Assert.NotNull(engine.Find("overlay object"));
        // Index 0 is Menu. It is passed in both cases, but with Level underneath it must be
        // ignored, which is why the first case expects Level afterwards.
        Assert.True(engine.Scenes.CloseOverlay(2, orElse: 0));
        engine.Frame(0.01f);
        Assert.Null(engine.Find("overlay object"));
        Assert.Equal(after, engine.Scenes.ActiveName);
        Assert.NotNull(engine.Find(shown));
        // One loaded scene means that the overlay left the list and that the fallback was not
        // added on top of a scene that stayed.
        Assert.Single(engine.Scenes.LoadedScenes);
        Assert.Empty(engine.Log.Errors);
    }

    [Fact]
    public void Additive_load_and_unload_by_index_complete_by_the_next_frame()
    {
        var journal = new List<string>();
        using var engine = ThreeScenes(journal);
        engine.Scenes.LoadImmediately(1);
        Assert.True(engine.Scenes.LoadSceneAdditive(2));
        // An additive load waits for the frame just as a replacing one does.
        Assert.Null(engine.Find("overlay object"));
        engine.Frame(0.01f);
        Assert.NotNull(engine.Find("overlay object"));
        Assert.NotNull(engine.Find("level object"));
        Assert.Equal("Level", engine.Scenes.ActiveName); // the additive scene does not become active
        Assert.Equal(2, engine.Scenes.LoadedScenes.Count);

        // Unloading is accepted here because scene 2 is loaded; the object goes during the next
        // Frame. The same call made after that returns false.
        Assert.True(engine.Scenes.UnloadScene(2));
        engine.Frame(0.01f);
        Assert.Null(engine.Find("overlay object"));
        Assert.NotNull(engine.Find("level object"));
        Assert.False(engine.Scenes.UnloadScene(2)); // no longer loaded
    }

    [Fact]
    public void An_object_kept_across_loads_survives_with_its_children_and_keeps_running()
    {
        var journal = new List<string>();
        using var engine = ThreeScenes(journal);
        engine.Scenes.LoadImmediately(0);
        var keeper = engine.CreateObject("ads manager");
        keeper.CreateChild("adapter");
        keeper.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "Keeper"; });
        // Only the root is marked. The "adapter" child is never passed to KeepAcrossLoads, yet it
        // must still be found after two scene changes.
        engine.KeepAcrossLoads(keeper);
        engine.Scenes.LoadScene("Level");
        engine.Frame(0.01f);
        engine.Scenes.LoadScene("Overlay");
        engine.Frame(0.01f);
        // With the journal emptied, only the third frame's hooks are in it, so EveryFrame there
        // shows the keeper still being driven after both switches.
        journal.Clear();
        engine.Frame(0.01f);
        // Same compares references, so a new object that merely had the same name would not pass.
        Assert.Same(keeper, engine.Find("ads manager"));
        Assert.NotNull(engine.Find("adapter"));
        Assert.Contains("Keeper.EveryFrame", journal);
        Assert.DoesNotContain(journal, j => j.StartsWith("Keeper.Destroyed") || j.StartsWith("Keeper.Disabled"));
    }

    [Fact]
    public void Find_by_name_tag_path_and_type_sees_only_active_objects_except_child_lookup()
    {
        // Arrow is switched off and created before Base. That lets one tree show both that a
        // global search skips it and that the child lookups below still count it.
        using var engine = TestScenes.EngineWith(("Main", s =>
        {
            var cam = s.CreateObject("Main Camera"); cam.tag = "MainCamera";
            var truck = s.CreateObject("Truck");
            truck.CreateChild("Arrow").SetActive(false);
            truck.CreateChild("Base");
            s.CreateObject("VManager").tag = "VManager";
        }));
        engine.Scenes.LoadImmediately(0);
        Assert.Equal("Main Camera", engine.FindWithTag("MainCamera").name);
        Assert.Null(engine.Find("Arrow"));                              // inactive: not found globally
        Assert.NotNull(engine.Find("Truck").FindChild("Arrow"));        // but found as a child
        Assert.Equal("Base", engine.Find("Truck/Base").name);
        // Arrow is the first child by creation order; being inactive does not move FirstChild on
        // to Base.
        Assert.Equal("Arrow", engine.Find("Truck").FirstChild.name);
        Assert.Single(engine.FindObjectsWithTag("VManager"));
        // A tag that nothing carries gives null, not an exception.
        Assert.Null(engine.FindWithTag("nothing"));
    }
}

public class EngineTeardownTests
{
    [Fact]
    public void Disposing_the_engine_disables_and_destroys_every_component_kept_or_not()
    {
        var journal = new List<string>();
        // Held without using, because the test calls Dispose itself and checks the journal between
        // the two calls.
        var engine = TestScenes.EngineWith(("Main", s => s.CreateObject("scene object").AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "S"; })));
        engine.Scenes.LoadImmediately(0);
        var kept = engine.CreateObject("kept");
        kept.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "K"; });
        engine.KeepAcrossLoads(kept);
        engine.Frame(0.01f);
        journal.Clear();
        engine.Dispose();
        // Comparing the whole sequence fixes the order, scene objects before kept ones and
        // Disabled before Destroyed for each, and rules out any further hook.
        Assert.Equal(new[] { "S.Disabled", "S.Destroyed", "K.Disabled", "K.Destroyed" }, journal);
        engine.Dispose(); // twice is harmless
        // The count is still 4, so the second Dispose ran no hook again.
        Assert.Equal(4, journal.Count);
    }
}

public class LookupTests
{
    /// <summary>
    /// Has no behaviour. It exists so that type lookups can match exactly the four objects that
    /// Nested gives it to.
    /// </summary>
    private sealed class Marker : Component { }

    // Roots A, B (inactive) and C; A holds A1 (holding A1a) and A2. Names and tags repeat so the first in depth-first order wins.
    private static Engine Nested()
    {
        // The variables do not carry the object names: a1a is A/A1/x, a2 is A/x, b1 is B/x and c
        // is the root x. b1 stays switched on itself, so leaving it out must come from its
        // inactive parent B.
        var engine = TestScenes.EngineWith(("Main", s =>
        {
            var a = s.CreateObject("A");
            var a1 = a.CreateChild("A1");
            var a1a = a1.CreateChild("x"); a1a.tag = "t"; a1a.AddComponent<Marker>();
            var a2 = a.CreateChild("x"); a2.tag = "t"; a2.AddComponent<Marker>();
            var b = s.CreateObject("B");
            var b1 = b.CreateChild("x"); b1.tag = "t"; b1.AddComponent<Marker>();
            b.SetActive(false);
            var c = s.CreateObject("x"); c.tag = "t"; c.AddComponent<Marker>();
        }));
        engine.Scenes.LoadImmediately(0);
        return engine;
    }

    /// <summary>
    /// Depth-first order reaches A/A1/x before A/x and the root x; a level-by-level walk would meet
    /// the root x first and fail the name and tag rows. With inactive objects included, B/x comes
    /// between A/x and x because B is the second root.
    /// </summary>
    public static TheoryData<string, string> FirstFound => new()
    {
        // lookup, path of the object it finds (parent chain joined by '/')
        { "name", "A/A1/x" },
        { "tag", "A/A1/x" },
        { "path", "A/A1" },
        { "type", "A/A1/x" },
        { "type, inactive too", "A/A1/x" },
        { "every of type", "A/A1/x, A/x, x" },
        { "every of type, inactive too", "A/A1/x, A/x, B/x, x" },
        { "every with tag", "A/A1/x, A/x, x" },
    };

    [Theory, MemberData(nameof(FirstFound))]
    public void Lookups_walk_the_scene_depth_first_in_child_order_and_skip_inactive_branches(string lookup, string expected)
    {
        using var engine = Nested();
        // Climbs to the root and adds names on the way back: for a1a it asks for A1, then A, which
        // has no parent, giving "A", "A/A1" and "A/A1/x".
        static string PathOf(GameObject go) => go.transform.parent == null ? go.name : PathOf(go.transform.parent.gameObject) + "/" + go.name;
        // Keeps the order in which the engine returned the objects, so the string comparison
        // checks order as well as content.
        static string Paths(IEnumerable<GameObject> gos) => string.Join(", ", gos.Select(PathOf));
        // The row's label picks the call. A label without an arm throws, so a mistyped row fails
        // instead of passing unnoticed.
        string found = lookup switch
        {
            "name" => PathOf(engine.Find("x")),
            "tag" => PathOf(engine.FindWithTag("t")),
            "path" => PathOf(engine.Find("A/A1")),
            "type" => PathOf(engine.FindObjectOfType<Marker>().gameObject),
            "type, inactive too" => PathOf(engine.FindObjectOfType<Marker>(includeInactive: true).gameObject),
            "every of type" => Paths(engine.FindObjectsOfType<Marker>().Select(m => m.gameObject)),
            "every of type, inactive too" => Paths(engine.FindObjectsOfType<Marker>(includeInactive: true).Select(m => m.gameObject)),
            "every with tag" => Paths(engine.FindObjectsWithTag("t")),
            _ => throw new ArgumentException(lookup),
        };
        Assert.Equal(expected, found);
    }

    [Fact]
    public void A_destroyed_object_and_its_children_are_not_found()
    {
        using var engine = Nested();
        // Takes A/A1/x away with its parent, which makes A/x the next match for the tag. The
        // parent's name is checked because every tagged object is called "x".
        engine.DestroyImmediate(engine.Find("A/A1"));
        Assert.Equal("A", engine.FindWithTag("t").transform.parent.gameObject.name);
        Assert.Null(engine.Find("A/A1"));
        // Of four markers one was destroyed and one sits under the inactive B, leaving A/x and the
        // root x.
        Assert.Equal(2, engine.FindObjectsOfType<Marker>().Count);
    }
}
