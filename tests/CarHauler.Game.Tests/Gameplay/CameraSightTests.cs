using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Game.Tests.Levels;
using CarHauler.Platform;

namespace CarHauler.Game.Tests.Gameplay;

/// <summary>
/// What the level cameras keep out of, gathered once per vehicle: a car shown on the trailer after that counts as
/// solid from the frame it is shown, and no longer once it is taken off again.
/// </summary>
[Collection(GameStatics.Name)]
public class CameraSightTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_car_shown_on_the_trailer_later_is_seen_and_one_taken_off_is_not(int slot)
    {
        using var engine = LevelSceneTests.Load("sceen1_QT7", 0);
        var (play, manager) = LevelSceneTests.Level(engine);
        var car = manager.ourvehicles[0].transform;
        var truck = manager.ourvehicles[4].transform;
        var dummy = play.dumycars_ontruck[slot];
        var middle = dummy.transform.TransformPoint(Middle(dummy));
        var sight = new CameraSight();
        var others = new[] { truck };
        bool Seen() { sight.Gather(car, others); return sight.Blocked(engine, middle, 0.2f); }
        var seen = new List<bool> { Seen() };
        dummy.SetActive(true);
        seen.Add(Seen());
        dummy.SetActive(false);
        seen.Add(Seen());
        Assert.Equal(new[] { false, true, false }, seen);
        // Looked for from the far side of the car, along the deck: met at the car's box, not run through.
        dummy.SetActive(true);
        sight.Gather(car, others);
        var from = middle + truck.forward * 6f;
        Assert.InRange(sight.Reach(engine, from, middle - from, 12f), 0f, 6f);
    }

    private static Vector3 Middle(GameObject go)
    {
        var (min, max) = go.GetComponent<MeshFilter>().mesh.Bounds;
        return (min + max) / 2f;
    }
}
