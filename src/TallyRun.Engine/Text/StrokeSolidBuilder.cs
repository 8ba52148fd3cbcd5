using System.Numerics;
using TallyRun.Engine.Rendering;

namespace TallyRun.Engine.Text;

/// <summary>
/// Turns pen strokes into a solid glyph mesh: each stroke's centre line is thickened into a rounded outline
/// (round ends, mitred bends), the outline is extruded along z, and its front and back edges are bevelled (those of
/// a wider copy drawn as an outline are left square). The
/// front face looks down -z, towards a camera behind the text. Strokes overlap where they meet instead of being
/// merged, which the depth buffer hides.
/// </summary>
internal sealed class StrokeSolidBuilder
{
    // Points per round end; five keep a digit to a few hundred vertices and still look round at phone sizes.
    private const int EndSegments = 5;

    // Bends sharper than this become two strokes with round ends, since a mitre there would spike.
    private const float SharpTurnDegrees = 50f;

    private readonly List<Vector3> _positions = [];
    private readonly List<int> _triangles = [];
    private readonly GlyphStyle _style;
    private readonly float _radius;
    private readonly float _zShift;
    private readonly bool _outline;

    /// <param name="style">Stroke width, bevel and depth.</param>
    /// <param name="widening">Added to the stroke radius, for an outline drawn around the glyph.</param>
    public StrokeSolidBuilder(GlyphStyle style, float widening)
    {
        _style = style;
        _radius = style.StrokeRadius + widening;

        // An outline solid sits one bevel further back, so the glyph's own front face is drawn over it.
        _outline = widening > 0f;
        _zShift = _outline ? style.Bevel : 0f;
    }

    public Mesh Build(IEnumerable<Stroke> strokes, string name)
    {
        foreach (var stroke in strokes)
        {
            var points = WithoutRepeats(stroke.Points);
            if (stroke.Closed && points.Count >= 3)
            {
                AddSolid(closed: true, points);
            }
            else
            {
                foreach (var piece in SplitAtSharpTurns(points))
                {
                    AddSolid(closed: false, piece);
                }
            }
        }

        var mesh = new Mesh(name) { Vertices = [.. _positions], Triangles = [.. _triangles] };
        mesh.RecalculateNormals();
        return mesh;
    }

    private static List<Vector2> WithoutRepeats(IReadOnlyList<Vector2> points)
    {
        var kept = new List<Vector2>(points.Count);
        foreach (var point in points)
        {
            if (kept.Count == 0 || Vector2.DistanceSquared(kept[^1], point) > 1e-8f)
            {
                kept.Add(point);
            }
        }

        // A lone point (a full stop) is drawn as a dot: a stroke too short to see whose round ends make a disc.
        if (kept.Count == 1)
        {
            kept.Add(kept[0] + new Vector2(1e-3f, 0f));
        }

        return kept;
    }

    private static IEnumerable<List<Vector2>> SplitAtSharpTurns(List<Vector2> points)
    {
        var piece = new List<Vector2> { points[0] };
        for (var i = 1; i < points.Count; i++)
        {
            piece.Add(points[i]);
            if (i + 1 < points.Count && TurnDegrees(points[i - 1], points[i], points[i + 1]) > SharpTurnDegrees)
            {
                yield return piece;
                piece = [points[i]];
            }
        }

        yield return piece;
    }

