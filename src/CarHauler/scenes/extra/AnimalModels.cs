using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>
/// The animals the livestock truck carries, as low-poly models: bodies, necks and heads are side profiles
/// swept across the animal with bevelled edges, so each part overlaps the next and the outline reads as the
/// animal from the side and from above. The carousel shows them on its turntable and the animal levels put the
/// chosen one in the trailer. Each stands on y = 0 facing +Z.
/// </summary>
public static class AnimalModels
{
    public static readonly string[] Names = { "Horse", "Cow", "Sheep", "Pig" };

    /// <summary>The model of item <paramref name="index"/>; an index out of range gives the first animal.</summary>
    public static Mesh Build(int index) => Mesh.Merge(Parts(index), Names[index is >= 0 and < 4 ? index : 0]);

    /// <summary>The parts the model of item <paramref name="index"/> is merged from; an index out of range gives the first animal's.</summary>
    public static List<MeshPart> Parts(int index) => index switch
    {
        1 => Cow(),
        2 => Sheep(),
        3 => Pig(),
        _ => Horse(),
    };

    private static Color C(uint rgb) => LevelKit.Hex(rgb);

    /// <summary>A side profile, given as (z, y) points of a convex outline, swept over <paramref name="width"/> centred on <paramref name="x"/>.</summary>
    private static MeshPart Side(uint colour, float width, float x, params (float z, float y)[] outline) =>
        MeshPart.At(MeshShapes.Profile(outline.Select(p => new Vector2(p.z, p.y)).ToArray(), width, width * 0.22f), new Vector3(x, 0, 0), C(colour));

    private static MeshPart Block(uint colour, Vector3 size, Vector3 at, Quaternion? turn = null) =>
        MeshPart.At(Mesh.Box(size), at, turn ?? Quaternion.Identity, C(colour));

