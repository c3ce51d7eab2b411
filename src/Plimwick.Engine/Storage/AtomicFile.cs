using System.Security.Cryptography;

namespace Plimwick.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content: the bytes go
/// to a temporary file in the same folder, are flushed to disk and renamed over the target.
/// The temporary file gets an unpredictable name and is created exclusively, so a link planted in the
/// folder is never written through; the rename replaces a link at the target itself, never its target.
/// </summary>
public sealed class AtomicFile
{
    /// <summary>The steps of a replace, in order.</summary>
    public enum Step { CreateTemporary, Write, Flush, Rename }

    const string TemporarySuffix = ".tmp";

    /// <summary>Writes without interruption: what the program uses.</summary>
    public static readonly AtomicFile Direct = new(null);

    readonly Action<string, Step>? beforeStep;

    /// <param name="beforeStep">
    /// called before each step with the target path; tests throw from it to fail a write where a crash,
    /// a full disk or a read-only folder would
    /// </param>
    public AtomicFile(Action<string, Step>? beforeStep) => this.beforeStep = beforeStep;

    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        if (TargetProblem(full) is { } problem) throw new IOException(problem);
        string temp = Path.Combine(folder, "." + Path.GetFileName(full) + "." + RandomToken() + TemporarySuffix);
        try
        {
            beforeStep?.Invoke(full, Step.CreateTemporary);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                beforeStep?.Invoke(full, Step.Write);
                stream.Write(bytes);
                beforeStep?.Invoke(full, Step.Flush);
                stream.Flush(flushToDisk: true);
            }
            beforeStep?.Invoke(full, Step.Rename);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Why a file cannot be written at this path, or null when it can: the path names a regular file,
    /// a link (which is replaced) or nothing yet, in a folder (or where one can be made).
    /// Output paths are checked with this before any work starts.
    /// </summary>
    public static string? TargetProblem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable path: {e.Message}";
        }
        if (full.EndsWith(Path.DirectorySeparatorChar)) return $"{path} is a folder";
        FileKind kind = FileKinds.Of(full);
        if (kind is FileKind.Folder or FileKind.Special or FileKind.LinkLoop) return $"{path} is {FileKinds.Describe(kind)}; only a file is written";
        for (string? folder = Path.GetDirectoryName(full); folder != null; folder = Path.GetDirectoryName(folder))
        {
            FileKind above = FileKinds.OfTarget(folder);
            if (above == FileKind.Missing) continue;
            return above == FileKind.Folder ? null : $"{path} cannot be written: {folder} is {FileKinds.Describe(above)}";
        }
        return null;
    }

    /// <summary>
    /// Removes the temporary files a killed writer left beside <paramref name="path"/> (and its backups,
    /// whose names extend it). Only the one program that owns the folder may call it, at start.
    /// </summary>
    public static void RemoveStaleTemporaries(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder)) return;
        try
        {
            foreach (string stale in Directory.EnumerateFiles(folder, "." + Path.GetFileName(full) + ".*" + TemporarySuffix))
                TryDelete(stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static string RandomToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
