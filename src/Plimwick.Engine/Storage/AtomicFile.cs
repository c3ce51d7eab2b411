namespace Plimwick.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content:
/// the bytes go to a temporary file in the same folder, are flushed to disk and renamed over the target.
/// </summary>
public static class AtomicFile
{
    /// <summary>The steps of a replace, in order.</summary>
    public enum Step { CreateTemporary, Write, Flush, Rename }

    /// <summary>
    /// Called before each step with the target path; tests throw from it to fail a write where a crash,
    /// a full disk or a read-only folder would.
    /// </summary>
    internal static Action<string, Step>? BeforeStep;

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        string temp = Path.Combine(folder, "." + Path.GetFileName(full) + "." + Environment.ProcessId + ".tmp");
        try
        {
            BeforeStep?.Invoke(full, Step.CreateTemporary);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                BeforeStep?.Invoke(full, Step.Write);
                stream.Write(bytes);
                BeforeStep?.Invoke(full, Step.Flush);
                stream.Flush(flushToDisk: true);
            }
            BeforeStep?.Invoke(full, Step.Rename);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
