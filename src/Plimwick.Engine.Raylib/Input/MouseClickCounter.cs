using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Plimwick.Engine.Diagnostics;

namespace Plimwick.Engine.Raylib.Input;

/// <summary>
/// Counts mouse button presses as the window library reports them. raylib keeps only each button's state
/// at the end of its event poll, so a click whose press and release arrive in the same poll (a touchpad
/// tap, a quick click on a slow frame, a synthetic click) leaves no trace there. Its window library is
/// linked in and keeps its functions to itself, so they are found in the library file's symbol table; the
/// counter's handler is put in front of raylib's own, which it still calls. Where that cannot be done
/// (another system, a stripped library) nothing is counted and such clicks stay lost.
/// </summary>
static unsafe class MouseClickCounter
{
    const int Press = 1;
    static readonly int[] presses = new int[3];
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;

    /// <summary>Puts the handler in front of raylib's on the open window, where it can.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || !TryFind(out IntPtr currentContext, out IntPtr setCallback)) return;
        IntPtr window = ((delegate* unmanaged[Cdecl]<IntPtr>)currentContext)();
        if (window == IntPtr.Zero) return;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setCallback;
        IntPtr handler = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton;
        IntPtr before = set(window, handler);
        // Installed twice on one window, the handler before it is this one, which must not call itself.
        if (before != handler) previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)before;
        Array.Clear(presses);
    }

    /// <summary>The presses of a button (0 left, 1 right, 2 middle) since the last call.</summary>
    public static int Take(int button)
    {
        int n = presses[button];
        presses[button] = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action == Press && (uint)button < presses.Length) presses[button]++;
        if (previous != null) previous(window, button, action, mods);
    }

    static bool TryFind(out IntPtr currentContext, out IntPtr setCallback)
    {
        currentContext = setCallback = IntPtr.Zero;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr library)
                || !NativeLibrary.TryGetExport(library, "InitWindow", out IntPtr exported)
                || dladdr(exported, out var info) == 0 || info.FileName == IntPtr.Zero)
                return Fail("raylib's library was not found");
            string path = Marshal.PtrToStringUTF8(info.FileName)!;
            var values = ElfSymbols.Find(File.ReadAllBytes(path), ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"]);
            // The exported function must sit where the table says, or the table is not this library's.
            if (values == null || info.Base + (nint)values[0] != exported) return Fail("its symbol table does not list the window functions");
            currentContext = info.Base + (nint)values[1];
            setCallback = info.Base + (nint)values[2];
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail(e.Message);
        }
    }

    static bool Fail(string why)
    {
        Log.Debug($"Quick clicks are not counted ({why}): a press and release within one frame is missed.");
        return false;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public IntPtr FileName, Base, SymbolName, SymbolAddress;
    }

    [DllImport("libc")]
    static extern int dladdr(IntPtr address, out DlInfo info);
}
