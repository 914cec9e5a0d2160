/*
 * Compares generated meshes with the shapes they must agree with. The ground tests build sheets
 * with LevelKit.PatchedPlane and check that tiles add up to the whole sheet and that neighbouring
 * sheets have equal shades along their shared edge. The truck test measures the visible deck and
 * ramp corners against deck heights and ramp colliders, since wheels follow the physics and would
 * sink into any detail standing higher. Filters narrow the corners examined, so counters make sure
 * that some were left to check.
 */
using System.Numerics;
using CarHauler.Platform;
using CarHauler.scenes;

namespace CarHauler.Game.Tests.Levels;

/// <summary>The scenery's finer looks keep to what the physics holds, and the ground's shading shows no seams.</summary>
[Collection(GameStatics.Name)]
public class SceneryLookTests
{
    /// <summary>
    /// One colour channel stands for the corner's shade.
    /// </summary>
    private static float Shade(Mesh mesh, int v) => mesh.colors[v].G;

    [Theory]
    [InlineData(200f, 120f)]   // cells that split into whole tiles and a short last row
    [InlineData(640f, 640f)]   // a level's whole ground
    [InlineData(97f, 250f)]    // sizes that do not fall on whole cells
    public void A_ground_sheet_in_tiles_is_the_same_sheet_vertex_for_vertex(float width, float depth)
    {
        var at = new Vector3(12, 0, -40);
        static IEnumerable<string> Corners(Mesh m) => Enumerable.Range(0, m.positions.Length)
            .Select(v => $"{m.positions[v]} {m.uvs[v]} {m.colors[v]}");
        // The whole sheet and the tiles get the same size, strength and position; only the cell
        // ranges differ.
        var whole = LevelKit.PatchedPlane(width, depth, width / 8, 0.18f, at);
        // Rounding up counts a partial last cell as a cell. A last tile's range may run past the
        // sheet's end, and PatchedPlane has to cut it off there.
        int nx = (int)MathF.Ceiling(width / LevelKit.PatchCell), nz = (int)MathF.Ceiling(depth / LevelKit.PatchCell);
        var tiles = new List<Mesh>();
        for (int i = 0; i < nx; i += LevelKit.TileCells)
            for (int k = 0; k < nz; k += LevelKit.TileCells)
                tiles.Add(LevelKit.PatchedPlane(width, depth, width / 8, 0.18f, at, (i, i + LevelKit.TileCells), (k, k + LevelKit.TileCells)));
        Assert.True(tiles.Count > 1);
        // Sorting removes the tile order but keeps duplicates, so a corner on a tile border must
        // occur in the whole sheet as often as in all tiles together.
        Assert.Equal(Corners(whole).Order(), tiles.SelectMany(Corners).Order());
        Assert.Equal(whole.indices.Length, tiles.Sum(t => t.indices.Length));
    }

    [Fact]
    public void Patched_ground_sheets_vary_over_a_level_stay_in_their_range_and_match_where_two_meet()
    {
        const float strength = 0.2f;
        // Two sheets meeting along x = 100, as the land round a level's water is laid.
        var left = LevelKit.PatchedPlane(200, 120, 25, strength, new Vector3(0, 0, 0));
        // Centred at 130 and 60 wide, this sheet begins at 130 - 30 = 100, where the left one, 200
        // wide around 0, ends.
        var right = LevelKit.PatchedPlane(60, 120, 8, strength, new Vector3(130, 0, 0));
        var shades = Enumerable.Range(0, left.positions.Length).Select(v => Shade(left, v)).ToList();
        // Patches only darken: with strength 0.2 the shade runs from 0.8 to 1, give or take
        // rounding.
        Assert.All(shades, s => Assert.InRange(s, 1 - strength - 1e-4f, 1 + 1e-4f));
        Assert.True(shades.Max() - shades.Min() > strength / 2, $"the ground's shade hardly varies: {shades.Min()} to {shades.Max()}");

        // Keyed by Z rounded to two decimals, so tiny float differences between the sheets do not
        // hide a match.
        var seam = new Dictionary<float, float>();
        for (int v = 0; v < left.positions.Length; v++)
            if (MathF.Abs(left.positions[v].X - 100) < 1e-3f) seam[MathF.Round(left.positions[v].Z, 2)] = Shade(left, v);
        int matched = 0;
        for (int v = 0; v < right.positions.Length; v++)
        {
            // Mesh positions are relative to the sheet, so a corner at X -30 becomes 100 here. The
            // left sheet sits at the origin and needs no shift.
            var p = right.positions[v] + new Vector3(130, 0, 0);
            if (MathF.Abs(p.X - 100) > 1e-3f || !seam.TryGetValue(MathF.Round(p.Z, 2), out float there)) continue;
            Assert.Equal(there, Shade(right, v), 4);
            matched++;
        }
        Assert.True(matched > 10, $"only {matched} corners on the seam");
    }

