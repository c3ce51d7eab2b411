using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Storage;

namespace Plimwick.Progress;

/// <summary>
/// Reads and writes a file that must never be lost: each write replaces the file atomically after keeping
/// the previous good content as "NAME.bak"; a read falls back to that backup; a file that cannot be
/// read is renamed to "NAME.unreadable-TIME" before anything is written in its place.
/// </summary>
internal static class ProtectedFile
{
    /// <summary>Saves are a few kilobytes; a larger file is not a save and is not parsed.</summary>
    public const int MaxBytes = 1 << 20;

    public static string BackupOf(string path) => path + ".bak";

    /// <summary>
    /// The content of the file, or of its backup when the file is missing or cannot be read; null when neither gives one.
    /// With <paramref name="setAside"/> (only the program that owns the folder passes one), temporary files left by a
    /// killed save are removed, and a file that exists but cannot be read is moved aside and its new name added.
    /// </summary>
    public static T? Read<T>(string path, Func<byte[], T?> decode, List<string>? setAside, out string? readFrom) where T : class
    {
        if (setAside != null) AtomicFile.RemoveStaleTemporaries(path);
        foreach (string candidate in (ReadOnlySpan<string>)[path, BackupOf(path)])
        {
            T? value = TryRead(candidate, decode, setAside, out bool exists);
            if (value != null)
            {
                if (candidate != path) Log.Warning($"Read the backup {candidate} in place of {Path.GetFileName(path)}.");
                readFrom = candidate;
                return value;
            }
            if (exists) Log.Warning($"{candidate} could not be read.");
        }
        readFrom = null;
        return null;
    }

    static T? TryRead<T>(string path, Func<byte[], T?> decode, List<string>? setAside, out bool exists) where T : class
    {
        exists = FileKinds.Of(path) != FileKind.Missing;
        if (!exists) return null;
        T? value = ReadBytes(path) is { } bytes ? decode(bytes) : null;
        if (value == null && setAside != null && SetAside(path) is { } aside) setAside.Add(aside);
        return value;
    }

    /// <summary>The whole file, or null when it is not a regular file, cannot be read or is too large to be a save.</summary>
    public static byte[]? ReadBytes(string path)
    {
        try
        {
            return RegularFile.ReadAllBytes(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Replaces the file with <paramref name="bytes"/>. The old content is first kept as the backup when
    /// <paramref name="isGood"/> accepts it, or moved aside when it does not. A failure is logged and leaves
    /// the old file as it was; the caller simply tries again at its next save.
    /// </summary>
    public static bool Write(AtomicFile writer, string path, byte[] bytes, Func<byte[], bool> isGood)
    {
        try
        {
            if (FileKinds.Of(path) != FileKind.Missing)
            {
                byte[]? old = ReadBytes(path);
                if (old != null && isGood(old)) writer.WriteAllBytes(BackupOf(path), old);
                else if (SetAside(path) == null)
                {
                    Log.Warning($"Could not save {path}: what is there cannot be read or moved aside, so it is left as it is; the next save tries again.");
                    return false;
                }
            }
            writer.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save {path}: {e.Message}. The previous file is kept; the next save tries again.");
            return false;
        }
    }

    /// <summary>Renames an unreadable file out of the way, so nothing written later replaces it; its new name, or null.</summary>
    static string? SetAside(string path)
    {
        string? target = AsideFile.MoveUnreadable(path);
        // Left in place, it is not overwritten either: the write gives up until it can be moved.
        if (target == null) Log.Warning($"Could not move the unreadable {path} aside.");
        else Log.Warning($"Moved the unreadable {Path.GetFileName(path)} aside to {Path.GetFileName(target)}.");
        return target;
    }
}
