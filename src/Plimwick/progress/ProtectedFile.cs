using System.Globalization;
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
    /// With <paramref name="setAsideUnreadable"/>, a file that exists but cannot be read is moved aside.
    /// </summary>
    public static T? Read<T>(string path, Func<byte[], T?> decode, bool setAsideUnreadable, out string? readFrom) where T : class
    {
        foreach (string candidate in (ReadOnlySpan<string>)[path, BackupOf(path)])
        {
            T? value = TryRead(candidate, decode, setAsideUnreadable, out bool exists);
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

    static T? TryRead<T>(string path, Func<byte[], T?> decode, bool setAsideUnreadable, out bool exists) where T : class
    {
        exists = File.Exists(path);
        if (!exists) return null;
        T? value = ReadBytes(path) is { } bytes ? decode(bytes) : null;
        if (value == null && setAsideUnreadable) SetAside(path);
        return value;
    }

    /// <summary>The whole file, or null when it cannot be read or is too large to be a save.</summary>
    public static byte[]? ReadBytes(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxBytes)
            {
                Log.Warning($"{path} is {stream.Length} bytes, too large to be a save; not read.");
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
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
    public static bool Write(string path, byte[] bytes, Func<byte[], bool> isGood)
    {
        try
        {
            if (File.Exists(path))
            {
                byte[]? old = ReadBytes(path);
                if (old != null && isGood(old)) AtomicFile.WriteAllBytes(BackupOf(path), old);
                else if (!SetAside(path)) return false;
            }
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save {path}: {e.Message}. The previous file is kept; the next save tries again.");
            return false;
        }
    }

    /// <summary>Renames an unreadable file out of the way, so nothing written later replaces it.</summary>
    static bool SetAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string target = path + ".unreadable-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = path + ".unreadable-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            Log.Warning($"Moved the unreadable {Path.GetFileName(path)} aside to {Path.GetFileName(target)}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place, it is not overwritten either: the write gives up until it can be moved.
            Log.Warning($"Could not move the unreadable {path} aside: {e.Message}");
            return false;
        }
    }
}
