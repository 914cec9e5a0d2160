/*
 * Paints an illustrated place into a ShapePainter, from the sky forward to the nearest ground.
 * Paint wraps the painter in a Pen, which holds one scale, and passes it to the method for the
 * chosen place. That method works in 1280 x 720 units, calling shared props such as trees, clouds
 * and roads, and Pen turns the units into pixels. Shapes blend over what is already there, so the
 * order of the calls decides what hides what, and several shapes rely on a later one to cover
 * their lower part. Nothing is kept between calls, and positions come from loop indexes and fixed
 * tables, with no random numbers.
 */
namespace CarHauler.shell;

/// <summary>The places the menus show behind their cards, one per kind of level.</summary>
public enum Place { Highway, City, Countryside, Military, Harbour, Meadow, Battlefield, Home }

/// <summary>
/// Paints the menus' illustrated places in the flat style of the game's other art: layered hills, skylines and
/// props made of rounded shapes. Drawn in 1280 x 720 units and scaled to the painter, so the same place serves
/// as a full-screen backdrop, the splash picture and a card's thumbnail.
/// </summary>
public static class MenuScenery
{
    /// <summary>
    /// The scale comes from the width alone: a painter 640 pixels wide gets 0.5, so the picture
    /// needs 360 rows. A shorter painter cuts off the bottom of the picture, and in a taller one
    /// the extra rows keep the lower sky colour that Pen.Sky lays everywhere first.
    /// </summary>
    public static void Paint(ShapePainter p, Place place)
    {
        var d = new Pen(p, p.Width / 1280f);
        switch (place)
        {
            case Place.City: City(d); break;
            case Place.Countryside: Countryside(d, meadow: false); break;
            case Place.Meadow: Countryside(d, meadow: true); break;
            case Place.Military: Military(d, dusk: false); break;
            case Place.Battlefield: Military(d, dusk: true); break;
            case Place.Harbour: Harbour(d); break;
            case Place.Home: Home(d); break;
            // Takes Highway and any value without a case of its own, drawn with no lift and no
            // hauler.
            default: Highway(d); break;
        }
    }

    /// <summary>
    /// The open road with the hauler on it (the splash); <paramref name="lift"/> raises the land and the road,
    /// leaving room below them. The menus' own road is empty: their cards would cut the hauler in pieces.
    /// </summary>
    public static void Highway(ShapePainter p, float lift) => Highway(new Pen(p, p.Width / 1280f), lift, hauler: true);

    /// <summary>
    /// The sun and clouds stay put while the sky's lower edge, hills, trees and road move up by
    /// lift: with 60, the road's top goes from 560 to 500. The hills are filled down to 720, so the
    /// last ridge still covers the room opened below the road.
    /// </summary>
    private static void Highway(Pen d, float lift = 0, bool hauler = false)
    {
        d.Sky(0, 500 - lift, "3F86D6", "D4ECFF");
        d.Sun(1060, 120, 58, "FFE08A");
        Clouds(d, 150, 110, 1f); Clouds(d, 300, 250, 0.6f); Clouds(d, 950, 260, 0.7f);
        d.Hills(400 - lift, 26, 0.006f, 1.3f, "A9CFD8");
        d.Hills(455 - lift, 30, 0.009f, 4.1f, "86BE72");
        // The remainders break up the even row without random numbers: the first four trees stand
        // at x 40, 152, 264 and 325, with scales 0.8, 0.95, 1.1 and 0.8 again.
        for (int i = 0; i < 14; i++) RoundTree(d, 40 + i * 95 + (i % 3) * 17, 470 - lift + (i % 2) * 14, 0.8f + (i % 3) * 0.15f);
        d.Hills(520 - lift, 10, 0.012f, 0.5f, "6AAA4C");
        Road(d, 560 - lift, 100);
        d.Hills(680 - lift, 6, 0.02f, 2f, "5A9A3E");
        if (hauler) d.Hauler(380, 514 - lift, 1f);
    }

