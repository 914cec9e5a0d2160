using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>Swings whatever enters, if it has a tween.</summary>
public class barriercol3 : Component
{
    protected override void OnTriggerEnter(Collider other) => TriggerZones.SwingEntering(this, other);
}
