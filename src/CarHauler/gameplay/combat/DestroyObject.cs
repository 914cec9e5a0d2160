using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>Destroys its object after a while.</summary>
public class DestroyObject : Component
{
    public float lifeTime;
    protected override void OnBeforeFirstFrame() => CallLater(nameof(DestroyNow), lifeTime);
    private void DestroyNow() => Destroy(gameObject);
}
