using System.Runtime.InteropServices;
using Trailhead.Engine.Rendering;

namespace Trailhead.Engine.Hosts;

/// <summary>
/// What the window's GPU driver says about itself, and a guess made before any window exists. Frame thread, with the
/// window's GL context current.
/// </summary>
internal static class GpuInfo
{
    private const uint GlRenderer = 0x1F01;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate nint GetString(uint name);

    /// <summary>
    /// Before a window opens: whether the GPU is likely a software rasteriser. On Linux, Mesa falls back to one when
    /// it is told to or when the machine has no render node; elsewhere a hardware GPU is assumed.
    /// </summary>
    public static bool GuessSoftwareRenderer()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is { } g && GraphicsPreset.IsSoftwareRendererName(g)) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The current GL context's renderer string, or null when the GL library or the call is not reachable.</summary>
    public static string? RendererName()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
            var text = Marshal.GetDelegateForFunctionPointer<GetString>(fn)(GlRenderer);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
        return null;
    }
}
