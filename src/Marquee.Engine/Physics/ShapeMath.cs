/*
 * Decides whether two posed collider volumes overlap, how to push one out of the other, and how
 * far along a ray a volume is met. Penetration rejects by bounds, then picks a test by shape pair;
 * a round shape is a core segment with a radius, and a sphere is one whose two ends coincide. Ray
 * picks its test the same way. Nothing is stored between calls, so results are only as current as
 * the shapes passed in, and PhysicsWorld calls UpdateShape on a collider after moving it and
 * before testing it again.
 */
using System.Numerics;

namespace Marquee.Engine.Physics;

/// <summary>Overlap, push-out and ray tests between boxes and round shapes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared with squared lengths as well as with direction components, so for a segment it
    /// means a length of about 0.00003.
    /// </summary>
    private const float Epsilon = 1e-9f;
    /// <summary>
    /// Each round keeps about 0.618 of the interval, so 40 rounds shrink it to roughly 4e-9, finer
    /// than a float can resolve near 1.
    /// </summary>
    private const int SearchIterations = 40;
    private const float GoldenRatio = 0.618034f;

    /// <summary>
    /// Whether <paramref name="a"/> and <paramref name="b"/> overlap (touching is not overlapping), and if so the
    /// shortest push that moves <paramref name="a"/> out of <paramref name="b"/>: along <paramref name="normal"/>
    /// by <paramref name="depth"/>.
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        if (!WorldShape.BoundsOverlap(a, b))
        {
            normal = default;
            depth = 0;
            return false;
        }

        if (a.IsBox && b.IsBox)
            return BoxBox(a, b, out normal, out depth);
        if (!a.IsBox && !b.IsBox)
            return RoundRound(a, b, out normal, out depth);
        if (!a.IsBox)
            return RoundBox(a, b, out normal, out depth);
        // RoundBox takes the round shape first, so the arguments are swapped; its normal then
        // pushes b out of a and must be negated to push a out of b.
        var hit = RoundBox(b, a, out normal, out depth);
        normal = -normal;
        return hit;
    }

    /// <summary>Distance along a unit ray to the shape's surface; a shape that holds the origin is not hit.</summary>
    public static bool Ray(in WorldShape shape, Vector3 origin, Vector3 direction, out float distance) =>
        shape.IsBox ? RayBox(shape, origin, direction, out distance) : RayRound(shape, origin, direction, out distance);

    /// <summary>
    /// Reduces the pair to the closest points of the two cores. Two spheres of radius 0.5 with
    /// centres 0.8 apart have a reach of 1 and a depth of 0.2.
    /// </summary>
    private static bool RoundRound(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        ClosestOnSegments(a.A, a.B, b.A, b.B, out var onA, out var onB);
        var reach = a.Radius + b.Radius;
        var delta = onA - onB;
        var distSq = delta.LengthSquared();
        if (distSq >= reach * reach)
        {
            normal = default;
            depth = 0;
            return false;
        }

        var dist = MathF.Sqrt(distSq);
        if (dist > 1e-6f)
        {
            normal = delta / dist;
        }
        else
        {
            // Cores cross: any horizontal way out beats pushing through the floor.
            var apart = a.Center - b.Center;
            apart.Y = 0;
            // With the centres stacked vertically no horizontal direction remains, so a fixed one
            // keeps the normal at unit length.
            normal = apart.LengthSquared() > 1e-12f ? Vector3.Normalize(apart) : Vector3.UnitX;
        }

        depth = reach - dist;
        return true;
    }

    /// <summary>
    /// Works in the box's local frame, where the nearest box point is a plain clamp, and turns only
    /// the resulting normal back to world space.
    /// </summary>
    private static bool RoundBox(in WorldShape round, in WorldShape box, out Vector3 normal, out float depth)
    {
        var la = box.ToLocal(round.A);
        var lb = box.ToLocal(round.B);
        var t = ClosestParamToBox(la, lb, box.Half);
        var onSegment = la + (lb - la) * t;
        var inBox = Vector3.Clamp(onSegment, -box.Half, box.Half);
        var distSq = Vector3.DistanceSquared(onSegment, inBox);
        var r = round.Radius;
        // Below this the gap is under a millionth of a metre, too short to divide by for a
        // dependable direction, so the face search takes over.
        if (distSq > 1e-12f)
        {
            if (distSq >= r * r)
            {
                normal = default;
                depth = 0;
                return false;
            }

            var dist = MathF.Sqrt(distSq);
            var local = (onSegment - inBox) / dist;
            normal = box.AxisX * local.X + box.AxisY * local.Y + box.AxisZ * local.Z;
            depth = r - dist;
            return true;
        }

        // The core reaches into the box: leave through the face that needs the least travel.
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        for (var k = 0; k < 3; k++)
        {
            var lo = MathF.Min(Component(la, k), Component(lb, k));
            var hi = MathF.Max(Component(la, k), Component(lb, k));
            var half = Component(box.Half, k);
            // The whole core must clear the face, so the upper face is measured from the lowest
            // end and the lower face from the highest. With half 1, a sphere centre at 0.7 and
            // radius 0.5, up is 0.8 and down is 2.2, so the push goes up.
            var up = half - lo + r;
            var down = hi + half + r;
            if (up < depth)
            {
                depth = up;
                normal = box.Axis(k);
            }

            if (down < depth)
            {
                depth = down;
                normal = -box.Axis(k);
            }
        }

        return true;
    }

    /// <summary>
    /// Separating-axis test over three face axes of each box and nine edge cross products; one axis
    /// with a gap proves the boxes apart. On false, depth and normal may hold values from axes
    /// already tried, so read them only on true.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        var apart = a.Center - b.Center;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            if (!TestAxis(a, b, a.Axis(i), apart, ref depth, ref normal) || !TestAxis(a, b, b.Axis(i), apart, ref depth, ref normal))
                return false;
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                var lengthSq = axis.LengthSquared();
                // Nearly parallel edges give a cross product with no usable direction, and the
                // face axes already cover that case.
                if (lengthSq < 1e-8f)
                    continue;
                // The axis is scaled to unit length because overlaps are compared as distances; a
                // shorter axis would look like a shallower push.
                if (!TestAxis(a, b, axis / MathF.Sqrt(lengthSq), apart, ref depth, ref normal))
                    return false;
            }
        }

        return true;
    }

    private static bool TestAxis(in WorldShape a, in WorldShape b, Vector3 axis, Vector3 apart, ref float depth, ref Vector3 normal)
    {
        // Half the box's extent along the axis. Two aligned boxes with half extents of 0.5 and
        // centres 0.9 apart give 0.5 + 0.5 - 0.9, an overlap of 0.1.
        var ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) +
                 a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        var rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) +
                 b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        var along = Vector3.Dot(apart, axis);
        var overlap = ra + rb - MathF.Abs(along);
        if (overlap <= 0)
            return false;
        // Ties keep the earlier axis, so face axes win over edge axes.
        if (overlap < depth - 1e-6f)
        {
            depth = overlap;
            // apart runs from b to a, so this sign makes the normal push a away from b.
            normal = along >= 0 ? axis : -axis;
        }

        return true;
    }

    /// <summary>
    /// The parameter along segment la–lb (box-local) nearest the box. The squared distance to a box is convex
    /// along a segment, so a golden-section search finds its minimum.
    /// </summary>
    private static float ClosestParamToBox(Vector3 la, Vector3 lb, Vector3 half)
    {
        // A sphere's two ends coincide, so any parameter gives the same point and the search is
        // skipped.
        if (Vector3.DistanceSquared(la, lb) < Epsilon)
            return 0;
        float lo = 0;
        float hi = 1;
        var x1 = hi - GoldenRatio * (hi - lo);
        var x2 = lo + GoldenRatio * (hi - lo);
        var f1 = BoxDistanceSq(la + (lb - la) * x1, half);
        var f2 = BoxDistanceSq(la + (lb - la) * x2, half);
        for (var i = 0; i < SearchIterations; i++)
        {
            if (f1 < f2)
            {
                // The minimum cannot lie beyond x2, so that end is cut off. The old x1 lands on
                // the new x2, which leaves one new distance to compute per round.
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - GoldenRatio * (hi - lo);
                f1 = BoxDistanceSq(la + (lb - la) * x1, half);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + GoldenRatio * (hi - lo);
                f2 = BoxDistanceSq(la + (lb - la) * x2, half);
            }
        }

        return (lo + hi) * 0.5f;
    }

    private static float BoxDistanceSq(Vector3 local, Vector3 half)
    {
        // Zero for a point inside the box or on its surface; RayBox relies on this to reject an
        // origin held by the box.
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return outside.LengthSquared();
    }

    /// <summary>The closest points of segments p1–q1 and p2–q2.</summary>
    private static void ClosestOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        // Segments shorter than the tolerance are treated as points, which keeps a and e from
        // being divisors near zero.
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0;
            t = 0;
        }
        else if (a <= Epsilon)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // The denominator vanishes for parallel segments, where many pairs are equally
                // close, so the start of the first segment is tried.
                s = denominator > Epsilon ? Math.Clamp((b * f - c * e) / denominator, 0, 1) : 0;
                t = (b * s + f) / e;
                // When t leaves its segment it is pinned to the end and s is solved again for that
                // end point. For (0,0,0)–(2,0,0) and (1,1,0)–(1,3,0), t comes out as -0.5, becomes
                // 0, and s is 0.5.
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }

        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, out float distance)
    {
        var o = box.ToLocal(origin);
        // A direction is only rotated, not shifted by the box's centre, so distances along the
        // local ray equal those in the world.
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        distance = 0;
        if (BoxDistanceSq(o, box.Half) <= 0)
            return false;
        var enter = float.MinValue;
        var exit = float.MaxValue;
        for (var k = 0; k < 3; k++)
        {
            var ok = Component(o, k);
            var dk = Component(d, k);
            var h = Component(box.Half, k);
            // A ray parallel to this pair of faces never crosses them: it misses if it starts
            // outside them, otherwise they set no limit.
            if (MathF.Abs(dk) < Epsilon)
            {
                if (ok < -h || ok > h)
                    return false;
                continue;
            }

            var t1 = (-h - ok) / dk;
            var t2 = (h - ok) / dk;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            // The ray is inside the box only while between all three face pairs, hence the latest
            // entry and earliest exit. From -3 heading along +x at a half extent of 1, the entry
            // is 2 and the exit 4.
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit)
                return false;
        }

        // The origin is already known to be outside, so a negative entry means the box lies behind
        // it.
        if (enter < 0)
            return false;
        distance = enter;
        return true;
    }

    /// <summary>
    /// Takes the nearest hit among the two end spheres and the cylinder wall between them; a sphere
    /// needs only the first.
    /// </summary>
    private static bool RayRound(in WorldShape round, Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0;
        var r = round.Radius;
        var axis = round.B - round.A;
        var t = 0f;
        var lengthSq = axis.LengthSquared();
        if (lengthSq > Epsilon)
            t = Math.Clamp(Vector3.Dot(origin - round.A, axis) / lengthSq, 0, 1);
        if (Vector3.DistanceSquared(origin, round.A + axis * t) <= r * r)
            return false;

        var best = float.MaxValue;
        if (RaySphere(round.A, r, origin, direction, out var ta))
            best = ta;
        if (lengthSq > Epsilon)
        {
            if (RaySphere(round.B, r, origin, direction, out var tb) && tb < best)
                best = tb;
            var length = MathF.Sqrt(lengthSq);
            var n = axis / length;
            var m = origin - round.A;
            var md = Vector3.Dot(m, n);
            var dd = Vector3.Dot(direction, n);
            // Removing the parts along the axis leaves a flat ray-against-circle problem, solved
            // as a quadratic in the distance.
            var mp = m - n * md;
            var dp = direction - n * dd;
            var qa = Vector3.Dot(dp, dp);
            // A ray running along the axis cannot cross the wall, so only the end spheres can be
            // hit.
            if (qa > Epsilon)
            {
                var qb = Vector3.Dot(mp, dp);
                var qc = Vector3.Dot(mp, mp) - r * r;
                var disc = qb * qb - qa * qc;
                if (disc >= 0)
                {
                    var tc = (-qb - MathF.Sqrt(disc)) / qa;
                    var along = md + tc * dd;
                    // The quadratic describes an endless cylinder, so hits beyond either end of
                    // the core are dropped.
                    if (tc >= 0 && along >= 0 && along <= length && tc < best)
                        best = tc;
                }
            }
        }

        if (best == float.MaxValue)
            return false;
        distance = best;
        return true;
    }

    /// <summary>
    /// Needs a unit direction, which makes the quadratic's leading factor 1. For radius 1 and a
    /// centre 5 ahead, b is -5, c is 24, disc is 1 and the distance is 4.
    /// </summary>
    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0;
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = Vector3.Dot(m, m) - radius * radius;
        // The origin is outside and the ray heads away from the centre.
        if (c > 0 && b > 0)
            return false;
        var disc = b * b - c;
        if (disc < 0)
            return false;
        distance = MathF.Max(0, -b - MathF.Sqrt(disc));
        return true;
    }

    private static float Component(Vector3 v, int index) => index switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
