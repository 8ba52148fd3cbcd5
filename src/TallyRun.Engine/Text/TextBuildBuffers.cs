using System.Numerics;

namespace TallyRun.Engine.Text;

/// <summary>
/// The lists a text is laid out into before it is copied to its mesh. A build runs start to end on one thread, so
/// every text on that thread shares one set: a label made during play starts with lists already grown.
/// </summary>
internal sealed class TextBuildBuffers
{
    [ThreadStatic]
    private static TextBuildBuffers? _current;

    public static TextBuildBuffers Current => _current ??= new TextBuildBuffers();

    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<int> Triangles { get; } = [];

    /// <summary>Grows the lists now for a text of this many vertices and indices, so laying it out later does not.</summary>
    public void Reserve(int vertices, int indices)
    {
        Positions.EnsureCapacity(vertices);
        Normals.EnsureCapacity(vertices);
        Triangles.EnsureCapacity(indices);
    }

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Triangles.Clear();
    }
}
