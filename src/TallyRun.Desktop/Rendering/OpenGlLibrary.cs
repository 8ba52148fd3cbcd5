using System.Runtime.InteropServices;

namespace TallyRun.Desktop.Rendering;

/// <summary>The system's OpenGL library the window draws with, for the calls raylib does not offer.</summary>
internal static class OpenGlLibrary
{
    private static readonly string[] Names = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private static readonly Lazy<IntPtr> Handle = new(Load);

    /// <summary>The address of the named OpenGL function, or false when the library or the function is missing.</summary>
    public static bool TryGetExport(string name, out IntPtr address)
    {
        address = IntPtr.Zero;
        return Handle.Value != IntPtr.Zero && NativeLibrary.TryGetExport(Handle.Value, name, out address);
    }

    private static IntPtr Load()
    {
        foreach (var name in Names)
        {
            if (NativeLibrary.TryLoad(name, out var library))
            {
                return library;
            }
        }

        return IntPtr.Zero;
    }
}
