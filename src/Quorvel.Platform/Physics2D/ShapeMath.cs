/*
 * Does the geometry behind the physics world's ray casts, overlap tests and distance measurements,
 * using only the shapes passed in and keeping no state. Raycast, Overlaps and Distance each pick a
 * routine by whether the shapes are circles or boxes. Rays and circles meeting a box are first
 * projected onto the box's own axes, where it is upright and centred on zero, and normals and
 * points are turned back to world space afterwards. Two boxes stay in world space and share
 * MinBoxOverlap, which tests their edge normals as separating axes. The formulas rely on AxisX and
 * AxisY being perpendicular unit vectors and on HalfSize not being negative.
 */
using System.Numerics;

namespace Quorvel.Platform.Physics2D;

/// <summary>
/// Exact tests between world shapes: rays, points, overlaps and signed distances. Overlap is
/// closed (touching shapes overlap); a signed distance is negative only with real depth.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Serves both as the size below which a dot product of unit vectors counts as zero (Support)
    /// and as the world distance below which two closest points are too near to give a direction
    /// (BoxBox).
    /// </summary>
    private const float PARALLEL = 1e-6f;

    /// <summary>
    /// First point where a ray (unit <paramref name="dir"/>) enters the shape within
    /// <paramref name="maxDistance"/>. A ray that starts strictly inside misses; one that starts on
    /// the edge and heads inwards hits at distance 0.
    /// </summary>
    public static bool Raycast(in ColliderShape s, Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal)
    {
        return s.IsCircle
            ? RayCircle(s.Center, s.Radius, origin, dir, maxDistance, out distance, out normal)
            : RayBox(s, origin, dir, maxDistance, out distance, out normal);
    }

    private static bool RayCircle(Vector2 c, float r, Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0;
        normal = default;
        var m = origin - c;
        var b = Vector2.Dot(m, dir);
        // With a unit dir, the hit solves t² + 2bt + cc = 0. For a circle of radius 1 centred 5
        // ahead, b = -5, cc = 24 and disc = 1, so t = 5 - 1 = 4.
        var cc = Vector2.Dot(m, m) - r * r;
        // Negative only strictly inside; a start on the edge gives 0 and goes on.
        if (cc < 0) return false;
        // From outside, a positive b means the ray is heading away from the centre, so both roots
        // lie behind the origin.
        if (b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        var t = -b - MathF.Sqrt(disc);
        // The exact root cannot be negative here, so this only absorbs rounding.
        if (t < 0) t = 0;
        if (t > maxDistance) return false;
        distance = t;
        var n = origin + dir * t - c;
        var len = n.Length();
        // A circle of radius 0 is hit at its very centre, which leaves no outward direction;
        // facing the ray avoids dividing by zero.
        normal = len > 0 ? n / len : -dir;
        return true;
    }

    private static bool RayBox(in ColliderShape s, Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0;
        normal = default;
        var ax = s.AxisX;
        var ay = s.AxisY;
        var d = origin - s.Center;
        var lo = new Vector2(Vector2.Dot(d, ax), Vector2.Dot(d, ay));
        // Projection keeps dir at unit length, so the distances found in the box's frame are also
        // world distances.
        var ld = new Vector2(Vector2.Dot(dir, ax), Vector2.Dot(dir, ay));
        var h = s.HalfSize;
        if (MathF.Abs(lo.X) < h.X && MathF.Abs(lo.Y) < h.Y) return false;

        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var hitAxis = -1;
        var hitSign = 0f;
        if (!Slab(lo.X, ld.X, h.X, 0, ref tMin, ref tMax, ref hitAxis, ref hitSign)) return false;
        if (!Slab(lo.Y, ld.Y, h.Y, 1, ref tMin, ref tMax, ref hitAxis, ref hitSign)) return false;
        // The ray is inside the box from tMin to tMax. Equality is let through, so grazing a
        // corner hits. A negative tMin means the box is behind, or the ray starts on an edge and
        // runs along it or outwards.
        if (hitAxis < 0 || tMin > tMax || tMin < 0 || tMin > maxDistance) return false;
        distance = tMin;
        normal = (hitAxis == 0 ? ax : ay) * hitSign;
        return true;
    }

    /// <summary>
    /// Narrows the shared tMin..tMax window to the part of the ray between -h and h on one axis,
    /// noting which face it came in through. With lo = -5, ld = 1 and h = 1, near is 4, far is 6
    /// and the sign is -1, the face on the negative side.
    /// </summary>
    private static bool Slab(float lo, float ld, float h, int axis, ref float tMin, ref float tMax, ref int hitAxis, ref float hitSign)
    {
        // A ray parallel to the faces never crosses them, so it is either between them all along
        // or a miss; the window is left alone and no division by zero happens.
        if (ld == 0) return lo >= -h && lo <= h;
        // Dividing (rather than multiplying by an inverse) keeps hits on round numbers exact.
        float near, far, sign;
        if (ld > 0)
        {
            near = (-h - lo) / ld;
            far = (h - lo) / ld;
            sign = -1;
        }
        else
        {
            near = (h - lo) / ld;
            far = (-h - lo) / ld;
            sign = 1;
        }
        // Strict, so when both axes are entered at the same distance, the X face, tested first,
        // supplies the normal.
        if (near > tMin)
        {
            tMin = near;
            hitAxis = axis;
            hitSign = sign;
        }
        if (far < tMax) tMax = far;
        return true;
    }

    public static bool ContainsPoint(in ColliderShape s, Vector2 p)
    {
        if (s.IsCircle) return Vector2.DistanceSquared(p, s.Center) <= s.Radius * s.Radius;
        var d = p - s.Center;
        return MathF.Abs(Vector2.Dot(d, s.AxisX)) <= s.HalfSize.X && MathF.Abs(Vector2.Dot(d, s.AxisY)) <= s.HalfSize.Y;
    }

    /// <summary>
    /// Two intervals meet when each starts no later than the other ends; equality must count, or
    /// touching shapes would be rejected before the exact test.
    /// </summary>
    public static bool BoundsOverlap(in ColliderShape a, in ColliderShape b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;

    /// <summary>True when the shapes share at least one point.</summary>
    public static bool Overlaps(in ColliderShape a, in ColliderShape b)
    {
        if (!BoundsOverlap(a, b)) return false;
        if (a.IsCircle && b.IsCircle)
        {
            var r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsCircle) return BoxTouchesCircle(b, a.Center, a.Radius);
        if (b.IsCircle) return BoxTouchesCircle(a, b.Center, b.Radius);
        return MinBoxOverlap(a, b, out _) >= 0;
    }

    /// <summary>
    /// Clamping the centre to the box gives the box's nearest point. A centre inside clamps to
    /// itself, at distance 0, so even a circle of radius 0, as used by point queries, touches.
    /// </summary>
    private static bool BoxTouchesCircle(in ColliderShape box, Vector2 c, float r)
    {
        var q = ToLocal(box, c);
        var closest = Vector2.Clamp(q, -box.HalfSize, box.HalfSize);
        return Vector2.DistanceSquared(q, closest) <= r * r;
    }

    /// <summary>
    /// Signed distance between two shapes: positive gap when apart, 0 when touching, minus the
    /// penetration depth when overlapping. Always <c>pointB = pointA + normal × distance</c>, the
    /// normal pointing from A towards B (the way B would move to separate).
    /// </summary>
    public static float Distance(in ColliderShape a, in ColliderShape b, out Vector2 pointA, out Vector2 pointB, out Vector2 normal)
    {
        if (a.IsCircle && b.IsCircle) return CircleCircle(a, b, out pointA, out pointB, out normal);
        if (!a.IsCircle && b.IsCircle) return BoxCircle(a, b.Center, b.Radius, out pointA, out pointB, out normal);
        if (a.IsCircle)
        {
            // The box is b here, so the two point outputs trade places and the normal, which runs
            // from box to circle, is flipped to run from A to B.
            var d = BoxCircle(b, a.Center, a.Radius, out pointB, out pointA, out normal);
            normal = -normal;
            return d;
        }
        return BoxBox(a, b, out pointA, out pointB, out normal);
    }

    private static float CircleCircle(in ColliderShape a, in ColliderShape b, out Vector2 pointA, out Vector2 pointB, out Vector2 normal)
    {
        var delta = b.Center - a.Center;
        var len = delta.Length();
        // Concentric circles have no preferred direction, so X is used rather than dividing by
        // zero.
        normal = len > 0 ? delta / len : Vector2.UnitX;
        pointA = a.Center + normal * a.Radius;
        pointB = b.Center - normal * b.Radius;
        return len - a.Radius - b.Radius;
    }

    private static float BoxCircle(in ColliderShape box, Vector2 c, float r, out Vector2 pointBox, out Vector2 pointCircle, out Vector2 normal)
    {
        var ax = box.AxisX;
        var ay = box.AxisY;
        var q = ToLocal(box, c);
        var h = box.HalfSize;
        Vector2 localNormal;
        Vector2 localBoxPoint;
        float distance;
        // A centre exactly on an edge takes the other branch; here the gap would be zero and
        // dividing by its length would give NaN.
        if (MathF.Abs(q.X) > h.X || MathF.Abs(q.Y) > h.Y)
        {
            localBoxPoint = Vector2.Clamp(q, -h, h);
            var gap = q - localBoxPoint;
            var len = gap.Length();
            localNormal = gap / len;
            distance = len - r;
        }
        else
        {
            // Centre inside the box: leave through the nearest face.
            var toX = h.X - MathF.Abs(q.X);
            var toY = h.Y - MathF.Abs(q.Y);
            // With half size (2, 1), centre (0.5, 0.8) and radius 0.5, toX is 1.5 and toY is 0.2,
            // so the circle leaves through the top at distance -0.7. Ties go to the X face.
            if (toX <= toY)
            {
                // A plain sign function would give 0 for a centred circle and so no normal; zero
                // counts as the positive side.
                localNormal = new Vector2(q.X < 0 ? -1 : 1, 0);
                localBoxPoint = new Vector2(localNormal.X * h.X, q.Y);
                distance = -(toX + r);
            }
            else
            {
                localNormal = new Vector2(0, q.Y < 0 ? -1 : 1);
                localBoxPoint = new Vector2(q.X, localNormal.Y * h.Y);
                distance = -(toY + r);
            }
        }
        normal = ax * localNormal.X + ay * localNormal.Y;
        pointBox = box.Center + ax * localBoxPoint.X + ay * localBoxPoint.Y;
        pointCircle = c - normal * r;
        return distance;
    }

    private static float BoxBox(in ColliderShape a, in ColliderShape b, out Vector2 pointA, out Vector2 pointB, out Vector2 normal)
    {
        var depth = MinBoxOverlap(a, b, out var axis);
        if (depth > 0)
        {
            normal = axis;
            pointB = Support(b, -axis);
            // Derived from pointB rather than searched for, so that pointB = pointA + normal ×
            // distance holds with the negative distance.
            pointA = pointB + axis * depth;
            return -depth;
        }

        // Apart or touching: the closest pair is a corner of one box against an edge of the other.
        Span<Vector2> ca = stackalloc Vector2[4];
        Span<Vector2> cb = stackalloc Vector2[4];
        Corners(a, ca);
        Corners(b, cb);
        var best = float.PositiveInfinity;
        pointA = a.Center;
        pointB = b.Center;
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                // Corners are tried against edges in both directions, since the nearest corner may
                // belong to either box. The mask wraps 4 to 0, closing the outline.
                var q = ClosestOnSegment(ca[i], cb[j], cb[(j + 1) & 3]);
                var d2 = Vector2.DistanceSquared(ca[i], q);
                if (d2 < best)
                {
                    best = d2;
                    pointA = ca[i];
                    pointB = q;
                }
                q = ClosestOnSegment(cb[i], ca[j], ca[(j + 1) & 3]);
                d2 = Vector2.DistanceSquared(cb[i], q);
                if (d2 < best)
                {
                    best = d2;
                    pointA = q;
                    pointB = cb[i];
                }
            }
        }
        var distance = MathF.Sqrt(best);
        // Touching boxes yield nearly identical points whose difference has no usable direction,
        // so the axis of least overlap stands in.
        normal = distance > PARALLEL ? (pointB - pointA) / distance : axis;
        return distance;
    }

    /// <summary>
    /// The smallest overlap of the boxes' projections over the four edge normals (negative when an
    /// axis separates them), with that axis turned to point from A towards B.
    /// </summary>
    private static float MinBoxOverlap(in ColliderShape a, in ColliderShape b, out Vector2 axis)
    {
        var delta = b.Center - a.Center;
        var best = float.PositiveInfinity;
        axis = Vector2.UnitX;
        Span<Vector2> axes = [a.AxisX, a.AxisY, b.AxisX, b.AxisY];
        foreach (var n in axes)
        {
            var ra = Radius(a, n);
            var rb = Radius(b, n);
            var dist = Vector2.Dot(delta, n);
            // Half extents of 1 and 1 with centres 1.5 apart along n overlap by 0.5; 2 apart gives
            // 0, touching, and 3 apart gives -1.
            var overlap = ra + rb - MathF.Abs(dist);
            if (overlap < best)
            {
                best = overlap;
                axis = dist < 0 ? -n : n;
            }
        }
        return best;
    }

    /// <summary>
    /// Half the length of the box's projection onto n. Half size (2, 1) seen along a 45° diagonal
    /// gives about 2.12.
    /// </summary>
    private static float Radius(in ColliderShape box, Vector2 n) =>
        box.HalfSize.X * MathF.Abs(Vector2.Dot(box.AxisX, n)) + box.HalfSize.Y * MathF.Abs(Vector2.Dot(box.AxisY, n));

    /// <summary>The box's farthest point along <paramref name="dir"/>; the middle of an edge when the edge faces it squarely.</summary>
    private static Vector2 Support(in ColliderShape box, Vector2 dir)
    {
        var sx = Vector2.Dot(box.AxisX, dir);
        var sy = Vector2.Dot(box.AxisY, dir);
        // A factor of 0 picks the middle of the edge; otherwise rounding noise in the sign would
        // choose one of its ends.
        var kx = MathF.Abs(sx) < PARALLEL ? 0 : MathF.Sign(sx);
        var ky = MathF.Abs(sy) < PARALLEL ? 0 : MathF.Sign(sy);
        return box.Center + box.AxisX * (box.HalfSize.X * kx) + box.AxisY * (box.HalfSize.Y * ky);
    }

    /// <summary>
    /// The corners go round the outline in order, because BoxBox treats neighbouring entries as the
    /// ends of an edge.
    /// </summary>
    private static void Corners(in ColliderShape box, Span<Vector2> into)
    {
        var x = box.AxisX * box.HalfSize.X;
        var y = box.AxisY * box.HalfSize.Y;
        into[0] = box.Center + x + y;
        into[1] = box.Center - x + y;
        into[2] = box.Center - x - y;
        into[3] = box.Center + x - y;
    }

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = Vector2.Dot(ab, ab);
        // A box with a zero half size has edges of no length, and dividing by len2 would give NaN.
        if (len2 <= 0) return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Gives the point's coordinates along the box's axes, measured from its centre; lengths are
    /// unchanged, so distances found there hold in the world.
    /// </summary>
    private static Vector2 ToLocal(in ColliderShape box, Vector2 p)
    {
        var d = p - box.Center;
        return new Vector2(Vector2.Dot(d, box.AxisX), Vector2.Dot(d, box.AxisY));
    }
}
