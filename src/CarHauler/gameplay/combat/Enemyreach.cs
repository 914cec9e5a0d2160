/*
 * Any collider that enters sends the enemy's PathMover round the enemyp2 path in a loop at a fixed
 * speed.
 */
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>A trigger that sends an enemy onto its second patrol path, once.</summary>
public class Enemyreach : Component
{
    public GameObject enemy;
    public GameObject enemyp2;

    public const float SecondPathSpeed = 10f;

    protected override void OnTriggerEnter(Collider other)
    {
        var mover = enemy?.GetComponent<PathMover>();
        if (mover != null)
        {
            mover.moveOnStart = false;
            mover.Stop();
            mover.loopType = PathLoopType.Loop;
            mover.SetPath(enemyp2);
            mover.ChangeSpeed(SecondPathSpeed);
            mover.StartMoving();
        }
        // Runs even when no mover was found, so the first entry uses the trigger up.
        gameObject.SetActive(false);
    }
}
