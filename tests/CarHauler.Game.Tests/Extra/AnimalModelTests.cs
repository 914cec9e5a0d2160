using System.Numerics;
using CarHauler.Game.Tests.Shell;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Extra;

/// <summary>The animals' models hold together, stand and fit the trailer, and the carousel shows their faces.</summary>
[Collection(GameStatics.Name)]
public class AnimalModelTests
{
    public static TheoryData<int> Animals => new(Enumerable.Range(0, AnimalModels.Names.Length));

    private static (Vector3 min, Vector3 max) Bounds(MeshPart part)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in part.Mesh.positions)
        {
            var q = Vector3.Transform(p, part.Transform);
            min = Vector3.Min(min, q); max = Vector3.Max(max, q);
        }
        return (min, max);
    }

    private static bool Touch((Vector3 min, Vector3 max) a, (Vector3 min, Vector3 max) b, float slack = 0.005f) =>
        a.min.X <= b.max.X + slack && b.min.X <= a.max.X + slack && a.min.Y <= b.max.Y + slack && b.min.Y <= a.max.Y + slack &&
        a.min.Z <= b.max.Z + slack && b.min.Z <= a.max.Z + slack;

    [Theory]
    [MemberData(nameof(Animals))]
    public void Every_part_joins_the_rest_so_no_head_or_tail_floats_apart(int animal)
    {
        var boxes = AnimalModels.Parts(animal).Select(Bounds).ToArray();
        // Grow one body from the first part through every part touching it: it must take them all in.
        var joined = new HashSet<int> { 0 };
        var todo = new Stack<int>(joined);
        while (todo.Count > 0)
        {
            int i = todo.Pop();
            for (int j = 0; j < boxes.Length; j++)
                if (!joined.Contains(j) && Touch(boxes[i], boxes[j])) { joined.Add(j); todo.Push(j); }
        }
        var apart = Enumerable.Range(0, boxes.Length).Where(i => !joined.Contains(i)).ToArray();
        Assert.True(apart.Length == 0, $"{AnimalModels.Names[animal]}: parts {string.Join(", ", apart)} touch nothing");
    }

    [Theory]
    [MemberData(nameof(Animals))]
    public void It_stands_on_four_feet_faces_forward_and_fits_the_stock_box(int animal)
    {
        var parts = AnimalModels.Parts(animal).Select(Bounds).ToArray();
        var mesh = AnimalModels.Build(animal);
        var (min, max) = mesh.Bounds;
        Assert.Equal(AnimalModels.Names[animal], mesh.name);
        // On the ground, on four separate feet and nothing else.
        Assert.Equal(0f, min.Y, 3);
        Assert.Equal(4, parts.Count(b => b.min.Y < 0.01f));
        // The head end reaches further from the middle than the tail end: it faces +Z.
        Assert.True(max.Z > -min.Z, $"{AnimalModels.Names[animal]} runs from z {min.Z} to {max.Z}");
        Assert.True(max.X - min.X < LivestockTruck.BoxWidth - 0.4f);
        Assert.True(max.Z - min.Z < LivestockTruck.BoxFrontZ - LivestockTruck.BoxRearZ - 1f);
        Assert.True(max.Y < LivestockTruck.BoxHeight + 1.2f, $"{max.Y} m high");   // the head may look over the open top
    }

    [Theory]
    [MemberData(nameof(Animals))]
    public void An_animals_surfaces_turn_many_ways_not_the_six_of_a_box(int animal)
    {
        var mesh = AnimalModels.Build(animal);
        // Distinct face directions, to a few degrees: boxes standing square give six.
        var directions = mesh.normals.Select(Vector3.Normalize).Select(n => ((int)MathF.Round(n.X * 10), (int)MathF.Round(n.Y * 10), (int)MathF.Round(n.Z * 10))).Distinct().Count();
        Assert.True(directions > 40, $"{AnimalModels.Names[animal]}: {directions} directions");
    }

    [Fact]
    public void An_index_out_of_range_gives_the_first_animal()
    {
        Assert.Equal("Horse", AnimalModels.Build(9).name);
        Assert.Equal(AnimalModels.Parts(0).Count, AnimalModels.Parts(-1).Count);
    }

    [Fact]
    public void The_carousel_swings_each_animal_about_facing_the_camera_and_never_shows_its_back()
    {
        using var game = new ShellGame(ShellGame.NewDataDir());
        game.Engine.Scenes.LoadImmediately(GameNames.Carousel);
        game.Frames(1);
        var camera = game.Engine.FindWithTag(GameNames.MainCameraTag).transform.position;
        var carousel = game.Engine.FindObjectOfType<HorseSelection>();
        foreach (int animal in Enumerable.Range(0, AnimalModels.Names.Length))
        {
            var item = carousel.GOList[animal];
            Assert.True(item.activeSelf);
            float least = 1, most = -1;
            // Half a minute of turning, well over one whole swing, looked at every tenth of a second.
            for (int step = 0; step < 300; step++)
            {
                var toCamera = Vector3.Normalize((camera - item.transform.position) with { Y = 0 });
                float facing = Vector3.Dot(item.transform.forward with { Y = 0 }, toCamera);
                least = MathF.Min(least, facing); most = MathF.Max(most, facing);
                game.Frames(6);
            }
            // Always turned towards the camera (no more than about 70 degrees off), and seen from the front and the side.
            Assert.True(least > 0.3f, $"{AnimalModels.Names[animal]} turned {MathF.Acos(least) * 180 / MathF.PI:0} degrees from the camera");
            Assert.True(most > 0.95f && least < 0.7f, $"{AnimalModels.Names[animal]} stays between {least} and {most}");
            carousel.ShowNext();
        }
    }
}