    /// <summary>
    /// The main menu's road: the open country of the splash, its road low under the buttons, the sun low on the
    /// right under the corner buttons, a farm on the far hill; the menu drives its own transporters over it.
    /// </summary>
    private static void Home(Pen d)
    {
        d.Sky(0, 560, "2F74C8", "E4F2FF");
        d.Sun(1150, 262, 50, "FFE08A");
        Clouds(d, 300, 200, 0.9f); Clouds(d, 262, 44, 0.55f); Clouds(d, 1010, 210, 0.55f);
        d.Hills(440, 30, 0.005f, 1.1f, "B4D6E0");
        d.Hills(488, 34, 0.008f, 3.7f, "9BC985");
        // The barn and pines come before the next ridge, so that ridge hides their feet wherever
        // its line rises above them.
        Barn(d, 980, 520);
        for (int i = 0; i < 6; i++) PineTree(d, 250 + i * 40, 520 + (i % 2) * 8, 0.7f);
        d.Hills(552, 16, 0.011f, 0.4f, "78B457");
        for (int i = 0; i < 14; i++) RoundTree(d, 30 + i * 96 + (i % 3) * 21, 592 + (i % 2) * 10, 0.7f + (i % 3) * 0.12f);
        d.Hills(612, 6, 0.02f, 2.6f, "5F9E42");
        // Runs from 628 to 724, past the picture's lower edge at 720, so the lower white line, at
        // 716 to 720, ends exactly on that edge.
        Road(d, 628, 96);
    }

    private static void City(Pen d)
    {
        d.Sky(0, 560, "4B7FCF", "F7D9A6");
        d.Sun(230, 380, 70, "FFD27A");
        // far towers, then the nearer blocks with their lit windows
        int[] far = { 250, 330, 210, 380, 290, 240, 350, 200, 310, 270, 360, 230 };
        // Each entry is a tower's height above the ground line at 560. Twelve towers 110 apart,
        // starting at -20, reach x 1286 and so fill the width; changing the number of entries
        // changes that reach.
        for (int i = 0; i < far.Length; i++) d.Rect(i * 110 - 20, 560 - far[i], 96, far[i], 0, "9FB3CF");
        int[] near = { 180, 250, 150, 300, 200, 170, 260, 190, 230, 160 };
        for (int i = 0; i < near.Length; i++)
        {
            // Blocks are 116 wide but 132 apart, which leaves gaps of 16 where the far towers show
            // through.
            float x = i * 132 - 10, w = 116, h = near[i], top = 560 - h;
            string wall = i % 2 == 0 ? "5E7393" : "6A7FA0";
            d.Rect(x, top, w, h, 0, wall);
            d.Rect(x, top, w, 8, 0, "4E6282");
            // Windows start 22 below the roof and no row begins at 540 or lower, so an 18 high
            // window ends above the ground at 560. The position decides which are lit: in the
            // first block's top row (wy 402), wx 4 gives 1234, remainder 4, dark, and wx 30 gives
            // 1416, remainder 1, lit.
            for (float wy = top + 22; wy < 540; wy += 34)
                for (float wx = x + 14; wx < x + w - 20; wx += 26)
                    d.Rect(wx, wy, 14, 18, 2, ((int)(wx * 7 + wy * 3) % 5) < 2 ? "FBE7A8" : "3F5272");
            // Only blocks taller than 240 get a mast, here those of 250, 300 and 260.
            if (h > 240) d.Line(x + w / 2, top, x + w / 2, top - 50, 4, "4E6282");
        }
        // the car park: asphalt, bays, parked cars, lamps
        d.Rect(0, 560, 1280, 160, 0, "4A5566");
        d.Rect(0, 560, 1280, 10, 0, "B9C2CF");
        for (int i = 0; i < 11; i++) d.Line(40 + i * 124, 600, 20 + i * 124, 700, 5, "E8ECF2");
        string[] paint = { "D64545", "3B82F6", "F5A623", "2EA043", "F4F6FA", "8A5CF6" };
        // Numbers of the occupied bays, paired by index with the paint colours, so both arrays
        // need the same length. The cars use the same 124 step as the bay lines above; change the
        // two together.
        int[] taken = { 0, 2, 3, 5, 7, 8 };
        for (int k = 0; k < taken.Length; k++) HaulerCar(d, 34 + taken[k] * 124, 610, 0.74f, paint[k]);
        foreach (float x in new[] { 300f, 800f, 1180f }) Lamp(d, x, 560);
    }

