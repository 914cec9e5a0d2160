/*
 * Shared steps for trigger zones: switching off a tagged object and starting an entering object's
 * RotationTween, both skipped when nothing is found.
 */
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

internal static class TriggerZones
{
    public static void Deactivate(Component from, string tag) => from.FindWithTag(tag)?.SetActive(false);

    public static void StartSwing(GameObject target)
    {
        var tween = target?.GetComponent<RotationTween>();
        if (tween != null) tween.enabled = true;
    }

    public static void SwingEntering(Component zone, Collider other)
    {
        // The tag decides only this log line; the swing starts either way.
        if (other.CompareTag(GameNames.BarTag)) zone.Log("no");
        StartSwing(other.gameObject);
        zone.Log("yes");
    }
}
