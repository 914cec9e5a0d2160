using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Game.Tests.Levels;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Gameplay;

/// <summary>
/// The ghost of the best run has no collider: in any view, a camera inside a ghost vehicle does not see it, one
/// near it sees it fainter, one well clear of it sees it whole.
/// </summary>
[Collection(GameStatics.Name)]
public class GhostFadeTests
{
    public static IEnumerable<object[]> Cases() =>
        from view in new[] { LevelCameraViews.View.Chase, LevelCameraViews.View.High, LevelCameraViews.View.Bumper }
        from place in new[] { Place.Inside, Place.Near, Place.Clear }
        select new object[] { view, place };

    public enum Place { Inside, Near, Clear }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ghost_round_the_camera_fades_out_and_comes_back_whole(LevelCameraViews.View view, Place place)
    {
        using var engine = LevelSceneTests.Load("sceen1_QT7", 0);
        LevelSceneTests.PressStart(engine);
        var cam = engine.FindWithTag(GameNames.MainCameraTag);
        var views = cam.GetComponent<LevelCameraViews>();
        var car = LevelCameraViews.VehicleOf(cam.GetComponent<VehicleCamera>().target);
        var ghost = GhostRun.CopyLooks(engine, car.gameObject, engine.CreateObject("Ghost"));
        var parts = ghost.GetComponentsInChildren<MeshRenderer>();
        var whole = parts.Select(r => r.material.color.A).ToArray();
        var fade = cam.GetComponent<GhostFade>() ?? cam.AddComponent<GhostFade>();
        fade.ghosts = new[] { ghost };
        views.Show(view);
        engine.Input.SetKey(KeyCode.UpArrow, true);
        // The ghost keeps pace with the camera, its body's middle straight ahead of the eye: on it, near or well clear.
        for (int i = 0; i < 90; i++)
        {
            engine.Frame(1 / 60f);
            var t = cam.transform;
            var (min, max) = parts[0].GetComponent<MeshFilter>().mesh.Bounds;
            float reach = (max.Z - min.Z) / 2f;
            float gap = place switch { Place.Inside => 0f, Place.Near => reach + GhostFade.Gone + GhostFade.Span / 2f, _ => reach + GhostFade.Gone + GhostFade.Span + 3f };
            ghost.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(t.forward.X, t.forward.Z));
            ghost.transform.position = t.position + Vector3.Normalize(new Vector3(t.forward.X, 0, t.forward.Z)) * gap - Vector3.Transform((min + max) / 2f, ghost.transform.rotation);
        }
        engine.Input.SetKey(KeyCode.UpArrow, false);
        for (int k = 0; k < parts.Count; k++)
        {
            float a = parts[k].material.color.A;
            switch (place)
            {
                case Place.Inside: Assert.False(parts[k].enabled, $"{parts[k].gameObject.name} is drawn round the {view} camera"); break;
                case Place.Near: Assert.True(parts[k].enabled && a > 0f && a < whole[k], $"{parts[k].gameObject.name} near the {view} camera at {a:0.00} of {whole[k]:0.00}"); break;
                default: Assert.True(parts[k].enabled && a == whole[k], $"{parts[k].gameObject.name} clear of the {view} camera at {a:0.00} of {whole[k]:0.00}"); break;
            }
        }
    }
}
