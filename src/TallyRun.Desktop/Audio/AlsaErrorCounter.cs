using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TallyRun.Desktop.Audio;

/// <summary>
/// Keeps the Linux sound library's error lines off the terminal while the audio device is looked for: without a
/// sound card it prints dozens of them before the game can say, in one line, that it plays silently. They are
/// counted instead, for the debug log.
/// </summary>
internal static unsafe class AlsaErrorCounter
{
    private static int _count;

    /// <summary>Errors the sound library reported since <see cref="Install"/>.</summary>
    public static int Count => _count;

    /// <summary>Takes over the library's error output; false where there is no such library (other systems).</summary>
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return false;
        }

        // The handler is variadic in C; one that reads none of the variable arguments is safe to install.
        var install = (delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        return install(&OnError) == 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(nint file, int line, nint function, int error, nint format) => Interlocked.Increment(ref _count);
}
