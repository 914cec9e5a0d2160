using System.Diagnostics;
using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.Bench;

/// <summary>Cost of UI event dispatch: 10 panels of 20 buttons with labels, the mouse and three touches moving every frame.</summary>
public static class UiBench
{
    public static int Run(string[] args)
    {
        int clicks = 0;
        var table = new BuildTable().Add(0, "Ui", scene =>
        {
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
            for (int p = 0; p < 10; p++)
            {
                var panel = scene.CreateObject("panel" + p, canvas.gameObject);
                panel.AddComponent<RectTransform>().Stretch(p * 10, p * 10, p * 10, p * 10);
                panel.AddComponent<Image>();
                for (int b = 0; b < 20; b++)
                {
                    var go = scene.CreateObject("button" + b, panel);
                    go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(20 + b % 5 * 240, 20 + b / 5 * 170), new Vector2(200, 120), Vector2.Zero);
                    go.AddComponent<Image>();
                    go.AddComponent<Button>().onClick.AddListener(() => clicks++);
                    scene.CreateObject("label", go).AddComponent<RectTransform>().Stretch();
                    go.transform.GetChild(0).gameObject.AddComponent<Text>(t => t.text = "Level " + b);
                }
            }
        });
        using var engine = new Engine(new EngineOptions { BuildTable = table });
        engine.Scenes.LoadImmediately(0);
        engine.Screen.SetSize(1920, 1080);
        int frame = 0;
        void Feed()
        {
            frame++;
            float x = frame * 7 % 1900, y = frame * 3 % 1060;
            engine.Input.SetPointer(new Vector2(x, y), frame % 20 < 10);
            engine.Input.SetExtraTouches(new[] { (1, new Vector2(1900 - x, y)), (2, new Vector2(x, 1060 - y)), (3, new Vector2(960, 540)) }.Take(frame % 30 < 15 ? 3 : 1));
            engine.Frame(1 / 60f);
        }
        for (int i = 0; i < 500; i++) Feed(); // warm up

        const int frames = 3000;
        var samples = new List<double>();
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 10; round++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames / 10; i++) Feed();
            sw.Stop();
            samples.Add(sw.Elapsed.TotalMilliseconds * 1000 / (frames / 10));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        samples.Sort();
        Console.WriteLine($"ui dispatch, 200 buttons, 4 pointers: median {samples[samples.Count / 2]:0.0} us/frame (best {samples[0]:0.0}), " +
                          $"{allocated / frames} bytes allocated/frame, {clicks} clicks");
        return 0;
    }
}
