namespace CarHauler.Platform;

/// <summary>Base of every collider; the physics layer provides the shapes.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps instead of blocking.</summary>
    public bool isTrigger;
}
