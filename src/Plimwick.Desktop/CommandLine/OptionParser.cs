/*
 * Turns the argument list into a DesktopOptions and writes the help text, both from the one
 * Options table. TryParse walks the arguments, finds each name in the table and runs that entry's
 * Apply, which stores the value or answers with a complaint. The small parsers below do the number
 * and size checks for those entries. Once the arguments are read, Check refuses combinations that
 * contradict each other. The first problem met ends parsing, and its text comes back in `error`.
 */
using System.Globalization;
using System.Text;

namespace Plimwick.Desktop.CommandLine;

/// <summary>
/// The program's options: one table entry each, so adding an option is one line. Accepts
/// "--name value" and "--name=value"; anything unknown or malformed is refused by name.
/// </summary>
static class OptionParser
{
    /// <summary>
    /// A null ValueName marks a flag, which takes no value. Apply returns null on success,
    /// otherwise the reason for refusal without the option's name, which TryParse puts in front.
    /// </summary>
    sealed record Option(string Name, string? ValueName, string Help, Func<DesktopOptions, string, string?> Apply);

    /// <summary>
    /// Wraps a plain setter as an Apply that cannot fail; the empty value passed to it is ignored.
    /// </summary>
    static Option Flag(string name, string help, Action<DesktopOptions> set) =>
        new(name, null, help, (o, _) => { set(o); return null; });

    static Option Value(string name, string valueName, string help, Func<DesktopOptions, string, string?> apply) =>
        new(name, valueName, help, apply);

    /// <summary>
    /// Find scans this in order and HelpText prints it in order, so an entry's place here is its
    /// place in the help.
    /// </summary>
    static readonly Option[] Options =
    {
        Flag("--windowed", "open in a window (the default)", o => o.Windowed = true),
        Flag("--fullscreen", "open full screen (F11 or Alt+Enter toggles)", o => o.Fullscreen = true),
        Value("--size", "WxH", "window size in pixels, default 1280x720", ParseSize),
        Value("--data-dir", "DIR", "keep saves, preferences and logs below DIR instead of the XDG folders", (o, v) => { o.DataDir = v; return null; }),
        Flag("--headless", "run without a window at a fixed 1/60 s step, as fast as possible", o => o.Headless = true),
        Value("--seed", "N", "seed the free random generator", (o, v) => Int(v, i => o.Seed = i)),
        Value("--frames", "N", "stop after N frames", (o, v) => Long(v, 1, n => o.Frames = n)),
        Value("--script", "FILE", "play timed input events from FILE", (o, v) => { o.ScriptFile = v; return null; }),
        Value("--screenshot", "FILE", "save the last frame as a PNG", (o, v) => { o.ScreenshotFile = v; return null; }),
        Value("--report", "FILE", "write frame and game figures as JSON at the end", (o, v) => { o.ReportFile = v; return null; }),
        Flag("--mute", "no sound device", o => o.Mute = true),
        Value("--lang", "CODE", "show the game in this language (en, de, fr); default: the stored choice or the system's", (o, v) => { o.Language = v; return null; }),
        Flag("--autopilot", "the game flies itself: presses play, flies through the gaps, retries after a crash", o => o.Autopilot = true),
        Value("--mode", "N", "open in game mode N (0 Meadow to 5 Peaks), unlocked in the save: use a scratch --data-dir", (o, v) => Range(v, 0, Content.Modes.GameModes.Count - 1, n => o.Mode = n)),
        Value("--theme", "N", "with --mode: open in theme N (0 to 3) of that mode", (o, v) => Range(v, 0, Course.ScrollLevelTheme.VariationCount - 1, n => o.Theme = n)),
        Flag("--title", "open behind the title also in scripted, counted or headless runs (a player's launch always does)", o => o.Title = true),
        Flag("--show-hits", "developer aid: each press lists the interface elements under it on the notice line", o => o.ShowHits = true),
        Flag("--help", "show this help (also -h)", o => o.Help = true),
    };

