/*
 * Binds the libc calls that FolderSync.Flush makes off Windows: open yields a descriptor, which
 * fsync and then close take.
 */
using System.Runtime.InteropServices;

namespace TallyRun.Engine.Storage;

/// <summary>The three C library calls that flushing a folder needs.</summary>
internal static class NativeMethods
{
    /// <summary>
    /// A negative result means failure, and there is then nothing to close.
    /// </summary>
    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    internal static extern int Open(string path, int flags);

    /// <summary>
    /// Only zero counts as flushed; Flush returns false otherwise.
    /// </summary>
    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    internal static extern int Fsync(int descriptor);

    /// <summary>
    /// Called from a finally block, so a failed fsync leaks no descriptor.
    /// </summary>
    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    internal static extern int Close(int descriptor);
}
