using System.Runtime.InteropServices;
using Raylib_cs;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Input;

/// <summary>
/// Catches mouse presses that were released again before the next frame: a tap on a touchpad, or a click sent by
/// a test tool, often lands whole between two frames, and the window library then reports the button as never
/// down. Its window layer can remember such a press ("sticky" buttons) until it is asked, but the library does not
/// export those two calls; it does ship its symbol table, so they are found there by name once, on Linux, and
/// checked against an exported neighbour before use. Where that fails the game works as before, without the
/// quick clicks. Frame thread only.
/// </summary>
internal static class QuickClicks
{
    private const int StickyMouseButtonsMode = 0x00033003;
    private const int Pressed = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetInputMode(nint window, int mode, int value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetMouseButton(nint window, int button);

    private static GetMouseButton? _getButton;
    private static nint _window;
    private static Task<InputCalls>? _lookup;

    private readonly record struct InputCalls(bool Found, nint SetInputMode, nint GetMouseButton, string Why);

    /// <summary>
    /// Starts looking for the input calls on a worker: reading the library's symbol table needs no window, so it runs
    /// while the window is being made rather than in the time before its first frame. Once per process; any thread.
    /// </summary>
    public static void FindAhead()
    {
        if (_lookup is not null) return;
        Interlocked.CompareExchange(ref _lookup, Task.Run(() =>
        {
            var found = FindInputCalls(out var setMode, out var getButton, out var why);
            return new InputCalls(found, setMode, getButton, why);
        }), null);
    }

    /// <summary>Turns sticky buttons on for the window just opened; false (and logged once) where it cannot.</summary>
    public static bool Enable()
    {
        _getButton = null;
        FindAhead();
        var (found, setMode, getButton, why) = _lookup!.GetAwaiter().GetResult();
        if (!found) return Unavailable(why);
        var window = WindowHandle();
        if (window == 0) return Unavailable("no window is open");
        Marshal.GetDelegateForFunctionPointer<SetInputMode>(setMode)(window, StickyMouseButtonsMode, 1);
        _getButton = Marshal.GetDelegateForFunctionPointer<GetMouseButton>(getButton);
        _window = window;
        return true;
    }

    /// <summary>
    /// Finds the window layer's two input calls inside the loaded window library; false with the reason where it
    /// cannot (not Linux, no symbol table, a table that does not match the loaded file).
    /// </summary>
    internal static bool FindInputCalls(out nint setInputMode, out nint getMouseButton, out string why)
    {
        setInputMode = getMouseButton = 0;
        why = "";
        if (!OperatingSystem.IsLinux())
        {
            why = "only looked for on Linux";
            return false;
        }
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, "InitWindow");
            var check = NativeLibrary.GetExport(library, "GetWindowHandle");
            var path = MappedFileOf(anchor);
            if (path is null) why = "the window library's file was not found";
            else
            {
                var symbols = ElfSymbols.Read(path, "InitWindow", "GetWindowHandle", "glfwSetInputMode", "glfwGetMouseButton");
                var origin = symbols.TryGetValue("InitWindow", out var a) ? anchor - (nint)a : 0;
                if (symbols.Count < 4) why = "its symbol table lacks the window layer's input calls";
                else if (origin + (nint)symbols["GetWindowHandle"] != check) why = "its symbol table does not match the loaded library";
                else
                {
                    setInputMode = origin + (nint)symbols["glfwSetInputMode"];
                    getMouseButton = origin + (nint)symbols["glfwGetMouseButton"];
                    return true;
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            why = e.Message;
        }
        return false;
    }

    /// <summary>Forgets the window (it closed).</summary>
    public static void Disable()
    {
        _getButton = null;
        _window = 0;
    }

    /// <summary>
    /// True when <paramref name="button"/> went down since the last frame, even if it is already up again. Ask once
    /// per button and frame: asking is what clears the remembered press.
    /// </summary>
    public static bool PressedSinceLastFrame(int button) => _getButton is { } get && get(_window, button) == Pressed;

    private static bool Unavailable(string why)
    {
        Log.Info($"input: clicks shorter than a frame are not caught ({why})");
        return false;
    }

    [DllImport("raylib", EntryPoint = "GetWindowHandle")]
#pragma warning disable SYSLIB1054 // one call at start-up; a generated stub buys nothing here
    private static extern nint WindowHandle();
#pragma warning restore SYSLIB1054

    /// <summary>The file mapped into this process at <paramref name="address"/>, from the process's memory map.</summary>
    private static string? MappedFileOf(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var from)) continue;
            if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var to)) continue;
            var a = (ulong)address;
            if (a < from || a >= to) continue;
            var slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }
}
