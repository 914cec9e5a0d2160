using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>Looks at a transform after every frame's updates.</summary>
public class targetlook : Component
{
    public Transform look;
    protected override void OnAfterFrame() { if (look != null) transform.LookAt(look); }
}
