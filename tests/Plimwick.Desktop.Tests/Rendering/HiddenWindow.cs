using System.Runtime.InteropServices;
using Plimwick.Desktop.Tests.Program;
using Rl = Raylib_cs;

namespace Plimwick.Desktop.Tests.Rendering;

/// <summary>A hidden GL window of this process on the virtual screen, open while the body runs.</summary>
static class HiddenWindow
{
    public static void Run(VirtualScreen screen, int width, int height, Action body)
    {
        // The window library reads the display from the process's own environment, which the runtime's copy does not reach.
        string? before = Environment.GetEnvironmentVariable("DISPLAY");
        setenv("DISPLAY", screen.Display ?? throw new InvalidOperationException("no display"), 1);
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.HiddenWindow);
        // Now and then, with the whole suite running on a loaded machine, the window fails to open at
        // once (raylib's warnings, in the output, say why); it is tried again before the test fails.
        for (int attempt = 0; attempt < 3 && !Rl.Raylib.IsWindowReady(); attempt++)
        {
            if (attempt > 0) Thread.Sleep(250);
            Rl.Raylib.InitWindow(width, height, "test");
        }
        try
        {
            Assert.True(Rl.Raylib.IsWindowReady(), "no GL window after three tries");
            body();
        }
        finally
        {
            Rl.Raylib.CloseWindow();
            if (before == null) unsetenv("DISPLAY"); else setenv("DISPLAY", before, 1);
        }
    }

    [DllImport("libc")]
    static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    static extern int unsetenv(string name);
}
