using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// A fired rocket's nose: the first solid thing it flies into ends it, and a combat target it reaches is
/// destroyed. The launcher's own truck and other triggers are flown through. It burns out after a while.
/// </summary>
public class RocketWarhead : Component
{
    public float life = 3f;
    public ObjectTemplate explosion;
    private float _age;
    private bool _spent;

    protected override void OnEveryFrame()
    {
        _age += Time.deltaTime;
        if (_age >= life) Destroy(gameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_spent || other == null || other.isTrigger || IsPlayer(other.gameObject)) return;
        _spent = true;
        var target = FindTarget(other.gameObject);
        if (target != null) target.Hit();
        else explosion?.Spawn(Engine, transform.position, transform.rotation);
        Destroy(gameObject);
    }

    private static bool IsPlayer(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (t.gameObject.CompareTag(GameNames.PlayerTag) || t.gameObject.GetComponent<VehicleController>() != null) return true;
        return false;
    }

    private static CombatTarget FindTarget(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var target = t.gameObject.GetComponent<CombatTarget>();
            if (target != null) return target;
        }
        return null;
    }
}
