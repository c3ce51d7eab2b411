using System.Globalization;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Input;
using Plimwick.Engine.Storage;

namespace Plimwick.Desktop.Scripting;

enum ScriptAction { Tap, Hold, KeyDown, KeyUp, ButtonDown, ButtonUp, Screenshot, Quit }

/// <summary>One timed event of a script. X and Y are fractions of the window; Duration is for holds.</summary>
sealed record ScriptEvent(double Time, ScriptAction Action, int Line, float X = 0, float Y = 0, double Duration = 0,
    Key Key = Key.None, GamepadButton Button = GamepadButton.None, string? File = null);

/// <summary>
/// A script of timed input events, one a line: "TIME tap X Y", "TIME hold X Y DURATION",
/// "TIME key NAME down|up", "TIME button NAME down|up", "TIME screenshot FILE", "TIME quit".
/// "#" starts a comment. Events come back in time order (file order among equal times).
/// </summary>
static class InputScript
{
    /// <summary>A script of a million bytes is tens of thousands of events; a larger file is not read.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>At most this much of a bad line is shown, escaped, in the message.</summary>
    const int ExcerptChars = 60;
    public static bool TryParse(string source, IReadOnlyList<string> lines, out List<ScriptEvent> events, out string error)
    {
        events = new List<ScriptEvent>();
        error = "";
        for (int n = 0; n < lines.Count; n++)
        {
            string text = lines[n];
            int hash = text.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0) text = text[..hash];
            var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string? problem = ParseLine(parts, n + 1, out var e);
            if (problem != null)
            {
                error = $"{LogText.OneLine(source)} line {n + 1}: {problem} in \"{Excerpt(lines[n])}\"";
                return false;
            }
            events.Add(e!);
        }
        // A stable sort keeps file order among events of the same time.
        var ordered = events.OrderBy(e => e.Time).ToList();
        events = ordered;
        return true;
    }

    static string? ParseLine(string[] p, int line, out ScriptEvent? e)
    {
        e = null;
        if (!double.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time) || time < 0)
            return $"{Quoted(p[0])} is not a time in seconds";
        if (p.Length < 2) return "an event is missing after the time";
        string verb = p[1].ToLowerInvariant();
        switch (verb)
        {
            case "tap":
            case "hold":
            {
                int want = verb == "tap" ? 4 : 5;
                if (p.Length != want) return verb == "tap" ? "tap needs X Y" : "hold needs X Y DURATION";
                if (!Fraction(p[2], out float x)) return $"X {Quoted(p[2])} is not a fraction from 0 to 1";
                if (!Fraction(p[3], out float y)) return $"Y {Quoted(p[3])} is not a fraction from 0 to 1";
                double duration = 0;
                if (verb == "hold" && (!double.TryParse(p[4], NumberStyles.Float, CultureInfo.InvariantCulture, out duration) || !double.IsFinite(duration) || duration <= 0))
                    return $"duration {Quoted(p[4])} is not a positive number of seconds";
                e = new ScriptEvent(time, verb == "tap" ? ScriptAction.Tap : ScriptAction.Hold, line, x, y, duration);
                return null;
            }
            case "key":
            case "button":
            {
                if (p.Length != 4) return $"{verb} needs NAME down|up";
                string state = p[3].ToLowerInvariant();
                if (state != "down" && state != "up") return $"{Quoted(p[3])} is neither down nor up";
                bool down = state == "down";
                if (verb == "key")
                {
                    if (!InputNames.TryParseKey(p[2], out var key) || key == Key.None) return $"{Quoted(p[2])} is not a key name";
                    e = new ScriptEvent(time, down ? ScriptAction.KeyDown : ScriptAction.KeyUp, line, Key: key);
                }
                else
                {
                    if (!InputNames.TryParseButton(p[2], out var button) || button == GamepadButton.None) return $"{Quoted(p[2])} is not a gamepad button name";
                    e = new ScriptEvent(time, down ? ScriptAction.ButtonDown : ScriptAction.ButtonUp, line, Button: button);
                }
                return null;
            }
            case "screenshot":
                if (p.Length != 3) return "screenshot needs one FILE (without spaces)";
                if (AtomicFile.TargetProblem(p[2]) is { } unusable) return Excerpt(unusable, 4 * ExcerptChars);
                e = new ScriptEvent(time, ScriptAction.Screenshot, line, File: p[2]);
                return null;
            case "quit":
                if (p.Length != 2) return "quit takes nothing after it";
                e = new ScriptEvent(time, ScriptAction.Quit, line);
                return null;
            default:
                return $"{Quoted(p[1])} is not an event (tap, hold, key, button, screenshot, quit)";
        }
    }

    /// <summary>The start of a line, escaped onto one line, so neither a huge line nor terminal escapes reach the message whole.</summary>
    static string Excerpt(string line, int maxChars = ExcerptChars)
    {
        string text = line.Trim();
        return text.Length <= maxChars ? LogText.OneLine(text) : LogText.OneLine(text[..maxChars]) + "...";
    }

    static string Quoted(string token) => "'" + Excerpt(token) + "'";

    static bool Fraction(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0 && value <= 1;
}
