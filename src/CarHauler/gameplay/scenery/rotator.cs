using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>Spins about its own y axis.</summary>
public class rotator : Component
{
    public float speed;
    protected override void OnEveryFrame() => transform.Rotate(new Vector3(0, speed * Time.deltaTime, 0));
}
