namespace Plimwick.Engine.Storage;

/// <summary>
/// Opens a file the program keeps for itself (the log, the folder lock) for writing without writing through
/// a link: only a regular file or none, a new one created exclusively, and the path looked at again once
/// open, before a byte is written, in case a link was swapped in meanwhile.
/// </summary>
public static class OwnFile
{
    public static FileStream OpenForWriting(string path, FileMode existing, FileShare share)
    {
        string full = Path.GetFullPath(path);
        FileKind kind = FileKinds.Of(full);
        if (kind is not (FileKind.Missing or FileKind.Regular)) throw new IOException($"{full} is {FileKinds.Describe(kind)}");
        var stream = new FileStream(full, kind == FileKind.Missing ? FileMode.CreateNew : existing, FileAccess.Write, share);
        if (FileKinds.Of(full) == FileKind.Link)
        {
            stream.Dispose();
            throw new IOException($"{full} was replaced by a link while being opened");
        }
        return stream;
    }
}
