using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TallyRun.Desktop.Input;

/// <summary>
/// Catches a click whose press and release both arrive in one poll of the window's events, which raylib alone
/// reports as no click at all. The window library raylib is built on can keep a released button "pressed" until
/// it is next asked about (sticky mouse buttons); raylib does not export it, so its two functions are found
/// through the native library's symbol table. Where that fails (another platform, a stripped library), clicks
/// rest on polling often, and the reason is logged once.
/// </summary>
internal sealed unsafe class StickyMouseButton
{
    private const int StickyMouseButtonsMode = 0x00033003;
    private const int LeftButton = 0;
    private const int Pressed = 1;
    private const string SetInputModeName = "glfwSetInputMode";
    private const string GetMouseButtonName = "glfwGetMouseButton";

    private readonly nint _window;
    private readonly delegate* unmanaged<nint, int, int> _getMouseButton;

    private StickyMouseButton(nint window, delegate* unmanaged<nint, int, int> getMouseButton)
    {
        _window = window;
        _getMouseButton = getMouseButton;
    }

    /// <summary>True when the left button is down or was pressed since the last call.</summary>
    public bool PressedSinceLastCheck() => _getMouseButton(_window, LeftButton) == Pressed;

    public static StickyMouseButton? TryEnable(Action<string> logReason)
    {
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            if (!TryLocate(NativeLibrary.GetExport(library, "InitWindow"), out var path, out var loadBase))
            {
                logReason("the raylib library's file could not be found");
                return null;
            }

            var symbols = ElfSymbolTable.Read(path, [SetInputModeName, GetMouseButtonName]);
            if (!symbols.TryGetValue(SetInputModeName, out var setValue) || !symbols.TryGetValue(GetMouseButtonName, out var getValue))
            {
                logReason($"{path} carries no symbol table for its window library");
                return null;
            }

            var setInputMode = (delegate* unmanaged<nint, int, int, void>)(nint)(loadBase + setValue);
            var window = (nint)Raylib.GetWindowHandle();
            setInputMode(window, StickyMouseButtonsMode, 1);
            return new StickyMouseButton(window, (delegate* unmanaged<nint, int, int>)(nint)(loadBase + getValue));
        }
        catch (Exception exception) when (exception is IOException or DllNotFoundException or EntryPointNotFoundException or OverflowException or ArgumentException or IndexOutOfRangeException)
        {
            logReason(exception.Message);
            return null;
        }
    }

    // The file a loaded function comes from and the address the file was loaded at.
    private static bool TryLocate(nint function, out string path, out ulong loadBase)
    {
        DlInfo info;
        path = string.Empty;
        loadBase = 0;
        if (!OperatingSystem.IsLinux() || Dladdr(function, &info) == 0 || Marshal.PtrToStringUTF8(info.FileName) is not { } file)
        {
            return false;
        }

        path = file;
        loadBase = (ulong)info.FileBase;
        return true;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int Dladdr(nint address, DlInfo* info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
