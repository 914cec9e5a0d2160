using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>Spins about its own x axis.</summary>
public class rotation : Component
{
    public float speed;
    protected override void OnEveryFrame() => transform.Rotate(new Vector3(speed * Time.deltaTime, 0, 0));
}
