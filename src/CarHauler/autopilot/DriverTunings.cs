namespace CarHauler.autopilot;

/// <summary>
/// The autopilot driver's distances (metres, in the truck's frame where they say "ramp"), speeds (m/s),
/// times (game seconds) and control gains. They were found by playing every level; change one and run
/// the whole list (--autopilot all) before trusting it.
/// </summary>
internal static class DriverTunings
{
    // ---- the truck and its ramps
    /// <summary>Half the truck's width, for telling whether a point is on it (seen from above).</summary>
    public const float TruckHalfWidth = 2.5f;
    /// <summary>Slack at the truck's front and rear ends when telling whether a point is on it.</summary>
    public const float TruckEndMargin = 0.5f;
    /// <summary>A vehicle this far above the truck's origin stands on a deck or a ramp.</summary>
    public const float OnDeckHeight = 0.6f;
    /// <summary>Leaving the deck: the first stop, this far in front of the ramp's foot along the truck.</summary>
    public const float LeaveDeckStop = 2f;
    /// <summary>Leaving the deck: where the vehicle has backed clear of the ramp.</summary>
    public const float ClearOfRamp = 11f;
    /// <summary>Behind the ramp's foot: the line-up check point, where the vehicle must be square to the ramp.</summary>
    public const float RampCheck = 3f;
    /// <summary>Past the ramp's foot: the point up the ramp on the way to the slot.</summary>
    public const float UpRamp = 1f;
    /// <summary>The S-bend into the ramp's line needs this far along the truck, plus <see cref="BendPerSideMetre"/> per metre off the line.</summary>
    public const float BendBase = 6f;
    public const float BendPerSideMetre = 2.5f;
    /// <summary>The S-bend ends no further behind the ramp's foot than this.</summary>
    public const float BendEndFarthest = 10f;
    /// <summary>A bend ending further behind the ramp's foot than this gets a slow point between it and the check.</summary>
    public const float BendEndSlowPoint = 6f;
    /// <summary>Heading along the truck (cosine) from which the vehicle may swing straight into the ramp's line.</summary>
    public const float FacingRamp = 0.7f;
    /// <summary>Going round to the ramp's line: the ground route ends this far behind the ramp's foot...</summary>
    public const float RampLineFar = 20f;
    /// <summary>...then two points on the line, the second at walking pace.</summary>
    public const float RampLineMid = 14f;
    public const float RampLineNear = 8f;
    /// <summary>Not square at the check point: back up to this far behind the ramp's foot and come again.</summary>
    public const float RealignBackUp = 15f;
    /// <summary>Times a vehicle may back up and come again at the ramp.</summary>
    public const int MaxRealigns = 8;
    /// <summary>Square to the ramp: this close to its line...</summary>
    public const float InLineOffset = 0.25f;
    /// <summary>...and heading along it within this many degrees.</summary>
    public const float InLineDegrees = 5f;
    /// <summary>How far ahead and behind a vehicle the ramps count as near, for the slow speed.</summary>
    public const float NearTruckReach = 2f;

    // ---- routes on the ground
    /// <summary>Radius of the rounded corners of the road the truck follows.</summary>
    public const float RoadCornerRadius = 14f;
    /// <summary>Spacing of the points along a rounded road.</summary>
    public const float RoadPointSpacing = 2f;
    /// <summary>A parking place is driven into along its axis from this far out (the truck, then a car).</summary>
    public const float BayLeadTruck = 14f;
    public const float BayLeadCar = 7f;
    /// <summary>A vehicle wider than this (half width) takes the truck's lead.</summary>
    public const float WideHalfWidth = 1.5f;
    /// <summary>Extra route length counted against entering a bay from its far end, so the near end wins a tie.</summary>
    public const float FarEndPenalty = 3f;
    /// <summary>Wheelbase taken when a vehicle shows fewer than two wheels.</summary>
    public const float DefaultWheelbase = 2.5f;

