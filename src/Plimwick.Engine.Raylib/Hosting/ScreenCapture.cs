using Plimwick.Engine.Storage;
using Rl = Raylib_cs;

namespace Plimwick.Engine.Raylib.Hosting;

/// <summary>Writes what has been drawn so far in this frame to a PNG file.</summary>
public static class ScreenCapture
{
    /// <summary>Call before EndDrawing; queued 2D drawing is flushed first so the picture is complete.</summary>
    public static void SavePng(string path)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        var image = Rl.Raylib.LoadImageFromScreen();
        try
        {
            WritePng(image, path);
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Encodes the image in memory and writes it as the game writes every file, so a link or a device at the
    /// path is never written through (the library's own export opens the path as it finds it).
    /// </summary>
    internal static unsafe void WritePng(Rl.Image image, string path)
    {
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = Rl.Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (png == null || size <= 0) throw new IOException($"Could not encode the picture for {path}.");
        try
        {
            AtomicFile.Direct.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
        }
        finally
        {
            Rl.Raylib.MemFree(png);
        }
    }
}
