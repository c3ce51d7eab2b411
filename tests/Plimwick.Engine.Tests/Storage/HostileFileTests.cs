/*
 * Runs the storage helpers against a real temporary folder filled with links, pipes, loops and
 * folders. FileKinds tells what stands at a path, RegularFile reads with a size limit, AtomicFile
 * writes by way of a temporary file and a rename, and FolderLock keeps a second user out of a
 * folder. The paths under /dev and the mkfifo command tie these tests to a Unix system.
 */
using System.Diagnostics;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Storage;

namespace Plimwick.Engine.Tests.Storage;

/// <summary>Reading and writing where the path holds a link, a pipe, a device or a folder instead of a file.</summary>
public sealed class HostileFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets an empty
    /// folder and Dispose removes it.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("plimwick-hostile-").FullName;
    public void Dispose() => Directory.Delete(dir, true);

    string In(string name) => Path.Combine(dir, name);

    /// <summary>
    /// .NET has no call of its own for making a named pipe, so the mkfifo tool does it. The exit
    /// code is checked because a pipe that was not made would turn later checks into checks of a
    /// missing file.
    /// </summary>
    string Fifo(string name)
    {
        string path = In(name);
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    [Fact]
    public void Kinds_are_told_without_opening_or_following()
    {
        File.WriteAllText(In("file"), "x");
        File.WriteAllText(In("empty"), "");
        File.CreateSymbolicLink(In("link"), "/dev/null");
        Assert.Equal(FileKind.Regular, FileKinds.Of(In("file")));
        Assert.Equal(FileKind.Regular, FileKinds.Of(In("empty")));
        Assert.Equal(FileKind.Special, FileKinds.Of(Fifo("fifo")));
        Assert.Equal(FileKind.Special, FileKinds.Of("/dev/null"));
        Assert.Equal(FileKind.Folder, FileKinds.Of(dir));
        Assert.Equal(FileKind.Missing, FileKinds.Of(In("nothing")));
        Assert.Equal(FileKind.Link, FileKinds.Of(In("link")));
        Assert.Equal(FileKind.Special, FileKinds.OfTarget(In("link")));
        // A link may point at a name that does not exist yet, which is what lets the two be made
        // to point at each other. Of would stop at the first link; only OfTarget follows them and
        // has to notice the circle.
        File.CreateSymbolicLink(In("loop-a"), In("loop-b"));
        File.CreateSymbolicLink(In("loop-b"), In("loop-a"));
        Assert.Equal(FileKind.LinkLoop, FileKinds.OfTarget(In("loop-a")));
        Assert.Contains("loop", Assert.Throws<IOException>(() => RegularFile.ReadAllBytes(In("loop-a"), 100)).Message);
    }

    [Fact]
    public void Only_regular_files_of_the_allowed_size_are_read()
    {
        File.WriteAllBytes(In("small"), [1, 2, 3]);
        File.CreateSymbolicLink(In("to-small"), In("small"));
        File.CreateSymbolicLink(In("to-zero"), "/dev/zero");
        // One byte over the limit of 100 used below.
        File.WriteAllBytes(In("big"), new byte[101]);
        // A link is fine for reading as long as it ends at a regular file.
        Assert.Equal([1, 2, 3], RegularFile.ReadAllBytes(In("to-small"), 100));

        // Each of these would hang or read without end if opened.
        foreach (string path in new[] { Fifo("fifo"), In("to-zero"), "/dev/zero", "/dev/stdin" })
            Assert.Contains("not a file", Assert.ThrowsAny<IOException>(() => RegularFile.ReadAllBytes(path, 100)).Message, StringComparison.Ordinal);
        Assert.Contains("too large", Assert.Throws<IOException>(() => RegularFile.ReadAllBytes(In("big"), 100)).Message, StringComparison.Ordinal);
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllBytes(In("none"), 100));
    }

    [Fact]
    public void A_write_replaces_a_link_at_the_target_and_never_writes_through_one()
    {
        File.WriteAllText(In("victim"), "keep");
        File.CreateSymbolicLink(In("save.dat"), In("victim"));
        // What a writer that named its temporary file after its process would have opened.
        File.CreateSymbolicLink(In(".save.dat." + Environment.ProcessId + ".tmp"), In("victim"));

        // Two links lead to victim, one at the target and one at a guessable temporary name.
        // Following either of them would overwrite "keep".
        AtomicFile.Direct.WriteAllText(In("save.dat"), "new");

        Assert.Equal("keep", File.ReadAllText(In("victim")));
        Assert.Equal(FileKind.Regular, FileKinds.Of(In("save.dat")));
        Assert.Equal("new", File.ReadAllText(In("save.dat")));
    }

    /// <summary>
    /// Names are taken relative to the test folder unless they start with a slash. The second value
    /// is a part of the expected refusal, or null where the write must go through. In "file/inside"
    /// a regular file stands where a folder is needed, and "new/deeper/report.json" needs two
    /// folders that do not exist yet.
    /// </summary>
    public static TheoryData<string, string?> Targets => new()
    {
        { "/dev/null", "device, pipe or socket" },
        { "fifo", "device, pipe or socket" },
        { "folder", "is a folder" },
        { "folder/", "is a folder" },
        { "file/inside", "is a file" },
        { "file", null },
        { "link", null },
        { "new/deeper/report.json", null },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Only_a_file_a_link_or_nothing_is_a_target(string name, string? problem)
    {
        File.WriteAllText(In("file"), "");
        File.CreateSymbolicLink(In("link"), "/dev/null");
        Directory.CreateDirectory(In("folder"));
        Fifo("fifo");
        string path = name.StartsWith('/') ? name : In(name);

        string? found = AtomicFile.TargetProblem(path);
        if (problem == null)
        {
            Assert.Null(found);
            AtomicFile.Direct.WriteAllText(path, "{}");
            // For "link" this proves that the link was replaced: text written through it to
            // /dev/null would read back as empty.
            Assert.Equal("{}", File.ReadAllText(path));
            return;
        }
        Assert.Contains(problem, found, StringComparison.Ordinal);
        Assert.Throws<IOException>(() => AtomicFile.Direct.WriteAllText(path, "{}"));
        // A rename over the device would have left a regular file in its place, so its kind is
        // checked after the refusal.
        Assert.Equal(FileKind.Special, FileKinds.Of("/dev/null"));
    }

    [Fact]
    public void Temporary_names_are_unpredictable_and_stale_ones_are_removed_at_start()
    {
        var names = new HashSet<string>();
        // The callback is told of each step of a write. At the rename the temporary file is
        // complete but still under its own name, so exactly one must be there. The set drops
        // repeats, so 2 names from 2 writes means they differed.
        var writer = new AtomicFile((_, step) => { if (step == AtomicFile.Step.Rename) names.Add(Assert.Single(Directory.GetFiles(dir, ".*.tmp"))); });
        writer.WriteAllText(In("save.dat"), "1");
        writer.WriteAllText(In("save.dat"), "2");
        Assert.Equal(2, names.Count);

        File.WriteAllText(In(".save.dat.4711.tmp"), "left by a kill");
        File.WriteAllText(In(".save.dat.bak.0badc0ffee.tmp"), "left by a kill");
        File.WriteAllText(In(".other.dat.1.tmp"), "someone else's");
        // Goes by the name of the target: both leftovers beginning with ".save.dat." are deleted,
        // whatever follows, while the one for other.dat and save.dat itself stay.
        AtomicFile.RemoveStaleTemporaries(In("save.dat"));
        Assert.Equal([".other.dat.1.tmp", "save.dat"], Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_second_lock_on_a_folder_is_refused_until_the_first_is_released()
    {
        // Both attempts come from the same process, so the lock has to refuse its own process too.
        // Leaving the using block releases it, and the folder can then be locked again.
        using (var first = FolderLock.TryAcquire(dir, out _, out _))
        {
            Assert.NotNull(first);
            Assert.Null(FolderLock.TryAcquire(dir, out bool held, out string problem));
            Assert.True(held, problem);
            Assert.Contains("already running", problem, StringComparison.Ordinal);
        }
        using var again = FolderLock.TryAcquire(dir, out _, out _);
        Assert.NotNull(again);
    }
}
