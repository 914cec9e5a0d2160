using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>A small showcase scene used to check the renderer.</summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("Main Camera").tag = "MainCamera";
    }
}
