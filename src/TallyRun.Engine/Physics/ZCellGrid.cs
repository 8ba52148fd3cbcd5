namespace TallyRun.Engine.Physics;

/// <summary>
/// The broad phase for colliders that stay put: the road runs along +z, so space is cut into slices of z and
/// every collider is filed in each slice its bounds cover. A query looks only at the slices it covers.
/// </summary>
internal sealed class ZCellGrid
{
    // A few road objects to a slice; long floor segments span many slices, which costs only list entries.
    private const float CellSize = 4f;

    // Colliders longer than this many slices (or with unbounded extents) are kept apart and always returned.
    private const int MaximumCellSpan = 1024;

    private readonly Dictionary<int, List<Collider>> _cells = [];
    private readonly List<Collider> _oversized = [];
    private int _lowestCell = int.MaxValue;
    private int _highestCell = int.MinValue;
    private int _stamp;

    public void Insert(Collider collider)
    {
        var bounds = collider.WorldShape.Bounds;
        if (!TryCellRange(bounds.Min.Z, bounds.Max.Z, out var first, out var last) || last - first >= MaximumCellSpan)
        {
            collider.CellMin = 1;
            collider.CellMax = 0;
            _oversized.Add(collider);
        }
        else
        {
            collider.CellMin = first;
            collider.CellMax = last;
            for (var cell = first; cell <= last; cell++)
            {
                CellList(cell).Add(collider);
            }

            _lowestCell = Math.Min(_lowestCell, first);
            _highestCell = Math.Max(_highestCell, last);
        }

        collider.InGrid = true;
    }

    public void Remove(Collider collider)
    {
        if (!collider.InGrid)
        {
            return;
        }

        if (collider.CellMin > collider.CellMax)
        {
            _oversized.Remove(collider);
        }
        else
        {
            for (var cell = collider.CellMin; cell <= collider.CellMax; cell++)
            {
                _cells[cell].Remove(collider);
            }
        }

        collider.InGrid = false;
    }

    /// <summary>Files the collider again after its bounds moved, unless it still covers the same slices.</summary>
    public void Update(Collider collider)
    {
        var bounds = collider.WorldShape.Bounds;
        if (collider.CellMin <= collider.CellMax
            && TryCellRange(bounds.Min.Z, bounds.Max.Z, out var first, out var last)
            && first == collider.CellMin && last == collider.CellMax)
        {
            return;
        }

        Remove(collider);
        Insert(collider);
    }

    /// <summary>Adds every filed collider whose slices meet [zMin, zMax] to the results, each once.</summary>
    public void Query(float zMin, float zMax, List<Collider> results)
    {
        var stamp = ++_stamp;
        foreach (var collider in _oversized)
        {
            Take(collider, stamp, results);
        }

        if (_lowestCell > _highestCell)
        {
            return;
        }

        var first = float.IsNegativeInfinity(zMin) || float.IsNaN(zMin) ? _lowestCell : Math.Max(_lowestCell, CellOf(zMin));
        var last = float.IsPositiveInfinity(zMax) || float.IsNaN(zMax) ? _highestCell : Math.Min(_highestCell, CellOf(zMax));
        for (var cell = first; cell <= last; cell++)
        {
            if (_cells.TryGetValue(cell, out var list))
            {
                foreach (var collider in list)
                {
                    Take(collider, stamp, results);
                }
            }
        }
    }

    private static void Take(Collider collider, int stamp, List<Collider> results)
    {
        if (collider.QueryStamp != stamp)
        {
            collider.QueryStamp = stamp;
            results.Add(collider);
        }
    }

    private static bool TryCellRange(float zMin, float zMax, out int first, out int last)
    {
        first = 0;
        last = 0;
        if (!float.IsFinite(zMin) || !float.IsFinite(zMax) || MathF.Abs(zMin) > 1e7f || MathF.Abs(zMax) > 1e7f)
        {
            return false;
        }

        first = CellOf(zMin);
        last = CellOf(zMax);
        return true;
    }

    private static int CellOf(float z) => (int)MathF.Floor(Math.Clamp(z, -1e7f, 1e7f) / CellSize);

    private List<Collider> CellList(int cell)
    {
        if (!_cells.TryGetValue(cell, out var list))
        {
            list = [];
            _cells[cell] = list;
        }

        return list;
    }
}
