using Plimwick.Desktop.Tests.Program;
using Plimwick.Engine.Raylib.Rendering;

namespace Plimwick.Desktop.Tests.Rendering;

/// <summary>The lit programs, compiled by the real GL in a window of this process.</summary>
[Collection(WindowCollection.Name)]
public class ShaderVariantTests(VirtualScreen screen)
{
    // A program a material needs only now and then (textured terrain, unlit sway) would otherwise
    // first fail to compile in the middle of someone's game.
    [WindowFact]
    public void Every_lit_program_compiles_and_links() => HiddenWindow.Run(screen, 64, 64, () =>
    {
        var failed = new List<LitVariant>();
        for (int i = 0; i < LitVariants.Count; i++)
        {
            var variant = (LitVariant)i;
            try { new ShaderProgram("lit", Shaders.LitVertex(variant), Shaders.LitFragment(variant)).Dispose(); }
            catch (InvalidOperationException) { failed.Add(variant); }
        }
        Assert.Empty(failed);
    });
}
