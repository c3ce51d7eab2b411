using System.Runtime.InteropServices;
using Plimwick.Desktop.Tests.Program;
using Plimwick.Engine.Raylib.Rendering;
using Rl = Raylib_cs;

namespace Plimwick.Desktop.Tests.Rendering;

/// <summary>The lit programs, compiled by the real GL in a window of this process.</summary>
[Collection(WindowCollection.Name)]
public class ShaderVariantTests(VirtualScreen screen)
{
    // A program a material needs only now and then (textured terrain, unlit sway) would otherwise
    // first fail to compile in the middle of someone's game.
    [WindowFact]
    public void Every_lit_program_compiles_and_links()
    {
        // The window library reads the display from the process's own environment, which the runtime's copy does not reach.
        string? before = Environment.GetEnvironmentVariable("DISPLAY");
        setenv("DISPLAY", screen.Display ?? throw new InvalidOperationException("no display"), 1);
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.None);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.HiddenWindow);
        Rl.Raylib.InitWindow(64, 64, "shaders");
        try
        {
            Assert.True(Rl.Raylib.IsWindowReady(), "no GL window");
            var failed = new List<LitVariant>();
            for (int i = 0; i < LitVariants.Count; i++)
            {
                var variant = (LitVariant)i;
                try { new ShaderProgram("lit", Shaders.LitVertex(variant), Shaders.LitFragment(variant)).Dispose(); }
                catch (InvalidOperationException) { failed.Add(variant); }
            }
            Assert.Empty(failed);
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
