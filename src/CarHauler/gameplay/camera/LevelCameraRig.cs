using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// Gives the chase camera a longer, higher view for the truck than for the cars, and for a car on (or coming
/// onto) the lower deck a view from above the upper deck and off to the side, looking in under the upper
/// deck's edge, so that deck neither hides the top of the picture nor pulls the camera onto the car's roof.
/// </summary>
[HookOrder(-5)]
public class LevelCameraRig : Component
{
    /// <summary>How far behind, how high, how far above the vehicle's origin the camera looks, and how far to its right it stands.</summary>
    public readonly record struct View(float Distance, float Height, float LookHeight, float Side = 0f)
    {
        public void ApplyTo(VehicleCamera c) { c.distance = Distance; c.height = Height; c.lookHeight = LookHeight; c.sideOffset = Side; }
    }

    public static readonly View TruckView = new(19f, 7.5f, 2.5f);
    public static readonly View CarView = new(7.5f, 3f, 1.2f);
    /// <summary>
    /// Over the upper deck (3.6 m above a car 1.05 m up on the lower one) and 6 m to the side: the line from
    /// there to the car passes under the upper deck's edge, between the posts.
    /// </summary>
    public static readonly View LowerDeckView = new(5.5f, 3.6f, 0.8f, 6f);

    // The lower-deck space in the truck's frame, from the deck's own extents: a car counts as there from
    // this far below the deck (the ramp's top), up to this far above it (under the upper deck) ...
    private const float BelowDeck = 0.75f, AboveDeck = 1.15f;
    // ... from this far behind the deck's rear end (coming up the ramp) to this far past its front, this far either side.
    private const float BehindDeck = 3f, PastDeckFront = 1f, HalfWidth = 3f;

    public VehicleCamera camera;
    private float _side = 1f;
    private readonly Transform[] _own = new Transform[1];
    private readonly Transform[] _avoid = new Transform[1];
    public Transform truck;
    /// <summary>The lower deck in the truck's frame: rear and front ends along it and the deck's height.</summary>
    public float deckRearZ, deckFrontZ, lowerDeckY;

    // After the frame's hand-over to another vehicle and before the vehicle camera places itself, so the new
    // one's first frame already has its own view.
    protected override void OnAfterFrame()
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
        if (low) camera.sideOffset = LowerDeckView.Side * Side(target);
        // Driving a car, the cars shown on the trailer have no colliders: the camera keeps out of them by shape.
        if (truck != null && _avoid[0] != truck) _avoid[0] = truck;
        camera.avoid = big ? null : _avoid;
        // Between the decks the posts and the upper deck would pull the camera in beside the car: looked through.
        camera.through = low ? truck : null;
    }

    /// <summary>
    /// Which side of the trailer the lower-deck view stands on: the right unless something there (a wall, a
    /// stack of containers) blocks the view in and the left is open; kept until then.
    /// </summary>
    private float Side(Transform target)
    {
        var heading = new Vector3(target.forward.X, 0f, target.forward.Z);
        if (heading.LengthSquared() < 1e-6f) return _side;
        heading = Vector3.Normalize(heading);
        var right = new Vector3(heading.Z, 0f, -heading.X);
        var v = LowerDeckView;
        var pivot = target.position + Vector3.UnitY * v.LookHeight;
        _own[0] = target;
        bool Open(float side) => camera.arm.Reaches(Engine, pivot, target.position - heading * v.Distance + right * (v.Side * side) + Vector3.UnitY * v.Height, _own, truck);
        if (!Open(_side) && Open(-_side)) _side = -_side;
        return _side;
    }
}
