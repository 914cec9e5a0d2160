using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>A straight-flying bullet: lives two real seconds (a pause does not stretch it) and moves only while game time runs.</summary>
public class Bullet : Component
{
    public float startTime;

    public const float LifeSeconds = 2f, Speed = 0.8f;

    protected override void OnBeforeFirstFrame() => startTime = Time.realtimeSinceStartup;

    protected override void OnEveryFrame()
    {
        if (Time.realtimeSinceStartup - startTime >= LifeSeconds) { Destroy(gameObject); return; }
        transform.position += transform.forward * (Speed * Time.deltaTime);
    }
}
