using Plimwick.Engine.Storage;

namespace Plimwick.Engine.Diagnostics;

public enum LogLevel { Debug, Warning, Error }

/// <summary>Receives log lines; a file sink, the console or a test's recorder.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The program's one log. Sinks are added at start-up; tests add a <see cref="RecordingLogSink"/>
/// to read what was written.
/// </summary>
public static class Log
{
    static readonly List<ILogSink> sinks = new();
    static readonly object gate = new();

    public static void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (gate) sinks.Remove(sink); }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            for (int i = 0; i < sinks.Count; i++) sinks[i].Write(level, message);
        }
    }
}

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class RecordingLogSink : ILogSink
{
    readonly List<(LogLevel Level, string Message)> lines = new();
    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (lines) return lines.ToArray(); } }
    public void Write(LogLevel level, string message) { lock (lines) lines.Add((level, message)); }
    public bool Contains(LogLevel level, string text)
    {
        lock (lines) return lines.Exists(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));
    }
}

/// <summary>
/// Appends lines to a file, one line a message, with a UTC time stamp. The file is opened without following
/// a link and only if it is a regular file. Logging never stops the game: when the file cannot be opened or
/// written, the sink says so once on the fallback writer (standard error) and writes nothing more.
/// A log found larger than <see cref="MaxBytes"/> is kept as "PATH.old" (replacing the one before) and a new one begun,
/// so years of launches never fill the disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long MaxBytes = 1 << 20;

    readonly string path;
    readonly TextWriter fallback;
    StreamWriter? writer;

    public FileLogSink(string path, TextWriter fallback)
    {
        this.path = Path.GetFullPath(path);
        this.fallback = fallback;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
            if (FileKinds.Of(this.path) == FileKind.Regular && new FileInfo(this.path).Length > MaxBytes)
                File.Move(this.path, this.path + ".old", overwrite: true);
            writer = new StreamWriter(OwnFile.OpenForWriting(this.path, FileMode.Append, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e.Message);
        }
    }

    /// <summary>Whether lines still reach the file.</summary>
    public bool IsWriting => writer != null;

    public void Write(LogLevel level, string message)
    {
        if (writer == null) return;
        try
        {
            writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level,-7} {LogText.OneLine(message)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            GiveUp(e.Message);
        }
    }

    void GiveUp(string reason)
    {
        var broken = writer;
        writer = null;
        try { broken?.Dispose(); } catch (IOException) { }
        fallback.WriteLine($"plimwick: the log {LogText.OneLine(path)} cannot be written ({LogText.OneLine(reason)}); warnings and errors go to standard error only.");
    }

    public void Dispose()
    {
        try { writer?.Dispose(); } catch (IOException) { }
        writer = null;
    }
}

/// <summary>Warnings and errors to standard error, for the terminal a player started the game from.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Debug) return;
        try
        {
            Console.Error.WriteLine($"{level.ToString().ToLowerInvariant()}: {LogText.OneLine(message)}");
        }
        catch (IOException)
        {
            // A closed terminal is no reason to stop.
        }
    }
}

/// <summary>How a message is written to a log or terminal.</summary>
public static class LogText
{
    /// <summary>
    /// The message on one line: control characters (newlines and terminal escapes included) become escapes
    /// such as "\n" or "\u001b", so a logged value can neither start a line nor drive the terminal. Backslashes
    /// stay as they are, so a message escaped twice reads the same.
    /// </summary>
    public static string OneLine(string message)
    {
        int first = 0;
        while (first < message.Length && !NeedsEscape(message[first])) first++;
        if (first == message.Length) return message;
        var sb = new System.Text.StringBuilder(message.Length + 16);
        sb.Append(message, 0, first);
        for (int i = first; i < message.Length; i++)
        {
            char c = message[i];
            if (!NeedsEscape(c)) { sb.Append(c); continue; }
            switch (c)
            {
                case '\n': sb.Append(@"\n"); break;
                case '\r': sb.Append(@"\r"); break;
                case '\t': sb.Append(@"\t"); break;
                default: sb.Append(@"\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        return sb.ToString();
    }

    static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
