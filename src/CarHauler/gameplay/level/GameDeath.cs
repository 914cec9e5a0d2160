using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>The player entering fails the level through the dialog controller.</summary>
public class GameDeath : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameNames.PlayerTag)) FindWithTag(GameNames.MainCameraTag)?.GetComponent<GameDialogs_QT7>()?.Dia_Failed();
    }
}