    /// <summary>
    /// The meadow flag swaps the depot, road and hauler for a paddock and flowers, and moves the
    /// barn from x 460 to 760; sky, hills and pines are shared.
    /// </summary>
    private static void Countryside(Pen d, bool meadow)
    {
        d.Sky(0, 470, "4E9BE6", "DDF1FF");
        d.Sun(1100, 110, 54, "FFE08A");
        Clouds(d, 260, 120, 1f); Clouds(d, 760, 80, 0.85f);
        d.Hills(380, 34, 0.005f, 0.7f, "A6CFC6");
        d.Hills(430, 36, 0.008f, 2.2f, "92C46A");
        // fields in stripes on the mid hills
        d.Hills(470, 24, 0.008f, 2.4f, "C9D46A");
        // Covers the ridge before it, whose colour stays visible only as a stripe where its line
        // runs higher than this one.
        d.Hills(490, 22, 0.009f, 2.6f, "7DB85A");
        for (int i = 0; i < 6; i++) PineTree(d, 60 + i * 46, 470 + (i % 2) * 10, 0.8f);
        if (!meadow)
        {
            // the depot: a long shed with roller doors next to the barn and its silo
            d.Rect(700, 390, 330, 124, 6, "B8C2CF");
            // No colour is passed, so the roof takes the default of Pen's three-point Polygon.
            d.Polygon((690, 394), (865, 344), (1040, 394));
            d.Rect(690, 390, 350, 12, 3, "7F8A9B");
            for (int i = 0; i < 3; i++) { d.Rect(722 + i * 104, 430, 80, 84, 4, "6F7B8E"); for (int k = 0; k < 5; k++) d.Rect(722 + i * 104, 438 + k * 16, 80, 3, 0, "5C6779"); }
        }
        Barn(d, meadow ? 760 : 460, 500);
        d.Hills(540, 10, 0.012f, 1.2f, "6AAA4C");
        if (!meadow)
        {
            // Low on the picture, so the lists' tiles leave the hauler in view below them.
            Road(d, 596, 96);
            d.Hauler(600, 566, 0.88f);
        }
        else
        {
            Paddock(d);
            // Multiplying by 37 and taking the remainder of 60 scatters the heights: the first
            // four flowers lie at y 640, 677, 654 and 691.
            for (int i = 0; i < 20; i++) Flower(d, 40 + i * 63, 640 + (i * 37) % 60);
        }
        // Drawn last so the near grass overlaps what reaches down to it, such as the stem of the
        // flower at y 691, which runs to 705.
        d.Hills(690, 6, 0.02f, 2f, "5A9A3E");
    }

