using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;

namespace CarHauler.autopilot;

/// <summary>
/// Plays a combat level as a player does: drives the rocket truck up and down the road with the on-screen
/// pedal and steering (or the arrow keys), lines the next rocket's launch tube up with the nearest standing
/// target (leading a moving one) and holds the fire button (or the fire key) while it is lined up.
/// </summary>
public sealed class CombatPilot
{
    private readonly Engine _engine;
    private readonly Dictionary<CombatTarget, Vector3> _seen = new();
    private bool _firing;
    private float _keyClock, _nextKeyTurn;
    private bool? _keyDecided;
    private static readonly KeyCode FireKeyCode = TurretController.FireKeys[0];

    /// <summary>Rocket speed the lead is worked out with, as launched at the headless frame time.</summary>
    private const float RocketFlightSpeed = 60f;
    private const float CruiseSpeed = 9f, ApproachGain = 0.45f;

    public CombatPilot(Engine engine) => _engine = engine;

    /// <summary>One frame of play; returns what it is doing.</summary>
    public string Fly(CombatMission mission, VehicleController truck)
    {
        var turret = mission.turret;
        if (truck == null || turret == null || truck.body == null || truck.body.isKinematic) { LetGo(); return "combat: waiting for the truck"; }
        float dt = MathF.Max(_engine.Time.deltaTime, 1e-4f);
        var live = mission.targets.Where(t => t != null && !t.destroyed).ToList();
        var keys = AutopilotDriver.Attach(_engine).Keys;
        if (live.Count == 0) { LetGo(); Drive(keys, truck, 0, -1); return "combat: every target down"; }

        var spawns = turret.rocketSpawn;
        int next = turret.rocketIndex >= TurretController.SpawnCycle ? 0 : turret.rocketIndex;
        var launch = spawns[next].position;
        float centreZ = spawns.Select(s => s.position.Z).Average();

        // Where each target will be when a rocket fired now reaches it.
        CombatTarget best = null; float bestGap = float.MaxValue, bestZ = 0;
        foreach (var t in live)
        {
            var p = t.transform.position;
            var v = _seen.TryGetValue(t, out var last) ? (p - last) / dt : Vector3.Zero;
            _seen[t] = p;
            float flight = MathF.Max(0, launch.X - p.X) / RocketFlightSpeed;
            float z = p.Z + v.Z * flight;
            float gap = MathF.Abs(z - centreZ);
            if (gap < bestGap) { bestGap = gap; best = t; bestZ = z; }
        }

        // Fire when the next tube lines up with the chosen target's hit box.
        var box = best.gameObject.GetComponentInChildren<BoxCollider>();
        float half = (box != null ? box.size.Z / 2 : 1f) * 0.9f;
        bool lined = Lined(bestZ - launch.Z, half);
        if (keys == null) Aim(lined && turret.nextFire + dt > turret.delay);
        else FireKey(dt, Lined(bestZ - launch.Z - truck.ForwardSpeed * KeyboardHands.ReactionSeconds * 2f, half));

        // Drive to where the launcher's middle sits level with the target, keeping to the road's middle.
        // Line the next tube up: rockets leave from it, wherever it sits along the truck.
        float dz = bestZ - launch.Z;
        float speed = truck.ForwardSpeed;
        float want = Math.Clamp(dz * ApproachGain, -CruiseSpeed * 0.6f, CruiseSpeed);
        float pedal = Math.Clamp((want - speed) * 0.35f, -1f, 1f);
        // The pedal buttons have a dead band; a small push still moves the truck the last metre.
        if (MathF.Abs(dz) > 0.4f && MathF.Abs(pedal) < 0.2f) pedal = 0.2f * MathF.Sign(want - speed == 0 ? dz : want - speed);
        var pos = truck.transform.position;
        var fwd = truck.transform.forward;
        float heading = MathF.Atan2(fwd.X, fwd.Z);
        float steer = Math.Clamp(-pos.X * 0.12f - heading * 2.5f, -1f, 1f);
        if (speed < -0.5f) steer = -steer;
        Drive(keys, truck, steer, pedal);
        return $"combat: {live.Count} left, after {best.name} {dz:0.0} m away{(lined ? ", lined up" : "")}";
    }

    /// <summary>Steering and pedal through the arrow keys when the run drives by keys, else the on-screen buttons.</summary>
    private void Drive(KeyboardHands keys, VehicleController truck, float steer, float pedal)
    {
        if (keys != null) keys.Frame(_engine.Time.unscaledDeltaTime, steer, pedal, Controlshorizontal.SteeringEular, truck.tuning, truck.ForwardSpeed);
        else AutopilotDriver.SetControls(_engine, steer, pedal);
    }

    private static bool Lined(float dz, float half) => MathF.Abs(dz) < half;

    /// <summary>
    /// The fire key, pressed as a player does: decided every reaction time from where the target will be when
    /// the key goes down, and pressed or let go one reaction time after the decision.
    /// </summary>
    private void FireKey(float dt, bool fire)
    {
        _keyClock += _engine.Time.unscaledDeltaTime;
        if (_keyClock + 1e-4f < _nextKeyTurn) return;
        _nextKeyTurn = _keyClock + KeyboardHands.ReactionSeconds;
        if (_keyDecided is bool press) { _engine.Input.SetKey(FireKeyCode, press); _firing = press; }
        _keyDecided = fire;
    }

    /// <summary>The fire button: the pointer held on it, or let go.</summary>
    private void Aim(bool fire)
    {
        var r = CombatScene.FireRect;
        _engine.Input.SetScriptedPointer(fire ? new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2) : null);
        _firing = fire;
    }

    public void LetGo()
    {
        if (_firing) { Aim(false); _engine.Input.SetKey(FireKeyCode, false); }
        _keyDecided = null;
        _seen.Clear();
    }
}
