/*
 * Any collider that enters starts the swing of the object found by tag, not its own.
 */
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>Swings the first "bar" barrier whatever enters.</summary>
public class barriercol1 : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        // The tag decides only this log line.
        if (other.CompareTag(GameNames.BarTag)) Log("no");
        TriggerZones.StartSwing(FindWithTag(GameNames.BarTag));
        Log("yes");
    }
}
