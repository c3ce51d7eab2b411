namespace Plimwick.Engine.Storage;

/// <summary>
/// Reads files that come from outside the program's control: only regular files (links followed),
/// their size checked before a byte is read, and never more than the limit even if the file grows.
/// </summary>
public static class RegularFile
{
    /// <summary>The whole file; an <see cref="IOException"/> says in one line why not.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        FileKind kind = FileKinds.OfTarget(path);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"{path} does not exist", path);
        if (kind != FileKind.Regular) throw new IOException($"{path} is {FileKinds.Describe(kind)}");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        if (stream.Length > maxBytes) throw new IOException($"{path} is {stream.Length} bytes, too large (the limit is {maxBytes})");
        var buffer = new byte[(int)stream.Length];
        int read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        return read == buffer.Length ? buffer : buffer[..read];
    }

    /// <summary>The file as UTF-8 text, without a leading byte order mark.</summary>
    public static string ReadAllText(string path, int maxBytes) => System.Text.Encoding.UTF8.GetString(ReadAllBytes(path, maxBytes)).TrimStart('\uFEFF');
}
