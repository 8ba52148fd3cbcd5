using System.Numerics;

namespace TallyRun.Engine.Rendering.Cutting;

/// <summary>
/// The edges a cut leaves open on the plane, joined into closed loops. Each open edge is recorded in the
/// direction its triangle runs it; an edge recorded both ways lies between two kept triangles and is no hole.
/// </summary>
internal sealed class CutOutline
{
    private readonly PointWelder _welder;
    private readonly HashSet<(int From, int To)> _edges = [];

    public CutOutline(float weldTolerance)
    {
        _welder = new PointWelder(weldTolerance);
    }

    public IReadOnlyList<Vector3> Points => _welder.Points;

    public void AddEdge(Vector3 from, Vector3 to)
    {
        var a = _welder.IdOf(from);
        var b = _welder.IdOf(to);
        if (a == b)
        {
            return;
        }

        if (!_edges.Remove((b, a)))
        {
            _edges.Add((a, b));
        }
    }

    /// <summary>
    /// Closed loops of point ids, each running against its triangles' edges so the cap filling it winds the same
    /// way as the surface around it. Chains that do not close (an open mesh) are left out.
    /// </summary>
    public List<IReadOnlyList<int>> BuildLoops()
    {
        var next = new Dictionary<int, Stack<int>>();
        foreach (var (from, to) in _edges)
        {
            // Reversed: the cap crosses each open edge the other way round.
            if (!next.TryGetValue(to, out var targets))
            {
                next[to] = targets = new Stack<int>();
            }

            targets.Push(from);
        }

        var loops = new List<IReadOnlyList<int>>();
        foreach (var start in next.Keys.ToArray())
        {
            while (next[start].Count > 0)
            {
                var loop = FollowLoop(next, start);
                if (loop is not null)
                {
                    loops.Add(loop);
                }
            }
        }

        return loops;
    }

    private static List<int>? FollowLoop(Dictionary<int, Stack<int>> next, int start)
    {
        var loop = new List<int> { start };
        var current = start;
        while (next.TryGetValue(current, out var targets) && targets.Count > 0)
        {
            current = targets.Pop();
            if (current == start)
            {
                return loop.Count >= 3 ? loop : null;
            }

            loop.Add(current);
        }

        return null;
    }
}
