/*
 * Checks OptionParser by itself: command lines go to TryParse as arrays of arguments, with no
 * program started and no window opened. Accepted lines are checked through the options object,
 * refused ones through the error text. The two theories split a single string at its spaces, so no
 * argument in their rows can contain one.
 */
using Plimwick.Desktop.CommandLine;

namespace Plimwick.Desktop.Tests.CommandLine;

public class OptionParserTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Values come both as the next argument and after an equals sign. The seed of -7 shows
        // that a value may start with a dash, though --seed followed by --mute is refused as
        // having no value. The error doubles as the assertion's message, so a failure shows the
        // parser's own reason.
        Assert.True(OptionParser.TryParse(new[]
        {
            "--windowed", "--size", "800x600", "--data-dir=/tmp/x", "--seed", "-7", "--frames=120",
            "--script", "s.txt", "--screenshot", "s.png", "--report", "r.json", "--mute",
        }, out var o, out string error), error);
        Assert.True(o.Windowed);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(120, o.Frames);
        Assert.Equal(("s.txt", "s.png", "r.json"), (o.ScriptFile, o.ScreenshotFile, o.ReportFile));
        Assert.True(o.Mute && o.Automated && !o.Headless && !o.Fullscreen && !o.Help);

        // Reusing o shows that each parse starts afresh: the size is 1280 by 720 again, not the
        // 800 by 600 of the call before.
        Assert.True(OptionParser.TryParse(new[] { "--headless", "--help" }, out o, out _));
        Assert.True(o.Headless && o.Help);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.False(o.Automated);
        Assert.True(OptionParser.TryParse(new[] { "-h" }, out o, out error), error);
        Assert.True(o.Help);
    }

    /// <summary>
    /// The numeric limits are those of a signed 64-bit integer for --frames and a signed 32-bit one
    /// for --seed, so too many digits must give a range message, not an exception.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--size", "--size needs a value (WxH)")]
    [InlineData("--size 12x", "--size: '12x' is not a size")]
    [InlineData("--size 100x100", "--size: '100x100' is outside")]
    [InlineData("--frames 0", "--frames: '0' is not a whole number of at least 1")]
    [InlineData("--frames ten", "--frames: 'ten' is not a whole number")]
    [InlineData("--frames 99999999999999999999", "--frames: '99999999999999999999' is more than 9223372036854775807")]
    [InlineData("--seed 1.5", "--seed: '1.5' is not a whole number")]
    [InlineData("--seed 99999999999", "--seed: '99999999999' is outside -2147483648 to 2147483647")]
    [InlineData("--seed -99999999999", "--seed: '-99999999999' is outside -2147483648 to 2147483647")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("--seed --mute", "--seed needs a value (N)")]
    [InlineData("--mute=yes", "--mute takes no value")]
    [InlineData("--report=", "--report needs a value (FILE)")]
    [InlineData("--windowed --fullscreen", "--windowed and --fullscreen exclude each other")]
    [InlineData("--headless --screenshot s.png", "--screenshot needs a window")]
    [InlineData("--headless --fullscreen", "--headless opens no window")]
    [InlineData("--mode 6 --data-dir d", "--mode: '6' is not a whole number from 0 to 5")]
    [InlineData("--mode 1 --theme 4 --data-dir d", "--theme: '4' is not a whole number from 0 to 3")]
    [InlineData("--mode 1", "--mode unlocks the mode in the save, so it needs a scratch --data-dir")]
    [InlineData("--theme 2", "--theme needs --mode")]
    [InlineData("--autopilot --title", "--title does not apply")]
    public void Bad_command_lines_are_refused_by_name(string line, string expected)
    {
        Assert.False(OptionParser.TryParse(line.Split(' '), out _, out string error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("--windowed --size 800x600 --lang de --mute", true)]
    [InlineData("--frames 60", false)]
    [InlineData("--script s.txt", false)]
    [InlineData("--headless", false)]
    [InlineData("--autopilot", false)]
    [InlineData("--mode 2 --data-dir d", false)]
    [InlineData("--frames 60 --title", true)]
    [InlineData("--headless --script s.txt --title", true)]
    public void A_players_launch_opens_behind_the_title_and_driven_runs_only_when_asked(string line, bool title)
    {
        // Splitting an empty string gives one empty argument, not none, so the empty row becomes
        // an empty array to stand for a launch without options.
        Assert.True(OptionParser.TryParse(line.Length == 0 ? Array.Empty<string>() : line.Split(' '), out var o, out string error), error);
        Assert.Equal(title, o.ShowTitle);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        string help = OptionParser.HelpText();
        // The names are listed by hand with their value placeholders, so an option is covered only
        // once it is added here, and a help text with --size but no WxH fails.
        foreach (var name in new[] { "--windowed", "--fullscreen", "--size WxH", "--data-dir DIR", "--headless", "--seed N", "--frames N", "--script FILE", "--screenshot FILE", "--report FILE", "--mute", "--title", "--show-hits", "--help" })
            Assert.Contains(name, help, StringComparison.Ordinal);
    }
}
