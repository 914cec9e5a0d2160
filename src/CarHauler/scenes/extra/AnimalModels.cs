using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>
/// The animals the livestock truck carries, as low-poly models: rounded bodies, necks and heads swept from soft
/// profiles, round legs, small boxes for the details. The carousel shows them on its turntable and the animal
/// levels put the chosen one in the trailer. Each stands on y = 0 facing +Z.
/// </summary>
public static class AnimalModels
{
    public static readonly string[] Names = { "Horse", "Cow", "Sheep", "Pig" };

    /// <summary>The model of item <paramref name="index"/>; an index out of range gives the first animal.</summary>
    public static Mesh Build(int index) => index switch
    {
        1 => Cow(),
        2 => Sheep(),
        3 => Pig(),
        _ => Horse(),
    };

    private static Color C(uint rgb) => LevelKit.Hex(rgb);

    /// <summary>
    /// A box of <paramref name="size"/> with its edges rounded: a squarish oval profile (z, y) swept across X with
    /// chamfered sides, so a body catches the light along its back and belly instead of ending in hard edges.
    /// </summary>
    private static Mesh Rounded(Vector3 size, float roundness = 0.5f)
    {
        const int n = 20;
        var profile = new Vector2[n];
        // A superellipse: exponent 2 is an ellipse, larger is squarer.
        float e = 2f / (2f + 6f * (1 - roundness));
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n, c = MathF.Cos(a), sn = MathF.Sin(a);
            profile[i] = new Vector2(MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e) * size.Z / 2, MathF.Sign(sn) * MathF.Pow(MathF.Abs(sn), e) * size.Y / 2);
        }
        return MeshShapes.Profile(profile, size.X, size.X * 0.5f * roundness * 0.7f);
    }

    private static Mesh Leg(float width, float length) => Mesh.Cylinder(width * 0.6f, length, 10);

    /// <summary>A four-legged body: legs, body, neck and head, with the animal's own extras.</summary>
    private static List<MeshPart> Body(float length, float bodyDepth, float width, float legLength, float legWidth, uint coat, uint legColour, uint hoof)
    {
        var parts = new List<MeshPart>();
        float bodyY = legLength + bodyDepth / 2;
        parts.Add(MeshPart.At(Rounded(new Vector3(width, bodyDepth, length), 0.7f), new Vector3(0, bodyY, 0), C(coat)));
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
            {
                var at = new Vector3(x * (width / 2 - legWidth / 2), legLength / 2 + bodyDepth * 0.1f, z * (length / 2 - legWidth * 1.2f));
                parts.Add(MeshPart.At(Leg(legWidth, legLength + bodyDepth * 0.2f), at, C(legColour)));
                parts.Add(MeshPart.At(Mesh.Cylinder(legWidth * 0.58f, 0.08f, 10), new Vector3(at.X, 0.04f, at.Z), C(hoof)));
            }
        return parts;
    }

    private static void Eyes(List<MeshPart> parts, Vector3 head, float halfWidth, float forward)
    {
        foreach (float k in new[] { -1f, 1f })
            parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.05f, 0.07f, 0.07f)), head + new Vector3(k * (halfWidth + 0.01f), 0.06f, forward), C(0x111111)));
    }

    public static Mesh Horse()
    {
        const uint coat = 0x8B5A2B, mane = 0x2B1B10;
        var parts = Body(2.0f, 0.75f, 0.62f, 1.05f, 0.16f, coat, 0x7A4E25, 0x222222);
        var neckRot = MathUtil.Euler(-35, 0, 0);
        parts.Add(MeshPart.At(Rounded(new Vector3(0.34f, 0.9f, 0.42f), 0.6f), new Vector3(0, 1.95f, 1.0f), neckRot, C(coat)));
        parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.1f, 0.85f, 0.2f)), new Vector3(0, 2.05f, 0.86f), neckRot, C(mane)));
        var head = new Vector3(0, 2.3f, 1.42f);
        parts.Add(MeshPart.At(Rounded(new Vector3(0.3f, 0.32f, 0.7f), 0.6f), head, MathUtil.Euler(20, 0, 0), C(coat)));
        parts.Add(MeshPart.At(Rounded(new Vector3(0.26f, 0.2f, 0.22f), 0.8f), head + new Vector3(0, -0.14f, 0.32f), C(0x6B4220)));
        foreach (float k in new[] { -1f, 1f })
            parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.07f, 0.18f, 0.07f)), head + new Vector3(k * 0.1f, 0.26f, -0.2f), C(coat)));
        Eyes(parts, head, 0.15f, 0.05f);
        parts.Add(MeshPart.At(Mesh.Cylinder(0.08f, 0.7f, 8), new Vector3(0, 1.35f, -1.1f), MathUtil.Euler(25, 0, 0), C(mane)));
        return Mesh.Merge(parts, "Horse");
    }

    public static Mesh Cow()
    {
        const uint coat = 0xF2F0EA, patch = 0x2A2A2A;
        var parts = Body(1.9f, 0.85f, 0.8f, 0.75f, 0.2f, coat, coat, 0x3A3A3A);
        parts.Add(MeshPart.At(Rounded(new Vector3(0.82f, 0.5f, 0.6f), 0.7f), new Vector3(0.02f, 1.35f, 0.2f), C(patch)));
        parts.Add(MeshPart.At(Rounded(new Vector3(0.82f, 0.4f, 0.5f), 0.7f), new Vector3(-0.02f, 1.2f, -0.6f), C(patch)));
        var head = new Vector3(0, 1.45f, 1.15f);
        parts.Add(MeshPart.At(Rounded(new Vector3(0.5f, 0.48f, 0.55f), 0.6f), head, C(coat)));
        parts.Add(MeshPart.At(Rounded(new Vector3(0.46f, 0.26f, 0.22f), 0.8f), head + new Vector3(0, -0.12f, 0.34f), C(0xE8A0A0)));
        foreach (float k in new[] { -1f, 1f })
        {
            parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.3f, 0.08f, 0.08f)), head + new Vector3(k * 0.35f, 0.22f, -0.1f), C(0xE8DDB5)));
            parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.2f, 0.1f, 0.14f)), head + new Vector3(k * 0.32f, 0.06f, -0.14f), C(coat)));
        }
        Eyes(parts, head, 0.25f, 0.12f);
        parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.22f, 0.16f, 0.26f)), new Vector3(0, 0.66f, -0.35f), C(0xF0B0B0)));
        parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.07f, 0.7f, 0.07f)), new Vector3(0, 1.2f, -0.98f), C(patch)));
        return Mesh.Merge(parts, "Cow");
    }

    public static Mesh Sheep()
    {
        const uint wool = 0xF4F1E4, face = 0x2F2A26;
        var parts = Body(1.2f, 0.7f, 0.8f, 0.45f, 0.14f, wool, face, 0x1C1A18);
        // The fleece: lumpy puffs along the back.
        for (int k = 0; k < 3; k++)
            parts.Add(MeshPart.At(MeshShapes.Rock(11 + k, new Vector3(0.9f, 0.5f, 0.55f), flatBase: false), new Vector3(0, 1.12f, -0.38f + k * 0.38f), C(0xFBF9F0)));
        var head = new Vector3(0, 1.0f, 0.72f);
        parts.Add(MeshPart.At(Rounded(new Vector3(0.36f, 0.4f, 0.42f), 0.7f), head, C(face)));
        parts.Add(MeshPart.At(MeshShapes.Rock(7, new Vector3(0.46f, 0.22f, 0.32f), flatBase: false), head + new Vector3(0, 0.24f, -0.05f), C(wool)));
        foreach (float k in new[] { -1f, 1f })
            parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.22f, 0.08f, 0.12f)), head + new Vector3(k * 0.26f, 0.06f, -0.08f), C(face)));
        Eyes(parts, head, 0.18f, 0.1f);
        return Mesh.Merge(parts, "Sheep");
    }

    public static Mesh Pig()
    {
        const uint skin = 0xF2A7B0, dark = 0xD98A95;
        var parts = Body(1.4f, 0.72f, 0.82f, 0.38f, 0.16f, skin, dark, 0x8A5A60);
        var head = new Vector3(0, 0.82f, 0.82f);
        parts.Add(MeshPart.At(Rounded(new Vector3(0.56f, 0.5f, 0.36f), 0.7f), head, C(skin)));
        parts.Add(MeshPart.At(Mesh.Cylinder(0.14f, 0.14f, 14), head + new Vector3(0, -0.06f, 0.22f), MathUtil.Euler(90, 0, 0), C(dark)));
        foreach (float k in new[] { -1f, 1f })
        {
            parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.05f, 0.05f, 0.02f)), head + new Vector3(k * 0.06f, -0.06f, 0.3f), C(0x5A3A40)));
            parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.16f, 0.16f, 0.05f)), head + new Vector3(k * 0.2f, 0.3f, -0.02f), MathUtil.Euler(20, 0, k * 20), C(dark)));
        }
        Eyes(parts, head, 0.28f, 0.1f);
        parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.06f, 0.06f, 0.2f)), new Vector3(0, 0.9f, -0.78f), MathUtil.Euler(-30, 0, 0), C(dark)));
        return Mesh.Merge(parts, "Pig");
    }
}
