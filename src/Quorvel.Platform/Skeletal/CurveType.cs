namespace Quorvel.Platform.Skeletal;

/// <summary>How a keyframe's value moves on to the next keyframe's.</summary>
public enum CurveType
{
    Linear = 0,
    Stepped = 1,
    Bezier = 2,
}
