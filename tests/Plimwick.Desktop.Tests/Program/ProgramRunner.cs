using System.Diagnostics;

namespace Plimwick.Desktop.Tests.Program;

/// <summary>Runs the built program (plimwick.dll next to the tests) as its own process.</summary>
static class ProgramRunner
{
    public sealed record Result(int ExitCode, string Out, string Err);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "plimwick.dll");

    /// <param name="display">The DISPLAY to give the program; null leaves it unset.</param>
    public static Result Run(string workDir, string? display, params string[] args) => Run(workDir, display, whileRunning: null, args);

    /// <param name="whileRunning">Called with the process once it started, before waiting for its end.</param>
    public static Result Run(string workDir, string? display, Action<Process>? whileRunning, params string[] args) =>
        Run(workDir, display, whileRunning, environment: null, args);

    /// <param name="environment">Changes the program's environment after the test's own settings are made.</param>
    public static Result Run(string workDir, string? display, Action<Process>? whileRunning, Action<IDictionary<string, string?>>? environment, params string[] args)
    {
        // Through env, so the program takes Ctrl+C as from a terminal even when the tests run in a
        // background job, whose children inherit it ignored.
        var start = new ProcessStartInfo("env")
        {
            WorkingDirectory = workDir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--default-signal=INT");
        start.ArgumentList.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.ArgumentList.Add(ProgramPath);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) start.Environment["DISPLAY"] = display;
        // Keep the program's own folders inside the test's folder even without --data-dir.
        foreach (var v in new[] { "XDG_DATA_HOME", "XDG_CONFIG_HOME", "XDG_STATE_HOME" }) start.Environment[v] = Path.Combine(workDir, v.ToLowerInvariant());
        environment?.Invoke(start.Environment);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(process);
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"plimwick {string.Join(' ', args)} did not finish in two minutes.");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "plimwick-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
