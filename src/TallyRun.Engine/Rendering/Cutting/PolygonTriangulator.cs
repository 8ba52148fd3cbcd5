using System.Runtime.InteropServices;
using System.Numerics;

namespace TallyRun.Engine.Rendering.Cutting;

/// <summary>
/// Ear-clipping triangulation of closed 2D outlines that may be concave and may have holes. Outlines are lists of
/// indices into a shared point list; the loop with the largest area decides which winding marks an outer
/// outline, loops of the other winding are holes and are joined to the outline around them by a bridge edge.
/// </summary>
public static class PolygonTriangulator
{
    // Below this cross product a corner counts as straight: such corners are clipped without a triangle.
    private const float FlatCorner = 1e-10f;

    /// <summary>Appends counter-clockwise (in the point plane) index triples to <paramref name="triangles"/>.</summary>
    public static void Triangulate(IReadOnlyList<Vector2> points, IReadOnlyList<IReadOnlyList<int>> loops, List<int> triangles)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(loops);
        ArgumentNullException.ThrowIfNull(triangles);
        var scratch = TriangulatorScratch.Current;
        scratch.Begin();
        try
        {
            Triangulate(points, loops, triangles, scratch);
        }
        finally
        {
            scratch.Begin();
        }
    }

    private static void Triangulate(IReadOnlyList<Vector2> points, IReadOnlyList<IReadOnlyList<int>> loops, List<int> triangles, TriangulatorScratch scratch)
    {
        var largest = LargestLoop(points, loops);
        if (largest is null)
        {
            return;
        }

        var outerSign = MathF.Sign(SignedArea(points, largest));
        var outers = scratch.Outers;
        var holes = scratch.Holes;
        // Indexed, not foreach: the loops come as an interface, whose enumerator would be allocated.
        for (var l = 0; l < loops.Count; l++)
        {
            var loop = loops[l];
            if (loop.Count < 3)
            {
                continue;
            }

            var area = SignedArea(points, loop);
            var counterClockwise = scratch.Lists.Take();
            counterClockwise.AddRange(loop);
            if (!(area > 0))
            {
                counterClockwise.Reverse();
            }

            (MathF.Sign(area) == outerSign ? outers : holes).Add(counterClockwise);
        }

        // Holes furthest right are bridged first; ties keep their order.
        SortByRightmostDescending(points, holes, scratch.HoleKeys);
        foreach (var hole in holes)
        {
            if (SmallestContaining(points, outers, points[hole[0]]) is { } container)
            {
                Bridge(points, container, hole, scratch);
            }
        }

        foreach (var outer in outers)
        {
            ClipEars(points, outer, triangles, scratch.Lists.Take());
        }
    }

    /// <summary>The first loop of at least three points with the largest area, or null when there is none.</summary>
    private static IReadOnlyList<int>? LargestLoop(IReadOnlyList<Vector2> points, IReadOnlyList<IReadOnlyList<int>> loops)
    {
        IReadOnlyList<int>? largest = null;
        var largestArea = 0f;
        for (var l = 0; l < loops.Count; l++)
        {
            var loop = loops[l];
            if (loop.Count < 3)
            {
                continue;
            }

            var area = MathF.Abs(SignedArea(points, loop));
            if (largest is null || area > largestArea)
            {
                largest = loop;
                largestArea = area;
            }
        }

        return largest;
    }

    private static void SortByRightmostDescending(IReadOnlyList<Vector2> points, List<List<int>> loops, List<float> keys)
    {
        keys.Clear();
        foreach (var loop in loops)
        {
            keys.Add(RightmostX(points, loop));
        }

        // Insertion sort: stable, and the few holes of a cut need no more.
        for (var i = 1; i < loops.Count; i++)
        {
            var loop = loops[i];
            var key = keys[i];
            var j = i - 1;
            while (j >= 0 && keys[j] < key)
            {
                loops[j + 1] = loops[j];
                keys[j + 1] = keys[j];
                j--;
            }

            loops[j + 1] = loop;
            keys[j + 1] = key;
        }
    }

    private static float RightmostX(IReadOnlyList<Vector2> points, List<int> loop)
    {
        var rightmost = float.NegativeInfinity;
        foreach (var index in loop)
        {
            rightmost = MathF.Max(rightmost, points[index].X);
        }

        return rightmost;
    }

    /// <summary>The first of the smallest outer loops around the point, or null when none holds it.</summary>
    private static List<int>? SmallestContaining(IReadOnlyList<Vector2> points, List<List<int>> outers, Vector2 point)
    {
        List<int>? smallest = null;
        var smallestArea = 0f;
        foreach (var outer in outers)
        {
            if (!Contains(points, outer, point))
            {
                continue;
            }

            var area = MathF.Abs(SignedArea(points, outer));
            if (smallest is null || area < smallestArea)
            {
                smallest = outer;
                smallestArea = area;
            }
        }

        return smallest;
    }

    public static float SignedArea(IReadOnlyList<Vector2> points, IReadOnlyList<int> loop)
    {
        var area = 0f;
        for (var i = 0; i < loop.Count; i++)
        {
            var a = points[loop[i]];
            var b = points[loop[(i + 1) % loop.Count]];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        return area * 0.5f;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    private static bool Contains(IReadOnlyList<Vector2> points, List<int> loop, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = loop.Count - 1; i < loop.Count; j = i++)
        {
            var a = points[loop[i]];
            var b = points[loop[j]];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>Splices the hole into the outline through the shortest bridge that crosses no edge.</summary>
    private static void Bridge(IReadOnlyList<Vector2> points, List<int> outer, List<int> hole, TriangulatorScratch scratch)
    {
        var holeStart = 0;
        for (var i = 1; i < hole.Count; i++)
        {
            if (points[hole[i]].X > points[hole[holeStart]].X)
            {
                holeStart = i;
            }
        }

        var from = points[hole[holeStart]];
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < outer.Count; i++)
        {
            var to = points[outer[i]];
            var distance = Vector2.DistanceSquared(from, to);
            if (distance < bestDistance && !CrossesAnyEdge(points, outer, from, to) && !CrossesAnyEdge(points, hole, from, to))
            {
                best = i;
                bestDistance = distance;
            }
        }

        if (best < 0)
        {
            return;
        }

        // Outline up to the bridge vertex, round the hole (which winds the other way), back across the bridge.
        var spliced = scratch.Lists.Take();
        spliced.AddRange(CollectionsMarshal.AsSpan(outer)[..(best + 1)]);
        for (var k = 0; k <= hole.Count; k++)
        {
            spliced.Add(hole[(holeStart - k + hole.Count) % hole.Count]);
        }

        spliced.Add(outer[best]);
        spliced.AddRange(CollectionsMarshal.AsSpan(outer)[(best + 1)..]);
        outer.Clear();
        outer.AddRange(spliced);
    }

    private static bool CrossesAnyEdge(IReadOnlyList<Vector2> points, List<int> loop, Vector2 from, Vector2 to)
    {
        for (var i = 0; i < loop.Count; i++)
        {
            var a = points[loop[i]];
            var b = points[loop[(i + 1) % loop.Count]];
            if (a == from || a == to || b == from || b == to)
            {
                continue;
            }

            if (MathF.Sign(Cross(from, to, a)) * MathF.Sign(Cross(from, to, b)) < 0
                && MathF.Sign(Cross(a, b, from)) * MathF.Sign(Cross(a, b, to)) < 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Clips convex corners that hold no other point. Straight corners are kept as long as possible, because
    /// dropping one would leave a corner of the neighbouring surface in the middle of a cap edge.
    /// </summary>
    private static void ClipEars(IReadOnlyList<Vector2> points, List<int> loop, List<int> triangles, List<int> remaining)
    {
        remaining.AddRange(loop);
        var i = 0;
        var cornersWithoutEar = 0;
        while (remaining.Count >= 3)
        {
            var n = remaining.Count;
            i %= n;
            var prev = remaining[(i + n - 1) % n];
            var cur = remaining[i];
            var next = remaining[(i + 1) % n];
            var turn = Cross(points[prev], points[cur], points[next]);
            var isEar = turn > FlatCorner && !AnyPointInside(points, remaining, prev, cur, next);
            var isLastResort = cornersWithoutEar >= n && MathF.Abs(turn) <= FlatCorner;
            if (isEar || isLastResort)
            {
                triangles.Add(prev);
                triangles.Add(cur);
                triangles.Add(next);
                remaining.RemoveAt(i);
                cornersWithoutEar = 0;
                continue;
            }

            if (++cornersWithoutEar > 2 * n)
            {
                // Neither an ear nor a straight corner left: the outline crosses itself; keep what was filled.
                return;
            }

            i++;
        }
    }

    private static bool AnyPointInside(IReadOnlyList<Vector2> points, List<int> loop, int a, int b, int c)
    {
        var pa = points[a];
        var pb = points[b];
        var pc = points[c];
        foreach (var index in loop)
        {
            var p = points[index];
            if (p == pa || p == pb || p == pc)
            {
                continue;
            }

            if (Cross(pa, pb, p) >= 0 && Cross(pb, pc, p) >= 0 && Cross(pc, pa, p) >= 0)
            {
                return true;
            }
        }

        return false;
    }
}
