using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>Swings the "takkar" barrier when it enters the zone.</summary>
public class barriercol : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameNames.TakkarTag)) TriggerZones.StartSwing(FindWithTag(GameNames.TakkarTag));
    }
}
