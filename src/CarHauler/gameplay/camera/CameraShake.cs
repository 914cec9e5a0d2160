/*
 * Records the world position once before the first frame, then each frame writes it plus two
 * scaled noise offsets.
 */
using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>Shakes the object around its rest position with two layers of noise.</summary>
public class CameraShake : Component
{
    public float bigRadius = 3, bigSpeed = 0.5f, smallRadius = 0.5f, smallSpeed = 2;
    private Vector3 _rest;
    private Noise _bigX, _bigY, _smallX, _smallY;

    protected override void OnBeforeFirstFrame()
    {
        _rest = transform.position;
        var random = new Random();
        // Speeds are handed over only here, so later changes to them do nothing, while the radii
        // are read every frame.
        _bigX = new Noise(bigSpeed, random);
        _bigY = new Noise(bigSpeed, random);
        _smallX = new Noise(smallSpeed, random);
        _smallY = new Noise(smallSpeed, random);
    }

    protected override void OnEveryFrame()
    {
        float dt = Time.deltaTime;
        float bx = _bigX.Step(dt), sx = _smallX.Step(dt), by = _bigY.Step(dt), sy = _smallY.Step(dt);
        // Adding to the fixed rest position, not the current one, keeps offsets from accumulating;
        // Z stays at rest.
        transform.position = _rest + new Vector3(bx * bigRadius + sx * smallRadius, by * bigRadius + sy * smallRadius, 0);
    }
}