    /// <summary>
    /// Dusk and day share one layout; the flag changes the colours, moves and enlarges the sun, and
    /// picks the road surface.
    /// </summary>
    private static void Military(Pen d, bool dusk)
    {
        if (dusk) d.Sky(0, 500, "3A2E55", "F08A4B");
        else d.Sky(0, 500, "6F9FCC", "EEE4C8");
        d.Sun(dusk ? 980 : 1080, dusk ? 400 : 120, dusk ? 80 : 50, dusk ? "FFB36B" : "FFF1C2");
        d.Hills(410, 30, 0.006f, 1.7f, dusk ? "6B5470" : "B9B796");
        d.Hills(470, 16, 0.01f, 0.4f, dusk ? "574860" : "9FA075");
        // hangars with their arched roofs, a watch tower, tents and the flag
        foreach (float x in new[] { 140f, 420f })
        {
            // A full circle centred on the ground line at 520. Its lower half is hidden by the
            // ground rectangle painted further down, which leaves the arch, so the ground must
            // stay after the hangars.
            d.Circle(x + 110, 520, 110, dusk ? "4B4652" : "7C8566");
            d.Rect(x + 40, 450, 140, 70, 4, dusk ? "2C2A33" : "4B523D");
            for (int k = 0; k < 4; k++) d.Rect(x + 40, 462 + k * 16, 140, 3, 0, dusk ? "3A3742" : "5E6650");
        }
        // The tower's legs end 220 below its top, so 300 sets them on the ground at 520.
        Tower(d, 780, 300, dusk ? "3E3A45" : "6B6F58");
        for (int i = 0; i < 3; i++)
        {
            float x = 900 + i * 110;
            d.Polygon((x, 520), (x + 45, 470), (x + 90, 520), dusk ? "5A4E5C" : "6F7650");
            d.Polygon((x + 36, 520), (x + 45, 490), (x + 54, 520), dusk ? "2C2A33" : "4B523D");
        }
        d.Line(690, 520, 690, 360, 5, "D0D4DA");
        d.Polygon((692, 362), (760, 378), (692, 396), dusk ? "D64545" : "2EA043");
        d.Rect(0, 520, 1280, 200, 0, dusk ? "4A3F4E" : "A39A70");
        d.Hills(560, 8, 0.015f, 1f, dusk ? "3E3443" : "8E875F");
        // the perimeter fence and a parked tank
        for (float x = 0; x < 1280; x += 64) d.Rect(x, 520, 6, 60, 2, dusk ? "2A2430" : "5B5A48");
        d.Line(0, 532, 1280, 532, 2, dusk ? "2A2430" : "5B5A48");
        d.Line(0, 556, 1280, 556, 2, dusk ? "2A2430" : "5B5A48");
        Tank(d, 180, 600, dusk ? "3B3F2F" : "5F6B40");
        Road(d, 640, 80, sand: !dusk);
        d.Hauler(700, 586, 0.95f);
    }

