using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>An enemy's tracer: a glowing streak that flies from the muzzle to where the truck was and ends there.</summary>
public class TracerRound : Component
{
    public Vector3 to;
    public float speed = 140f;
    /// <summary>Gone after this many game seconds even if it never arrives.</summary>
    public float life = 1.5f;
    private float _age;

    protected override void OnEveryFrame()
    {
        _age += Time.deltaTime;
        var step = speed * Time.deltaTime;
        var left = to - transform.position;
        if (_age >= life || left.Length() <= step) { Destroy(gameObject); return; }
        transform.position += Vector3.Normalize(left) * step;
    }
}
