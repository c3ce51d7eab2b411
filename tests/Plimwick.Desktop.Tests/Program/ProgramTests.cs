/*
 * Starts the built program as a separate process and judges it from outside, by its exit code, its
 * output and the report, log, save and screenshot files it leaves. The tests take a fresh folder
 * from ProgramRunner as working directory, so relative names such as r.json and d resolve inside
 * it. ProgramTests needs no display; WindowTests draws on the VirtualScreen its collection shares,
 * except that the signal test runs headless and the flight test opens a screen per mode. Reports
 * are parsed only after the exit code has been checked, and PngImage turns screenshots into pixels
 * to sample.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Plimwick.Desktop.Tests.Program;

/// <summary>The real program, run as a player or a script would run it.</summary>
public class ProgramTests
{
    [Fact]
    public void Headless_run_writes_the_report_and_allocates_nothing_per_frame()
    {
        string dir = ProgramRunner.TempDir();
        var run = ProgramRunner.Run(dir, null, "--headless", "--autopilot", "--frames", "600", "--report", "r.json", "--data-dir", "d", "--seed", "3");
        // Assert.True instead of Assert.Equal, so that a failure shows the program's own error
        // output.
        Assert.True(run.ExitCode == 0, run.Err);

        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "r.json")));
        var r = report.RootElement;
        Assert.Equal(600, r.GetProperty("frames").GetInt64());
        // Simulated time follows the frame count, not the clock: 600 steps of 1/60 s are 10 s,
        // compared to three decimals.
        Assert.Equal(10.0, r.GetProperty("simulatedSeconds").GetDouble(), 3);
        Assert.True(r.GetProperty("wallSeconds").GetDouble() > 0);
        var ms = r.GetProperty("frameMs");
        double p50 = ms.GetProperty("p50").GetDouble(), p95 = ms.GetProperty("p95").GetDouble();
        double p99 = ms.GetProperty("p99").GetDouble(), max = ms.GetProperty("max").GetDouble();
        Assert.True(p50 > 0 && p50 <= p95 && p95 <= p99 && p99 <= max, $"{p50} {p95} {p99} {max}");
        Assert.Equal(0, r.GetProperty("allocatedBytesPerFrame").GetDouble());
        Assert.Equal(0, r.GetProperty("allocatingFrames").GetInt64());
        // At least one flight frame is required, or the zero bytes checked next would prove
        // nothing.
        Assert.InRange(r.GetProperty("flightFrames").GetInt64(), 1, 300);
        Assert.Equal(0, r.GetProperty("flightAllocatedBytesPerFrame").GetDouble());
        Assert.True(r.GetProperty("peakWorkingSetMB").GetDouble() > 1);
        Assert.Equal(JsonValueKind.Null, r.GetProperty("verticesPerFrame").ValueKind); // nothing is drawn headless
        // The game's figures: present always, null only while the game does not provide them.
        Assert.Contains(r.GetProperty("state").ValueKind, new[] { JsonValueKind.String, JsonValueKind.Null });
        // GetProperty throws when a field is missing, so a null value passes here but an absent
        // field fails.
        foreach (var field in new[] { "score", "points", "pointsTotal", "highScore" })
            Assert.Contains(r.GetProperty(field).ValueKind, new[] { JsonValueKind.Number, JsonValueKind.Null });

        Assert.True(File.Exists(Path.Combine(dir, "d", "state", "plimwick.log")));
        Assert.True(Directory.Exists(Path.Combine(dir, "d", "data")));
        // ProgramRunner points XDG_STATE_HOME at this folder, so it would appear if the program
        // still used the XDG location for its state.
        Assert.False(Directory.Exists(Path.Combine(dir, "xdg_state_home")), "--data-dir must replace the XDG folders");
    }

    /// <summary>
    /// Without the title, the first press already leads to Suspended; with it, the same state takes
    /// two. The third press is the one that reaches Running.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "Suspended")]
    [InlineData(true, 1, "StartScreen")]
    [InlineData(true, 2, "Suspended")]
    [InlineData(true, 3, "Running")]
    public void Behind_the_title_the_first_space_only_brings_the_start_screen_the_next_presses_play_and_the_third_flaps(bool title, int presses, string state)
    {
        string dir = ProgramRunner.TempDir();
        var lines = new List<string>();
        // Press i goes down at second 1 + i and up 0.05 s later, and the quit follows 0.3 s after
        // the last press began. Two presses give downs at 1.0 and 2.0, ups at 1.05 and 2.05 and a
        // quit at 2.3, so the report holds the state that the last press led to.
        for (int i = 0; i < presses; i++) lines.AddRange(new[] { $"{1 + i}.0 key space down", $"{1 + i}.05 key space up" });
        lines.Add($"{presses}.3 quit");
        File.WriteAllLines(Path.Combine(dir, "s.txt"), lines);
        var args = new List<string> { "--headless", "--script", "s.txt", "--report", "r.json", "--data-dir", "d" };
        if (title) args.Add("--title");
        var run = ProgramRunner.Run(dir, null, args.ToArray());
        Assert.True(run.ExitCode == 0, run.Err);
        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "r.json")));
        Assert.Equal(state, report.RootElement.GetProperty("state").GetString());
    }

    [Fact]
    public void Help_prints_the_options_and_succeeds()
    {
        // No display is passed, so the help text has to come out without a window.
        var run = ProgramRunner.Run(ProgramRunner.TempDir(), null, "--help");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--screenshot FILE", run.Out, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--frobnicate", "unknown option '--frobnicate'")]
    [InlineData("--size 64", "--size: '64' is not a size")]
    [InlineData("--headless --frames -3", "--frames: '-3'")]
    [InlineData("--headless --script missing.txt", "--script: missing.txt does not exist")]
    [InlineData("--headless --script bad.txt", "bad.txt line 2: 'flap' is not an event")]
    [InlineData("--headless --frames 5 --lang xx", "--lang: no usable language 'xx' (have: en, de, fr)")]
    [InlineData("--\u001b[2Jx", @"unknown option '--\u001b[2Jx'")]
    [InlineData("gallery", "usage: plimwick gallery DIR [--size WxH] [--seed N]")]
    [InlineData("gallery bad.txt", "bad.txt is a file, not a folder")]
    [InlineData("gallery out --size 12", "gallery: --size: '12' is not a size")]
    public void Bad_options_and_script_lines_exit_2_naming_them(string line, string expected)
    {
        string dir = ProgramRunner.TempDir();
        File.WriteAllLines(Path.Combine(dir, "bad.txt"), new[] { "0.5 tap 0.5 0.5", "1 flap" });
        var run = ProgramRunner.Run(dir, null, line.Split(' '));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(expected, run.Err, StringComparison.Ordinal);
        // One line only, so a stack trace or a second message after the expected text fails the
        // test.
        Assert.Single(run.Err.Trim().Split('\n'));
    }

    [Fact]
    public void The_save_command_goes_to_the_save_tool()
    {
        string dir = ProgramRunner.TempDir();
        // The unknown word bogus draws the save tool's usage text, which shows that save was
        // passed on and not treated as a bad option.
        var run = ProgramRunner.Run(dir, null, "save", "bogus", "--data-dir", "d");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage: plimwick save show | export FILE | import FILE", run.Err, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers an unset DISPLAY and one naming a screen that is not expected to exist. ProgramRunner
    /// also removes WAYLAND_DISPLAY, so the desktop the tests run on cannot supply a window
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void Without_a_display_the_window_run_exits_1_with_one_line(string? display)
    {
        string dir = ProgramRunner.TempDir();
        var run = ProgramRunner.Run(dir, display, "--frames", "5", "--data-dir", "d");
        Assert.Equal(1, run.ExitCode);
        var lines = run.Err.Trim().Split('\n');
        Assert.Single(lines);
        Assert.Contains("display", lines[0], StringComparison.Ordinal);
    }
}

/// <summary>The program in a real window on a (virtual) screen.</summary>
[Collection(WindowCollection.Name)]
public class WindowTests(VirtualScreen screen)
{
    /// <summary>
    /// Reached without a display only under CI: elsewhere WindowFact skips the test first, while
    /// under CI this exception makes it fail.
    /// </summary>
    string Display => screen.Display ?? throw new InvalidOperationException("No display: Xvfb is not installed (apt-get install xvfb xauth).");

    /// <summary>
    /// A plain Theory, because the run is headless and need not be skipped where there is no
    /// display.
    /// </summary>
    [Theory]
    [InlineData(15, "Frame loop started")] // SIGTERM
    [InlineData(2, "Frame loop started")]  // SIGINT
    [InlineData(1, "Frame loop started")]  // SIGHUP
    [InlineData(15, "Starting:")]          // while the game is still loading
    public void A_termination_signal_ends_the_run_as_a_window_close_with_the_quit_save(int signal, string signalAfter)
    {
        string dir = ProgramRunner.TempDir();
        string log = Path.Combine(dir, "d", "state", "plimwick.log");
        // Stays at MaxValue if no signal is sent; no save can be that late, so the last assertion
        // then fails even after a clean exit.
        var signalled = DateTime.MaxValue;
        var run = ProgramRunner.Run(dir, null, process =>
        {
            var waited = Stopwatch.StartNew();
            // The log is polled until the awaited text appears, which fixes the moment of the
            // signal: during loading for "Starting:", in the frame loop for the other cases.
            while (!(File.Exists(log) && File.ReadAllText(log).Contains(signalAfter, StringComparison.Ordinal)))
            {
                // Gives up without signalling; ProgramRunner then waits for the exit and kills the
                // process after two minutes.
                if (process.HasExited || waited.Elapsed > TimeSpan.FromSeconds(60)) return;
                Thread.Sleep(20);
            }
            // Taken before the signal goes out, so a save that the signal causes cannot be older
            // than this, clock precision aside.
            signalled = DateTime.UtcNow;
            // env replaces itself with the program, so process.Id is the program's own id and the
            // signal does not stop at a wrapper.
            Assert.Equal(0, kill(process.Id, signal));
        }, "--headless", "--report", "r.json", "--data-dir", "d");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.True(File.Exists(Path.Combine(dir, "r.json")), "the report is written as at any end");
        var save = new FileInfo(Path.Combine(dir, "d", "data", "skimboProgress.dat"));
        // File times can lag slightly behind UtcNow, hence the 10 ms margin: a save stamped 5 ms
        // before the signal passes, while one from 100 ms before it was not caused by the signal
        // and fails.
        Assert.True(save.Exists && save.LastWriteTimeUtc >= signalled.AddSeconds(-0.01), $"saved at {save.LastWriteTimeUtc:O}, signalled at {signalled:O}");
    }

    /// <summary>
    /// Needed because Process.Kill sends SIGKILL on Unix, which would leave the program no chance
    /// to save. Returns 0 on success and -1 on failure.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    [WindowFact]
    public void Drawn_flight_allocates_nothing_per_frame_in_any_mode()
    {
        // Every mode with all its scenery, flown by the autopilot, side by side: a warm-up of 300
        // frames, then 360 drawn in flight, with new scenery coming into view all the time. Each on a
        // screen of its own, so no window takes the focus from another, which would pause its run.
        var runs = Enumerable.Range(0, 6).Select(mode => Task.Run(() =>
        {
            // Disposed when the task ends, after the program has exited, which stops an Xvfb
            // started here.
            using var own = new VirtualScreen();
            string dir = ProgramRunner.TempDir();
            // own.Display is null only when there is neither DISPLAY nor Xvfb; Display then throws
            // with its hint on what to install.
            var run = ProgramRunner.Run(dir, own.Display ?? Display, "--autopilot", "--mode", mode.ToString(CultureInfo.InvariantCulture), "--frames", "660",
                "--size", "480x270", "--seed", "1", "--report", "r.json", "--data-dir", "d", "--mute");
            // A failed run may have left no report, and reading it would throw and hide the error
            // output that the loop below prints.
            return (mode, run, report: run.ExitCode == 0 ? File.ReadAllText(Path.Combine(dir, "r.json")) : "");
        })).ToArray();
        foreach (var task in runs)
        {
            var (mode, run, text) = task.Result;
            Assert.True(run.ExitCode == 0, $"mode {mode}: {run.Err}");
            using var report = JsonDocument.Parse(text);
            var r = report.RootElement;
            // 660 frames less the warm-up of 300 leave 360, so the bound allows 60 of them to pass
            // outside flight.
            Assert.True(r.GetProperty("flightFrames").GetInt64() >= 300, $"mode {mode} flew {r.GetProperty("flightFrames")} frames");
            // One frame may allocate, once: about one drawn run in fifty has a single frame in flight that
            // allocates 49,200 bytes, each time in different code called there for the first time in the
            // process, and never again. Work that allocates per frame shows in many frames.
            long allocating = r.GetProperty("flightAllocatingFrames").GetInt64();
            // Frames are counted because an average would mislead: one frame of 49,200 bytes
            // spread over 360 is about 137 bytes per frame, which looks like a small steady
            // allocation.
            Assert.True(allocating <= 1,
                $"mode {mode}: {allocating} frames allocated in flight, {r.GetProperty("flightAllocatedBytesPerFrame")} bytes per frame");
        }
    }

    [WindowFact]
    public void Sixty_frames_leave_a_screenshot_of_the_lit_valley()
    {
        string dir = ProgramRunner.TempDir();
        // Nothing here creates the shots folder, so the program has to make it.
        var run = ProgramRunner.Run(dir, Display, "--frames", "60", "--size", "960x540", "--screenshot", "shots/s.png", "--report", "r.json", "--data-dir", "d", "--mute");
        Assert.True(run.ExitCode == 0, run.Err);

        var png = PngImage.Load(Path.Combine(dir, "shots", "s.png"));
        Assert.Equal((960, 540), (png.Width, png.Height));
        // Sky above, grass below: the picture is the scene and the right way up.
        var sky = png[png.Width / 2, 5];
        var ground = png[png.Width / 2, png.Height - 5];
        Assert.True(sky.B > sky.R && sky.B > sky.G, $"top pixel {sky} is not sky blue");
        Assert.True(ground.G > ground.R && ground.G > ground.B, $"bottom pixel {ground} is not grass green");
        var colours = new HashSet<(byte, byte, byte)>();
        // Every seventh pixel both ways gives 138 * 78 = 10,764 samples, plenty to find more than
        // 200 colours.
        for (int y = 0; y < png.Height; y += 7)
            for (int x = 0; x < png.Width; x += 7) colours.Add(png[x, y]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the scene is not lit and shaded");

        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "r.json")));
        var r = report.RootElement;
        Assert.Equal(60, r.GetProperty("frames").GetInt64());
        Assert.Equal(1.0, r.GetProperty("simulatedSeconds").GetDouble(), 3);
        // What was drawn: each draw has instances, each instance a mesh of whole triangles.
        double calls = r.GetProperty("drawCallsPerFrame").GetDouble(), instances = r.GetProperty("instancesPerFrame").GetDouble();
        double vertices = r.GetProperty("verticesPerFrame").GetDouble(), triangles = r.GetProperty("trianglesPerFrame").GetDouble();
        // The order holds whether vertices are counted as stored or as indexed: a quad is 2
        // triangles from 4 corners or 6 indices.
        Assert.True(calls >= 2 && instances >= calls && triangles >= instances && vertices >= triangles, $"{calls} {instances} {vertices} {triangles}");
        var heaviest = r.GetProperty("heaviestMeshes").EnumerateArray().ToList();
        Assert.NotEmpty(heaviest);
        // Starting at MaxValue lets the first mesh pass the order check.
        double previous = double.MaxValue, sum = 0;
        foreach (var m in heaviest)
        {
            Assert.False(string.IsNullOrEmpty(m.GetProperty("name").GetString()));
            double v = m.GetProperty("verticesPerFrame").GetDouble();
            Assert.True(v <= previous, "the heaviest meshes come first");
            previous = v;
            sum += v;
        }
        // The list may leave out lighter meshes, so its sum need only stay within the frame's
        // total; the extra 0.1 percent leaves room for rounding.
        Assert.True(sum <= vertices * 1.001, $"the meshes' {sum} vertices exceed the frame's {vertices}");
    }

    [WindowFact]
    public void The_score_over_the_sky_has_a_dark_ring_that_keeps_it_readable_on_pale_ground()
    {
        string dir = ProgramRunner.TempDir();
        var run = ProgramRunner.Run(dir, Display, "--frames", "30", "--screenshot", "s.png", "--data-dir", "d", "--mute");
        Assert.True(run.ExitCode == 0, run.Err);
        var png = PngImage.Load(Path.Combine(dir, "s.png"));
        // The score "0" stands in the middle of the top bar, straight over the sky: no panel behind it.
        int light = 0, dark = 0;
        // With no --size the window is 1280x720, so these columns centre on x = 640. The box holds
        // 80 * 65 = 5200 pixels, and 50 is about one percent of it; moving the score or changing
        // the default size means moving the box.
        for (int y = 20; y < 85; y++)
            for (int x = 600; x < 680; x++)
            {
                var (r, g, b) = png[x, y];
                if (r > 230 && g > 230 && b > 200) light++;
                if (r < 70 && g < 70 && b < 70) dark++;
            }
        Assert.True(light > 50, $"{light} light pixels: the score is not there");
        Assert.True(dark > 50, $"{dark} dark pixels: the score has no outline");
    }

    [WindowFact]
    public void Edge_smoothing_switched_on_blends_the_edges_and_switched_off_leaves_them_hard()
    {
        // Both runs go through the same steps in fresh folders, so the preference written here is
        // the one setting that differs.
        int Shades(int multisampling)
        {
            string dir = ProgramRunner.TempDir();
            Directory.CreateDirectory(Path.Combine(dir, "d", "config"));
            // Doubled braces stand for single ones: for 0 the file reads {"ints":
            // {"Multisampling": 0}}. It must exist before the program starts.
            File.WriteAllText(Path.Combine(dir, "d", "config", "preferences.json"), $"{{\"ints\": {{\"Multisampling\": {multisampling}}}}}");
            var run = ProgramRunner.Run(dir, Display, "--frames", "20", "--size", "640x360", "--screenshot", "s.png", "--data-dir", "d", "--mute");
            Assert.True(run.ExitCode == 0, run.Err);
            var png = PngImage.Load(Path.Combine(dir, "s.png"));
            // The standing frog and the ground below the title: flat-shaded faces, so new shades come from blended edges.
            var colours = new HashSet<(byte, byte, byte)>();
            // At 640x360 this covers rows 180 to 323 and columns 0 to 319.
            for (int y = png.Height / 2; y < png.Height * 9 / 10; y++)
                for (int x = 0; x < png.Width / 2; x++) colours.Add(png[x, y]);
            return colours.Count;
        }
        int hard = Shades(0), smooth = Shades(1);
        // Smoothing must add more than 30 percent: 100 shades without it call for at least 131
        // with it.
        Assert.True(smooth > hard * 1.3, $"{smooth} shades smoothed against {hard} without");
    }

    [WindowFact]
    public void Opening_the_sound_device_says_at_most_one_line_whatever_the_machine_has()
    {
        string dir = ProgramRunner.TempDir();
        // Leaves out --mute, which the other window runs pass, so that the sound device is opened.
        var run = ProgramRunner.Run(dir, Display, "--frames", "10", "--data-dir", "d");
        Assert.True(run.ExitCode == 0, run.Err);
        // Without a sound card the native layers used to print dozens of probe failures.
        Assert.DoesNotContain("ALSA lib", run.Err, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_screenshot_replaces_a_link_at_its_path_and_leaves_the_target_alone()
    {
        string dir = ProgramRunner.TempDir();
        string victim = Path.Combine(dir, "victim.txt");
        File.WriteAllText(victim, "keep");
        // Writing straight to s.png would follow the link and overwrite victim.txt, so the program
        // must replace the link itself.
        File.CreateSymbolicLink(Path.Combine(dir, "s.png"), victim);
        var run = ProgramRunner.Run(dir, Display, "--frames", "5", "--size", "640x360", "--screenshot", "s.png", "--data-dir", "d", "--mute");
        Assert.True(run.ExitCode == 0, run.Err);
        Assert.Equal("keep", File.ReadAllText(victim));
        // LinkTarget is null for an ordinary file but also for a missing one; loading the picture
        // next shows that it exists.
        Assert.Null(new FileInfo(Path.Combine(dir, "s.png")).LinkTarget);
        var png = PngImage.Load(Path.Combine(dir, "s.png"));
        Assert.Equal((640, 360), (png.Width, png.Height));
    }

    [WindowFact]
    public void A_script_takes_screenshots_and_quits_on_time()
    {
        string dir = ProgramRunner.TempDir();
        File.WriteAllLines(Path.Combine(dir, "run.txt"), new[] { "# tap, look, leave", "0.2 tap 0.5 0.5", "0.25 screenshot mid.png", "0.5 quit" });
        // The 600 frames are a backstop: if the quit were missed, the run would still end and the
        // frame count below would fail. On time, 30 frames start at 0/60 to 29/60 s and the 31st
        // at 30/60 = 0.5 s.
        var run = ProgramRunner.Run(dir, Display, "--script", "run.txt", "--frames", "600", "--report", "r.json", "--data-dir", "d", "--mute");
        Assert.True(run.ExitCode == 0, run.Err);
        var mid = PngImage.Load(Path.Combine(dir, "mid.png"));
        Assert.Equal((1280, 720), (mid.Width, mid.Height));
        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "r.json")));
        // Quit is due at 0.5 s of 1/60 s steps: the frame that starts there is the last one.
        Assert.Equal(31, report.RootElement.GetProperty("frames").GetInt64());
    }
}
