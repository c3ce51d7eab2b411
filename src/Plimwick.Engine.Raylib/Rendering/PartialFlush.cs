namespace Plimwick.Engine.Raylib.Rendering;

/// <summary>
/// Hands a software renderer the frame in parts. llvmpipe sets triangles up on the drawing thread
/// and fills their pixels on its own threads only once the commands are flushed: flushed only at
/// the end of the frame, those threads idle while the frame is set up and the frame then waits for
/// them. Flushing every few thousand vertices lets them fill one part while the next is set up,
/// which took about a third off the drawn frame. A graphics chip needs none of this.
/// </summary>
sealed unsafe class PartialFlush
{
    const int VerticesPerPart = 4000;

    readonly delegate* unmanaged<void> flush;
    int sinceFlush;

    PartialFlush(delegate* unmanaged<void> flush) { this.flush = flush; }

    /// <summary>Flushing where the current GL context is a software one, doing nothing elsewhere.</summary>
    public static PartialFlush ForCurrentContext() =>
        GlLibrary.TryLoad(out var gl) && GlLibrary.IsSoftware(gl)
            ? new PartialFlush((delegate* unmanaged<void>)GlLibrary.Find(gl, "glFlush"))
            : new PartialFlush(null);

    /// <summary>Hands over what has been drawn so far, to be filled while the next part is set up.</summary>
    public void Now()
    {
        if (flush == null) return;
        flush();
        sinceFlush = 0;
    }

    /// <summary>Counts what a draw sent, flushing once a part's worth has gathered.</summary>
    public void Drew(int vertices)
    {
        if (flush == null) return;
        sinceFlush += vertices;
        if (sinceFlush < VerticesPerPart) return;
        flush();
        sinceFlush = 0;
    }
}
