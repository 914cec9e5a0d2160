using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>Sets an engine up for replays: every level run recorded, the result dialogs' replay buttons and stars, the ghost.</summary>
public static class Replays
{
    public static void Install(Engine engine)
    {
        RunRecorder.Install(engine);
        engine.Scenes.SceneLoaded += scene =>
        {
            ResultButtons.AddTo(engine, scene);
            GhostRun.AddTo(engine, scene);
        };
    }
}
