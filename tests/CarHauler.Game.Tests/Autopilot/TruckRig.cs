/*
 * Turns the fifth car of a level fixture into a transporter that cars can be driven onto. Apply
 * places the truck and its parking spot, then hangs decks, stops, rails, cab, ramps and slot
 * markers on it, with Box and Ramp making the collision shapes. Parts are laid out in the truck's
 * own space, so they travel with it, and the shared constants keep decks, ramps and slots lined
 * up.
 */
using System.Numerics;
using CarHauler.Game.Tests.Gameplay;
using CarHauler.Platform;

namespace CarHauler.Game.Tests.Autopilot;

/// <summary>
/// Turns the bare test level's truck into a car transporter: two decks with kerbs and front stops, a short
/// ramp to the lower deck and a long railed one to the upper deck at 15 degrees; the deck markers and dummies
/// ride on the truck at their slots.
/// </summary>
internal static class TruckRig
{
    /// <summary>
    /// Deck surface heights, rear and front ends and width in the truck's space; each deck runs
    /// 12.3 long, from -8.5 to 3.8.
    /// </summary>
    public const float LowerY = 1.05f, UpperY = 3.25f, RearZ = -8.5f, FrontZ = 3.8f, Width = 2.8f;
    /// <summary>
    /// Slots 0 and 1 are on the lower deck, 2 and 3 on the upper, the front one first on each.
    /// </summary>
    public static readonly float[] SlotZ = { 1.4f, -5.2f, 1.4f, -5.2f };

    public static void Apply(LevelFixture f, Scene s)
    {
        AutopilotDriverTests.AddControls(f, s);
        var truck = f.Cars[4];
        truck.transform.position = new Vector3(30, 0, 0);
        truck.transform.eulerAngles = Vector3.Zero;
        f.TruckPark.transform.position = new Vector3(30, 0, 40);
        foreach (var (name, y) in new[] { ("LowerDeck", LowerY), ("UpperDeck", UpperY) })
        {
            float len = FrontZ - RearZ, mid = (FrontZ + RearZ) / 2;
            // Centred 0.075 below y and 0.15 thick, so the top face lies exactly at y, the height
            // the ramps and slots use.
            Box(s, truck, name, new Vector3(0, y - 0.075f, mid), new Vector3(Width, 0.15f, len));
            Box(s, truck, name + " Stop", new Vector3(0, y + 0.4f, FrontZ + 0.1f), new Vector3(Width, 0.8f, 0.2f));
            foreach (float k in new[] { -1f, 1f })
                Box(s, truck, name + " Rail", new Vector3(k * (Width / 2 + 0.06f), y + 0.2f, mid), new Vector3(0.12f, 0.4f, len));
        }
        Box(s, truck, "Cab", new Vector3(0, 2.1f, 6.2f), new Vector3(2.6f, 2.5f, 2.8f));
        f.LowerRamp.SetParent(truck);
        f.UpperRamp.SetParent(truck);
        Ramp(f.LowerRamp, LowerY);
        Ramp(f.UpperRamp, UpperY);
        for (int i = 0; i < 4; i++)
        {
            var slot = new Vector3(0, i < 2 ? LowerY : UpperY, SlotZ[i]);
            f.Dummies[i].SetParent(truck);
            f.Dummies[i].transform.localPosition = slot;
            f.Dummies[i].transform.localEulerAngles = Vector3.Zero;
            f.OnTruck[i].SetParent(truck);
            f.OnTruck[i].transform.localPosition = slot + new Vector3(0, 0.8f, 0);
        }
    }

    private static void SetParent(this GameObject go, GameObject parent) => go.transform.SetParent(parent.transform, false);

    private static void Box(Scene s, GameObject parent, string name, Vector3 at, Vector3 size)
    {
        var go = s.CreateObject(name, parent);
        go.transform.localPosition = at;
        go.AddComponent<BoxCollider>(c => c.size = size);
    }

    private static void Ramp(GameObject ramp, float deckY)
    {
        // The length that gives a 15 degree slope: about 3.9 for the lower deck and 12.1 for the
        // upper.
        float run = deckY / MathF.Tan(15f * MathUtil.Deg2Rad);
        // The top edge reaches 0.05 in over the deck, leaving no gap for a wheel at the joint.
        float w = Width / 2 - 0.1f, top = RearZ + 0.05f, foot = RearZ - run;
        ramp.transform.localPosition = Vector3.Zero;
        ramp.AddComponent<MeshCollider>(m => m.SetMesh(
            new[] { new Vector3(-w, deckY, top), new Vector3(w, deckY, top), new Vector3(w, 0.02f, foot), new Vector3(-w, 0.02f, foot) },
            new[] { 0, 1, 2, 0, 2, 3 }));
    }
}
