using SkiaSharp;
using CarHauler.shell;
using EncryptStringSample;

namespace CarHauler.AssetMaker;

/// <summary>
/// Writes the consent, privacy, withdraw, splash and disclaimer pictures, the house ads' artwork and the enciphered texts into the game's
/// streaming-assets folder. Run from anywhere in the repository: dotnet run --project tools/CarHauler.AssetMaker [folder]
/// (with "--icons [folder]" it writes the game's own icons instead, into packaging/icons).
/// </summary>
public static class Program
{
    public const string Prefix = "carhauler_";
    public const int Width = 1024, Height = 576;

    private const string Navy = "14233C", NavyLight = "24406A", Card = "F4F6FA", Ink = "1D2433", Muted = "5A6478",
        Orange = "F5A623", OrangeDark = "C97F0A", Green = "2EA043", White = "FFFFFF", Line = "C9D1DE", Red = "D64545";

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--icons")
        {
            // The desktop entry's and the Windows executable's icon, into packaging/icons unless a folder is named.
            string icons = args.Length > 1 ? args[1] : RepositoryRoot() is string root ? Path.Combine(root, "packaging", "icons") : null;
            if (icons == null) { Console.Error.WriteLine("run inside the repository or name the output folder"); return 2; }
            AppIcons.WriteAll(icons);
            Console.WriteLine("wrote the game's icons to " + Path.GetFullPath(icons));
            return 0;
        }
        string folder = args.Length > 0 ? args[0] : DefaultFolder();
        // An optional second folder gets PNG copies of the pictures, to look at them.
        string preview = args.Length > 1 ? args[1] : null;
        if (folder == null) { Console.Error.WriteLine("run inside the repository or name the output folder"); return 2; }
        Directory.CreateDirectory(folder);
        string password = CipherPassword.Resolve();
        string P(string name) => Path.Combine(folder, Prefix + name);

