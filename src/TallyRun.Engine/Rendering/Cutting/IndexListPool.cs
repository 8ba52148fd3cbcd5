namespace TallyRun.Engine.Rendering.Cutting;

/// <summary>
/// Index lists handed out one after another and all taken back at once, so work that builds a few lists per cut
/// reuses the same ones, at the room they grew to, cut after cut.
/// </summary>
internal sealed class IndexListPool
{
    private readonly List<List<int>> _lists = [];
    private int _used;

    /// <summary>An empty list, valid until <see cref="ReturnAll"/>.</summary>
    public List<int> Take()
    {
        if (_used == _lists.Count)
        {
            _lists.Add([]);
        }

        var list = _lists[_used++];
        list.Clear();
        return list;
    }

    public void ReturnAll() => _used = 0;
}
