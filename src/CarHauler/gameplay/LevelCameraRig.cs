using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// Gives the chase camera a longer, higher view for the truck than for the cars, and a low one for a car
/// on (or coming onto) the lower deck, so it stays under the upper deck instead of being pulled onto the car's roof.
/// </summary>
[HookOrder(-5)]
public class LevelCameraRig : Component
{
    /// <summary>How far behind, how high and how far above the vehicle's origin the camera looks.</summary>
    public readonly record struct View(float Distance, float Height, float LookHeight)
    {
        public void ApplyTo(VehicleCamera c) { c.distance = Distance; c.height = Height; c.lookHeight = LookHeight; }
    }

    public static readonly View TruckView = new(19f, 7.5f, 2.5f);
    public static readonly View CarView = new(7.5f, 3f, 1.2f);
    /// <summary>Under the upper deck: close and low.</summary>
    public static readonly View LowerDeckView = new(6.2f, 1.35f, 0.9f);

    // The lower-deck space in the truck's frame, from the deck's own extents: a car counts as there from
    // this far below the deck (the ramp's top), up to this far above it (under the upper deck) ...
    private const float BelowDeck = 0.75f, AboveDeck = 1.15f;
    // ... from this far behind the deck's rear end (coming up the ramp) to this far past its front, this far either side.
    private const float BehindDeck = 3f, PastDeckFront = 1f, HalfWidth = 3f;

    public VehicleCamera camera;
    public Transform truck;
    /// <summary>The lower deck in the truck's frame: rear and front ends along it and the deck's height.</summary>
    public float deckRearZ, deckFrontZ, lowerDeckY;

    protected override void OnEveryFrame()
    {
        if (camera == null) return;
        var target = camera.target;
        bool big = target != null && target == truck;
        bool low = false;
        if (target != null && !big && truck != null)
        {
            var local = Vector3.Transform(target.position - truck.position, Quaternion.Inverse(truck.rotation));
            low = local.Y > lowerDeckY - BelowDeck && local.Y < lowerDeckY + AboveDeck
                && local.Z > deckRearZ - BehindDeck && local.Z < deckFrontZ + PastDeckFront && MathF.Abs(local.X) < HalfWidth;
        }
        (big ? TruckView : low ? LowerDeckView : CarView).ApplyTo(camera);
    }
}