        Picture.Face = SKTypeface.FromFile(FontPath(folder)) ?? throw new FileNotFoundException("the game's font", FontPath(folder));
        foreach (var e in Texts.Editions)
        {
            var pictures = new (string name, Picture picture)[]
            {
                ("ConsentS1.jpg", ConsentPicture(e, ticked: false)), ("ConsentS2.jpg", ConsentPicture(e, ticked: true)),
                ("PrivacyPanel.jpg", PrivacyPicture(e)), ("WithDrawpanel.jpg", WithdrawPicture(e)),
                ("UserSplash.jpg", SplashPicture(e)), ("Disclaimer.png", DisclaimerPicture(e)),
            };
            foreach (var (name, picture) in pictures)
            {
                string file = Path.GetFileNameWithoutExtension(name) + e.Suffix + Path.GetExtension(name);
                if (name.EndsWith(".png")) picture.SavePng(P(file)); else picture.SaveJpg(P(file));
                if (preview != null)
                {
                    Directory.CreateDirectory(preview);
                    picture.SavePng(Path.Combine(preview, Prefix + Path.ChangeExtension(file, ".png")));
                }
            }
            File.WriteAllText(P("UserContent" + e.Suffix + ".txt"), StringCipher.Encrypt(e.PrivacyPolicy, password));
        }
        Promotions.WriteAll(folder, preview);
        File.WriteAllText(P("LoadingTexts.txt"), StringCipher.Encrypt(string.Join("\n", Texts.LoadingTexts), password));
        Console.WriteLine("wrote the shipped pictures and texts to " + Path.GetFullPath(folder));
        return 0;
    }

    /// <summary>The game's font, next to the streaming-assets folder in the game's assets.</summary>
    private static string FontPath(string streamingAssets) =>
        Path.Combine(streamingAssets, "..", "fonts", "wqy-microhei-subset.ttf");

    private static string DefaultFolder() =>
        RepositoryRoot() is string root ? Path.Combine(root, "src", "CarHauler", "assets", "StreamingAssets") : null;

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CarHauler.slnx"))) return dir.FullName;
        return null;
    }

    private static Picture CardPicture(string title, Action<Picture, float, float> icon)
    {
        var p = new Picture(Width, Height);
        // Flat, so the picture meets the screen's own background without an edge.
        p.VerticalGradient(Navy, Navy);
        p.RoundRect(44, 34, Width - 80, Height - 60, 28, "0B1424", 0.5f);
        p.RoundRect(40, 28, Width - 80, Height - 60, 28, Card);
        p.RoundRect(40, 28, Width - 80, 84, 28, Orange);
        p.RoundRect(40, 80, Width - 80, 32, 0, Orange);
        icon(p, 96, 70);
        p.FontText(140, 50, title, 34, White, bold: true);
        return p;
    }

    private static void Shield(Picture p, float cx, float cy)
    {
        p.Polygon(new[] { (cx - 24, cy - 28), (cx + 24, cy - 28), (cx + 24, cy + 2), (cx, cy + 30), (cx - 24, cy + 2) }, White);
        p.Polygon(new[] { (cx - 18, cy - 22), (cx + 18, cy - 22), (cx + 18, cy), (cx, cy + 22), (cx - 18, cy) }, OrangeDark);
        p.Line(cx - 9, cy - 2, cx - 2, cy + 6, 5, White);
        p.Line(cx - 2, cy + 6, cx + 11, cy - 10, 5, White);
    }

    private static void Lock(Picture p, float cx, float cy)
    {
        p.Circle(cx, cy - 10, 14, White);
        p.Circle(cx, cy - 10, 8, Orange);
        p.RoundRect(cx - 20, cy - 8, 40, 34, 6, White);
        p.Circle(cx, cy + 6, 5, OrangeDark);
    }

    private static void Undo(Picture p, float cx, float cy)
    {
        p.Circle(cx, cy, 24, White);
        p.Circle(cx, cy, 16, Orange);
        p.RoundRect(cx - 26, cy - 26, 26, 24, 0, Orange);
        p.Polygon(new[] { (cx - 30, cy - 4), (cx - 8, cy - 4), (cx - 19, cy + 10) }, White);
    }

    private static Picture ConsentPicture(Edition e, bool ticked)
    {
        var p = CardPicture(e.ConsentTitle, Shield);
        p.FontParagraph(80, 134, Width - 160, e.ConsentBody, 18, Ink);
        // The consent screen lays its tick buttons over this box, so it stays put.
        const float boxY = 404;
        p.RoundRect(76, boxY, 48, 48, 10, ticked ? Green : Line);
        if (ticked)
        {
            p.Line(88, boxY + 25, 97, boxY + 35, 7, White);
            p.Line(97, boxY + 35, 113, boxY + 13, 7, White);
        }
        else p.RoundRect(81, boxY + 5, 38, 38, 7, White);
        p.FontParagraph(140, boxY + 2, Width - 240, e.ConsentCheckbox, 20, ticked ? Ink : Muted, bold: true);
        return p;
    }

    private static Picture PrivacyPicture(Edition e)
    {
        var p = CardPicture(e.PrivacyTitle, Lock);
        p.RoundRect(70, 134, Width - 140, Height - 200, 16, "E3E8F0");
        p.RoundRect(74, 138, Width - 148, Height - 208, 13, White);
        return p;
    }

    private static Picture WithdrawPicture(Edition e)
    {
        var p = CardPicture(e.WithdrawTitle, Undo);
        float y = p.FontParagraph(80, 146, Width - 160, e.WithdrawBody, 26, Ink);
        p.RoundRect(80, y + 16, Width - 160, 4, 2, Line);
        return p;
    }

    // Full screen at the game's reference size, so the splash shows it pixel for pixel.
    private const int SplashWidth = 1280, SplashHeight = 720, SplashLift = 80;

    private static Picture SplashPicture(Edition e)
    {
        var p = new Picture(SplashWidth, SplashHeight);
        // The menus' open road, raised to leave the grass under it for the loading line, bar and key hint.
        p.Paint(painter => MenuScenery.Highway(painter, SplashLift));
        p.RoundRect(0, 600, SplashWidth, 120, 0, "0B1424", 0.35f);
        // The splash lays its disclaimer between the tagline and the cars (rows 196 to 356).
        float cx = SplashWidth / 2f;
        p.FontText(cx + 5, 34, e.GameName, 96, "0B1424", bold: true, align: 0);
        p.FontText(cx, 28, e.GameName, 96, White, bold: true, align: 0);
        p.FontText(cx + 2, 142, e.Tagline, 36, White, bold: true, align: 0);
        p.FontText(cx, 140, e.Tagline, 36, Navy, bold: true, align: 0);
        return p;
    }

    private static Picture DisclaimerPicture(Edition e)
    {
        var p = new Picture(768, 160);
        p.VerticalGradient(Navy, Navy);
        p.RoundRect(4, 4, 760, 152, 18, NavyLight);
        p.Circle(60, 80, 30, Orange);
        p.RoundRect(56, 58, 8, 28, 3, Navy);
        p.Circle(60, 98, 5, Navy);
        p.FontText(112, 20, e.DisclaimerTitle, 28, Orange, bold: true);
        p.FontParagraph(112, 60, 620, e.DisclaimerBody, 20, White);
        return p;
    }
}