    [Fact]
    public void The_trailers_decks_and_ramps_look_no_higher_than_their_driving_surface_where_the_wheels_run()
    {
        using var e = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        var parts = LevelVehicles.BuildTruck(e.Scenes.ActiveScene, new LevelPose(0, 0, 0), LevelCarKind.Car, new[] { 0xC0392Bu }, 0x2E86DEu);

        // The decks where the wheels run: clear of the mudguards and fuel tanks under it and of the cab, up to a car's height.
        var truck = parts.Truck.GetComponent<MeshFilter>().mesh;
        int onDecks = 0;
        foreach (var p in truck.positions)
            foreach (float deck in new[] { LevelVehicles.LowerDeckY, LevelVehicles.UpperDeckY })
            {
                // Corners at or below the deck, or more than 1 m above it, are skipped. One 0.02 m
                // above passes the check below, one 0.5 m above fails it.
                if (MathF.Abs(p.X) > 0.88f || p.Z < LevelVehicles.DeckRearZ || p.Z > LevelVehicles.DeckFrontZ - 0.8f || p.Y <= deck || p.Y > deck + 1f) continue;
                Assert.True(p.Y <= deck + 0.03f, $"the deck's look stands {p.Y - deck:0.000} m above the deck at {p}");
                onDecks++;
            }
        Assert.True(onDecks > 0, "the decks carry no detail at all");

        // The ramps between their rails: within a few centimetres of the slope the collider is.
        foreach (var ramp in new[] { parts.LowerRamp, parts.UpperRamp })
        {
            var surface = ramp.GetComponent<MeshCollider>().vertices;
            // Relies on the collider's vertex order: 0 and 1 at the top edge, 2 and 3 at the foot.
            Vector3 top = surface[0], foot = surface[3];
            float topHalf = surface[1].X, footHalf = surface[2].X;
            var look = ramp.GetComponent<MeshFilter>().mesh;
            int between = 0;
            foreach (var p in look.positions)
            {
                // u runs from 0 at the foot to 1 at the top; the outermost two hundredths at each
                // end are left out.
                float u = (p.Z - foot.Z) / (top.Z - foot.Z);
                if (u < 0.02f || u > 0.98f) continue;
                // The ramp's half-width is blended along its length, and the 0.25 m inset keeps
                // the rails out.
                float half = footHalf + (topHalf - footHalf) * u;
                if (MathF.Abs(p.X) > half - 0.25f) continue;
                // With a foot at 0 and a top at 1 m, u = 0.5 gives a slope height of 0.5, so the
                // look may reach 0.56.
                float y = foot.Y + (top.Y - foot.Y) * u;
                Assert.True(p.Y <= y + 0.06f, $"{ramp.name}'s look stands {p.Y - y:0.000} m above its slope at {p}");
                between++;
            }
            Assert.True(between > 20, $"{ramp.name} has only {between} corners between its rails");
        }
    }
}
