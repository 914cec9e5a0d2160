using CarHauler.ads;
using CarHauler.gameplay;
using CarHauler.houseads;
using CarHauler.Platform;
using CarHauler.shell;
using CsCheck;
using EncryptStringSample;

namespace CarHauler.Fuzzing;

/// <summary>
/// The parsers that read what comes from outside the game, each with its seeds: the picture decoder
/// (downloads, cache files, streaming assets), the text cipher, the GIF index reader and the AppLovin event
/// parser, the GIF frame decoder of the house ads, and the replay reader. The suite runs them briefly, the benchmark at length, on the same inputs for the same seed.
/// </summary>
public sealed class FuzzTargets : IDisposable
{
    /// <summary>Eight bytes that once kept a JPEG header reader spinning for good.</summary>
    public static readonly byte[] TruncatedJpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x4D, 0x46];

    private readonly Engine _engine;
    private readonly ApplovinMainMenu _applovin;

    /// <summary>How long one call may take (twice that is a hang); the suite gives more than the benchmark, as it runs beside other work.</summary>
    public TimeSpan CallLimit { get; init; } = ParserFuzz.CallLimit;

    public FuzzTargets()
    {
        var table = new BuildTable().Add(0, "Fuzz", s => s.CreateObject("applovin").AddComponent<ApplovinMainMenu>());
        _engine = new Engine(new EngineOptions { BuildTable = table });
        // Every event is logged: keep only a few in memory over 100,000 of them.
        _engine.Log.MemoryCapacity = 1000;
        _engine.Scenes.LoadImmediately(0);
        _applovin = _engine.FindObjectOfType<ApplovinMainMenu>(includeInactive: true);
    }

    public void Dispose() => _engine.Dispose();

    public static string StreamingAsset(string name) =>
        Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets", "carhauler_" + name);

    public static byte[][] PictureSeeds()
    {
        var gradient = new Texture2D(16, 12);
        for (int i = 0; i < gradient.Pixels.Length; i++) gradient.Pixels[i] = (byte)(i * 37);
        return
        [
            ImageCodec.EncodePng(gradient),
            ImageCodec.EncodeJpeg(gradient, 80),
            File.ReadAllBytes(StreamingAsset("Disclaimer.png")),
            File.ReadAllBytes(StreamingAsset("ConsentS1.jpg")),
            TruncatedJpeg,
            PngFixtures.ForgedChunkLength(),
        ];
    }

    public FuzzReport Pictures(ulong seed, int inputs, TimeSpan budget) =>
        ParserFuzz.Run("picture decoder", ParserFuzz.MutatedBytes(PictureSeeds()),
            data => ImageCodec.Decode(data), ParserFuzz.Show, seed, inputs, budget, CallLimit);

    public static byte[][] GifSeeds() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets", "carhauler_HouseAds"), "*.gif")
            .OrderBy(f => f, StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray();

    /// <summary>A shipped 8-frame GIF of 9 KB whose logical screen claims the largest allowed size, 2048 x 2048.</summary>
    public static byte[] GifWithForgedScreen()
    {
        var gif = (byte[])GifSeeds()[0].Clone();
        gif[6] = 0x00; gif[7] = 0x08; gif[8] = 0x00; gif[9] = 0x08;
        return gif;
    }

    /// <summary>The house ads' animated GIFs, decoded frame by frame on the same library.</summary>
    public FuzzReport GifFrames(ulong seed, int inputs, TimeSpan budget)
    {
        var seeds = GifSeeds().Append(GifWithForgedScreen()).ToArray();
        return ParserFuzz.Run("GIF frame decoder", ParserFuzz.MutatedBytes(seeds),
            data => GifCodec.Decode(data, out _, out _, out _), ParserFuzz.Show, seed, inputs, budget, CallLimit);
    }

    /// <summary>
    /// The streaming reader the house-ad cache writes with, over every frame and without the in-memory cap:
    /// whatever the frame count, it may hold no more than its canvases.
    /// </summary>
    public FuzzReport GifStream(ulong seed, int inputs, TimeSpan budget)
    {
        var seeds = GifSeeds().Append(GifWithForgedScreen()).Append(GifFixtures.Animation(40, 64, 48, 16, 12)).ToArray();
        return ParserFuzz.Run("GIF stream reader", ParserFuzz.MutatedBytes(seeds), ReadEveryFrame, ParserFuzz.Show, seed, inputs, budget, CallLimit);
    }

    private static void ReadEveryFrame(byte[] data)
    {
        using var reader = GifReader.Open(data, out _);
        while (reader != null && reader.Next(out _)) { }
    }

    public FuzzReport Cipher(ulong seed, int inputs, TimeSpan budget)
    {
        string[] seeds =
        [
            StringCipher.Encrypt("Loading trucks\nChecking ramps", AGameUtils.Cipher_Passwords),
            File.ReadAllText(StreamingAsset("LoadingTexts.txt")),
            File.ReadAllText(StreamingAsset("UserContent.txt")),
        ];
        // Broken Base64 ends early; mutated bytes in sound Base64 reach the key derivation and the cipher.
        var gen = Gen.Frequency(
            (1, ParserFuzz.MutatedText(seeds)),
            (2, ParserFuzz.MutatedBytes(seeds.Select(Convert.FromBase64String).ToArray()).Select(Convert.ToBase64String)));
        return ParserFuzz.Run("cipher", gen, text => StringCipher.Decrypt(text, AGameUtils.Cipher_Passwords),
            ParserFuzz.Show, seed, inputs, budget, CallLimit);
    }

    public FuzzReport GifIndexes(ulong seed, int inputs, TimeSpan budget)
    {
        string[] seeds =
        [
            GifIndex.Build("promo", 3, 4, 64, 48, [0.1f, 0.1f, 0.25f, 0.5f]),
            GifIndex.Build("big", 12, 2, 512, 512, [1f / 3f, 0.04f]),
            GifIndex.Build("", 0, 0, 1, 1, []),
        ];
        return ParserFuzz.Run("GIF index reader", ParserFuzz.MutatedText(seeds), text =>
        {
            var index = GifIndex.Parse(text, out _);
            // The player then reads a delay per frame.
            if (index != null) for (int k = 0; k < index.LoopCount; k++) index.Delay(k);
        }, ParserFuzz.Show, seed, inputs, budget, CallLimit);
    }

    /// <summary>Small replays as the recorder writes them: keys, pointer, pads, a scripted press, checkpoints.</summary>
    public static ReplayFile[] ReplaySeeds()
    {
        var runs = new List<ReplayFile>();
        foreach (int frames in new[] { 1, 40, 300 })
        {
            var run = new ReplayFile { Scene = "sceen1_QT7", LevelIndex = 1, Outcome = RunOutcome.Won, TimeUsed = 12, TimeLeft = 228, ScreenWidth = 1280, ScreenHeight = 720 };
            run.Values["again"] = "1";
            for (int i = 0; i < frames; i++)
            {
                var f = new TapeFrame { Delta = i % 7 == 0 ? 0.02f : (1092 + i % 3) * InputTape.TimeUnit, Pointer = new(i % 50, 700 - i % 30) };
                if (i % 5 < 2) f.Keys[(int)KeyCode.UpArrow >> 6] |= 1UL << ((int)KeyCode.UpArrow & 63);
                if (i % 11 == 0) f.Controls = [0, 1, i * 0.1f, 0, 0, 0, 0.5f, 0];
                if (i == frames / 2) f.Calls = ["Button@3/0/1:click"];
                if (i % 13 == 1) f.Touches = [(1, new(100, 600))];
                run.Tape.Frames.Add(f);
                if (i % 50 == 49 || i == frames - 1) run.Tape.Checkpoints.Add(new TapeCheckpoint(i, (uint)i * 2654435761u));
            }
            runs.Add(run);
        }
        return runs.ToArray();
    }

    /// <summary>
    /// The replay reader: whole files damaged anywhere (mostly stopped by the checksum), and damaged payloads
    /// packed soundly, which reach the tape's own reader.
    /// </summary>
    public FuzzReport Replays(ulong seed, int inputs, TimeSpan budget)
    {
        var seeds = ReplaySeeds();
        var gen = Gen.Frequency(
            (1, ParserFuzz.MutatedBytes(seeds.Select(r => r.ToBytes()).ToArray())),
            (3, ParserFuzz.MutatedBytes(seeds.Select(r => r.Payload()).ToArray()).Select(p => ReplayFile.Pack(p))));
        return ParserFuzz.Run("replay reader", gen, data => ReplayFile.TryRead(data, out _), ParserFuzz.Show, seed, inputs, budget, CallLimit);
    }

    public FuzzReport AppLovinEvents(ulong seed, int inputs, TimeSpan budget)
    {
        string[] seeds = ["LOADED", "LOADFAILED", "DISPLAYED", "HIDDEN", "REWARDAPPROVEDINFO|5|coins", "REWARDAPPROVEDINFO|2.5|gems", "REWARDREJECTED|5|coins"];
        return ParserFuzz.Run("AppLovin events", ParserFuzz.MutatedText(seeds), ev =>
        {
            // Both banner states, so the flag-setting branch is fed too.
            _applovin.bannershow = (ev.Length & 1) == 0;
            _applovin.onAppLovinEventReceived(ev);
        }, ParserFuzz.Show, seed, inputs, budget, CallLimit);
    }
}
