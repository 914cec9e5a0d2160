/*
 * Covers the GIF cache in memory and on disk. MyGifs.AddGif lists an entry and writes its frames
 * as PNG files beside a text index, and MyGifHandler reads them back over engine frames or fills
 * the list from the house ad catalogue. Tests build a HouseAdsRig and look at its files, its log
 * and the entry list. Two rigs opened one after the other on the same data folder play two runs of
 * the game, so the first must be disposed before the second starts.
 */
using CarHauler.houseads;
using CarHauler.Platform;

namespace CarHauler.Game.Tests.HouseAds;

/// <summary>
/// Test classes in the same xUnit collection do not run side by side. That matters here because
/// HouseAdCatalogue.AddressOverride is static and other test classes set it too.
/// </summary>
[Collection(GameStatics.Name)]
public class GifCacheTests
{
    private static MyGifHandler Handler(HouseAdsRig rig) => rig.Engine.CreateObject("GifHandler").AddComponent<MyGifHandler>();

    [Fact]
    public void An_entry_writes_one_png_per_frame_and_an_index_once_and_never_overwrites()
    {
        using var rig = new HouseAdsRig();
        var gifs = new MyGifs(rig.Engine);
        // After the name and ID come the frames, then loop count 3, width 4 and height 3, which
        // the index repeats in that order.
        gifs.AddGif("com.example.truck", 7, HouseAdsRig.Frames(3), 3, 4, 3);

        var index = File.ReadAllText(rig.File("com.example.truck_gif_.txt"));
        // The index has five header lines (name, ID, loop count, width, height) and then one delay
        // per frame. Delays are written with a decimal point.
        Assert.Equal(new[] { "com.example.truck", "7", "3", "4", "3", "0.05", "0.1", "0.15" }, index.Split('\n'));
        // A closing line break would give Split an empty ninth item, which would sit where a delay
        // is expected.
        Assert.False(index.EndsWith('\n'));
        for (int k = 0; k < 3; k++)
            Assert.Equal(4, ImageCodec.Decode(File.ReadAllBytes(rig.File($"com.example.truck_gif_{k}.png"))).width);
        Assert.False(File.Exists(rig.File("com.example.truck_gif_3.png")));

        // The same entry again, with other frames: what is on disk stays as it was.
        File.WriteAllText(rig.File("com.example.truck_gif_1.png"), "kept");
        // Neither text is a valid PNG or index, so any rewrite would show at once.
        File.WriteAllText(rig.File("com.example.truck_gif_.txt"), "kept too");
        // Frames 0 to 2 already have files, so of these four only frame 3 is new on disk. The
        // changed ID and size would show up in the index if it were rewritten.
        gifs.AddGif("com.example.truck", 8, HouseAdsRig.Frames(4, 2, 2), 4, 2, 2);
        Assert.Equal("kept", File.ReadAllText(rig.File("com.example.truck_gif_1.png")));
        Assert.Equal("kept too", File.ReadAllText(rig.File("com.example.truck_gif_.txt")));
        // Only the frame that had no file gets one.
        Assert.True(File.Exists(rig.File("com.example.truck_gif_3.png")));
        // The list in memory does not merge by name: both calls added an entry, although the
        // second left the existing files alone.
        Assert.Equal(2, gifs.allGifs.Count);
    }

    [Theory]
    [InlineData("../evil")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("x y")]
    [InlineData("")]
    [InlineData("C:\\temp\\x")]
    public void A_name_that_is_not_plain_is_refused_and_nothing_is_written(string name)
    {
        // The data folder sits in a folder of its own, so a name walking out of it would show up there.
        string parent = CarHauler.Game.Tests.Shell.ShellGame.NewDataDir();
        using var rig = new HouseAdsRig(Path.Combine(parent, "data"));
        // Counted after the rig is built, so whatever the rig itself creates is in both counts.
        var before = Directory.GetFileSystemEntries(parent).Length;
        var gifs = new MyGifs(rig.Engine);
        Assert.Null(gifs.AddGif(name, 1, HouseAdsRig.Frames(2), 2, 4, 3));
        Assert.Empty(gifs.allGifs);
        Assert.Contains(rig.Engine.Log.Lines, l => l.StartsWith("refused GIF cache name '" + name + "'"));
        // Searching for "_gif_" also catches the empty name, whose first file would be called
        // "_gif_0.png".
        Assert.DoesNotContain(Directory.GetFiles(rig.DataDir), f => f.Contains("_gif_"));
        Assert.Equal(before, Directory.GetFileSystemEntries(parent).Length);
        Assert.False(gifs.Exists(name));
    }

