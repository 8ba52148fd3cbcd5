using TallyRun.Engine.Rendering;
using EngineMesh = TallyRun.Engine.Rendering.Mesh;
using Material = TallyRun.Engine.Rendering.Material;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// The runs of one stretch of the opaque drawing order, one per mesh and material, in the order each first
/// appeared. A stretch ends at a renderer that cannot join a run (an outlined one, above all): an outline writes
/// no depth, so whatever is drawn after it may cover its rim, and nothing is moved across it. Within a stretch the
/// depth test makes the order of plain opaque draws immaterial. Runs are kept for the next frame.
/// </summary>
internal sealed class InstancedRuns
{
    private readonly List<InstancedRun> _runs = [];

    public int Count { get; private set; }

    public InstancedRun this[int index] => _runs[index];

    public void Add(MeshRenderer renderer, EngineMesh mesh, Material material)
    {
        for (var i = 0; i < Count; i++)
        {
            if (_runs[i].Mesh == mesh && _runs[i].Material == material)
            {
                _runs[i].Add(renderer, mesh, material);
                return;
            }
        }

        if (Count == _runs.Count)
        {
            _runs.Add(new InstancedRun());
        }

        _runs[Count++].Add(renderer, mesh, material);
    }

    public void Clear()
    {
        for (var i = 0; i < Count; i++)
        {
            _runs[i].Clear();
        }

        Count = 0;
    }
}