    /// <summary>Parses the arguments; on failure <paramref name="error"/> names the offending option or value.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        // Assigned before parsing, so after a failure it holds whatever was applied up to the bad
        // argument. Callers should use it only when the result is true.
        options = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            // Only the first '=' splits, so "--data-dir=/tmp/a=b" gives the name "--data-dir" and
            // the value "/tmp/a=b".
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            var option = Find(name);
            if (option == null)
            {
                error = arg.StartsWith('-') ? $"unknown option '{name}' (see --help)" : $"unexpected argument '{arg}' (see --help)";
                return false;
            }
            string value = "";
            if (option.ValueName != null)
            {
                // A following argument that starts with "--" counts as the next option, so
                // "--report --mute" is refused for a missing value. A single dash is let through,
                // which "--seed -5" needs. A value that itself begins with "--" has to be given
                // with '='.
                if (inlineValue != null) value = inlineValue;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else { error = $"{name} needs a value ({option.ValueName})"; return false; }
                // Catches both "--report=" and an empty argument after the name.
                if (value.Length == 0) { error = $"{name} needs a value ({option.ValueName})"; return false; }
            }
            else if (inlineValue != null)
            {
                error = $"{name} takes no value";
                return false;
            }
            // An option given twice is applied twice, so the later value replaces the earlier one.
            string? problem = option.Apply(options, value);
            if (problem != null) { error = $"{name}: {problem}"; return false; }
        }
        // Runs after the loop because a conflict depends on the full set of options, whatever
        // order they came in.
        return Check(options, out error);
    }

    /// <summary>
    /// Tests the conflicts from top to bottom and reports only the first one that holds. Defaults
    /// cannot be told from given values here: "--theme 0" without --mode passes, since 0 is also
    /// the value when the option is absent.
    /// </summary>
    static bool Check(DesktopOptions o, out string error)
    {
        error = "";
        if (o.Windowed && o.Fullscreen) error = "--windowed and --fullscreen exclude each other";
        else if (o.Headless && (o.Windowed || o.Fullscreen)) error = "--headless opens no window, so --windowed and --fullscreen do not apply";
        else if (o.Headless && o.ScreenshotFile != null) error = "--screenshot needs a window; it cannot be used with --headless";
        else if (o.Mode != null && o.DataDir == null) error = "--mode unlocks the mode in the save, so it needs a scratch --data-dir";
        else if (o.Theme != 0 && o.Mode == null) error = "--theme needs --mode";
        else if (o.Title && o.Autopilot) error = "--autopilot plays from the start screen, so --title does not apply";
        return error.Length == 0;
    }

    static Option? Find(string name)
    {
        // The short form has no table entry of its own; it is mapped to the long name before the
        // search.
        if (name == "-h") name = "--help";
        foreach (var option in Options)
            if (option.Name == name) return option;
        return null;
    }

    /// <summary>
    /// Splits at the first x in either case: "800X600" gives 800 and 600. Signs, spaces and a
    /// missing number on either side fail the digit-only parse and get the "not a size" answer.
    /// </summary>
    static string? ParseSize(DesktopOptions o, string v)
    {
        int x = v.IndexOfAny(new[] { 'x', 'X' });
        if (x > 0
            && int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            // Both limits are tested before either field is written, so a refused size leaves the
            // width and height as they were.
            if (w < 320 || h < 180 || w > 16384 || h > 16384) return $"'{v}' is outside 320x180 to 16384x16384";
            o.Width = w;
            o.Height = h;
            return null;
        }
        return $"'{v}' is not a size such as 1280x720";
    }

    /// <summary>
    /// Accepts a leading sign and separates two failures: "99999999999" is a whole number outside
    /// the int range, while "1.5" is no whole number.
    /// </summary>
    static string? Int(string v, Action<int> set)
    {
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            return IsWholeNumber(v) ? $"'{v}' is outside {int.MinValue.ToString(CultureInfo.InvariantCulture)} to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}" : $"'{v}' is not a whole number";
        set(n);
        return null;
    }

    /// <summary>Digits with an optional sign: a number too large for its type rather than no number at all.</summary>
    static bool IsWholeNumber(string v)
    {
        // Drops at most one sign, so "--5" and a lone "-" are not numbers.
        var digits = v.AsSpan(v.StartsWith('-') || v.StartsWith('+') ? 1 : 0);
        return digits.Length > 0 && !digits.ContainsAnyExceptInRange('0', '9');
    }

    /// <summary>
    /// Both ends are included. Only bare digits parse, so "-1" and "+1" get the same answer as a
    /// number past `max`.
    /// </summary>
    static string? Range(string v, int min, int max, Action<int> set)
    {
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            return $"'{v}' is not a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
        set(n);
        return null;
    }

    /// <summary>
    /// Has a lower bound only, with three outcomes for a bad value. With min 1, "0" parses but
    /// falls below the bound, "abc" does not parse, and twenty nines are reported as more than a
    /// long can hold.
    /// </summary>
    static string? Long(string v, long min, Action<long> set)
    {
        bool parsed = long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long n);
        // IsWholeNumber has already ensured a digit, so v[0] exists. Testing it sends signed input
        // such as "-5" on to the "at least" message below.
        if (!parsed && IsWholeNumber(v) && char.IsAsciiDigit(v[0])) return $"'{v}' is more than {long.MaxValue.ToString(CultureInfo.InvariantCulture)}";
        if (!parsed || n < min)
            return $"'{v}' is not a whole number of at least {min.ToString(CultureInfo.InvariantCulture)}";
        set(n);
        return null;
    }

    /// <summary>
    /// The option lines come from the table, but the usage, script syntax and exit codes are
    /// written out here and must be kept in step with the code that implements them.
    /// </summary>
    public static string HelpText()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Usage: plimwick [options]");
        sb.AppendLine("       plimwick save show | export FILE | import FILE  [--data-dir DIR]   (see: plimwick save --help)");
        sb.AppendLine();
        foreach (var o in Options)
        {
            string left = o.ValueName == null ? o.Name : $"{o.Name} {o.ValueName}";
            // The help column starts after 20 characters with no separator added, so a name and
            // value of 20 or more would run straight into its help.
            sb.Append("  ").Append(left.PadRight(20)).AppendLine(o.Help);
        }
        sb.AppendLine();
        sb.AppendLine("A script has one event a line, TIME in simulated seconds, X and Y as fractions of the window:");
        sb.AppendLine("  TIME tap X Y | TIME hold X Y DURATION | TIME key NAME down|up | TIME button NAME down|up");
        sb.AppendLine("  TIME screenshot FILE | TIME quit          (# starts a comment)");
        sb.AppendLine("With --frames or --script the window also steps a fixed 1/60 s per frame, so runs repeat.");
        sb.AppendLine("Exit codes: 0 done, 1 no display, 2 bad option or script line, 3 unexpected error,");
        sb.AppendLine("            4 another copy of the game is running with the same data folder.");
        return sb.ToString();
    }
}
