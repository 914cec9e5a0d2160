using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// Marks every standing target of a combat level on the minimap (one mark per target, in the mission's
/// order) while it is on the map; a destroyed target's mark goes. Placed after the minimap has moved its camera.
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
            var at = map.Mark(marks[i], t != null && !t.destroyed ? t.transform.position : null);
            // One held at the map's edge says nothing the nearest target's ring does not: off the map, it goes.
            if (at is Vector2 uv && MathF.Max(MathF.Abs(uv.X - 0.5f), MathF.Abs(uv.Y - 0.5f)) >= LevelMinimap.EdgeReach - 1e-4f)
                marks[i].gameObject.SetActive(false);
        }
    }
}
