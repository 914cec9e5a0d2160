using System.Numerics;
using CarHauler.Platform;
using static CarHauler.Desktop.Tests.WindowHarness;

namespace CarHauler.Desktop.Tests;

/// <summary>Textures seen far smaller than drawn are sampled from their smaller levels, not from single texels.</summary>
[Collection("window"), CarHauler.TestSupport.HoldsDisplay]
public class TextureFilterTests
{
    /// <summary>A checkerboard of single red and green texels: its smaller levels are all the same olive.</summary>
    private static Texture2D Checker()
    {
        var tex = new Texture2D(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                tex.SetPixel(x, y, (x + y) % 2 == 0 ? Color.Red : Color.Green);
        return tex;
    }

    private static bool Olive((int r, int g, int b) c) => c.r > 70 && c.r < 190 && c.g > 70 && c.g < 190 && Math.Abs(c.r - c.g) < 45;
    private static bool Pure((int r, int g, int b) c) => Math.Abs(c.r - c.g) > 110;

    [Theory]
    // Straight down from high up: over four texels to a pixel everywhere.
    [InlineData(250f, 90f)]
    // Along the ground toward the horizon: the far half of the picture.
    [InlineData(3f, 8f)]
    public void A_texture_seen_from_afar_shows_the_average_of_its_texels(float height, float pitch)
    {
        var tex = Checker();
        using var engine = EngineWith(s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.tag = Camera.MainCameraTag;
            cam.transform.position = new Vector3(0, height, -150);
            cam.transform.rotation = MathUtil.Euler(pitch, 0, 0);
            cam.AddComponent<Camera>(c => { c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = Color.Black; c.fog = false; c.farClipPlane = 2000f; });
            var ground = s.CreateObject("ground");
            ground.AddComponent<MeshFilter>(f => f.mesh = Mesh.Plane(600, 600));
            // 6400 texels across 600 m: 9 cm each.
            ground.AddComponent<MeshRenderer>(r => r.material = new Material(Color.White, tex) { lit = false, mainTextureScale = new Vector2(100, 100) });
        });
        var pic = Shoot(engine);
        // The band of the picture where the ground is far: all of it from above; toward the horizon, the rows
        // from just under the horizon (about 270) down to where the ground is some 30 m off.
        int y0 = pitch > 45 ? 100 : 285, h = pitch > 45 ? pic.Height - 200 : 50;
        int area = (pic.Width - 200) * h;
        int ground = pic.Count(100, y0, pic.Width - 200, h, c => c.r + c.g > 60);
        Assert.True(ground > area * 0.9f, $"the ground fills only {ground} of {area} pixels of the band");
        int olive = pic.Count(100, y0, pic.Width - 200, h, Olive), pure = pic.Count(100, y0, pic.Width - 200, h, Pure);
        // Single texels picked out would leave red and green speckle (moiré); the smaller levels give an even olive.
        Assert.True(olive > ground * 0.9f, $"only {olive} of {ground} ground pixels show the blended colour ({pure} pure red or green)");
        Assert.True(pure < ground * 0.02f, $"{pure} of {ground} ground pixels are single texels");
    }
}

/// <summary>The sun's shadow map: drawn at high quality, not at the others.</summary>
[Collection("window"), CarHauler.TestSupport.HoldsDisplay]
public class ShadowMapTests
{
    [Theory]
    [InlineData(QualityLevel.High, true)]
    [InlineData(QualityLevel.Medium, false)]
    [InlineData(QualityLevel.Low, false)]
    public void The_sun_darkens_the_ground_behind_a_box_only_at_high_quality(QualityLevel level, bool shadowed)
    {
        using var engine = EngineWith(s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.tag = Camera.MainCameraTag;
            cam.transform.position = new Vector3(0, 20, -0.01f);
            cam.transform.LookAt(Vector3.Zero);
            cam.AddComponent<Camera>(c => { c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = Color.Black; c.fog = false; });
            var ground = s.CreateObject("ground");
            ground.AddComponent<MeshFilter>(f => f.mesh = Mesh.Plane(60, 60));
            ground.AddComponent<MeshRenderer>(r => r.material = new Material(Color.White));
            // A tall box that throws no blob: whatever darkens the ground beside it is the sun's map.
            var box = s.CreateObject("box");
            box.transform.position = new Vector3(0, 2, 0);
            box.AddComponent<MeshFilter>(f => f.mesh = Mesh.Box(new Vector3(2, 4, 2)));
            box.AddComponent<MeshRenderer>(r => { r.material = new Material(Color.Red); r.castsShadow = false; });
            // Sunlight travelling along +X and down at 45 degrees: the shadow falls on the box's +X side.
            var sun = s.CreateObject("Sun");
            sun.transform.rotation = MathUtil.Euler(45, 90, 0);
            sun.AddComponent<Light>(l => l.ambientColor = new Color(0.3f, 0.3f, 0.3f));
        });
        GraphicsQuality.Of(engine).Pin(level);
        var pic = Shoot(engine);
        // The box's top spans about 80 px round the centre; its shadow runs some 4 m (about 150 px) to its +X side.
        int cx = pic.Width / 2, cy = pic.Height / 2;
        bool Dark((int r, int g, int b) c) => c.r < 150 && c.g < 150 && c.b < 150;
        int behind = pic.Count(cx + 70, cy - 25, 60, 50, Dark);
        int before = pic.Count(cx - 130, cy - 25, 60, 50, Dark);
        Assert.Equal(0, before);
        if (shadowed) Assert.True(behind > 60 * 50 * 0.8f, $"only {behind} dark pixels where the box's shadow falls");
        else Assert.Equal(0, behind);
    }
}
