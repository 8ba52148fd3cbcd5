using System.Numerics;

namespace TallyRun.Engine.Rendering.Cutting;

/// <summary>
/// Gives points closer than a tolerance the same id, so cut edges computed from different triangles (which
/// differ in the last bits) join into one loop.
/// </summary>
internal sealed class PointWelder
{
    private readonly List<Vector3> _points = [];
    private float _toleranceSquared;

    /// <summary>Forgets the points for a new set; points this close count as one.</summary>
    public void Begin(float tolerance)
    {
        _toleranceSquared = tolerance * tolerance;
        _points.Clear();
    }

    public IReadOnlyList<Vector3> Points => _points;

    public void Reserve(int points) => _points.EnsureCapacity(points);

    public int IdOf(Vector3 point)
    {
        for (var i = 0; i < _points.Count; i++)
        {
            if (Vector3.DistanceSquared(_points[i], point) <= _toleranceSquared)
            {
                return i;
            }
        }

        _points.Add(point);
        return _points.Count - 1;
    }
}
