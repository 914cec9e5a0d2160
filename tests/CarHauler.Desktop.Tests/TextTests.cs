/*
 * Checks how the window draws text by counting pixels in screenshots: Chinese characters must come
 * out as glyphs of their own, early text must survive an atlas rebuild within its frame, and
 * outlined text reused from a kept picture must look as it did when drawn in passes. The two glyph
 * tests draw one character per square cell through the window's overlay, and Ink turns a cell back
 * into a mask that can be compared with another. The outline test steps a window itself, since it
 * needs a chosen number of frames and the window's own count of kept pictures, and compares two
 * whole screenshots.
 */
using System.Numerics;
using CarHauler.Platform;
using Raylib_cs;
using static CarHauler.Desktop.Tests.WindowHarness;

namespace CarHauler.Desktop.Tests;

/// <summary>
/// Classes in the same xunit collection do not run in parallel with each other, so these window
/// tests take turns.
/// </summary>
[Collection("window"), CarHauler.TestSupport.HoldsDisplay]
public class TextTests
{
    /// <summary>
    /// Cell is the pitch shared by the overlays and Ink: cell i starts at x = 10 + i * 80, so cell
    /// 2 starts at 170. It is larger than Size to leave room around a glyph, as ink that spilled
    /// over would count in the neighbour's mask.
    /// </summary>
    private const int Cell = 80, Size = 64;
    // Not in the font subset, so it draws as whatever the window shows for a missing glyph.
    private const string Missing = "龍";