    private static void Harbour(Pen d)
    {
        d.Sky(0, 430, "4F95DB", "E3F3FF");
        d.Sun(1120, 110, 52, "FFE08A");
        Clouds(d, 300, 100, 0.9f); Clouds(d, 820, 150, 0.7f);
        // The far shore stops at 440 instead of running to 720, and the water painted next starts
        // at 430, so it covers the shore's flat lower edge.
        d.Hills(400, 24, 0.007f, 0.3f, "9DB9C9", bottom: 440);
        d.Band(430, 580, "3F8FC7", "1F5F92");
        // Scatters glints on the water by remainders: i = 10 gives x 90, y 500 and width 60. The
        // lowest possible y is 569, so a glint stays above the quay at 580.
        for (int i = 0; i < 40; i++) d.Rect((i * 137) % 1280, 450 + (i * 53) % 120, 40 + i % 3 * 20, 3, 1.5f, "8CC4EA");
        // a ship at the quay: hull, bridge, funnel
        d.Polygon((560, 470), (1000, 470), (970, 540), (600, 540), "1E2C44");
        d.Rect(560, 470, 440, 12, 2, "D64545");
        d.Rect(840, 410, 120, 60, 4, "F4F6FA");
        for (int k = 0; k < 4; k++) d.Rect(852 + k * 27, 422, 18, 12, 2, "5A8FC4");
        d.Rect(880, 370, 30, 40, 3, "F5A623");
        for (int k = 0; k < 5; k++) d.Rect(600 + k * 46, 440, 42, 30, 2, new[] { "D64545", "3B82F6", "2EA043", "F5A623", "8A5CF6" }[k]);
        // two gantry cranes over the containers
        foreach (float x in new[] { 120f, 360f }) Crane(d, x, 580);
        d.Rect(0, 580, 1280, 140, 0, "A9AFB8");
        d.Rect(0, 580, 1280, 12, 0, "E3C14A");
        for (float x = 40; x < 1280; x += 160) { d.Rect(x, 560, 18, 22, 6, "2A3344"); }
        string[] box = { "D64545", "3B82F6", "2EA043", "F5A623", "1F7A8C", "C0503A" };
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 4 - row; i++)
            {
                // Each row holds one box fewer and shifts by 60, half the 120 step, so a box rests
                // across two below. Row 1's first box has x 100 and y 604, and covers 558 to 602;
                // the 46 step against a height of 44 leaves a gap of 2.
                float x = 40 + i * 120 + row * 60, y = 650 - row * 46;
                // Shifting by two colours per row keeps a box from matching either box under it:
                // row 1 starts with colour 2, above colours 0 and 1.
                string c = box[(i + row * 2) % box.Length];
                d.Rect(x, y - 46, 116, 44, 3, c);
                // Faint black ribs darken whatever colour the box has, so no second shade per
                // colour is needed.
                for (int k = 1; k < 7; k++) d.Rect(x + k * 16, y - 42, 3, 36, 0, "000000", 0.18f);
            }
        d.Hauler(660, 582, 0.9f);
    }

    // ---- props ----

    private static void Clouds(Pen d, float x, float y, float s)
    {
        // Offsets and radii both grow with s, so the cloud keeps its shape. The circles blend one
        // by one, so where two overlap the white is denser, about 0.98 instead of 0.85.
        foreach (var (dx, dy, r) in new[] { (0f, 20f, 34f), (40f, 0f, 44f), (86f, 16f, 36f), (46f, 30f, 34f) })
            d.Circle(x + dx * s, y + dy * s, r * s, "FFFFFF", 0.85f);
    }

    /// <summary>
    /// Ground is the y of the trunk's foot and parts are measured upward from it, so scaling keeps
    /// the tree standing; it is 84 * s tall.
    /// </summary>
    private static void RoundTree(Pen d, float x, float ground, float s)
    {
        d.Rect(x - 5 * s, ground - 40 * s, 10 * s, 40 * s, 3 * s, "7A5430");
        d.Circle(x, ground - 56 * s, 28 * s, "3F8A3A");
        d.Circle(x - 8 * s, ground - 64 * s, 18 * s, "56A34A");
    }

    private static void PineTree(Pen d, float x, float ground, float s)
    {
        d.Rect(x - 4 * s, ground - 20 * s, 8 * s, 20 * s, 2 * s, "6B4A2A");
        d.Polygon((x - 28 * s, ground - 16 * s), (x, ground - 70 * s), (x + 28 * s, ground - 16 * s), "2F6F3A");
        d.Polygon((x - 20 * s, ground - 44 * s), (x, ground - 92 * s), (x + 20 * s, ground - 44 * s), "3C8446");
    }

    /// <summary>
    /// Fixed in size, with x at the barn's left wall and the silo reaching x + 216. The silo is
    /// painted first because the roof's overhang, to x + 172, laps over its edge.
    /// </summary>
    private static void Barn(Pen d, float x, float ground)
    {
        d.Rect(x + 170, ground - 150, 46, 150, 8, "C9CFD8");
        d.Circle(x + 193, ground - 150, 23, "AEB6C2");
        d.Rect(x, ground - 110, 160, 110, 4, "B83A32");
        d.Polygon((x - 12, ground - 106), (x + 80, ground - 170), (x + 172, ground - 106), "7A2A25");
        d.Rect(x + 50, ground - 70, 60, 70, 3, "F4F6FA");
        // The smaller panel on top of the pale one leaves a rim that reads as the door frame.
        d.Rect(x + 56, ground - 64, 48, 64, 2, "9E3029");
        d.Line(x + 56, ground - 64, x + 104, ground, 5, "F4F6FA");
        d.Line(x + 104, ground - 64, x + 56, ground, 5, "F4F6FA");
        d.Rect(x + 68, ground - 100, 24, 20, 3, "F4F6FA");
    }

    private static void Paddock(Pen d)
    {
        // grazing animals inside the paddock: a horse and two sheep
        d.Rect(280, 570, 70, 26, 10, "8B5A2B"); d.Rect(336, 548, 18, 34, 6, "8B5A2B"); d.Rect(340, 540, 30, 16, 6, "8B5A2B");
        foreach (float lx in new[] { 286f, 300f, 326f, 340f }) d.Rect(lx, 590, 7, 26, 2, "6B4220");
        foreach (float sx in new[] { 480f, 560f })
        {
            d.Circle(sx, 590, 20, "F4F1E8"); d.Circle(sx + 20, 586, 18, "F4F1E8"); d.Circle(sx + 38, 582, 10, "3A3A3A");
            foreach (float lx in new[] { sx - 8, sx + 22 }) d.Rect(lx, 600, 6, 18, 2, "3A3A3A");
        }
        // The fence follows the animals so that its posts and rails pass in front of them.
        for (float x = 20; x < 1280; x += 80) d.Rect(x, 580, 10, 56, 3, "8A623A");
        d.Rect(0, 592, 1280, 7, 3, "A67B4B");
        d.Rect(0, 614, 1280, 7, 3, "A67B4B");
    }

    private static void Flower(Pen d, float x, float y)
    {
        string[] petals = { "FFFFFF", "FFD34D", "F27BA8", "B58CFF" };
        // The position picks the colour, so x + y must not be negative: a negative remainder would
        // index outside the array.
        string c = petals[(int)(x + y) % petals.Length];
        d.Line(x, y, x, y + 14, 2.5f, "3F7F32");
        foreach (var (dx, dy) in new[] { (-5f, 0f), (5f, 0f), (0f, -5f), (0f, 5f) }) d.Circle(x + dx, y + dy, 4.5f, c);
        d.Circle(x, y, 3, "F5A623");
    }

    private static void Lamp(Pen d, float x, float ground)
    {
        d.Rect(x - 4, ground - 150, 8, 150, 3, "2F3A4B");
        d.Rect(x - 4, ground - 150, 50, 8, 3, "2F3A4B");
        d.Rect(x + 30, ground - 146, 22, 10, 4, "FFE9A8");
    }

    /// <summary>
    /// HaulerArt receives the raw painter and therefore pixels, so position and size are multiplied
    /// by the scale here; Pen's own shapes do that themselves.
    /// </summary>
    private static void HaulerCar(Pen d, float x, float y, float s, string color) => d.Painted(p => HaulerArt.Car(p, x * d.S, y * d.S, s * d.S, color));

    private static void Tower(Pen d, float x, float top, string c)
    {
        d.Line(x + 10, top + 60, x - 10, top + 220, 7, c);
        d.Line(x + 70, top + 60, x + 90, top + 220, 7, c);
        d.Line(x + 2, top + 120, x + 78, top + 170, 4, c);
        d.Line(x + 78, top + 120, x + 2, top + 170, 4, c);
        d.Rect(x - 6, top + 20, 92, 46, 4, c);
        d.Rect(x + 6, top + 30, 68, 18, 2, "F7E08A", 0.8f);
        d.Polygon((x - 16, top + 22), (x + 40, top - 10), (x + 96, top + 22), c);
    }

    /// <summary>
    /// Here y is the top of the tracks, not the ground: they reach down to y + 34, while the hull
    /// and turret rise above y.
    /// </summary>
    private static void Tank(Pen d, float x, float y, string c)
    {
        d.Rect(x, y, 180, 34, 14, "2A2E22");
        for (int k = 0; k < 6; k++) d.Circle(x + 18 + k * 29, y + 17, 10, "55594A");
        d.Rect(x + 10, y - 26, 160, 30, 8, c);
        d.Rect(x + 50, y - 52, 76, 30, 10, c);
        d.Line(x + 120, y - 40, x + 230, y - 50, 9, c);
    }

    private static void Crane(Pen d, float x, float ground)
    {
        const string c = "F5A623";
        d.Line(x, ground, x, ground - 250, 10, c);
        d.Line(x + 110, ground, x + 110, ground - 250, 10, c);
        d.Line(x, ground - 160, x + 110, ground - 160, 6, c);
        d.Line(x, ground - 120, x + 110, ground - 40, 4, c);
        // The boom spans x - 120 to x + 240, so the harbour's crane at x 120 starts exactly at the
        // picture's left edge.
        d.Rect(x - 120, ground - 262, 360, 16, 3, c);
        d.Rect(x + 40, ground - 246, 40, 26, 3, "2A3344");
        d.Line(x + 180, ground - 246, x + 180, ground - 150, 2, "2A3344");
        d.Rect(x + 156, ground - 150, 48, 24, 2, "3B82F6");
    }

    /// <summary>
    /// Here y is the road's upper edge and h its depth. Both edge lines lie 4 units inside, and the
    /// dashes are centred: y 560 with h 100 puts them at 606 to 614.
    /// </summary>
    private static void Road(Pen d, float y, float h, bool sand = false)
    {
        d.Rect(0, y, 1280, h, 0, sand ? "77715F" : "5E6878");
        d.Rect(0, y + 4, 1280, 4, 0, "D8DEE8");
        d.Rect(0, y + h - 8, 1280, 4, 0, "D8DEE8");
        for (float x = 20; x < 1280; x += 140) d.Rect(x, y + h / 2 - 4, 70, 8, 4, "F4F6FA");
    }

    /// <summary>Draws in 1280 x 720 units onto the painter, scaled by <see cref="S"/>.</summary>
    private readonly struct Pen(ShapePainter p, float s)
    {
        public float S => s;
        public void Painted(Action<ShapePainter> paint) => paint(p);
        public void Sky(float y0, float y1, string top, string bottom)
        {
            // Fills the whole painter with the lower colour first, so rows outside the band are
            // not left transparent. The band ends in that same colour, so no seam shows at y1.
            p.VerticalGradient(bottom, bottom);
            p.GradientBand(y0 * s, y1 * s, top, bottom);
        }
        public void Band(float y0, float y1, string top, string bottom) => p.GradientBand(y0 * s, y1 * s, top, bottom);
        public void Sun(float x, float y, float r, string color)
        {
            // Halos go from widest to narrowest under the solid disc. Inside the inner ring both
            // add up, to about 0.3 opacity.
            p.Circle(x * s, y * s, r * 1.9f * s, color, 0.12f);
            p.Circle(x * s, y * s, r * 1.4f * s, color, 0.2f);
            p.Circle(x * s, y * s, r * s, color);
        }
        /// <summary>A line of hills around <paramref name="y"/>, waving by <paramref name="amplitude"/>.</summary>
        public void Hills(float y, float amplitude, float frequency, float phase, string color, float bottom = 720)
        {
            // A lambda in a struct cannot capture a primary constructor parameter, so the scale is
            // copied to a local for use inside it.
            float sc = s;
            p.Ridge(px =>
            {
                // Ridge passes pixel columns; going back to units first keeps the waves the same
                // at any painter size.
                float x = px / sc;
                // The weights 0.65 and 0.35 add up to 1, so the line stays within y plus or minus
                // amplitude: 400 with 26 keeps between 374 and 426. The second, faster sine makes
                // the hills less regular.
                return (y + amplitude * (MathF.Sin(x * frequency + phase) * 0.65f + MathF.Sin(x * frequency * 2.7f + phase * 1.9f) * 0.35f)) * sc;
            }, color, 1f, bottom * s);
        }
        public void Rect(float x, float y, float w, float h, float r, string color, float opacity = 1f) => p.RoundRect(x * s, y * s, w * s, h * s, r * s, color, opacity);
        public void Circle(float x, float y, float r, string color, float opacity = 1f) => p.Circle(x * s, y * s, r * s, color, opacity);
        public void Line(float ax, float ay, float bx, float by, float t, string color) => p.Line(ax * s, ay * s, bx * s, by * s, t * s, color);
        public void Polygon((float x, float y) a, (float x, float y) b, (float x, float y) c, string color = "7A7F86") => Polygon(color, a, b, c);
        public void Polygon((float x, float y) a, (float x, float y) b, (float x, float y) c, (float x, float y) e, string color) => Polygon(color, a, b, c, e);
        /// <summary>
        /// Both public overloads end here; the colour comes first because a params array has to be
        /// the last parameter.
        /// </summary>
        private void Polygon(string color, params (float x, float y)[] pts)
        {
            var scaled = new (float, float)[pts.Length];
            for (int i = 0; i < pts.Length; i++) scaled[i] = (pts[i].x * s, pts[i].y * s);
            p.Polygon(scaled, color);
        }
        public void Hauler(float x, float y, float scale) => HaulerArt.Hauler(p, x * s, y * s, scale * s);
    }
}