    [Fact]
    public void A_cached_entry_loads_one_frame_file_per_engine_frame_with_its_delays()
    {
        var data = CarHauler.Game.Tests.Shell.ShellGame.NewDataDir();
        // Writes the cache as an earlier run would, and the rig is disposed before the folder is
        // opened again.
        using (var first = new HouseAdsRig(data)) new MyGifs(first.Engine).AddGif("com.example.bus", 3, HouseAdsRig.Frames(4), 4, 4, 3);
        // The second frame's file went missing: it is skipped and the next file takes the next delay line.
        File.Delete(Path.Combine(data, "com.example.bus_gif_1.png"));

        using var rig = new HouseAdsRig(data);
        var handler = Handler(rig);
        rig.Frames(1);
        Assert.True(handler.ExistInPersistantData("com.example.bus"));
        Assert.False(handler.ExistInArray("com.example.bus"));
        // Exist is true although only the disk has the entry; the list does not hold it yet.
        Assert.True(handler.Exist("com.example.bus"));
        handler.SaveInListFromPersistantData("com.example.bus");
        Assert.True(handler.IsLoadingAnyFromPersistance);
        rig.Frames(2);
        // Four files to look at, one per frame: not there yet.
        Assert.True(handler.IsEmpty());
        // With the two frames above this makes five, enough for the four file checks and for the
        // finished entry to be listed.
        rig.Frames(3);
        var entry = handler.GetFromArray("com.example.bus");
        Assert.NotNull(entry);
        Assert.False(handler.IsLoadingAnyFromPersistance);
        // The loop count stays 4, as the index header says, even though only three frames were
        // loaded.
        Assert.Equal((3, 4, 4, 3), (entry.ID, entry.LoopCount, entry.Width, entry.Height));
        // The index holds 0.05, 0.1, 0.15 and 0.2. Files 0, 2 and 3 take the first three, so file
        // 2 plays with 0.1 and not with its own 0.15, and 0.2 is left over.
        Assert.Equal(new[] { 0.05f, 0.1f, 0.15f }, entry.MyGif.Select(f => f.delay));
        // Frames read from the cache stay in their files until shown.
        Assert.All(entry.MyGif, f => Assert.Null(f.texture));
        // The value 80 is the mark of source frame 2, which shows that the second loaded frame
        // came from file 2 and not from the deleted file 1.
        Assert.Equal(40 * 2, entry.MyGif[1].Load().Pixels[0]);
    }

    [Theory]
    [InlineData("com.example.x\nseven\n1\n4\n3\n0.1", "index line 1")]
    [InlineData("com.example.x\n1\n2.5\n4\n3\n0.1", "index line 2")]
    [InlineData("com.example.x\n1\n1\n4\n\n0.1", "index line 4")]
    [InlineData("com.example.x\n1\n1\n4", "not 5 or more")]
    [InlineData("com.example.x\n1\n999999\n4\n3", "out of range")]
    [InlineData("com.example.x\n1\n1\n100000\n3", "out of range")]
    public void An_index_whose_header_is_not_whole_numbers_is_skipped_with_a_log_line(string index, string reason)
    {
        using var rig = new HouseAdsRig();
        // A good frame file is present, so the index is the only reason left to skip the entry.
        File.WriteAllBytes(rig.File("com.example.x_gif_0.png"), ImageCodec.EncodePng(Texture2D.Solid(4, 3, Color.Red)));
        File.WriteAllText(rig.File("com.example.x_gif_.txt"), index);
        var handler = Handler(rig);
        handler.SaveInListFromPersistantData("com.example.x");
        rig.Frames(5);
        Assert.True(handler.IsEmpty());
        // The loading flag must drop on a skipped entry too, or callers waiting on it would wait
        // forever.
        Assert.False(handler.IsLoadingAnyFromPersistance);
        // Reading at once through Get turns down the same index as loading over several frames.
        Assert.Null(handler.Gifs.Get("com.example.x"));
        Assert.Contains(rig.Engine.Log.Lines, l => l.StartsWith("skipped cached GIF 'com.example.x': ") && l.Contains(reason));
    }