    /// <summary>A round post from <paramref name="bottom"/> up to <paramref name="top"/>, eight-sided.</summary>
    private static MeshPart Post(uint colour, float radius, Vector3 bottom, Vector3 top)
    {
        var along = top - bottom;
        float length = along.Length();
        var dir = along / length;
        // The rotation taking the cylinder's +Y onto the post's direction.
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var turn = axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dir.Y, -1, 1)));
        return MeshPart.At(Mesh.Cylinder(radius, length, 8), (top + bottom) / 2, turn, C(colour));
    }

    /// <summary>
    /// Four legs, each an upper and a lower part with a hoof, from under the body (at <paramref name="hipY"/>)
    /// to the ground; the hind legs bend back at the hock the way a standing animal's do.
    /// </summary>
    private static void Legs(List<MeshPart> parts, float halfWidth, float frontZ, float rearZ, float hipY, float upper, float lower,
        uint coat, uint shin, uint hoof, float hoofHeight = 0.09f)
    {
        foreach (float x in new[] { -halfWidth, halfWidth })
        {
            foreach (bool front in new[] { true, false })
            {
                float z = front ? frontZ : rearZ;
                float kneeY = hoofHeight + (hipY - hoofHeight) * 0.46f;
                var knee = new Vector3(x, kneeY, front ? z + 0.02f : z - 0.07f);
                parts.Add(Post(coat, upper, new Vector3(x, hipY, z), knee));
                var foot = new Vector3(x, hoofHeight, z);
                parts.Add(Post(shin, lower, foot, knee));
                parts.Add(MeshPart.At(Mesh.Cylinder(lower * 1.3f, hoofHeight, 8), new Vector3(x, hoofHeight / 2, z), C(hoof)));
            }
        }
    }

    private static void Eyes(List<MeshPart> parts, float halfWidth, float y, float z)
    {
        foreach (float k in new[] { -1f, 1f })
            parts.Add(Block(0x111111, new Vector3(0.04f, 0.07f, 0.07f), new Vector3(k * (halfWidth + 0.01f), y, z)));
    }

    private static List<MeshPart> Horse()
    {
        const uint coat = 0xAD6630, dark = 0x2B1B10, shin = 0x3A2616, blaze = 0xF1E9DA, hoof = 0x1E1A17;
        // The head, hanging from the poll, with its forelock, darker muzzle, white blaze, ears and eyes.
        var head = new List<MeshPart>
        {
            Side(coat, 0.32f, 0, (1.02f, 2.36f), (1.1f, 2.6f), (1.34f, 2.64f), (1.92f, 2.16f), (1.9f, 1.98f), (1.72f, 1.94f), (1.22f, 2.14f)),
            Block(dark, new Vector3(0.14f, 0.14f, 0.1f), new Vector3(0, 2.62f, 1.36f), MathUtil.Euler(-30, 0, 0)),
            Side(shin, 0.33f, 0, (1.76f, 2.05f), (1.84f, 2.26f), (1.93f, 2.17f), (1.91f, 1.98f), (1.78f, 1.95f)),
            Side(blaze, 0.1f, 0, (1.36f, 2.6f), (1.42f, 2.64f), (1.86f, 2.24f), (1.8f, 2.2f)),
        };
        foreach (float k in new[] { -1f, 1f })
            head.Add(Block(coat, new Vector3(0.07f, 0.2f, 0.1f), new Vector3(k * 0.09f, 2.7f, 1.18f), MathUtil.Euler(-15, 0, k * 12)));
        Eyes(head, 0.16f, 2.42f, 1.42f);
        var parts = new List<MeshPart>
        {
            // Barrel, then the neck rising from the withers and the chest to meet the head, the mane along its crest.
            Side(coat, 0.64f, 0, (-1.0f, 1.2f), (-1.02f, 1.52f), (-0.82f, 1.8f), (0.55f, 1.8f), (0.98f, 1.62f), (1.02f, 1.3f), (0.78f, 1.06f), (-0.72f, 1.04f)),
            Side(coat, 0.38f, 0, (0.42f, 1.74f), (1.05f, 2.38f), (1.41f, 2.26f), (1.08f, 1.24f), (0.7f, 1.2f)),
            Side(dark, 0.12f, 0, (0.36f, 1.84f), (1.03f, 2.52f), (1.17f, 2.48f), (0.5f, 1.76f)),
            // The tail falls from the croup.
            Side(dark, 0.16f, 0, (-0.9f, 1.72f), (-1.06f, 1.78f), (-1.24f, 0.92f), (-1.08f, 0.84f)),
        };
        // Carried a little low and forward, as a horse at rest holds it.
        var lowered = Matrix4x4.CreateTranslation(0, -0.12f, 0.03f);
        parts.AddRange(head.Select(p => p with { Transform = p.Transform * lowered }));
        Legs(parts, 0.19f, 0.72f, -0.7f, 1.2f, 0.1f, 0.065f, coat, shin, hoof);
        return parts;
    }

    private static List<MeshPart> Cow()
    {
        const uint coat = 0xF2F0EA, patch = 0x2A2A2A, pink = 0xE8A0A0, horn = 0xE8DDB5, hoof = 0x3A3A3A;
        var parts = new List<MeshPart>
        {
            // A deep, square barrel with a straight back, the short neck, then the broad head held low.
            Side(coat, 0.84f, 0, (-0.95f, 0.85f), (-0.98f, 1.5f), (-0.85f, 1.62f), (0.7f, 1.62f), (0.98f, 1.45f), (1.0f, 0.95f), (0.82f, 0.78f), (-0.8f, 0.78f)),
            Side(coat, 0.52f, 0, (0.6f, 1.6f), (1.02f, 1.68f), (1.3f, 1.5f), (1.18f, 1.0f), (0.8f, 0.9f)),
            Side(coat, 0.5f, 0, (1.02f, 1.58f), (1.08f, 1.76f), (1.34f, 1.78f), (1.66f, 1.28f), (1.62f, 1.12f), (1.4f, 1.08f), (1.12f, 1.3f)),
            Side(pink, 0.44f, 0, (1.52f, 1.34f), (1.68f, 1.3f), (1.66f, 1.1f), (1.44f, 1.08f)),
            // Black patches on the flank and the rump, a little proud of the white coat.
            Side(patch, 0.86f, 0, (0.05f, 1.6f), (0.55f, 1.6f), (0.62f, 1.1f), (0.1f, 0.98f)),
            Side(patch, 0.86f, 0, (-0.9f, 1.56f), (-0.45f, 1.6f), (-0.4f, 1.2f), (-0.92f, 1.05f)),
            Side(patch, 0.52f, 0, (1.08f, 1.74f), (1.3f, 1.76f), (1.4f, 1.58f), (1.16f, 1.54f)),
            // The udder, and the tail with its dark tuft.
            Side(pink, 0.36f, 0, (-0.55f, 0.8f), (-0.2f, 0.8f), (-0.25f, 0.6f), (-0.5f, 0.6f)),
            Side(coat, 0.08f, 0, (-0.92f, 1.58f), (-0.99f, 1.6f), (-1.06f, 0.7f), (-1.0f, 0.68f)),
            Side(patch, 0.14f, 0, (-1.0f, 0.78f), (-1.08f, 0.78f), (-1.1f, 0.5f), (-1.02f, 0.5f)),
        };
        foreach (float k in new[] { -1f, 1f })
        {
            parts.Add(Block(horn, new Vector3(0.26f, 0.08f, 0.08f), new Vector3(k * 0.3f, 1.8f, 1.2f), MathUtil.Euler(0, 0, k * 20)));
            parts.Add(Block(coat, new Vector3(0.24f, 0.1f, 0.14f), new Vector3(k * 0.32f, 1.64f, 1.16f), MathUtil.Euler(0, 0, -k * 15)));
        }
        Eyes(parts, 0.25f, 1.58f, 1.34f);
        Legs(parts, 0.28f, 0.68f, -0.66f, 0.85f, 0.12f, 0.085f, coat, coat, hoof);
        return parts;
    }

    private static List<MeshPart> Sheep()
    {
        const uint wool = 0xF4F1E4, face = 0x2F2A26, hoof = 0x1C1A18;
        var parts = new List<MeshPart>
        {
            // A round fleece, its tufts the corners of a low-poly lump, with a woolly cap above the dark face.
            MeshPart.At(MeshShapes.Rock(7, new Vector3(0.92f, 0.78f, 1.34f), flatBase: false), new Vector3(0, 0.86f, -0.04f), C(wool)),
            Side(face, 0.3f, 0, (0.44f, 1.0f), (0.56f, 1.2f), (0.8f, 1.16f), (0.98f, 0.86f), (0.94f, 0.74f), (0.78f, 0.72f), (0.52f, 0.86f)),
            MeshPart.At(MeshShapes.Rock(3, new Vector3(0.38f, 0.24f, 0.34f), flatBase: false), new Vector3(0, 1.18f, 0.62f), C(wool)),
            Side(wool, 0.12f, 0, (-0.62f, 1.0f), (-0.72f, 1.0f), (-0.76f, 0.78f), (-0.66f, 0.76f)),
        };
        foreach (float k in new[] { -1f, 1f })
            parts.Add(Block(face, new Vector3(0.22f, 0.07f, 0.12f), new Vector3(k * 0.22f, 1.06f, 0.66f), MathUtil.Euler(0, k * 20, -k * 25)));
        Eyes(parts, 0.15f, 1.02f, 0.78f);
        Legs(parts, 0.22f, 0.36f, -0.38f, 0.6f, 0.07f, 0.055f, face, face, hoof, 0.07f);
        return parts;
    }

    private static List<MeshPart> Pig()
    {
        const uint skin = 0xF2A7B0, dark = 0xD98A95, nostril = 0x5A3A40, hoof = 0x8A5A60;
        var parts = new List<MeshPart>
        {
            // A long, rounded body with no neck to speak of: the head sits on the shoulders.
            Side(skin, 0.82f, 0, (-0.72f, 0.48f), (-0.78f, 0.84f), (-0.6f, 1.08f), (0.5f, 1.1f), (0.74f, 0.94f), (0.76f, 0.55f), (0.55f, 0.38f), (-0.5f, 0.38f)),
            Side(skin, 0.6f, 0, (0.56f, 0.98f), (0.68f, 1.1f), (0.96f, 1.0f), (1.06f, 0.76f), (1.0f, 0.62f), (0.6f, 0.5f)),
            MeshPart.At(Mesh.Cylinder(0.15f, 0.12f, 8), new Vector3(0, 0.74f, 1.1f), MathUtil.Euler(90, 0, 0), C(dark)),
            // The tail, a short curl up from the rump.
            Side(dark, 0.06f, 0, (-0.74f, 0.9f), (-0.8f, 0.92f), (-0.9f, 1.04f), (-0.86f, 1.08f)),
        };
        foreach (float k in new[] { -1f, 1f })
        {
            parts.Add(Block(nostril, new Vector3(0.05f, 0.06f, 0.02f), new Vector3(k * 0.055f, 0.74f, 1.165f)));
            parts.Add(Block(dark, new Vector3(0.18f, 0.04f, 0.2f), new Vector3(k * 0.2f, 1.1f, 0.82f), MathUtil.Euler(-30, 0, -k * 25)));
        }
        Eyes(parts, 0.27f, 0.92f, 0.92f);
        Legs(parts, 0.24f, 0.46f, -0.44f, 0.42f, 0.085f, 0.075f, skin, dark, hoof, 0.07f);
        return parts;
    }
}
