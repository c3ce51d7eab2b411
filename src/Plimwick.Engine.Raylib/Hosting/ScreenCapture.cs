using Rl = Raylib_cs;

namespace Plimwick.Engine.Raylib.Hosting;

/// <summary>Writes what has been drawn so far in this frame to a PNG file.</summary>
public static class ScreenCapture
{
    /// <summary>Call before EndDrawing; queued 2D drawing is flushed first so the picture is complete.</summary>
    public static void SavePng(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Rl.Rlgl.DrawRenderBatchActive();
        var image = Rl.Raylib.LoadImageFromScreen();
        try
        {
            if (!Rl.Raylib.ExportImage(image, full)) throw new IOException($"Could not write the screenshot {full}.");
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }
}
