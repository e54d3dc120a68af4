/*
 * Converts between an object's local space and the world by recursing through the parent chain.
 * Only local values are stored; world position, rotation and scale are worked out on each read, so
 * moving a parent moves its whole subtree without touching the children. A parent link and the
 * matching entry in the parent's child list describe the same edge, and SetParentInternal rewrites
 * both together.
 */
using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Scene;

/// <summary>
/// Position, rotation (degrees about the depth axis) and scale of an object, relative to its
/// parent; the tree of transforms is the tree of objects.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// List order is sibling order, which SetSiblingIndex rearranges and Find searches.
    /// </summary>
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Rotation about the depth axis in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>World position; z is depth and only adds up.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>
    /// Angles add up the tree without wrapping: a parent at 350 and a local 20 read as 370.
    /// </summary>
    public float Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation + _localRotation;
        set => _localRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>The scale of the object in the world (product of the local scales up the tree).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector2 Position2D => new(Position.X, Position.Y);

    /// <summary>Local point to world point.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotate, then translate. Local (1, 0) with scale 2, rotation 90 and position
        // (5, 0) becomes (2, 0), then (0, 2), then (5, 2).
        var scaled = new Vector2(local.X * _localScale.X, local.Y * _localScale.Y);
        var rotated = _localRotation == 0 ? scaled : MathUtil.Rotate(scaled, _localRotation);
        var p = new Vector3(rotated.X + _localPosition.X, rotated.Y + _localPosition.Y, local.Z + _localPosition.Z);
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    /// <summary>World point to local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes the steps of TransformPoint in reverse, so the outermost ancestor comes first and
        // this object's scale last.
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        var d = new Vector2(p.X - _localPosition.X, p.Y - _localPosition.Y);
        if (_localRotation != 0) d = MathUtil.Rotate(d, -_localRotation);
        // A zero scale flattens the axis and can't be inverted; 0 is returned instead of infinity
        // or NaN.
        var sx = _localScale.X == 0 ? 0 : d.X / _localScale.X;
        var sy = _localScale.Y == 0 ? 0 : d.Y / _localScale.Y;
        return new Vector3(sx, sy, p.Z - _localPosition.Z);
    }

    /// <summary>Local direction to world direction (rotation and scale, no translation).</summary>
    public Vector2 TransformVector(Vector2 local)
    {
        var v = new Vector2(local.X * _localScale.X, local.Y * _localScale.Y);
        if (_localRotation != 0) v = MathUtil.Rotate(v, _localRotation);
        return Parent is null ? v : Parent.TransformVector(v);
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? GameObject.SceneOrNull?.RootIndex(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        // The clamp runs after the removal, so the count is already one lower: with three
        // children, int.MaxValue becomes 2, the last place.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this object under <paramref name="parent"/> (or to the scene's root).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true) => GameObject.SetParent(parent?.GameObject, worldPositionStays);

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Each path part matches direct children only, and the first sibling with that name
            // wins.
            t = t._children.FirstOrDefault(c => c.GameObject.Name == part);
            if (t is null) return null;
        }
        return t;
    }

    /// <summary>
    /// The new parent must not be this transform or a descendant, or the walks up the tree would
    /// never end.
    /// </summary>
    internal void SetParentInternal(Transform? parent, bool worldPositionStays)
    {
        // World values are read before relinking, because the getters go through the current
        // parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        Interlocked.Increment(ref GameObject.HierarchyVersion);
        if (!worldPositionStays) return;
        // These setters now convert through the new parent.
        Position = worldPos;
        Rotation = worldRot;
        var ps = parent?.LossyScale ?? Vector3.One;
        // World scale 6 under a parent scale of 2 gives local 3; a zero parent axis gives 0.
        _localScale = new Vector3(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y, ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
    }

    /// <summary>
    /// Drops only the list entry; the child's own Parent is left as it was.
    /// </summary>
    internal void RemoveChildInternal(Transform child) => _children.Remove(child);
}
