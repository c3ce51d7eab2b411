using System.Runtime.InteropServices;

namespace Plimwick.Engine.Raylib.Rendering;

/// <summary>The GL library's own entry points, for the few calls rlgl does not wrap.</summary>
static unsafe class GlLibrary
{
    const int GlRenderer = 0x1F01;

    /// <summary>The loaded library and its lookup, or false where it cannot be reached.</summary>
    public static bool TryLoad(out IntPtr gl) =>
        NativeLibrary.TryLoad("libGL.so.1", out gl) && NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out _);

    /// <summary>An entry point by name; zero where the driver has none.</summary>
    public static IntPtr Find(IntPtr gl, string name)
    {
        var lookup = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return lookup(p);
    }

    /// <summary>Whether the CPU fills the pixels (or the renderer cannot be told), as under a virtual screen.</summary>
    public static bool IsSoftware(IntPtr gl)
    {
        var getString = (delegate* unmanaged<int, IntPtr>)Find(gl, "glGetString");
        if (getString == null) return true;
        string renderer = Marshal.PtrToStringAnsi(getString(GlRenderer)) ?? "";
        return renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);
    }
}