    private static float TurnDegrees(Vector2 a, Vector2 b, Vector2 c)
    {
        var cos = Vector2.Dot(Vector2.Normalize(b - a), Vector2.Normalize(c - b));
        return MathF.Acos(MathUtil.Clamp(cos, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    private static Vector2 LeftOf(Vector2 direction) => new(-direction.Y, direction.X);

    /// <summary>Unit left normals along the line, each lengthened so the sides stay parallel through a bend.</summary>
    private static Vector2[] Mitres(List<Vector2> points, bool closed)
    {
        var n = points.Count;
        var mitres = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var hasPrev = closed || i > 0;
            var hasNext = closed || i + 1 < n;
            var incoming = hasPrev ? Vector2.Normalize(points[i] - points[(i + n - 1) % n]) : Vector2.Normalize(points[1] - points[0]);
            var outgoing = hasNext ? Vector2.Normalize(points[(i + 1) % n] - points[i]) : incoming;
            var tangent = incoming + outgoing;
            tangent = tangent.LengthSquared() > 1e-8f ? Vector2.Normalize(tangent) : incoming;
            var left = LeftOf(tangent);
            mitres[i] = left / MathF.Max(0.5f, Vector2.Dot(left, LeftOf(incoming)));
        }

        return mitres;
    }

    /// <summary>The boundary rings of the thickened line at one radius, and the triangles of its flat face.</summary>
    private static (List<Vector2[]> Rings, List<int> Face) Outline(List<Vector2> points, bool closed, float radius)
    {
        var mitres = Mitres(points, closed);
        var n = points.Count;
        var face = new List<int>();
        if (closed)
        {
            var left = new Vector2[n];
            var right = new Vector2[n];
            for (var i = 0; i < n; i++)
            {
                left[i] = points[i] + (mitres[i] * radius);
                right[i] = points[i] - (mitres[i] * radius);
            }

            for (var i = 0; i < n; i++)
            {
                var j = (i + 1) % n;
                face.AddRange([i, j, n + j, i, n + j, n + i]);
            }

            return ([left, right], face);
        }

        var ring = new List<Vector2>(2 * (n + EndSegments));
        for (var i = 0; i < n; i++)
        {
            ring.Add(points[i] + (mitres[i] * radius));
        }

        AddRoundEnd(ring, points[^1], mitres[^1], radius);
        for (var i = n - 1; i >= 0; i--)
        {
            ring.Add(points[i] - (mitres[i] * radius));
        }

        AddRoundEnd(ring, points[0], -mitres[0], radius);
        var rightStart = n + EndSegments - 1;
        for (var i = 0; i + 1 < n; i++)
        {
            var right = rightStart + (n - 1 - i);
            face.AddRange([i, i + 1, right - 1, i, right - 1, right]);
        }

        // Each round end runs over consecutive ring points from one side's last point to the other side's first.
        AddFan(face, n - 1, EndSegments + 1, ring.Count);
        AddFan(face, rightStart + n - 1, EndSegments + 1, ring.Count);
        return ([ring.ToArray()], face);
    }

    /// <summary>Half a circle from the side the normal points to, round the end, to the other side (end points excluded).</summary>
    private static void AddRoundEnd(List<Vector2> ring, Vector2 centre, Vector2 sideNormal, float radius)
    {
        var startAngle = MathF.Atan2(sideNormal.Y, sideNormal.X);
        for (var j = 1; j < EndSegments; j++)
        {
            var angle = startAngle - (MathF.PI * j / EndSegments);
            ring.Add(centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius));
        }
    }

    /// <summary>Fan triangles over <paramref name="count"/> consecutive ring points from <paramref name="corner"/>, wrapping round.</summary>
    private static void AddFan(List<int> face, int corner, int count, int ringCount)
    {
        for (var t = 1; t + 1 < count; t++)
        {
            face.AddRange([corner, (corner + t) % ringCount, (corner + t + 1) % ringCount]);
        }
    }

    private void AddSolid(bool closed, List<Vector2> points)
    {
        var (rings, face) = Outline(points, closed, _radius);

        // An outline shows as a dark rim around its glyph, where a bevel's shading is lost: it gets straight
        // walls and a third of the side triangles.
        var (faceRings, _) = _outline ? (rings, face) : Outline(points, closed, _radius - _style.Bevel);
        var zFront = (-_style.Depth / 2f) + _zShift;
        var zBack = (_style.Depth / 2f) + _zShift;
        AddFace(faceRings, face, zFront, -Vector3.UnitZ);
        AddFace(faceRings, face, zBack, Vector3.UnitZ);
        var outerArea = rings.Max(r => MathF.Abs(SignedArea(r)));
        for (var r = 0; r < rings.Count; r++)
        {
            var solidInside = MathF.Abs(SignedArea(rings[r])) >= outerArea;
            AddBand(rings[r], faceRings[r], zFront, zBack, solidInside);
        }
    }

    private void AddFace(List<Vector2[]> rings, List<int> face, float z, Vector3 facing)
    {
        var start = _positions.Count;
        foreach (var ring in rings)
        {
            foreach (var p in ring)
            {
                _positions.Add(new Vector3(p, z));
            }
        }

        for (var t = 0; t + 2 < face.Count; t += 3)
        {
            AddTriangleFacing(start + face[t], start + face[t + 1], start + face[t + 2], facing);
        }
    }

    /// <summary>The side wall of one ring: bevel in, straight wall, bevel out, each a loop of quads; an outline's is the wall alone.</summary>
    private void AddBand(Vector2[] ring, Vector2[] inset, float zFront, float zBack, bool solidInside)
    {
        var bevel = _style.Bevel;
        var levels = _outline
            ? new[] { (ring, zFront), (ring, zBack) }
            : new[] { (inset, zFront), (ring, zFront + bevel), (ring, zBack - bevel), (inset, zBack) };
        var m = ring.Length;
        var start = _positions.Count;
        foreach (var (points, z) in levels)
        {
            foreach (var p in points)
            {
                _positions.Add(new Vector3(p, z));
            }
        }

        var outwardSign = MathF.Sign(SignedArea(ring)) * (solidInside ? 1f : -1f);
        for (var level = 0; level + 1 < levels.Length; level++)
        {
            for (var i = 0; i < m; i++)
            {
                var j = (i + 1) % m;
                var edge = ring[j] - ring[i];
                var outward = new Vector3(edge.Y, -edge.X, 0f) * outwardSign;
                var a = start + (level * m) + i;
                var b = start + (level * m) + j;
                var c = start + ((level + 1) * m) + j;
                var d = start + ((level + 1) * m) + i;
                AddTriangleFacing(a, b, c, outward);
                AddTriangleFacing(a, c, d, outward);
            }
        }
    }

    private void AddTriangleFacing(int a, int b, int c, Vector3 facing)
    {
        var front = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(front, facing) < 0f)
        {
            (b, c) = (c, b);
        }

        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    private static float SignedArea(Vector2[] ring)
    {
        var area = 0f;
        for (var i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Length];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        return area / 2f;
    }
}
