namespace CarHauler.Platform.Tests.Core;

public class SceneTests
{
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
        Assert.True(engine.Scenes.LoadScene("Level"));
        Assert.Equal("Menu", engine.Scenes.ActiveName); // not yet
        Assert.NotNull(engine.Find("menu object"));
        journal.Clear();
        engine.Frame(0.01f);
        Assert.Equal("Level", engine.Scenes.ActiveName);
        Assert.Equal(1, engine.Scenes.ActiveBuildIndex);
        Assert.Null(engine.Find("menu object"));
        Assert.NotNull(engine.Find("level object"));
        // the old scene's components were disabled and destroyed before the new one was created
        int disabled = journal.IndexOf("Menu.Disabled"), destroyed = journal.IndexOf("Menu.Destroyed"), created = journal.IndexOf("Level.Created");
        Assert.True(disabled >= 0 && disabled < destroyed && destroyed < created, string.Join(",", journal));

        Assert.True(engine.Scenes.LoadScene(0));
        engine.Frame(0.01f);
        Assert.Equal("Menu", engine.Scenes.ActiveName);
    }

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
        Assert.Contains(engine.Log.Errors, e => e.Contains("not in the build table") && e.Contains("staying in 'Level'"));
    }

    [Fact]
    public void Additive_load_and_unload_by_index_complete_by_the_next_frame()
    {
        var journal = new List<string>();
        using var engine = ThreeScenes(journal);
        engine.Scenes.LoadImmediately(1);
        Assert.True(engine.Scenes.LoadSceneAdditive(2));
        Assert.Null(engine.Find("overlay object"));
        engine.Frame(0.01f);
        Assert.NotNull(engine.Find("overlay object"));
        Assert.NotNull(engine.Find("level object"));
        Assert.Equal("Level", engine.Scenes.ActiveName); // the additive scene does not become active
        Assert.Equal(2, engine.Scenes.LoadedScenes.Count);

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
        engine.KeepAcrossLoads(keeper);
        engine.Scenes.LoadScene("Level");
        engine.Frame(0.01f);
        engine.Scenes.LoadScene("Overlay");
        engine.Frame(0.01f);
        journal.Clear();
        engine.Frame(0.01f);
        Assert.Same(keeper, engine.Find("ads manager"));
        Assert.NotNull(engine.Find("adapter"));
        Assert.Contains("Keeper.EveryFrame", journal);
        Assert.DoesNotContain(journal, j => j.StartsWith("Keeper.Destroyed") || j.StartsWith("Keeper.Disabled"));
    }

    [Fact]
    public void Find_by_name_tag_path_and_type_sees_only_active_objects_except_child_lookup()
    {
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
        Assert.Equal("Arrow", engine.Find("Truck").FirstChild.name);
        Assert.Single(engine.FindObjectsWithTag("VManager"));
        Assert.Null(engine.FindWithTag("nothing"));
    }
}

public class EngineTeardownTests
{
    [Fact]
    public void Disposing_the_engine_disables_and_destroys_every_component_kept_or_not()
    {
        var journal = new List<string>();
        var engine = TestScenes.EngineWith(("Main", s => s.CreateObject("scene object").AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "S"; })));
        engine.Scenes.LoadImmediately(0);
        var kept = engine.CreateObject("kept");
        kept.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "K"; });
        engine.KeepAcrossLoads(kept);
        engine.Frame(0.01f);
        journal.Clear();
        engine.Dispose();
        Assert.Equal(new[] { "S.Disabled", "S.Destroyed", "K.Disabled", "K.Destroyed" }, journal);
        engine.Dispose(); // twice is harmless
        Assert.Equal(4, journal.Count);
    }
}
