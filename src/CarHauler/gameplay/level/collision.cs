using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>A failure zone: the player entering shows the failed panel; anything entering silences the ambient objects.</summary>
public class collision : Component
{
    public GameObject DialogFailed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameNames.PlayerTag))
        {
            Log("yes");
            DialogFailed?.SetActive(true);
        }
        TriggerZones.Deactivate(this, GameNames.SoundChopperTag);
        TriggerZones.Deactivate(this, GameNames.SoundChoppersTag);
        TriggerZones.Deactivate(this, GameNames.StopTag);
    }
}
