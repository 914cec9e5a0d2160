namespace CarHauler.shell;

/// <summary>The car transporter of the splash and the menus, drawn from shapes; 580 x 120 at scale 1, top-left at (x, y - 34).</summary>
public static class HaulerArt
{
    private const string Steel = "3A4A63";

    public static void Hauler(ShapePainter p, float x, float y, float s)
    {
        // two decks with three cars, then the cab
        p.RoundRect(x, y + 70 * s, 430 * s, 16 * s, 4 * s, Steel);
        p.RoundRect(x, y + 10 * s, 430 * s, 10 * s, 3 * s, Steel);
        for (float px = x + 20 * s; px < x + 420 * s; px += 100 * s) p.RoundRect(px, y + 14 * s, 8 * s, 60 * s, 2 * s, Steel);
        Car(p, x + 40 * s, y - 34 * s, s, "D64545");
        Car(p, x + 230 * s, y - 34 * s, s, "3B82F6");
        Car(p, x + 120 * s, y + 26 * s, s, "2EA043");
        p.RoundRect(x + 440 * s, y + 4 * s, 120 * s, 82 * s, 14 * s, "F5A623");
        p.RoundRect(x + 500 * s, y + 14 * s, 48 * s, 30 * s, 6 * s, "BFE3FF");
        p.RoundRect(x + 430 * s, y + 74 * s, 140 * s, 14 * s, 5 * s, Steel);
        foreach (float wx in new[] { 60f, 130f, 330f, 400f, 520f })
        {
            p.Circle(x + wx * s, y + 96 * s, 20 * s, "1B1F27");
            p.Circle(x + wx * s, y + 96 * s, 9 * s, "9AA4B5");
        }
    }

    public static void Car(ShapePainter p, float x, float y, float s, string color)
    {
        p.RoundRect(x + 30 * s, y, 90 * s, 30 * s, 12 * s, color);
        p.RoundRect(x, y + 18 * s, 150 * s, 26 * s, 10 * s, color);
        p.RoundRect(x + 42 * s, y + 5 * s, 30 * s, 16 * s, 4 * s, "D8ECFF");
        p.RoundRect(x + 78 * s, y + 5 * s, 30 * s, 16 * s, 4 * s, "D8ECFF");
        p.Circle(x + 32 * s, y + 44 * s, 11 * s, "1B1F27");
        p.Circle(x + 118 * s, y + 44 * s, 11 * s, "1B1F27");
    }
}
