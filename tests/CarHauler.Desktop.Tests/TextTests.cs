using CarHauler.Platform;
using Raylib_cs;
using static CarHauler.Desktop.Tests.WindowHarness;

namespace CarHauler.Desktop.Tests;

[Collection("window"), CarHauler.TestSupport.HoldsDisplay]
public class TextTests
{
    private const int Cell = 80, Size = 64;
    // Not in the font subset, so it draws as whatever the window shows for a missing glyph.
    private const string Missing = "龍";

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
        var glyphs = text.Select(c => c.ToString()).Append(Missing).Append("T").ToArray();
        var pic = Shoot(engine, 2, w => w.Overlay = win =>
        {
            for (int i = 0; i < glyphs.Length; i++)
                win.DrawTextForTest(glyphs[i], new Rectangle(10 + i * Cell, 10, Cell, Cell), Size);
        });
        var missing = Ink(pic, text.Length);
        for (int i = 0; i < glyphs.Length; i++)
        {
            if (i == text.Length) continue;
            var ink = Ink(pic, i);
            int inked = ink.Count(b => b);
            Assert.True(inked > 20, $"glyph '{glyphs[i]}' drew nothing");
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
            return (pic, Ink(pic, 0));
        }
        var alone = Draw("车").ink;
        // Each later glyph is new to the atlas and rebuilds it while the first is still waiting to be drawn.
        var followed = Draw("车", "拖", "停", "辆").ink;
        int differ = alone.Zip(followed).Count(p => p.First != p.Second);
        Assert.True(alone.Count(b => b) > 300);
        Assert.True(differ < 20, $"the first glyph changed once the atlas was rebuilt ({differ} pixels differ)");
    }
}
