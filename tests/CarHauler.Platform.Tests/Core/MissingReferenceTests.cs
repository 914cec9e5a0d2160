namespace CarHauler.Platform.Tests.Core;

/// <summary>A reference the scene left empty is skipped with one log line per field, not silently and not every frame.</summary>
public class MissingReferenceTests
{
    private sealed class Shower : Component
    {
        public GameObject panel = null, badge;
        protected internal override void OnEveryFrame()
        {
            Ref(panel, nameof(panel))?.SetActive(true);
            Ref(badge, nameof(badge))?.SetActive(true);
        }
    }

    [Fact]
    public void Each_missing_reference_is_logged_once_and_a_set_one_is_used()
    {
        GameObject badge = null;
        using var engine = new Engine(new EngineOptions
        {
            BuildTable = new BuildTable().Add(0, "t", s =>
            {
                badge = s.CreateObject("Badge");
                badge.SetActive(false);
                s.CreateObject("Hud").AddComponent<Shower>(c => c.badge = badge);
            }),
        });
        engine.Scenes.LoadImmediately(0);
        for (int i = 0; i < 5; i++) engine.Frame(1 / 60f);
        // Five frames, one line: the missing panel is named with its component and object.
        Assert.Equal(new[] { "Shower on 'Hud': no panel set" }, engine.Log.Lines.Where(l => l.Contains("no panel set")));
        Assert.DoesNotContain(engine.Log.Lines, l => l.Contains("badge"));
        Assert.True(badge.activeSelf);
    }
}
