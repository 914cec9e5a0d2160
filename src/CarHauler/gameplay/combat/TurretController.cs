using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// The rocket launcher: while the primary pointer or a fire key is held, one rocket every <see cref="delay"/>
/// seconds, pushed to the world's left.
/// </summary>
public class TurretController : Component
{
    /// <summary>The rocket; copies need a rigid body to be pushed.</summary>
    public ObjectTemplate rocket;
    /// <summary>Spawn points, used in turn; the launcher cycles through the first 16.</summary>
    public Transform[] rocketSpawn = Array.Empty<Transform>();
    public float rocketSpeed;
    public float delay = 1f;
    public float nextFire;
    public int rocketIndex;

    public const int SpawnCycle = 16;
    /// <summary>The keyboard's fire keys (Space stays the handbrake).</summary>
    public static readonly KeyCode[] FireKeys = { KeyCode.F, KeyCode.LeftControl };

    /// <summary>True while the mouse button or one of <see cref="FireKeys"/> is held.</summary>
    public bool FireHeld => Input.GetMouseButton(0) || FireKeys.Any(Input.GetKey);

    protected override void OnEveryFrame()
    {
        nextFire += Time.deltaTime;
        if (FireHeld && nextFire > delay)
        {
            if (rocketIndex == SpawnCycle) rocketIndex = 0;
            Shoot();
            Log(rocketIndex.ToString());
        }
    }

    public void Shoot()
    {
        nextFire = 0;
        var spawn = rocketSpawn != null && rocketIndex < rocketSpawn.Length ? rocketSpawn[rocketIndex] : null;
        if (rocket == null || spawn == null) { Log("no rocket spawn point " + rocketIndex); rocketIndex++; return; }
        var copy = rocket.Spawn(Engine, spawn.position, rocket.rotation);
        // One push, scaled by this frame's length: the rocket then flies on by itself.
        copy.GetComponent<Rigidbody>()?.AddForce(new Vector3(-1, 0, 0) * rocketSpeed * Time.deltaTime);
        rocketIndex++;
    }
}
