using System.Runtime.InteropServices;

namespace Trailhead.Engine;

/// <summary>The name of the GL renderer behind the window (e.g. "llvmpipe (LLVM 19.1.7, 256 bits)"), asked of the system's GL library.</summary>
internal static partial class GlRenderer
{
    private const uint Renderer = 0x1F01;

    /// <summary>The renderer string of the current GL context, or null when it cannot be asked (call with the window open).</summary>
    public static string? Name()
    {
        try
        {
            var p = OperatingSystem.IsWindows() ? WindowsGetString(Renderer) : OperatingSystem.IsMacOS() ? MacGetString(Renderer) : LinuxGetString(Renderer);
            return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr LinuxGetString(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr WindowsGetString(uint name);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetString")]
    private static partial IntPtr MacGetString(uint name);
}