    // ---- reaching points
    /// <summary>A point on the way is reached within this distance (the truck, then a car).</summary>
    public const float ReachTruck = 5f;
    public const float ReachCar = 3f;
    /// <summary>A point where the direction changes is reached within this distance and below <see cref="StoppedSpeed"/>.</summary>
    public const float ReachTurnBack = 2.5f;
    public const float StoppedSpeed = 0.8f;
    /// <summary>Within this distance of a change of direction the driver brakes to a stop.</summary>
    public const float StopForTurnBack = 1.2f;
    /// <summary>A point overshot within this distance still counts as passed.</summary>
    public const float PassedWithin = 6f;

    // ---- in the parking zone
    /// <summary>In the zone: this close to its centre, or short of the stop by <see cref="ZoneStopShort"/> within <see cref="ZoneNear"/>.</summary>
    public const float ZoneCentre = 0.6f;
    public const float ZoneStopShort = 0.3f;
    public const float ZoneNear = 2.5f;
    /// <summary>Seconds standing in the zone without the level moving on before the route is planned again.</summary>
    public const float ZoneWait = 9f;
    public const int MaxZoneReplans = 3;
    /// <summary>Above this speed the driver brakes when told to hold.</summary>
    public const float HoldBrakeSpeed = 0.4f;

    // ---- steering (pure pursuit)
    /// <summary>Look-ahead distance: at least the minimum, else base plus gain times speed (the truck, then a car).</summary>
    public const float LookTruckMin = 8f, LookTruckPerSpeed = 0.9f, LookTruckBase = 6f;
    public const float LookCarMin = 3.5f, LookCarPerSpeed = 0.7f, LookCarBase = 2.5f;
    /// <summary>Shortest distance to the aim point used in the steering formula.</summary>
    public const float LookMin = 1f;

    // ---- speed
    /// <summary>Cruising speed on open ground (the truck, then a car).</summary>
    public const float CruiseTruck = 9f;
    public const float CruiseCar = 8f;
    /// <summary>Walking pace on and near the truck's ramps (reversing, then forwards).</summary>
    public const float SlowReverse = 3.2f;
    public const float SlowForward = 2.8f;
    /// <summary>Speed falls in bends, linearly to nothing at this many degrees off, but never below <see cref="BendSpeedFloor"/>.</summary>
    public const float BendDegreesToStop = 70f;
    public const float BendSpeedFloor = 2.2f;
    /// <summary>Deceleration of the braking curve to the next stop (the truck, then a car).</summary>
    public const float BrakeTruck = 1.0f;
    public const float BrakeCar = 1.6f;
    /// <summary>The braking curve aims to stop this short of the stop point.</summary>
    public const float StopShort = 0.4f;
    /// <summary>A little more speed than the curve while further than <see cref="CreepFrom"/> from the stop, so the car never stalls.</summary>
    public const float Creep = 0.6f;
    public const float CreepFrom = 1.5f;
    /// <summary>Fastest reversing speed.</summary>
    public const float MaxReverse = 3f;

    // ---- stuck and recovery
    /// <summary>Stuck: wanting more than this speed while moving slower than <see cref="StuckSpeed"/> for <see cref="StuckSeconds"/>.</summary>
    public const float StuckWant = 1.2f;
    public const float StuckSpeed = 0.25f;
    public const float StuckSeconds = 3f;
    /// <summary>Seconds of backing off an obstacle, and the pedal while doing it.</summary>
    public const float RecoverSeconds = 2.5f;
    public const float RecoverPedal = 0.8f;
    public const int MaxRecoverReplans = 6;
    /// <summary>With this many wheels or fewer on the ground the vehicle is hung up: the reset key is pressed.</summary>
    public const int HungUpWheels = 2;

    // ---- pedal control (proportional plus integral on the speed error)
    public const float PedalGain = 0.35f;
    public const float IntegralGain = 0.25f;
    public const float IntegralMax = 0.7f;
    /// <summary>The integral only builds while the wanted speed is above this.</summary>
    public const float IntegralFrom = 0.5f;
    /// <summary>This much too fast: full brake.</summary>
    public const float FullBrakeError = 1.5f;

    // ---- the on-screen buttons
    /// <summary>A wanted steer or pedal smaller than this lets both buttons go.</summary>
    public const float ButtonDeadBand = 0.06f;
    /// <summary>A value within this of the wanted one is left as it is.</summary>
    public const float ButtonTolerance = 0.05f;
}
