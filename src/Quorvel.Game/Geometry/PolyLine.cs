using System.Collections;
using System.Numerics;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Geometry;

/// <summary>An editable list of points: the paths that characters walk.</summary>
public class PolyLine : Behaviour, IEnumerable<Vector3>
{
    [SerializeField] protected List<Vector3> Points = [];

    [SerializeField] protected bool IncTransform;

    [SerializeField] protected bool LockZ;

    /// <summary>A snapshot copy of the points.</summary>
    public IReadOnlyList<Vector3> PointsList => Points.ToList();

    public int Count => Points.Count;

    public Vector3 this[int index]
    {
        get => Points[index];
        set => Points[index] = value;
    }

    /// <summary>Whether the points are stored relative to this object; changing it converts them in place.</summary>
    public bool IncludeTransform
    {
        get => IncTransform;
        set
        {
            if (value == IncTransform) return;
            for (var i = 0; i < Points.Count; i++)
                Points[i] = value ? Transform.InverseTransformPoint(Points[i]) : Transform.TransformPoint(Points[i]);
            IncTransform = value;
        }
    }

    public bool LockZAxis
    {
        get => LockZ;
        set
        {
            LockZ = value;
            if (!value) return;
            for (var i = 0; i < Points.Count; i++) Points[i] = Points[i] with { Z = 0 };
        }
    }

    /// <summary>The points in world coordinates, whatever the storage.</summary>
    public Vector3 WorldPoint(int index) => IncTransform ? Transform.TransformPoint(Points[index]) : Points[index];

    public void InsertPoint(int index, Vector3 point) => Points.Insert(index, point);

    public void RemovePoint(int index)
    {
        if (index < 0 || index >= Points.Count) return;
        Points.RemoveAt(index);
    }

    public void Clear() => Points.Clear();

    public IEnumerator<Vector3> GetEnumerator() => Points.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
