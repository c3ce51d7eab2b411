using Rl = Raylib_cs;

namespace Plimwick.Engine.Raylib.Rendering;

/// <summary>
/// Clears the bound framebuffer within the scissor. Depth is always cleared together with the stencil,
/// which nothing draws with: asked for depth alone, llvmpipe keeps every pixel's stencil bits with a
/// read, mask and write per pixel, the slowest part of a clear it otherwise fills at memory speed.
/// </summary>
sealed unsafe class BufferClear
{
    const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    readonly delegate* unmanaged<uint, void> clear;

    BufferClear(delegate* unmanaged<uint, void> clear) { this.clear = clear; }

    /// <summary>Clearing through the GL library's own entry point where it can be reached, through rlgl elsewhere.</summary>
    public static BufferClear ForCurrentContext() =>
        new(GlLibrary.TryLoad(out var gl) ? (delegate* unmanaged<uint, void>)GlLibrary.Find(gl, "glClear") : null);

    public void DepthOnly()
    {
        if (clear != null) { clear(DepthBit | StencilBit); return; }
        // glClear honours the colour mask, so this clears depth alone.
        Rl.Rlgl.ColorMask(false, false, false, false);
        Rl.Rlgl.ClearScreenBuffers();
        Rl.Rlgl.ColorMask(true, true, true, true);
    }

    public void ColorAndDepth(Rl.Color color)
    {
        if (clear == null) { Rl.Raylib.ClearBackground(color); return; }
        Rl.Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        clear(ColorBit | DepthBit | StencilBit);
    }
}
