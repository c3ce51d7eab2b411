/*
 * Checks the file log sink and the escaping that keeps each message on one line. Each test has its
 * own temporary folder, since xUnit creates a new instance of the class per test and disposes it
 * afterwards. Sinks are disposed before a log is read back, and trouble with opening the file goes
 * to the fallback writer instead of being thrown.
 */
using Plimwick.Engine.Diagnostics;

namespace Plimwick.Engine.Tests.Logging;

public sealed class LogTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("plimwick-log-").FullName;
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// A backslash that was typed is left alone, so a typed backslash and n look the same in the
    /// log as an escaped newline. The escaping keeps lines whole; it cannot be undone exactly.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("two\nlines\r\n", @"two\nlines\r\n")]
    [InlineData("\u001b[2Jcleared", @"\u001b[2Jcleared")]
    [InlineData("tab\tand \\n as typed", @"tab\tand \n as typed")]
    [InlineData("bell\u0007 del\u007f next\u0085 sep\u2028", @"bell\u0007 del\u007f next\u0085 sep\u2028")]
    public void Messages_are_written_on_one_line_with_control_characters_escaped(string message, string written)
    {
        Assert.Equal(written, LogText.OneLine(message));
        string path = Path.Combine(dir, "game.log");
        using (var sink = new FileLogSink(path, TextWriter.Null)) sink.Write(LogLevel.Warning, message);
        string line = Assert.Single(File.ReadAllLines(path));
        // Only the end is compared, because the sink writes text of its own before the message.
        Assert.EndsWith(" " + written, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_that_cannot_be_opened_says_so_once_and_never_throws()
    {
        // A folder with the log's name makes opening the file fail, whatever rights the tests run
        // with.
        string folder = Directory.CreateDirectory(Path.Combine(dir, "game.log")).FullName;
        var fallback = new StringWriter();
        using var sink = new FileLogSink(folder, fallback);
        sink.Write(LogLevel.Error, "first");
        sink.Write(LogLevel.Debug, "second");
        Assert.False(sink.IsWriting);
        // Two writes but one notice: the second must fail quietly.
        string notice = Assert.Single(fallback.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot be written", notice, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(FileLogSink.MaxBytes, false)]
    [InlineData(FileLogSink.MaxBytes + 1, true)]
    public void A_log_grown_too_large_is_kept_as_old_and_a_new_one_begun(long size, bool begunAgain)
    {
        string path = Path.Combine(dir, "game.log");
        // An older .old file is already there, so beginning a new log has to replace it.
        File.WriteAllText(path + ".old", "the one before");
        using (var grown = File.Create(path)) grown.SetLength(size);
        using (var sink = new FileLogSink(path, TextWriter.Null)) sink.Write(LogLevel.Warning, "next launch");

        long expected = begunAgain ? 0 : size;
        // The written line adds between 1 and 99 bytes, either to an empty file or to the one of
        // exactly MaxBytes, which is still within the limit.
        Assert.True(new FileInfo(path).Length > expected && new FileInfo(path).Length < expected + 100);
        Assert.Equal(begunAgain ? size : "the one before".Length, new FileInfo(path + ".old").Length);
    }

    [Fact]
    public void A_link_planted_at_the_log_is_not_followed()
    {
        string victim = Path.Combine(dir, "victim");
        File.WriteAllText(victim, "keep");
        string path = Path.Combine(dir, "game.log");
        // Opening the log by its path would normally write through the link into victim, whose
        // text must stay as it is.
        File.CreateSymbolicLink(path, victim);
        var fallback = new StringWriter();
        using (var sink = new FileLogSink(path, fallback)) sink.Write(LogLevel.Warning, "planted");
        Assert.Equal("keep", File.ReadAllText(victim));
        Assert.Contains("is a link", fallback.ToString(), StringComparison.Ordinal);
    }
}