    [Fact]
    public void Get_returns_a_listed_entry_without_reading_files_and_reads_a_cached_one_at_once()
    {
        using var rig = new HouseAdsRig();
        var gifs = new MyGifs(rig.Engine);
        var made = gifs.AddGif("com.example.one", 1, HouseAdsRig.Frames(2), 2, 4, 3);
        // Without its index the entry can no longer be read from disk, so the Get below can only
        // answer from the list.
        File.Delete(rig.File("com.example.one_gif_.txt"));
        Assert.Same(made, gifs.Get("com.example.one"));
        Assert.Equal("called", rig.Engine.Log.Lines[^1]);

        // A second registry on the same data folder starts with an empty list and has only the
        // files to go by.
        var other = new MyGifs(rig.Engine);
        Assert.Null(other.Get("com.example.one")); // its index is gone
        new MyGifs(rig.Engine).AddGif("com.example.two", 2, HouseAdsRig.Frames(3), 3, 4, 3);
        var read = other.Get("com.example.two");
        Assert.Equal(3, read.MyGif.Count);
        // An entry read from disk is also added to the list, as the same object that was returned.
        Assert.Same(read, other.allGifs.Single());
    }

    [Fact]
    public void Random_choice_is_none_on_an_empty_registry_and_remembers_who_asked()
    {
        using var rig = new HouseAdsRig();
        var handler = Handler(rig);
        var image = rig.Engine.CreateObject("Gif").AddComponent<KavrilImage>();
        Assert.Null(handler.GetRandomGif(image));
        // The asking image is remembered even when there was no GIF to give it.
        Assert.Same(image, handler.LastGifCalledForDisplay);
        handler.Gifs.AddGif("com.example.a", 1, HouseAdsRig.Frames(1), 1, 4, 3);
        handler.Gifs.AddGif("com.example.b", 2, HouseAdsRig.Frames(1), 1, 4, 3);
        // With even odds, 200 draws miss one of two entries with a chance of about 2 in 2^200, so
        // the test does not depend on luck.
        var seen = Enumerable.Range(0, 200).Select(_ => handler.GetRandomGif().Name).Distinct().OrderBy(n => n);
        Assert.Equal(new[] { "com.example.a", "com.example.b" }, seen);
    }

    [Fact]
    public void The_catalogue_fill_downloads_and_caches_each_gif_then_a_later_run_reads_the_cache()
    {
        var data = CarHauler.Game.Tests.Shell.ShellGame.NewDataDir();
        using (var rig = new HouseAdsRig(data))
        {
            HouseAdCatalogue.AddressOverride = "file://" + HouseAdsRig.ShippedHouseAds;
            var handler = Handler(rig);
            handler.StartRoutine(handler.FillFromCatalogue(HouseAdCatalogue.For(rig.Engine)));
            // The fill is a routine that advances with engine frames, so the test runs frames
            // until all four entries are listed.
            Assert.True(rig.Until(() => handler.Gifs.allGifs.Count == 4));
            var tow = handler.GetFromArray("com.carhauler.towking");
            Assert.Equal((640, 360), (tow.Width, tow.Height));
            Assert.Equal(tow.MyGif.Count, tow.LoopCount);
            Assert.True(tow.MyGif.Count >= 2);
            // Different pixels show that the frames were decoded one by one and are not copies of
            // the first.
            Assert.NotEqual(tow.MyGif[0].Load().Pixels, tow.MyGif[1].Load().Pixels);
            Assert.True(File.Exists(Path.Combine(data, "com.carhauler.busrush_gif_.txt")));
        }
        using (var rig = new HouseAdsRig(data))
        {
            // Nothing to download from now: every entry must come from the cache.
            HouseAdCatalogue.AddressOverride = "file:///nowhere/at/all";
            var handler = Handler(rig);
            handler.StartRoutine(handler.FillFromCatalogue(HouseAdCatalogue.For(rig.Engine)));
            Assert.True(rig.Until(() => handler.Gifs.allGifs.Count == 4, 200));
            // A download attempt at this address would have to fail and leave such a line, so its
            // absence shows that the cache was enough.
            Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.Contains("not downloaded"));
        }
    }
}
