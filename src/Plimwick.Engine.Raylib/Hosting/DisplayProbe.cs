using System.Runtime.InteropServices;

namespace Plimwick.Engine.Raylib.Hosting;

/// <summary>
/// Checks that an X display can be opened, without touching raylib: its window creation crashes
/// the whole process when there is no display.
/// </summary>
public static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>
    /// Keeps a connection to the display open until disposed. A program that opens and closes many
    /// windows holds one: an X server resets when its last client leaves, and a window opened during
    /// the reset finds no display.
    /// </summary>
    public static IDisposable? Hold()
    {
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new Connection(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    sealed class Connection(IntPtr display) : IDisposable
    {
        IntPtr display = display;

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    /// <summary>True when the display in DISPLAY opens; otherwise a one-line reason for the player.</summary>
    public static bool TryOpen(out string problem)
    {
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "no display: DISPLAY is not set (start an X server, or use --headless)";
            return false;
        }
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                problem = $"cannot open display '{name}' (is the X server running? or use --headless)";
                return false;
            }
            XCloseDisplay(display);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "cannot open a window: libX11.so.6 is not installed (or use --headless)";
            return false;
        }
    }
}
