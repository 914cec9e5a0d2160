using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// Something a combat mission asks the player to destroy. A rocket that reaches one of its colliders destroys
/// it: the model gives way to its wreck, it stops moving and shooting, and its colliders go.
/// </summary>
public class CombatTarget : Component
{
    /// <summary>What the objective calls it: "tower", "tank", "truck", "helicopter", "jet", "warship", "rifleman".</summary>
    public string kind = "tower";
    public bool destroyed;
    public GameObject model;
    public GameObject wreck;
    public ObjectTemplate explosion;

    public void Hit()
    {
        if (destroyed) return;
        destroyed = true;
        Log("target destroyed: " + kind + " " + name);
        model?.SetActive(false);
        wreck?.SetActive(true);
        var mover = GetComponent<PathMover>();
        mover?.Stop();
        var gun = GetComponent<EnemyFire>();
        if (gun != null) gun.enabled = false;
        foreach (var c in gameObject.GetComponentsInChildren<ShapeCollider>(true)) c.enabled = false;
        // The fireball brings its own bang.
        explosion?.Spawn(Engine, transform.position + new System.Numerics.Vector3(0, 1.5f, 0), System.Numerics.Quaternion.Identity);
    }
}
