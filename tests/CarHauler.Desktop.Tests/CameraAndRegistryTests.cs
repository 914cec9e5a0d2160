/*
 * Checks how a camera projects world points, which cameras and renderers the render registry
 * reports, and how a renderer's world bounds are computed. Each test passes a scene-building
 * callback to NewScene, which loads it as scene 0 and runs one frame. The callback stores the
 * components under test in the test's own locals, so they can be read only after NewScene returns.
 * The caller owns the returned engine and disposes it.
 */
using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.Desktop.Tests;

public class CameraAndRegistryTests
{
    private static Engine NewScene(Action<Scene> build)
    {
        var engine = new Engine(new EngineOptions { BuildTable = new BuildTable().Add(0, "T", build) });
        engine.Scenes.LoadImmediately(0);
        engine.Frame(1 / 60f);
        return engine;
    }

    [Theory]
    [InlineData(3f, 0f, 10f, true, false)]   // right of the view axis
    [InlineData(-3f, 0f, 10f, false, false)]
    [InlineData(0f, 3f, 10f, false, true)]   // above it
    public void World_points_land_where_a_left_handed_camera_sees_them(float x, float y, float z, bool right, bool above)
    {
        Camera cam = null;
        var engine = NewScene(s => cam = s.CreateObject("cam").AddComponent<Camera>());
        using (engine)
        {
            var p = cam.WorldToScreenPoint(new Vector3(x, y, z), 1280, 720);
            // The camera sits unrotated at the origin looking along +Z, so the depth equals the
            // point's z of 10.
            Assert.Equal(10f, p.Z, 3);
            // The centre of a 1280 x 720 screen is (640, 360), with Y growing downwards. A zero
            // coordinate lies on the axis, so its flag in the data row is not checked.
            if (x != 0) Assert.Equal(right, p.X > 640);
            if (y != 0) Assert.Equal(above, p.Y < 360);
            Assert.Equal(360f, cam.WorldToScreenPoint(new Vector3(0, 0, 5), 1280, 720).Y, 2);
        }
    }

    [Fact]
    public void Points_behind_the_camera_have_negative_depth()
    {
        Camera cam = null;
        var engine = NewScene(s =>
        {
            var go = s.CreateObject("cam");
            // From z = 5, turned half round, the camera looks along -Z: z = 10 is 5 units behind
            // it and the origin is 5 units ahead.
            go.transform.position = new Vector3(0, 0, 5);
            go.transform.rotation = MathUtil.Euler(0, 180, 0);
            cam = go.AddComponent<Camera>();
        });
        using (engine)
        {
            Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, 10), 100, 100).Z < 0);
            Assert.Equal(5f, cam.WorldToScreenPoint(new Vector3(0, 0, 0), 100, 100).Z, 3);
        }
    }

    [Fact]
    public void Registry_tracks_live_renderers_and_picks_the_tagged_camera()
    {
        MeshRenderer box = null;
        Camera tagged = null, other = null, minimap = null;
        var engine = NewScene(s =>
        {
            other = s.CreateObject("Other").AddComponent<Camera>();
            var main = s.CreateObject("Main Camera");
            main.tag = Camera.MainCameraTag;
            tagged = main.AddComponent<Camera>();
            var mm = s.CreateObject("Minimap");
            mm.tag = Camera.MainCameraTag;
            // Carries the main camera tag too, but draws into a texture: it counts among the three
            // cameras, yet must not be picked as the main one.
            minimap = mm.AddComponent<Camera>(c => c.targetTexture = new Texture2D(64, 64));
            var go = s.CreateObject("Box");
            go.AddComponent<MeshFilter>(f => f.mesh = Mesh.Box(Vector3.One));
            box = go.AddComponent<MeshRenderer>();
        });
        using (engine)
        {
            var reg = RenderRegistry.Of(engine);
            Assert.Same(tagged, reg.MainCamera);
            Assert.Equal(3, reg.Cameras.Count);
            Assert.Contains(box, reg.Renderers);
            box.gameObject.SetActive(false);
            Assert.DoesNotContain(box, reg.Renderers);
            tagged.enabled = false;
            // With the tagged camera disabled, neither the untagged camera nor the minimap's takes
            // its place.
            Assert.Null(reg.MainCamera);
            box.gameObject.SetActive(true);
            Assert.Contains(box, reg.Renderers);
        }
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        MeshRenderer r = null;
        var engine = NewScene(s =>
        {
            var go = s.CreateObject("Box");
            go.transform.position = new Vector3(5, 1, 0);
            go.transform.localScale = new Vector3(2, 2, 2);
            go.AddComponent<MeshFilter>(f => f.mesh = Mesh.Box(Vector3.One));
            r = go.AddComponent<MeshRenderer>();
        });
        using (engine)
        {
            var (min, max) = r.WorldBounds.Value;
            // The unit box reaches 0.5 each way from its centre; scale 2 makes that 1, and the
            // position (5, 1, 0) shifts it to x 4..6, y 0..2, z -1..1.
            Assert.Equal(new Vector3(4, 0, -1), min);
            Assert.Equal(new Vector3(6, 2, 1), max);
        }
    }
}
