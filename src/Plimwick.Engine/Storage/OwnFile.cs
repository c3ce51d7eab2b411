namespace Plimwick.Engine.Storage;

/// <summary>
/// Opens a file the program keeps for itself (the log, the folder lock) for writing without following a link:
/// only a regular file or none, a new one created exclusively, and a link swapped in while opening caught after.
/// </summary>
public static class OwnFile
{
    public static FileStream OpenForWriting(string path, FileMode existing, FileShare share)
    {
        string full = Path.GetFullPath(path);
        FileKind kind = FileKinds.Of(full);
        if (kind is not (FileKind.Missing or FileKind.Regular)) throw new IOException($"{full} is {FileKinds.Describe(kind)}");
        var stream = new FileStream(full, kind == FileKind.Missing ? FileMode.CreateNew : existing, FileAccess.Write, share);
        if (OpenedElsewhere(stream, full))
        {
            stream.Dispose();
            throw new IOException($"{full} was replaced by a link while being opened");
        }
        return stream;
    }

    /// <summary>Whether the open file is not the one at the path, as the system's table of open files tells.</summary>
    static bool OpenedElsewhere(FileStream stream, string path)
    {
        string descriptor = "/proc/self/fd/" + stream.SafeFileHandle.DangerousGetHandle().ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            string? opened = new FileInfo(descriptor).LinkTarget;
            return opened != null && opened != path;
        }
        catch (IOException)
        {
            return false; // no /proc to ask
        }
    }
}
