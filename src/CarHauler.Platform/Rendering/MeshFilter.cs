namespace CarHauler.Platform;

/// <summary>The mesh an object shows.</summary>
public sealed class MeshFilter : Component
{
    public Mesh mesh;
}