    /// <summary>
    /// Reads one cell as a row-by-row mask, true where red is under 128, which picks out dark text
    /// on the white background these tests set. The offset of 10 must match the rectangles the
    /// overlays draw into.
    /// </summary>
    private static bool[] Ink(Picture pic, int cell)
    {
        var mask = new bool[Cell * Cell];
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                var (r, _, _) = pic.At(10 + cell * Cell + x, 10 + y);
                mask[y * Cell + x] = r < 128;
            }
        return mask;
    }

    [Fact]
    public void Chinese_instruction_glyphs_are_real_glyphs_not_missing_boxes()
    {
        const string text = "将两辆车停在拖车上。";
        using var engine = EngineWith(s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.tag = Camera.MainCameraTag;
            cam.AddComponent<CarHauler.Platform.Camera>(c => { c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = CarHauler.Platform.Color.White; });
        });
        // The position in this array is also the cell number: the ten characters of the text take
        // cells 0 to 9, the missing glyph cell 10 and a Latin T cell 11.
        var glyphs = text.Select(c => c.ToString()).Append(Missing).Append("T").ToArray();
        var pic = Shoot(engine, 2, w => w.Overlay = win =>
        {
            for (int i = 0; i < glyphs.Length; i++)
                win.DrawTextForTest(glyphs[i], new Rectangle(10 + i * Cell, 10, Cell, Cell), Size);
        });
        var missing = Ink(pic, text.Length);
        for (int i = 0; i < glyphs.Length; i++)
        {
            // The missing glyph is the reference: compared with itself it would differ by 0 pixels
            // and fail.
            if (i == text.Length) continue;
            var ink = Ink(pic, i);
            int inked = ink.Count(b => b);
            // An empty cell would also differ from a drawn box, so the comparison below could pass
            // without any glyph; this check rules that out.
            Assert.True(inked > 20, $"glyph '{glyphs[i]}' drew nothing");
            // Pixels are paired by their place in the cell, so the count covers ink present in one
            // mask and absent in the other, both ways.
            int differ = ink.Zip(missing).Count(p => p.First != p.Second);
            // A full stop is a small ring of about 120 pixels; every other glyph here has several hundred.
            Assert.True(differ > 100, $"glyph '{glyphs[i]}' looks like the missing-glyph box ({differ} pixels differ)");
        }
    }

    [Fact]
    public void Text_drawn_before_a_new_character_rebuilds_the_atlas_in_the_same_frame_keeps_its_glyphs()
    {
        (Picture pic, bool[] ink) Draw(params string[] glyphs)
        {
            using var engine = EngineWith(s =>
            {
                var cam = s.CreateObject("Main Camera");
                cam.tag = Camera.MainCameraTag;
                cam.AddComponent<CarHauler.Platform.Camera>(c => { c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = CarHauler.Platform.Color.White; });
            });
            var pic = Shoot(engine, 2, w => w.Overlay = win =>
            {
                for (int i = 0; i < glyphs.Length; i++)
                    win.DrawTextForTest(glyphs[i], new Rectangle(10 + i * Cell, 10, Cell, Cell), Size);
            });
            // Only cell 0 is returned as ink, since the first glyph is the one that later
            // characters could spoil.
            return (pic, Ink(pic, 0));
        }
        var alone = Draw("车").ink;
        // Each later glyph is new to the atlas and rebuilds it while the first is still waiting to be drawn.
        var followed = Draw("车", "拖", "停", "辆").ink;
        int differ = alone.Zip(followed).Count(p => p.First != p.Second);
        // Two blank cells would differ by 0 and pass the next check, so the first glyph must have
        // drawn something.
        Assert.True(alone.Count(b => b) > 300);
        Assert.True(differ < 20, $"the first glyph changed once the atlas was rebuilt ({differ} pixels differ)");
    }

    public static TheoryData<string, int, FontStyle, TextAnchor, float, float, float> OutlinedCases => new()
    {
        // text, size, style, alignment, outline width, x and y of the widget's centre (fractions of a pixel on purpose)
        { "PARKING 2/3", 30, FontStyle.Normal, TextAnchor.MiddleCenter, 2, 400.3f, 200.6f },
        { "CAR HAULER", 72, FontStyle.Bold, TextAnchor.MiddleLeft, 3, 641.5f, 333.25f },
        { "将两辆车停在拖车上。", 40, FontStyle.Bold, TextAnchor.UpperRight, 2, 777.7f, 481.1f },
        { "A long line that wraps onto a second line in its narrow box", 26, FontStyle.Normal, TextAnchor.LowerLeft, 1.5f, 300.49f, 560.5f },
    };

    [Theory, MemberData(nameof(OutlinedCases))]
    public void Outlined_text_drawn_from_its_kept_picture_matches_drawing_it_pass_by_pass(string text, int size, FontStyle style,
        TextAnchor alignment, float outlineWidth, float x, float y)
    {
        (Picture pic, int drawnFromPicture) Run(int frames)
        {
            // Each run builds the same scene in a new engine and window, so the two pictures
            // differ only in how many frames came before the screenshot.
            using var engine = EngineWith(s =>
            {
                var cam = s.CreateObject("Main Camera");
                cam.tag = Camera.MainCameraTag;
                cam.AddComponent<CarHauler.Platform.Camera>(c => { c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = new CarHauler.Platform.Color(0.2f, 0.5f, 0.3f); });
                var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
                // A half-covering card under half the text, so the blend over both a card and the scene is checked.
                var card = canvas.gameObject.CreateChild("card");
                // The card spans x - 300 to x and the label x - 210 to x + 210, so the card's
                // right edge runs through the label's centre.
                card.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x - 150, y), new Vector2(300, 400));
                card.AddComponent<CarHauler.Platform.Image>(i => i.color = new CarHauler.Platform.Color(0.9f, 0.8f, 0.1f, 0.7f));
                var label = canvas.gameObject.CreateChild("label");
                label.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(420, 130));
                label.AddComponent<Text>(t =>
                {
                    t.text = text; t.fontSize = size; t.fontStyle = style; t.alignment = alignment;
                    // Fill and outline are both partly transparent, so a kept picture that blended
                    // them wrongly with what lies behind would show in the colours.
                    t.color = new CarHauler.Platform.Color(1f, 0.95f, 0.8f, 0.9f);
                    t.outline = true; t.outlineColor = new CarHauler.Platform.Color(0.1f, 0f, 0.3f, 0.8f); t.outlineDistance = outlineWidth;
                });
            });
            RequireDisplay();
            string path = TempPng("outlined");
            int drawn;
            using (var window = new DesktopWindow(engine, new DesktopSettings { VSync = false, FixedFrameTime = 1 / 60f, Width = 1280, Height = 720 }))
            {
                // The earlier frames only advance the window; the last one is saved. With frames =
                // 1 this loop does nothing and the first frame is the picture.
                for (int i = 0; i < frames - 1; i++) Assert.True(window.Step());
                Assert.True(window.Step(path));
                // Read before the window is disposed at the end of this block.
                drawn = window.TextPictures.drawn;
            }
            var pic = Picture.Load(path);
            File.Delete(path);
            return (pic, drawn);
        }
        // The first frame draws every pass; from the third the text comes from its picture.
        var (direct, fromPictureFirst) = Run(1);
        var (kept, fromPicture) = Run(4);
        // Proves that the two runs took different paths: the scene has one label, so 0 means it
        // was drawn in passes and 1 that its picture was used. Without this the comparison could
        // set one path against itself.
        Assert.Equal((0, 1), (fromPictureFirst, fromPicture));
        int inked = 0, differing = 0, worst = 0;
        for (int i = 0; i < direct.Rgba.Length; i += 4)
        {
            // The largest gap in red, green or blue, leaving out alpha, the fourth byte. Gaps of
            // 1, 3 and 0 give 3, which counts as differing.
            int d = 0;
            for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(direct.Rgba[i + c] - kept.Rgba[i + c]));
            worst = Math.Max(worst, d);
            if (d > 2) differing++;
            // Ink: anything far from both the scene's green and the card over it.
            var (r, g, b) = (direct.Rgba[i], direct.Rgba[i + 1], direct.Rgba[i + 2]);
            // The three channel gaps are added up. The scene's 0.2, 0.5, 0.3 is 51, 128, 77 in
            // bytes, so a pixel of 60, 130, 80 is 9 + 2 + 3 = 14 away and is not ink.
            if (Math.Abs(r - 51) + Math.Abs(g - 128) + Math.Abs(b - 77) > 60 && Math.Abs(r - 176) + Math.Abs(g - 170) + Math.Abs(b - 45) > 60) inked++;
        }
        Assert.True(inked > 400, $"the text drew only {inked} pixels");
        // Eight bits at every pass either way: a step of rounding here and there, nothing a player could see.
        Assert.True(worst <= 4 && differing < inked / 50, $"the kept picture differs from the passes: worst {worst} levels, {differing} pixels over 2 of {inked} inked");
    }
}
