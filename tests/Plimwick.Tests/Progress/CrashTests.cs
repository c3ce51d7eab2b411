using System.Diagnostics;
using System.Globalization;
using static Plimwick.Progress.Skimbo_GameProgress;

namespace Plimwick.Tests.Progress;

public class CrashTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Killing_the_game_while_it_saves_leaves_the_last_or_the_next_record(bool json, bool encrypt)
    {
        using var world = new ProgressWorld(json, encrypt);
        var random = new Random(json ? 11 : encrypt ? 22 : 33);
        for (int kill = 0; kill < 6; kill++)
        {
            int lastSaved = RunAndKill(world.Folder, json, encrypt, random.Next(0, 40));

            var restarted = new ProgressWorld(json, encrypt, world.Folder);
            restarted.Progress.LoadProgress(false, ProgressWorld.Characters, null);
            Assert.InRange(restarted.Progress.PointsTotal, lastSaved, lastSaved + 1);
            Assert.DoesNotContain(restarted.Files(), f => f.Contains(".unreadable-", StringComparison.Ordinal));
            // A kill mid-save leaves a temporary file; the next start clears it.
            Assert.DoesNotContain(restarted.Files(), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        }
    }

    /// <summary>Starts a writer, lets it save for a while, kills it outright and answers the last total it saw saved.</summary>
    static int RunAndKill(string folder, bool json, bool encrypt, int extraMilliseconds)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string arg in new[] { "exec", typeof(CrashWriter).Assembly.Location, CrashWriter.Command, folder, json.ToString(), encrypt.ToString() })
            start.ArgumentList.Add(arg);

        int lastSaved = 0;
        using var saved = new SemaphoreSlim(0);
        using Process child = Process.Start(start)!;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            Volatile.Write(ref lastSaved, int.Parse(e.Data, CultureInfo.InvariantCulture));
            saved.Release();
        };
        child.BeginOutputReadLine();
        try
        {
            // A few saves must have gone through, so the kill lands in the middle of the loop.
            for (int i = 0; i < 3; i++) Assert.True(saved.Wait(TimeSpan.FromSeconds(30)), "the writer never saved");
            Thread.Sleep(extraMilliseconds);
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        return Volatile.Read(ref lastSaved);
    }
}
