using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>Swings a "bar" object that enters the zone.</summary>
public class barriercol2 : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameNames.BarTag)) return;
        Log("no");
        TriggerZones.StartSwing(other.gameObject);
    }
}
