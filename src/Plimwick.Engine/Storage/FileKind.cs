using System.Formats.Tar;

namespace Plimwick.Engine.Storage;

/// <summary>What a path names, told without opening it (opening a pipe blocks) and without following a link.</summary>
public enum FileKind { Missing, Regular, Folder, Link, Special, LinkLoop }

public static class FileKinds
{
    /// <summary>The kind of the path itself; a link is <see cref="FileKind.Link"/> whatever it points at.</summary>
    public static FileKind Of(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!info.Exists) return FileKind.Missing;
        // Pipes, sockets and devices report no size, so a file with bytes in it is a regular one.
        if (info.Length > 0) return FileKind.Regular;
        return IsRegular(path) ? FileKind.Regular : FileKind.Special;
    }

    /// <summary>The kind of what the path finally names once its links are followed; a dangling link is missing.</summary>
    public static FileKind OfTarget(string path)
    {
        FileKind kind = Of(path);
        if (kind != FileKind.Link) return kind;
        try
        {
            FileSystemInfo? target = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true);
            FileKind final = target == null ? FileKind.Missing : Of(target.FullName);
            // A link the system makes to something without a name, such as /dev/stdin to a pipe, reads as
            // missing by its target's name, yet exists.
            return final == FileKind.Missing && File.Exists(path) ? FileKind.Special : final;
        }
        catch (IOException)
        {
            // A loop of links, or one too deep to follow.
            return FileKind.LinkLoop;
        }
    }

    /// <summary>
    /// Whether an empty, non-link path is a regular file. The runtime reports a file's type only through
    /// its tar writer, which reads the type without opening anything but a regular file (here an empty one).
    /// </summary>
    static bool IsRegular(string path)
    {
        try
        {
            using var archive = new MemoryStream();
            using (var writer = new TarWriter(archive, TarEntryFormat.Pax, leaveOpen: true)) writer.WriteEntry(path, "probe");
            archive.Position = 0;
            using var reader = new TarReader(archive);
            return reader.GetNextEntry()?.EntryType == TarEntryType.RegularFile;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Sockets cannot be archived at all; a file we may not read we do not want either.
            return false;
        }
    }

    /// <summary>How a kind reads in a message: "a folder", "a link", "a device, pipe or socket".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Folder => "a folder",
        FileKind.Link => "a link",
        FileKind.LinkLoop => "a link that leads round in a loop (or too deep), not a file",
        _ => "a device, pipe or socket, not a file",
    };
}
