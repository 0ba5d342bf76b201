/*
 * Links scene objects into a tree and converts points, directions and rotations between local and
 * world space. The local position, rotation and scale are the source of truth: setters for world
 * values convert through the parent, if there is one, and end in a local setter, which calls
 * MarkDirty. World position and rotation are read through Refresh, which pulls the parent's world
 * values first, so a read climbs as far as the nearest clean ancestor. Each link is held twice, as
 * Parent and in the parent's child list, and SetParent and DetachForDestroy keep the two in step.
 */
using System.Numerics;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// Axes: x right, y up, z forward. A positive rotation about y turns +z towards +x
/// (a heading measured clockwise when seen from above), angles in degrees.
/// World values are cached and recomputed only after a change up the parent chain.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first world read builds the cache.
    /// </summary>
    private bool dirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// This is the live list, not a copy: re-parenting a child inside a foreach over it makes the
    /// enumerator throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Counts every change to this transform or a parent; renderers use it to skip unchanged objects.</summary>
    public int Version { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalizing here stops rounding from building up over repeated Rotate calls.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return localToWorld; }
    }

    /// <summary>
    /// Inverted anew on every call, so keep the result when converting many points. A scale of 0 on
    /// some axis has no inverse, and identity is returned instead.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        // With an unrotated parent at x = 10 and scale 2, a world x of 14 is stored as local x =
        // 2.
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>
    /// Multiplies the scales up the chain axis by axis and ignores rotations, so it is only
    /// approximate under a rotated parent with uneven scale.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = Parent; p is not null; p = p.Parent) s *= p.localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = EulerMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Turns the forward axis towards <paramref name="worldTarget"/>; nothing happens when the target is here.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        // The limit is on the squared length, so targets closer than about 0.000001 units are
        // ignored; they give no usable direction.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = EulerMath.LookRotation(direction, worldUp);
    }

    /// <summary>Rotates by Euler angles, about the local axes (or world axes when <paramref name="worldSpace"/>).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = EulerMath.FromEuler(eulerDegrees);
        // The right-hand quaternion acts first: delta on the left turns about world axes, delta on
        // the right about the object's own.
        if (worldSpace) Rotation = delta * Rotation;
        else LocalRotation = localRotation * delta;
    }

    /// <summary>
    /// A local offset is rotated but not scaled, so its length is in world units: under a parent of
    /// scale 2, an offset of 1 changes the local position by 0.5.
    /// </summary>
    public void Translate(Vector3 offset, bool worldSpace = false) =>
        Position += worldSpace ? offset : TransformDirection(offset);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the object keeps its place in the world.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Walks up from the new parent; meeting this transform there would close a loop, and the
        // walks up the Parent chain would never end.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                Log.Error($"Cannot parent {GameObject.Name} under its own child {parent!.GameObject.Name}");
                return;
            }
        }
        // World values must be read before the links change, since afterwards they would be worked
        // out from the new parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            // Fields are written directly so that the single MarkDirty below covers all three. A
            // world scale of 6 under a parent scale of 2 becomes a local 3.
            localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        MarkDirty();
        GameObject.OnParentChanged();
    }

    /// <summary>Depth-first search of descendants by name; null when none has it.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            // A child's whole subtree is searched before its next sibling, so a deep match can win
            // over a later direct child.
            if (child.GameObject.Name == name) return child;
            var deeper = child.Find(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so a transform counts as a child of itself.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// A parent scale of about 0 cannot be divided out, so the world scale is kept as the local
    /// one.
    /// </summary>
    private static float SafeDivide(float a, float b) => Math.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Relies on a clean transform having only clean ancestors: below a dirty one everything is
    /// already dirty, so the walk can stop. Moving a clean root ten times before any read raises
    /// its Version by ten, but visits its children once.
    /// </summary>
    private void MarkDirty()
    {
        Version++;
        if (dirty) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // Vectors are rows in System.Numerics, so the leftmost matrix acts first: scale, rotate,
        // then move. With scale 2 and position x = 5, local x = 1 lands at 7.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's properties refreshes it first, which upholds the rule MarkDirty
            // depends on.
            localToWorld = local * Parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        dirty = false;
    }
}
