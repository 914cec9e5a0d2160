using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.autopilot;

/// <summary>The road a level scene was laid along, kept on the scenery so the autopilot can follow the truck's drive.</summary>
public class LevelInfo : Component
{
    public Vector3[] route = Array.Empty<Vector3>();
}
