using System.Numerics;

namespace CarHauler.Platform.Tests.Physics;

internal static class VehicleTestKit
{
    /// <summary>A vehicle: rigid body and controller on the root, its chassis collider on a child named "Base".</summary>
    public static VehicleController Vehicle(Scene s, string name, Vector3 at, VehicleTuning tuning, float yaw = 0f, Vector3? chassis = null, float chassisY = 0.75f)
    {
        var go = s.CreateObject(name);
        go.transform.SetPositionAndRotation(at, MathUtil.Euler(0, yaw, 0));
        go.AddComponent<Rigidbody>();
        var vc = go.AddComponent<VehicleController>(v => v.tuning = tuning);
        var b = s.CreateObject("Base", go);
        b.transform.localPosition = new Vector3(0, chassisY, 0);
        b.AddComponent<BoxCollider>(c => c.size = chassis ?? new Vector3(1.7f, 0.8f, 4.0f));
        return vc;
    }

    public static VehicleController Car(Scene s, Vector3 at, float yaw = 0f, string name = "Car") => Vehicle(s, name, at, VehicleTuning.LightCar(), yaw);

    /// <summary>The truck: chassis "Base" plus two decks (box colliders) on children of the truck body.</summary>
    public static VehicleController Truck(Scene s, Vector3 at, bool meshDecks = false)
    {
        var vc = Vehicle(s, "Truck", at, VehicleTuning.HeavyTruck(), chassis: new Vector3(2.4f, 0.9f, 11.5f), chassisY: 1.15f);
        Deck(s, vc.gameObject, "LowerDeck", 1.7f, meshDecks);
        Deck(s, vc.gameObject, "UpperDeck", 3.6f, meshDecks);
        return vc;
    }

    private static void Deck(Scene s, GameObject truck, string name, float top, bool mesh)
    {
        var d = s.CreateObject(name, truck);
        d.transform.localPosition = new Vector3(0, top - 0.1f, -0.5f);
        if (mesh)
            d.AddComponent<MeshCollider>(m => m.SetMesh(
                new[] { new Vector3(-1.25f, 0.1f, -5.5f), new Vector3(-1.25f, 0.1f, 5.5f), new Vector3(1.25f, 0.1f, 5.5f), new Vector3(1.25f, 0.1f, -5.5f) },
                new[] { 0, 1, 2, 0, 2, 3 }));
        else d.AddComponent<BoxCollider>(c => c.size = new Vector3(2.5f, 0.2f, 11f));
        // Low kerbs along the sides keep the chassis from sliding off sideways.
        foreach (var side in new[] { -1.3f, 1.3f })
        {
            var rail = s.CreateObject(name + "Rail", d);
            rail.transform.localPosition = new Vector3(side, 0.25f, 0);
            rail.AddComponent<BoxCollider>(c => c.size = new Vector3(0.1f, 0.3f, 11f));
        }
    }

    /// <summary>A speed-holding driver: steer and brake as told, throttle to reach the target speed.</summary>
    public static void Drive(VehicleController v, float targetSpeed, float steer = 0f)
    {
        v.steerInput = steer;
        float err = targetSpeed - v.ForwardSpeed;
        v.throttleInput = Math.Clamp(err * 0.6f, -1f, 1f);
        v.brakeInput = 0f;
    }

    public static void Hold(VehicleController v)
    {
        v.throttleInput = 0f;
        v.steerInput = 0f;
        v.brakeInput = 1f;
    }

    /// <summary>A straight ramp (triangle mesh) rising along +Z from the ground at z0 to a box deck on top.</summary>
    public static void RampAndDeck(Scene s, float z0, float height, float degrees, float deckLength = 16f, float width = 4f)
    {
        float run = height / MathF.Tan(degrees * MathUtil.Deg2Rad);
        var ramp = s.CreateObject("Ramp");
        float hw = width / 2f;
        ramp.AddComponent<MeshCollider>(m => m.SetMesh(
            new[] { new Vector3(-hw, 0, z0), new Vector3(-hw, height, z0 + run), new Vector3(hw, height, z0 + run), new Vector3(hw, 0, z0) },
            new[] { 0, 1, 2, 0, 2, 3 }));
        var deck = s.CreateObject("Deck");
        deck.transform.position = new Vector3(0, height - 0.5f, z0 + run + deckLength / 2f);
        deck.AddComponent<BoxCollider>(c => c.size = new Vector3(width, 1f, deckLength));
    }
}
