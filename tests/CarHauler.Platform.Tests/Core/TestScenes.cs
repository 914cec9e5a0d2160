/*
 * Gives the core tests a quick way to an engine with scenes and a component that reports its
 * hooks. EngineWith turns name and builder pairs into a build table; a builder adds a Recorder and
 * sets its fields in the AddComponent callback, which has to run before OnCreated for that hook to
 * be noted.
 */
namespace CarHauler.Platform.Tests.Core;

/// <summary>Small build tables and a component that records its hooks, shared by the core tests.</summary>
internal static class TestScenes
{
    public static Engine EngineWith(params (string name, Action<Scene> build)[] scenes)
    {
        var table = new BuildTable();
        // The position in the argument list becomes the build index, so the first scene is 0.
        for (int i = 0; i < scenes.Length; i++) table.Add(i, scenes[i].name, scenes[i].build);
        return new Engine(new EngineOptions { BuildTable = table });
    }
}

/// <summary>Writes every hook it gets into a shared journal, as "Label.Hook".</summary>
internal class Recorder : Component
{
    public List<string> Journal;
    public string Label;

    /// <summary>
    /// Without a Journal the hook is dropped silently.
    /// </summary>
    private void Note(string hook) => Journal?.Add(Label + "." + hook);
    protected internal override void OnCreated() => Note("Created");
    protected internal override void OnEnabled() => Note("Enabled");
    protected internal override void OnBeforeFirstFrame() => Note("BeforeFirstFrame");
    protected internal override void OnEveryFrame() => Note("EveryFrame");
    protected internal override void OnAfterFrame() => Note("AfterFrame");
    protected internal override void OnGuiPass() => Note("GuiPass");
    protected internal override void OnPhysicsStep() => Note("PhysicsStep");
    protected internal override void OnDisabled() => Note("Disabled");
    protected internal override void OnDestroyed() => Note("Destroyed");
}

/// <summary>
/// Differs from Recorder only in its order value.
/// </summary>
[HookOrder(-100)]
internal sealed class EarlyRecorder : Recorder { }

[HookOrder(100)]
internal sealed class LateRecorder : Recorder { }
