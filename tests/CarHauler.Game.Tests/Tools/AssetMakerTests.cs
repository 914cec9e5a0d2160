/*
 * Runs the asset maker into a scratch folder and compares its output with the assets committed in
 * the repository, so a change to art, texts or font without a new run of the tool fails here. The
 * test finds the repository, copies the fonts, runs the tool's Main in this process and then walks
 * the committed files by name. The extension picks the comparison: texts by their decrypted
 * contents, GIFs frame by frame, the rest as pictures. Frames and Picture decode files to pixels,
 * and Difference measures how far two pixel buffers lie apart.
 */
extern alias AssetMakerTool;
using CarHauler.Platform;
using CarHauler.shell;
using EncryptStringSample;
using AssetMaker = AssetMakerTool::CarHauler.AssetMaker.Program;

namespace CarHauler.Game.Tests.Tools;

/// <summary>The shipped pictures, GIFs and texts are what the asset maker makes today.</summary>
public class AssetMakerTests
{
    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until one holds the solution file; at the
        // root of the drive Parent is null and the loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CarHauler.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Paths relative to the folder, in ordinal order, so the lists of two different folders can be
    /// compared directly.
    /// </summary>
    private static string[] Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>The largest difference of any channel of any pixel; the sizes must agree.</summary>
    private static int Difference(byte[] a, byte[] b) => Difference(a, b, 0, out _);

    /// <summary>The largest difference, and how many pixels differ by more than <paramref name="allowed"/>.</summary>
    private static int Difference(byte[] a, byte[] b, int allowed, out int pixels)
    {
        Assert.Equal(a.Length, b.Length);
        int most = 0;
        pixels = 0;
        // Four bytes make a pixel. Its worst channel decides: differences of 3, 0, 9 and 0 give d
        // = 9, which counts as one pixel when 8 is allowed.
        for (int i = 0; i < a.Length; i += 4)
        {
            int d = Math.Max(Math.Max(Math.Abs(a[i] - b[i]), Math.Abs(a[i + 1] - b[i + 1])), Math.Max(Math.Abs(a[i + 2] - b[i + 2]), Math.Abs(a[i + 3] - b[i + 3])));
            if (d > allowed) pixels++;
            most = Math.Max(most, d);
        }
        return most;
    }

    private static Texture2D Picture(string path) =>
        ImageCodec.Decode(File.ReadAllBytes(path), out var error) ?? throw new InvalidDataException(path + ": " + error);

    private static List<GifFrame> Frames(string path, out int width, out int height) =>
        GifCodec.Decode(File.ReadAllBytes(path), out var error, out width, out height) ?? throw new InvalidDataException(path + ": " + error);

    [Fact]
    public void The_asset_maker_makes_the_committed_assets_again()
    {
        string repo = RepositoryRoot();
        string assets = Path.Combine(repo, "src", "CarHauler", "assets");
        string committed = Path.Combine(assets, "StreamingAssets");
        var scratch = Directory.CreateTempSubdirectory("carhauler-assetmaker-");
        try
        {
            // The tool reads the game's font next to the folder it writes.
            Directory.CreateDirectory(Path.Combine(scratch.FullName, "fonts"));
            foreach (var font in Directory.GetFiles(Path.Combine(assets, "fonts"), "*.ttf"))
                File.Copy(font, Path.Combine(scratch.FullName, "fonts", Path.GetFileName(font)));
            string made = Path.Combine(scratch.FullName, "StreamingAssets");
            var output = Console.Out;
            // Console.Out belongs to the whole process, so the finally puts it back even when the
            // tool throws or returns another code.
            try { Console.SetOut(TextWriter.Null); Assert.Equal(0, AssetMaker.Main(new[] { made })); }
            finally { Console.SetOut(output); }

            // With equal name lists, each committed file has a counterpart to open below, and a
            // file the tool adds or drops fails here.
            Assert.Equal(Files(committed), Files(made));
            string password = CipherPassword.Resolve();
            foreach (var name in Files(committed))
            {
                string a = Path.Combine(committed, name), b = Path.Combine(made, name);
                switch (Path.GetExtension(name))
                {
                    case ".txt":
                        // Enciphered with a fresh salt each time: the same plain text is what counts.
                        string plain = StringCipher.Decrypt(File.ReadAllText(a), password);
                        // Two texts that both decrypted to nothing would otherwise pass as equal.
                        Assert.NotEqual("", plain);
                        Assert.True(plain == StringCipher.Decrypt(File.ReadAllText(b), password), name + ": another text");
                        break;
                    case ".gif":
                        var fa = Frames(a, out int wa, out int ha);
                        var fb = Frames(b, out int wb, out int hb);
                        // Equal frame counts also keep fb[i] within range in the loop below.
                        Assert.Equal((wa, ha, fa.Count), (wb, hb, fb.Count));
                        for (int i = 0; i < fa.Count; i++)
                        {
                            Assert.True(fa[i].delay == fb[i].delay, $"{name} frame {i}: delay {fa[i].delay} against {fb[i].delay}");
                            Assert.True(Difference(fa[i].texture.Pixels, fb[i].texture.Pixels) == 0, $"{name} frame {i}: other pixels");
                        }
                        break;
                    default:
                        var pa = Picture(a);
                        var pb = Picture(b);
                        Assert.Equal((pa.width, pa.height), (pb.width, pb.height));
                        // JPEG encoders of other versions may round differently; PNG pixels must match exactly.
                        int allowed = name.EndsWith(".jpg") ? 8 : 0;
                        // The pixel count serves the failure message; the largest difference alone
                        // decides.
                        int diff = Difference(pa.Pixels, pb.Pixels, allowed, out int off);
                        Assert.True(diff <= allowed, $"{name}: {off} pixels differ, by up to {diff} (run the asset maker again after changing its art, texts or the font)");
                        break;
                }
            }
        }
        finally { scratch.Delete(true); }
    }
}
