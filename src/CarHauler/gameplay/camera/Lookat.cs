using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>Looks at the player every frame.</summary>
public class Lookat : Component
{
    public GameObject player;
    protected override void OnEveryFrame() { if (player != null) transform.LookAt(player.transform); }
}
