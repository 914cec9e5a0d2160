using System.Numerics;
using CarHauler.autopilot;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Levels;

/// <summary>
/// The main camera, in each of the level views, over a drive by the autopilot through each kind of level
/// (the intro and parked shots on the way included): it never ends a frame inside a collider, nor inside
/// the driven vehicle or a car shown on the trailer.
/// </summary>
[Collection(GameStatics.Name)]
public class CameraClearanceTests
{
    // Parking sets at different level types (cars up the lower and upper ramps, the truck's drive, unloading),
    // then a combat, a car, an animal and the multi-storey level.
    public static IEnumerable<object[]> Drives() =>
        from level in new[] { ("sceen1_QT7", 0), ("sceen2_QT7", 6), ("sceen3_QT7", 12), ("sceen4_QT7", 19), ("Enemies1", 0), ("Car2", 0), ("Horse1", 0), ("level4", 0) }
        from view in new[] { LevelCameraViews.View.Chase, LevelCameraViews.View.High, LevelCameraViews.View.Bumper }
        select new object[] { level.Item1, level.Item2, view };

    /// <summary>Clear space round the eye: less than the near plane (0.3 m), so a wall this close would already be cut open.</summary>
    private const float EyeRadius = 0.2f;

    [Theory]
    [MemberData(nameof(Drives))]
    public void The_camera_never_ends_a_frame_inside_geometry(string scene, int levelIndex, LevelCameraViews.View view)
    {
        GlobalScripts.CurrLevelIndex = levelIndex;
        startmission.again = true;
        using var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        engine.Scenes.LoadImmediately(scene);
        LevelAutopilot.Attach(engine, "start@0.2,play");
        var cam = engine.FindWithTag(GameNames.MainCameraTag);
        var views = cam.GetComponent<LevelCameraViews>();
        var chase = cam.GetComponent<VehicleCamera>();
        if (view != LevelCameraViews.View.Chase && views == null) return;
        var world = engine.PhysicsWorld;
        var faults = new List<string>();
        int frames = 0, driven = 0, inView = 0;
        HeadlessRunner.Run(engine, 40 * 60, beforeFrame: i =>
        {
            if (views != null && views.view != view) views.Show(view);
            if (i == 0) return;
            frames++;
            var at = cam.transform.position;
            var vehicle = chase != null && chase.isActiveAndEnabled ? LevelCameraViews.VehicleOf(chase.target) : null;
            if (vehicle != null)
            {
                driven++;
                // Kept clear, but still the view asked for: the bumper view ahead of the body and low, the others behind or above it.
                var local = vehicle.InverseTransformPoint(at);
                if (view == LevelCameraViews.View.Bumper ? local.Z > 1f && local.Y < 2.5f : local.Y > 1.5f || local.Z < -2f) inView++;
            }
            string inside = world.CheckSphere(at, EyeRadius) ? Named(world, at) : InsideShape(engine, at, vehicle);
            if (inside != null && faults.Count < 8)
                faults.Add($"{i / 60f:0.00} s: camera at {at:0.00} inside {inside} (following {vehicle?.gameObject.name ?? "a shot"} at {vehicle?.position:0.00}; {string.Join(",", cam.GetComponents<Component>().Where(c => c.isActiveAndEnabled).Select(c => c.GetType().Name))})");
        });
        Assert.True(frames > 2000, $"the level ran {frames} frames");
        Assert.True(driven > frames / 3, $"the chase camera followed a vehicle for only {driven} of {frames} frames");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(inView > driven * 0.8f, $"the camera was where the {view} view puts it for only {inView} of {driven} frames");
    }

    private static string Named(PhysicsWorld world, Vector3 at) =>
        world.SphereCast(at, EyeRadius, Vector3.UnitY, out var hit, 0.01f) ? $"'{hit.gameObject.name}' under '{hit.transform.parent?.gameObject.name}'" : "a collider";

    /// <summary>The driven vehicle's body or a render-only car on the truck, by their meshes' boxes in their own frames.</summary>
    private static string InsideShape(Engine engine, Vector3 at, Transform vehicle)
    {
        foreach (var r in RenderRegistry.Of(engine).Renderers)
        {
            bool own = vehicle != null && (r.transform == vehicle || r.transform.parent == vehicle) && r.castsShadow;
            bool carried = r.gameObject.name.StartsWith("dumycar", StringComparison.Ordinal);
            if (!(own || carried) || !r.isActiveAndEnabled) continue;
            var mesh = r.GetComponent<MeshFilter>()?.mesh;
            if (mesh == null) continue;
            var (min, max) = mesh.Bounds;
            var local = r.transform.InverseTransformPoint(at);
            var pad = new Vector3(EyeRadius * 0.5f);
            if (Vector3.Clamp(local, min - pad, max + pad) == local) return r.gameObject.name;
        }
        return null;
    }
}
