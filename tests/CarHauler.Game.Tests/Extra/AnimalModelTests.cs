using System.Numerics;
using CarHauler.scenes;

namespace CarHauler.Game.Tests.Extra;

/// <summary>The carried animals: rounded forms rather than boxes, standing on the ground inside the truck's stock box.</summary>
public class AnimalModelTests
{
    public static TheoryData<int> Animals()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < AnimalModels.Names.Length; i++) d.Add(i);
        return d;
    }

    [Theory, MemberData(nameof(Animals))]
    public void An_animal_stands_on_the_ground_and_fits_the_stock_box(int animal)
    {
        var (min, max) = AnimalModels.Build(animal).Bounds;
        Assert.InRange(min.Y, -0.01f, 0.01f);
        Assert.True(max.X - min.X < LivestockTruck.BoxWidth, $"{max.X - min.X} m wide");
        Assert.True(max.Z - min.Z < LivestockTruck.BoxFrontZ - LivestockTruck.BoxRearZ, $"{max.Z - min.Z} m long");
        Assert.True(max.Y < LivestockTruck.BoxHeight + 1.2f, $"{max.Y} m high");   // the head may look over the open top
    }

    [Theory, MemberData(nameof(Animals))]
    public void An_animals_surfaces_turn_many_ways_not_the_six_of_a_box(int animal)
    {
        var mesh = AnimalModels.Build(animal);
        // Distinct face directions, to a few degrees: boxes standing square give six.
        var directions = mesh.normals.Select(n => Vector3.Normalize(n)).Select(n => ((int)MathF.Round(n.X * 10), (int)MathF.Round(n.Y * 10), (int)MathF.Round(n.Z * 10))).Distinct().Count();
        Assert.True(directions > 40, $"{AnimalModels.Names[animal]}: {directions} directions");
    }
}
