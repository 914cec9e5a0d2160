using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// Marks every standing target of a combat level on the minimap (one mark per target, in the mission's
/// order); a destroyed target's mark goes. Placed after the minimap has moved its camera.
/// </summary>
[HookOrder(26)]
public class CombatMapMarks : Component
{
    public CombatMission mission;
    public LevelMinimap map;
    public RectTransform[] marks = Array.Empty<RectTransform>();

    protected override void OnAfterFrame()
    {
        if (mission == null || map == null) return;
        for (int i = 0; i < marks.Length; i++)
        {
            var t = i < mission.targets.Count ? mission.targets[i] : null;
            map.Mark(marks[i], t != null && !t.destroyed ? t.transform.position : null);
        }
    }
}
