using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>Same as <see cref="barriercol3"/>, placed at a second barrier.</summary>
public class barriercol4 : Component
{
    protected override void OnTriggerEnter(Collider other) => TriggerZones.SwingEntering(this, other);
}
