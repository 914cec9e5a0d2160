using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>The guidance arrow above a vehicle: turns towards its target every frame.</summary>
public class TargetPod : Component
{
    public GameObject arrowTarget;

    public void setarowtarget(GameObject setarrow) => arrowTarget = setarrow;

    protected override void OnEveryFrame()
    {
        if (arrowTarget != null) transform.LookAt(arrowTarget.transform);
    }
}
