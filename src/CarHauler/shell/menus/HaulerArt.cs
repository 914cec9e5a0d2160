namespace CarHauler.shell;

/// <summary>The car transporter of the splash and the menus, drawn from shapes; 580 x 120 at scale 1, top-left at (x, y - 34).</summary>
public static class HaulerArt
{
    // Mid-tone steel with a dark edge reads both against the pale sky and against the dark road.
    private const string Steel = "A3B0C4", SteelEdge = "232B38", Tyre = "1B1F27", Rim = "C9D1DE", Hub = "5A6478",
        Cab = "F5A623", CabDark = "C97F0A", Glass = "BFE3FF";

    /// <summary>The usual load: red and blue on the top deck, green below.</summary>
    public static readonly string[] FullLoad = { "D64545", "3B82F6", "2EA043" };

    public static void Hauler(ShapePainter p, float x, float y, float s) => Hauler(p, x, y, s, FullLoad, Cab, CabDark);

    /// <summary>A transporter of its own: <paramref name="cars"/> for the top deck's two places and the lower one
    /// (null leaves a place empty), its cab in <paramref name="cab"/> over <paramref name="cabLip"/>.</summary>
    public static void Hauler(ShapePainter p, float x, float y, float s, string[] cars, string cab, string cabLip)
    {
        void Beam(float bx, float by, float w, float h, float r, string fill = Steel)
        {
            float e = 2.5f * s;
            p.RoundRect(x + bx * s - e, y + by * s - e, w * s + 2 * e, h * s + 2 * e, r * s + e, SteelEdge);
            p.RoundRect(x + bx * s, y + by * s, w * s, h * s, r * s, fill);
        }

        // The chassis runs unbroken from the trailer's tail under the cab, so the two read as one vehicle.
        Beam(0, 80, 572, 10, 4, SteelEdge);
        // Two decks on posts, closed at the front by a headboard the cab's back wall meets.
        for (float px = 20; px < 420; px += 100) Beam(px, 16, 8, 56, 2);
        Beam(414, 4, 16, 80, 3);
        Beam(0, 10, 430, 10, 3);
        Beam(0, 68, 430, 14, 4);
        p.RoundRect(x, y + 68 * s, 430 * s, 4 * s, 2 * s, "DCE3EE");
        (float dx, float dy)[] places = { (40, -34), (230, -34), (120, 24) };
        for (int i = 0; i < places.Length && i < cars.Length; i++)
            if (cars[i] != null) Car(p, x + places[i].dx * s, y + places[i].dy * s, s, cars[i]);
        CabArt(p, x, y, s, cab, cabLip);
        foreach (float wx in new[] { 60f, 130f, 330f, 400f, 520f }) Wheel(p, x + wx * s, y + 96 * s, 20 * s);
    }

    private static void CabArt(ShapePainter p, float x, float y, float s, string Cab, string CabDark)
    {
        float X(float v) => x + v * s;
        float Y(float v) => y + v * s;
        // Back wall against the headboard, a raked screen, a short bonnet; a darker lip along the bottom.
        p.Polygon(new[] { (X(430), Y(0)), (X(516), Y(0)), (X(548), Y(34)), (X(574), Y(40)), (X(578), Y(84)), (X(430), Y(84)) }, CabDark);
        p.Polygon(new[] { (X(430), Y(-2)), (X(514), Y(-2)), (X(546), Y(30)), (X(572), Y(36)), (X(576), Y(76)), (X(430), Y(76)) }, Cab);
        p.Polygon(new[] { (X(496), Y(8)), (X(514), Y(8)), (X(538), Y(32)), (X(496), Y(32)) }, Glass);
        p.RoundRect(X(448), Y(8), 40 * s, 24 * s, 5 * s, Glass);
        p.RoundRect(X(491), Y(8), 3 * s, 62 * s, 1.5f * s, CabDark);
        p.RoundRect(X(480), Y(40), 10 * s, 4 * s, 2 * s, CabDark);
        p.RoundRect(X(562), Y(46), 12 * s, 10 * s, 3 * s, "FFF3B0");
        p.RoundRect(X(550), Y(76), 30 * s, 10 * s, 4 * s, "5A6478");
        // The exhaust stack behind the cab, and the arch the front wheel turns in.
        p.RoundRect(X(434), Y(-18), 7 * s, 40 * s, 3 * s, "8A94A6");
        float ax = X(520), ay = Y(96), ar = 26 * s;
        p.FillShape(ax - ar, ay - ar, ax + ar, Y(86), (px, py) => py <= Y(86) && (px - ax) * (px - ax) + (py - ay) * (py - ay) <= ar * ar, SteelEdge);
    }

    private static void Wheel(ShapePainter p, float cx, float cy, float r)
    {
        p.Circle(cx, cy, r, Tyre);
        p.Circle(cx, cy, r * 0.58f, Rim);
        p.Circle(cx, cy, r * 0.3f, Hub);
    }

    public static void Car(ShapePainter p, float x, float y, float s, string color)
    {
        p.RoundRect(x + 30 * s, y, 90 * s, 30 * s, 12 * s, color);
        p.RoundRect(x, y + 18 * s, 150 * s, 26 * s, 10 * s, color);
        p.RoundRect(x + 42 * s, y + 5 * s, 30 * s, 16 * s, 4 * s, "D8ECFF");
        p.RoundRect(x + 78 * s, y + 5 * s, 30 * s, 16 * s, 4 * s, "D8ECFF");
        // Facing right, as the transporter drives: headlight ahead, tail light behind.
        p.RoundRect(x + 136 * s, y + 24 * s, 10 * s, 6 * s, 3 * s, "FFF3B0");
        p.RoundRect(x + 4 * s, y + 24 * s, 8 * s, 6 * s, 3 * s, "F26B5B");
        p.Circle(x + 32 * s, y + 44 * s, 11 * s, Tyre);
        p.Circle(x + 32 * s, y + 44 * s, 5 * s, Rim);
        p.Circle(x + 118 * s, y + 44 * s, 11 * s, Tyre);
        p.Circle(x + 118 * s, y + 44 * s, 5 * s, Rim);
    }
}
