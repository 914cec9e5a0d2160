using CarHauler.Platform;
using static CarHauler.Desktop.Tests.WindowHarness;

namespace CarHauler.Desktop.Tests;

/// <summary>At high quality the 3D view's edges are antialiased; below it they are drawn hard.</summary>
[Collection("window"), CarHauler.TestSupport.HoldsDisplay]
public class AntialiasingTests
{
    [Theory]
    [InlineData(QualityLevel.High, true)]
    [InlineData(QualityLevel.Medium, false)]
    public void A_slanting_edge_is_smoothed_only_at_high_quality(QualityLevel level, bool smoothed)
    {
        RequireDisplay();
        using var engine = EngineWith(s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.tag = Camera.MainCameraTag;
            cam.transform.position = new System.Numerics.Vector3(0, 12, -0.01f);
            cam.transform.LookAt(System.Numerics.Vector3.Zero);
            cam.AddComponent<Camera>(c => { c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = Color.Black; c.fog = false; });
            // A white square turned 17 degrees: every side of it is a slanting edge against the black.
            var square = s.CreateObject("square");
            square.transform.rotation = MathUtil.Euler(0, 17, 0);
            square.AddComponent<MeshFilter>(f => f.mesh = Mesh.Plane(6, 6));
            square.AddComponent<MeshRenderer>(r => { r.material = new Material(Color.White) { lit = false }; r.castsShadow = false; r.receivesShadow = false; });
        });
        GraphicsQuality.Of(engine).Pin(level);
        var pic = Shoot(engine);
        int white = pic.Count(0, 0, pic.Width, pic.Height, c => c.r > 235 && c.g > 235 && c.b > 235);
        int grey = pic.Count(0, 0, pic.Width, pic.Height, c => c.r is > 30 and < 225 && Math.Abs(c.r - c.g) < 12 && Math.Abs(c.r - c.b) < 12);
        // The square fills a good part of the view; its rim runs some 1500 pixels round.
        Assert.True(white > 40000, $"the square is missing ({white} white pixels)");
        if (smoothed) Assert.True(grey > 600, $"{level}: only {grey} blended pixels along the square's rim");
        else Assert.True(grey < 20, $"{level}: {grey} blended pixels where the edges should be hard");
    }
}
