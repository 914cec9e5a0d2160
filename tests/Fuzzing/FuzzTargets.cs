using CarHauler.ads;
using CarHauler.houseads;
using CarHauler.Platform;
using CarHauler.shell;
using CsCheck;
using EncryptStringSample;

namespace CarHauler.Fuzzing;

/// <summary>
/// The parsers that read what comes from outside the game, each with its seeds: the picture decoder
/// (downloads, cache files, streaming assets), the text cipher, the GIF index reader and the AppLovin event
/// parser, and the GIF frame decoder of the house ads. The suite runs them briefly, the benchmark at length, on the same inputs for the same seed.
/// </summary>
public sealed class FuzzTargets : IDisposable
{
    /// <summary>Eight bytes that once kept a JPEG header reader spinning for good.</summary>
    public static readonly byte[] TruncatedJpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x4D, 0x46];

    private readonly Engine _engine;
    private readonly ApplovinMainMenu _applovin;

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
            data => ImageCodec.Decode(data), ParserFuzz.Show, seed, inputs, budget);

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
            data => GifCodec.Decode(data, out _, out _, out _), ParserFuzz.Show, seed, inputs, budget);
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
            ParserFuzz.Show, seed, inputs, budget);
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
        }, ParserFuzz.Show, seed, inputs, budget);
    }

    public FuzzReport AppLovinEvents(ulong seed, int inputs, TimeSpan budget)
    {
        string[] seeds = ["LOADED", "LOADFAILED", "DISPLAYED", "HIDDEN", "REWARDAPPROVEDINFO|5|coins", "REWARDAPPROVEDINFO|2.5|gems", "REWARDREJECTED|5|coins"];
        return ParserFuzz.Run("AppLovin events", ParserFuzz.MutatedText(seeds), ev =>
        {
            // Both banner states, so the flag-setting branch is fed too.
            _applovin.bannershow = (ev.Length & 1) == 0;
            _applovin.onAppLovinEventReceived(ev);
        }, ParserFuzz.Show, seed, inputs, budget);
    }
}
