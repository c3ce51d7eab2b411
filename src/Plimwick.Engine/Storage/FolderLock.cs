namespace Plimwick.Engine.Storage;

/// <summary>
/// One program at a time owns a data folder: an advisory lock on a file in it, held until disposed and
/// released by the system when the process ends, however it ends.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = ".lock";

    readonly FileStream stream;

    FolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock, or null with <paramref name="heldElsewhere"/> telling whether another program holds it.</summary>
    public static FolderLock? TryAcquire(string folder, out bool heldElsewhere, out string problem)
    {
        heldElsewhere = false;
        problem = "";
        try
        {
            Directory.CreateDirectory(folder);
            // The runtime locks a file opened unshared with an advisory lock that fails at once when taken.
            var stream = OwnFile.OpenForWriting(Path.Combine(folder, FileName), FileMode.Open, FileShare.None);
            // The holder's process id, for a person looking; it also keeps the file from being empty, which
            // would make telling it from a pipe need the file opened.
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
            return new FolderLock(stream);
        }
        catch (IOException e) when (e.HResult == LockTaken)
        {
            heldElsewhere = true;
            problem = $"another copy of the game is already running with the data folder {folder}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot lock the data folder {folder}: {e.Message}";
            return null;
        }
    }

    /// <summary>The runtime reports a lock held elsewhere with the system's error number, EWOULDBLOCK on Linux.</summary>
    const int LockTaken = 11;

    public void Dispose() => stream.Dispose();
}
