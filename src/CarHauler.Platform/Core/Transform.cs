/*
 * Holds the parent and child links of the object tree and turns local position, rotation and scale
 * into a cached world matrix and rotation. Local setters store their value and call MarkDirty,
 * which passes the mark down to the children. World getters call Refresh, which climbs through
 * stale parents before it rebuilds. World setters convert their value into the parent's space and
 * go through the local setters, so moves, turns and aiming end in the same path.
 */
using System.Numerics;

namespace CarHauler.Platform;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with the world pose derived on demand
/// and cached until something up the chain moves.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// True while the two cached world values are out of date. It starts true so that the first
    /// read builds them.
    /// </summary>
    private bool _dirty = true;
    /// <summary>
    /// Kept in step with each child's parent by SetParent and DetachFromParentSilently. Scene moves
    /// also walk this list to reach a whole subtree.
    /// </summary>
    internal readonly List<Transform> _children = new();

    public GameObject gameObject { get; }
    public Transform parent { get; private set; }

    /// <summary>Bumped whenever this transform's world pose changes (physics uses it to spot moved kinematic bodies).</summary>
    public int Version { get; private set; }

    internal Transform(GameObject owner) { gameObject = owner; }

    public IReadOnlyList<Transform> Children => _children;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => MathUtil.ToEuler(_localRotation); set => localRotation = MathUtil.Euler(value); }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _world; } }
    /// <summary>
    /// Needs a non-zero scale on each axis up the chain, because a flattened matrix has no inverse.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix { get { Matrix4x4.Invert(localToWorldMatrix, out var inv); return inv; } }

    public Vector3 position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            // With an unrotated parent at (10, 0, 0) and scale 2, a world value of (14, 0, 0) is
            // stored as local (2, 0, 0).
            if (parent == null) localPosition = value;
            else localPosition = Vector3.Transform(value, parent.worldToLocalMatrix);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // Undoes the parent's turn first, so that parent rotation times the stored local
            // rotation gives the requested value back.
            if (parent == null) localRotation = value;
            else localRotation = Quaternion.Inverse(parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles { get => MathUtil.ToEuler(rotation); set => rotation = MathUtil.Euler(value); }

    /// <summary>World scale, ignoring any shear a rotated parent may add.</summary>
    public Vector3 lossyScale => parent == null ? _localScale : parent.lossyScale * _localScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    /// <summary>
    /// Only turns the vector: position and scale play no part, so its length is kept, unlike
    /// TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>
    /// By default delta runs along the object's own axes, yet it is measured in world units, so
    /// scale does not stretch it.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles, about the local axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        if (worldSpace) rotation = q * rotation; // a * b applies b first, then a
        else localRotation = _localRotation * q;
    }

    /// <summary>Turns the object so its forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // A target practically at the object's own position gives no direction, so the rotation is
        // left as it was.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Rotates about a world axis through a world point, moving and turning the object.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        // Swings the offset from the pivot: at (0, 0, 1), 90 degrees about Y through the origin
        // leads to (1, 0, 0).
        position = point + Vector3.Transform(position - point, q);
        rotation = Quaternion.Normalize(Concat(q, rotation));
    }

    /// <summary>The rotation that applies <paramref name="first"/> and then <paramref name="then"/>.</summary>
    public static Quaternion Concat(Quaternion then, Quaternion first) => then * first;

    /// <summary>Child by name (active or not); a "a/b" path walks down the hierarchy.</summary>
    public Transform Find(string name)
    {
        if (name == null) return null;
        int slash = name.IndexOf('/');
        // Splits at the first slash and recurses on the rest; a missing step gives null. A plain
        // name is compared with direct children only, and the first match wins.
        if (slash >= 0)
        {
            var first = Find(name.Substring(0, slash));
            return first?.Find(name.Substring(slash + 1));
        }
        foreach (var c in _children) if (c.gameObject.name == name) return c;
        return null;
    }

    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Checked before any link changes, so a refused parent leaves the tree intact.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("an object cannot be parented under itself");
        // Read while the old parent still applies. Local scale is not converted, so the object's
        // world size can change under a scaled parent.
        var worldPos = position; var worldRot = rotation;
        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays) { _dirty = true; position = worldPos; rotation = worldRot; }
        MarkDirty();
        gameObject.OnParentChanged();
    }

    /// <summary>
    /// Local values stay, so the world pose shifts unless the parent's was identity, and the object
    /// gets no OnParentChanged call.
    /// </summary>
    internal void DetachFromParentSilently()
    {
        parent?._children.Remove(this);
        parent = null;
        MarkDirty();
    }

    private void MarkDirty()
    {
        // Already stale, so only the counter moves and the walk down is skipped.
        if (_dirty) { Version++; return; }
        _dirty = true;
        Version++;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Vectors multiply from the left here, so scale applies first, then rotation, then
        // translation, and the parent's matrix last.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (parent == null) { _world = local; _worldRotation = _localRotation; }
        else
        {
            _world = local * parent.localToWorldMatrix;
            // Built from quaternions rather than taken from the matrix, which keeps scale out of
            // it; normalizing stops rounding errors growing down the chain.
            _worldRotation = Quaternion.Normalize(Concat(parent.rotation, _localRotation));
        }
        _dirty = false;
    }
}
