using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>Debug: prints who bumped into this object.</summary>
public class ceshi : Component
{
    protected override void OnCollisionEnter(Collider other)
    {
        Log(other.gameObject.name);
        Log(other.gameObject.tag);
    }
}
