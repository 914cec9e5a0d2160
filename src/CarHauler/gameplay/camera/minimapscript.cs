using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>The minimap camera: keeps its height and hovers over the player.</summary>
public class minimapscript : Component
{
    public Transform Player;
    protected override void OnAfterFrame()
    {
        if (Player == null) return;
        var p = Player.position;
        transform.position = new Vector3(p.X, transform.position.Y, p.Z);
    }
}
