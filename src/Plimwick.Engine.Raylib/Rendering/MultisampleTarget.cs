using Plimwick.Engine.Diagnostics;
using Rl = Raylib_cs;

namespace Plimwick.Engine.Raylib.Rendering;

/// <summary>
/// A four-sample framebuffer the window's 3D picture is drawn into and then resolved into the window,
/// smoothing the edges of every triangle. The window's own framebuffer is not asked for samples: a virtual
/// screen and some drivers offer none. The few GL calls rlgl does not wrap come through the GL library's
/// own lookup; where any is missing, or the framebuffer cannot be completed, the picture stays unsmoothed.
/// </summary>
public sealed unsafe class MultisampleTarget : IDisposable
{
    const int Samples = 4;
    const int GlRenderbuffer = 0x8D41, GlRgba8 = 0x8058, GlDepth24 = 0x81A6;
    const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlColorBufferBit = 0x4000, GlNearest = 0x2600;

    readonly delegate* unmanaged<int, uint*, void> genRenderbuffers;
    readonly delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    readonly delegate* unmanaged<int, uint, void> bindRenderbuffer;
    readonly delegate* unmanaged<int, int, int, int, int, void> renderbufferStorageMultisample;
    readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blitFramebuffer;
    readonly delegate* unmanaged<int> getError;
    uint framebuffer, color, depth;
    int width, height;
    bool failed, resolveChecked;

    MultisampleTarget(IntPtr gl)
    {
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlLibrary.Find(gl, "glGenRenderbuffers");
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlLibrary.Find(gl, "glDeleteRenderbuffers");
        bindRenderbuffer = (delegate* unmanaged<int, uint, void>)GlLibrary.Find(gl, "glBindRenderbuffer");
        renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)GlLibrary.Find(gl, "glRenderbufferStorageMultisample");
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)GlLibrary.Find(gl, "glBlitFramebuffer");
        getError = (delegate* unmanaged<int>)GlLibrary.Find(gl, "glGetError");
        failed = genRenderbuffers == null || deleteRenderbuffers == null || bindRenderbuffer == null
            || renderbufferStorageMultisample == null || blitFramebuffer == null || getError == null;
    }

    /// <summary>
    /// The target, or none (the caller draws straight to the window). Asked for, it is made wherever the GL
    /// library can be reached; left to the machine (null), only where a graphics chip fills the pixels, since
    /// a software renderer pays for every sample (about two and a half times the frame time under llvmpipe).
    /// </summary>
    public static MultisampleTarget? TryCreate(bool? wanted)
    {
        if (wanted == false) return null;
        if (!GlLibrary.TryLoad(out var gl))
        {
            if (wanted == true) Log.Warning("edge smoothing is off: the GL library cannot be reached");
            return null;
        }
        if (wanted == null && GlLibrary.IsSoftware(gl))
        {
            Log.Debug("edge smoothing is off by default on a software renderer");
            return null;
        }
        return new MultisampleTarget(gl);
    }

    /// <summary>Binds the framebuffer for drawing, sized to the window; false when smoothing is not available.</summary>
    public bool Begin(int renderWidth, int renderHeight)
    {
        if (failed) return false;
        if (renderWidth != width || renderHeight != height) Build(renderWidth, renderHeight);
        if (failed) return false;
        Rl.Rlgl.EnableFramebuffer(framebuffer);
        return true;
    }

    /// <summary>Resolves the samples into the window's framebuffer, which is bound again afterwards.</summary>
    public void Resolve()
    {
        Rl.Rlgl.DrawRenderBatchActive();
        // The blit honours the scissor; the whole picture goes across.
        Rl.Rlgl.DisableScissorTest();
        Rl.Rlgl.BindFramebuffer(GlReadFramebuffer, framebuffer);
        Rl.Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        // Errors left from earlier calls are not the blit's.
        for (int i = 0; i < 16 && !resolveChecked && getError() != 0; i++) { }
        blitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit, GlNearest);
        // A driver may refuse to resolve into a window whose pixel format differs from ours: then the
        // picture is drawn straight to the window from the next frame on.
        if (!resolveChecked)
        {
            resolveChecked = true;
            if (getError() != 0)
            {
                Log.Warning("edge smoothing is off: the driver cannot resolve the samples into the window");
                Release();
                failed = true;
            }
        }
        Rl.Rlgl.DisableFramebuffer();
    }

    void Build(int w, int h)
    {
        Release();
        width = w;
        height = h;
        framebuffer = Rl.Rlgl.LoadFramebuffer();
        color = Storage(GlRgba8);
        depth = Storage(GlDepth24);
        Rl.Rlgl.FramebufferAttach(framebuffer, color, Rl.FramebufferAttachType.ColorChannel0, Rl.FramebufferAttachTextureType.Renderbuffer, 0);
        Rl.Rlgl.FramebufferAttach(framebuffer, depth, Rl.FramebufferAttachType.Depth, Rl.FramebufferAttachTextureType.Renderbuffer, 0);
        if (!Rl.Rlgl.FramebufferComplete(framebuffer))
        {
            Log.Warning("edge smoothing is off: the driver cannot complete a four-sample framebuffer");
            Release();
            failed = true;
        }
        Rl.Rlgl.DisableFramebuffer();
    }

    uint Storage(int format)
    {
        uint id;
        genRenderbuffers(1, &id);
        bindRenderbuffer(GlRenderbuffer, id);
        renderbufferStorageMultisample(GlRenderbuffer, Samples, format, width, height);
        bindRenderbuffer(GlRenderbuffer, 0);
        return id;
    }

    void Release()
    {
        if (framebuffer != 0) Rl.Rlgl.UnloadFramebuffer(framebuffer);
        if (color != 0) { uint id = color; deleteRenderbuffers(1, &id); }
        if (depth != 0) { uint id = depth; deleteRenderbuffers(1, &id); }
        framebuffer = color = depth = 0;
        width = height = 0;
    }

    public void Dispose() => Release();
}
