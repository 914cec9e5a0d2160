/*
 * Checks the cars on the transporter by measuring them in the truck's own frame, so the results
 * don't depend on where the truck stands in the level. Both deck tests load a level scene and take
 * slots 0 to 3 of ourvehicles as the cars and index 4 as the truck. One works out from collider
 * and wheel sizes the worst place a counted car can stand; the other runs the game and measures
 * the meshes shown. The last test starts the program from its command line and reads the level it
 * chose from the static GlobalScripts.CurrLevelIndex.
 */
using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Levels;

/// <summary>Cars carried on the transporter: where a parked car may stand, and how the ones aboard at the start look.</summary>
[Collection(GameStatics.Name)]
public class CarriedCarTests
{
    /// <summary>
    /// Takes each mesh vertex from car space through world space to truck space, then keeps the
    /// smallest and largest X, Y and Z separately. The corners are therefore a box along the
    /// truck's axes, not actual vertices. A mesh without vertices makes Aggregate throw.
    /// </summary>
    private static (Vector3 min, Vector3 max) InTruckFrame(Transform truck, GameObject car)
    {
        var mesh = car.GetComponent<MeshFilter>().mesh;
        var points = mesh.positions.Select(p => truck.InverseTransformPoint(car.transform.TransformPoint(p))).ToList();
        return (points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
    }

    [Theory]
    [MemberData(nameof(LevelSceneTests.AllScenes), MemberType = typeof(LevelSceneTests))]
    public void A_car_counted_in_a_deck_slot_has_every_wheel_on_the_deck(string scene)
    {
        using var e = LevelSceneTests.Load(scene, 0);
        var (play, m) = LevelSceneTests.Level(e);
        var truck = m.ourvehicles[4].transform;
        for (int slot = 0; slot < 4; slot++)
        {
            var car = m.ourvehicles[slot];
            var body = car.FindChild("Base");
            float bodyHalf = body.GetComponent<BoxCollider>().size.Z / 2, bodyZ = body.transform.localPosition.Z;
            var zone = play.dest_ontruck[slot];
            // Only the centre goes through the transforms; half the collider's own Z size is then
            // subtracted, which relies on the zone being unscaled and lying along the truck's Z
            // axis.
            float zoneRear = truck.InverseTransformPoint(zone.transform.TransformPoint(zone.GetComponent<BoxCollider>().center)).Z - zone.GetComponent<BoxCollider>().size.Z / 2;
            // The farthest back a car can stand and still touch the zone: its body's front edge on the zone's rear edge.
            float centre = zoneRear - bodyHalf - bodyZ;
            var wheels = car.GetComponent<VehicleController>().tuning.wheels;
            // The rearmost wheel is paired with the largest radius of all wheels, so mixed wheel
            // sizes can only make the check stricter.
            float rearContact = centre + wheels.Min(w => w.localPosition.Z), radius = wheels.Max(w => w.radius);
            Assert.True(rearContact - radius >= LevelVehicles.DeckRearZ,
                $"{car.name} in slot {slot}: rear tyre reaches {rearContact - radius:0.00}, the deck ends at {LevelVehicles.DeckRearZ}");
        }
    }

    [Theory]
    [MemberData(nameof(LevelSceneTests.ScenesAndTypes), MemberType = typeof(LevelSceneTests))]
    public void Cars_aboard_at_the_start_sit_on_their_deck_under_the_one_above(string scene, int type)
    {
        using var e = LevelSceneTests.Load(scene, type);
        LevelSceneTests.PressStart(e);
        HeadlessRunner.RunSeconds(e, 2f);
        var (play, m) = LevelSceneTests.Level(e);
        var truck = m.ourvehicles[4].transform;
        int aboard = 0;
        for (int slot = 0; slot < 4; slot++)
        {
            // A slot's car may be shown by its dummy; the real vehicle is measured only when that
            // dummy is inactive.
            var shown = play.dumycars_ontruck[slot].activeInHierarchy ? play.dumycars_ontruck[slot] : m.ourvehicles[slot];
            var (min, max) = InTruckFrame(truck, shown);
            // A car whose lowest point is over 0.3 below the lower deck isn't aboard, so it is
            // neither counted nor checked.
            if (min.Y < LevelVehicles.LowerDeckY - 0.3f) continue;
            aboard++;
            float deck = LevelVehicles.SlotDeckY(slot);
            Assert.InRange(min.Y, deck - 0.1f, deck + 0.05f);
            Assert.InRange(min.Z, LevelVehicles.DeckRearZ, LevelVehicles.DeckFrontZ);
            Assert.InRange(max.Z, LevelVehicles.DeckRearZ, LevelVehicles.DeckFrontZ);
            Assert.InRange(max.X - min.X, 0, LevelVehicles.DeckWidth);
            // The upper deck's plate is 0.15 m thick: a lower car's roof stays a hand's width below it.
            if (slot < 2) Assert.True(max.Y <= LevelVehicles.UpperDeckY - 0.15f - 0.08f, $"{shown.name}'s roof at {max.Y:0.00} under a deck at {LevelVehicles.UpperDeckY - 0.15f}");
        }
        // Indexed by type: type 1 expects two cars aboard, type 2 all four. A type above 4 needs
        // an entry here.
        int[] expected = { 0, 2, 4, 4, 2 };
        Assert.Equal(expected[type], aboard);
    }

    public static IEnumerable<object[]> Launches() =>
        from s in new (string scene, string level, Type list)[]
        {
            ("sceen1_QT7", null, typeof(MissionOneSelection_QT7)),
            ("sceen2_QT7", null, typeof(MissionTwoSelection_QT7)),
            ("12", null, typeof(MissionTwoSelection_QT7)),
            ("sceen3_QT7", null, typeof(MissionThreeSelection_QT7)),
            ("sceen4_QT7", null, typeof(MissionFourSelection_QT7)),
            ("sceen2_QT7", "7", null),
            ("Car1", null, null),
        }
        select new object[] { s.scene, s.level, s.list };

    [Theory]
    [MemberData(nameof(Launches))]
    public void A_level_scene_opened_first_plays_its_lists_first_level(string scene, string level, Type list)
    {
        using var dir = new TempDataDir("launch");
        const int before = 3;
        // Set beforehand so that the "Car1" row, with neither list nor level, can show that the
        // index stays at 3.
        GlobalScripts.CurrLevelIndex = before;
        var args = new List<string> { "--headless", "--frames", "2", "--scene", scene, "--data-dir", dir.Path };
        if (level != null) args.AddRange(new[] { "--level", level });
        Assert.Equal(0, Program.Main(args.ToArray()));
        // The list's first level takes precedence, then the --level value: "sceen2_QT7" with "7"
        // expects 7.
        int expected = list != null ? ((MissionSetSelection)Activator.CreateInstance(list)).LevelIndices[0]
            : level != null ? int.Parse(level) : before;
        Assert.Equal(expected, GlobalScripts.CurrLevelIndex);
        if (list != null) Assert.Equal(GameNames.LevelSceneFor(expected), ((MissionSetSelection)Activator.CreateInstance(list)).LevelScene);
    }
}
