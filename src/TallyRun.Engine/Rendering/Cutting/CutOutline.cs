using System.Numerics;

namespace TallyRun.Engine.Rendering.Cutting;

/// <summary>
/// The edges a cut leaves open on the plane, joined into closed loops. Each open edge is recorded in the
/// direction its triangle runs it; an edge recorded both ways lies between two kept triangles and is no hole.
/// One outline serves cut after cut on its thread: <see cref="Begin"/> empties it and its tables keep their room.
/// </summary>
internal sealed class CutOutline
{
    // Room in each corner's list of the corners it leads on to: mostly one, a few where loops touch. A list made
    // empty would grow at its first use, in the middle of a cut.
    private const int SuccessorRoom = 4;

    private readonly PointWelder _welder = new();
    private readonly HashSet<(int From, int To)> _edges = [];
    private readonly Dictionary<int, Stack<int>> _next = [];
    private readonly List<Stack<int>> _stacks = [];
    private readonly List<int> _starts = [];
    private readonly List<IReadOnlyList<int>> _loops = [];
    private readonly IndexListPool _loopLists = new();

    public IReadOnlyList<Vector3> Points => _welder.Points;

    /// <summary>Empties the outline for a new cut; points this close are welded into one corner.</summary>
    public void Begin(float weldTolerance)
    {
        _welder.Begin(weldTolerance);
        _edges.Clear();
    }

    /// <summary>Room for outlines of up to this many open edges.</summary>
    public void Reserve(int edges)
    {
        _welder.Reserve(2 * edges);
        _edges.EnsureCapacity(edges);
        _next.EnsureCapacity(edges);
        _starts.EnsureCapacity(edges);
        while (_stacks.Count < edges)
        {
            _stacks.Add(new Stack<int>(SuccessorRoom));
        }
    }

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

    /// <summary>The closed loops of point ids, each at least a triangle; valid until the next cut.</summary>
    public List<IReadOnlyList<int>> BuildLoops()
    {
        _next.Clear();
        _loopLists.ReturnAll();
        _loops.Clear();
        var stacksUsed = 0;
        foreach (var (from, to) in _edges)
        {
            // Reversed: the cap crosses each open edge the other way round.
            if (!_next.TryGetValue(to, out var targets))
            {
                if (stacksUsed == _stacks.Count)
                {
                    _stacks.Add(new Stack<int>(SuccessorRoom));
                }

                targets = _stacks[stacksUsed++];
                targets.Clear();
                _next[to] = targets;
            }

            targets.Push(from);
        }

        _starts.Clear();
        _starts.AddRange(_next.Keys);
        foreach (var start in _starts)
        {
            while (_next[start].Count > 0)
            {
                if (FollowLoop(start) is { } loop)
                {
                    _loops.Add(loop);
                }
            }
        }

        return _loops;
    }

    private List<int>? FollowLoop(int start)
    {
        var loop = _loopLists.Take();
        loop.Add(start);
        var current = start;
        while (_next.TryGetValue(current, out var targets) && targets.Count > 0)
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
