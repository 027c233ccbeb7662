/*
 * Stores position, rotation and scale relative to the parent and computes world values through the
 * parent chain. Changes to the local values end in MarkDirty, which flags the whole subtree, and a
 * flagged world matrix is rebuilt on its next read, pulling in its parent's matrix first. The
 * world setters convert into the parent's space before storing. SetParent keeps the parent link,
 * the parent's child list and the scene's root list in step, because an object without a parent is
 * listed as a root of its scene instead.
 */
using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// Position, orientation and scale of an object, local to its parent, with the world values derived
/// on demand. Children are kept in order; the order is the hierarchy order used by searches and drawing.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }

    public Transform? parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped whenever this transform or an ancestor moves; drawing caches key on it.</summary>
    public int Version { get; private set; }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.Euler(value);
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        // With a parent, the inverse of its matrix turns the world point into a local one: under
        // an unrotated parent at x = 10 with scale 2, world x = 14 is stored as 2.
        set
        {
            if (parent == null) { localPosition = value; return; }
            Matrix4x4.Invert(parent.localToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        // Multiplied up the parent chain on each read, not taken from the world matrix, so scale
        // cannot distort it.
        get => parent == null ? _localRotation : Quaternion.Normalize(parent.rotation * _localRotation);
        set
        {
            var v = Quaternion.Normalize(value);
            // World rotation is parent times local, so the parent's inverse has to stand on the
            // left.
            _localRotation = parent == null ? v : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * v);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    /// <summary>
    /// Multiplies scales axis by axis up to the root and ignores rotation, so it is only
    /// approximate below a rotated parent with uneven scale.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Vectors multiply from the left here, so the order reads scale, rotate,
                // translate, then the parent's matrix.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                worldMatrix = parent == null ? local : local * parent.localToWorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    /// <summary>A direction from local to world space: rotated, not scaled.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>A vector from local to world space: rotated and scaled, not moved.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);

    /// <summary>A descendant by a path of names, "Panel/Title"; "" is this transform.</summary>
    public Transform? FindPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        var t = this;
        int start = 0;
        // The bound includes path.Length so that a trailing slash still checks its empty last
        // name: "Panel/" finds nothing unless a child of Panel has an empty name.
        while (t != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            // The first child with the name wins; a later sibling of the same name is not tried if
            // the rest of the path fails.
            foreach (var c in t.children)
                if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            t = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>Turns about a world axis by degrees.</summary>
    public void RotateAround(Vector3 worldAxis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * MathUtil.Deg2Rad);
        // Multiplying on the left applies the turn in world space after the present rotation. The
        // position stays as it is.
        rotation = q * rotation;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Starts at newParent itself, so parenting to itself is refused too, and throws before
        // anything has changed.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("An object cannot be parented to its own descendant.");
        // World values must be read while the old parent is still linked, as they derive from it.
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        if (parent == null) gameObject.scene.RemoveRoot(gameObject);
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        // An object lives in its parent's scene.
        if (newParent != null && newParent.gameObject.scene != gameObject.scene) SceneManager.MoveToScene(gameObject, newParent.gameObject.scene);
        // Runs after the parent link is cleared and adds the object to the roots of the scene it
        // is already in.
        if (newParent == null) gameObject.scene.AddRoot(gameObject);
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides the parent's scale out again: a world scale of 6 under a parent of scale 3
            // becomes 2.
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        // Needed even when the local values are kept, because the world matrix now depends on
        // another parent.
        MarkDirty();
        gameObject.OnParentChanged();
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? gameObject.scene?.RootIndex(gameObject) ?? 0;

    /// <summary>
    /// The index counts positions after this transform has been taken out: of three children,
    /// int.MaxValue clamps to 2, the last place.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            gameObject.scene.SetRootIndex(gameObject, index);
            return;
        }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name (exact), or null.</summary>
    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (c.gameObject.name == childName) return c;
        return null;
    }

    /// <summary>
    /// Unlike SetParent, does not list the object as a scene root or mark it dirty, so an already
    /// computed world matrix keeps its value.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world value is kept instead of becoming
    /// infinite or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    private void MarkDirty()
    {
        worldDirty = true;
        Version++;
        // Goes on into children that are already dirty, because Version has to rise on each
        // change.
        foreach (var c in children) c.MarkDirty();
    }
}
