using System.Buffers;

namespace TallyRun.Engine.Text;

/// <summary>
/// The arrays 3D texts build their meshes in, pooled per thread (engines run one per thread) and never trimmed:
/// the shared pool may drop its arrays after a collection or keep them on another core's shelf, and a label made
/// for the next level would then allocate again what the last level's labels gave back.
/// </summary>
internal static class TextArrayPool<T>
{
    // Texts of play grow to a few thousand vertices; many labels of a level may hold arrays of one size at once.
    private const int LargestArray = 1 << 20;
    private const int ArraysPerSize = 64;

    [ThreadStatic]
    private static ArrayPool<T>? _pool;

    public static ArrayPool<T> Current => _pool ??= ArrayPool<T>.Create(LargestArray, ArraysPerSize);
}
