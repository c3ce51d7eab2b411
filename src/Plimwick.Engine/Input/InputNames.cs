/*
 * Translates between key or gamepad button values and their snake-case names. Fill derives both
 * directions from the enum members, and the static constructor then replaces the digit names and
 * adds aliases. Lookups ignore case and surrounding blanks.
 */
using System.Globalization;
using System.Text;

namespace Plimwick.Engine.Input;

/// <summary>
/// Lower-case names of keys and buttons as scripts and bindings write them: "space", "f11",
/// "left_control", "0"; gamepad "south", "start", "left_shoulder", "dpad_up".
/// </summary>
public static class InputNames
{
    static readonly Dictionary<string, Key> keys = new(StringComparer.OrdinalIgnoreCase);
    static readonly Dictionary<string, GamepadButton> buttons = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Static initialisers run in textual order, so the dictionaries must be declared above these
    /// Fill calls; the static constructor runs after them all.
    /// </summary>
    static readonly string[] keyNames = Fill(keys);
    static readonly string[] buttonNames = Fill(buttons);

    static InputNames()
    {
        for (int d = 0; d <= 9; d++)
        {
            // Fill produced "digit0" to "digit9"; here Digit7 becomes "7" both ways and "digit7"
            // no longer parses. Digit0 to Digit9 must stay consecutive in Key.
            keys.Remove("digit" + d.ToString(CultureInfo.InvariantCulture));
            keyNames[(int)Key.Digit0 + d] = d.ToString(CultureInfo.InvariantCulture);
            keys[keyNames[(int)Key.Digit0 + d]] = Key.Digit0 + d;
        }
        // Aliases only parse: NameOf(Key.Enter) still gives "enter".
        keys["return"] = Key.Enter;
        keys["esc"] = Key.Escape;
        keys["left_ctrl"] = Key.LeftControl;
        keys["right_ctrl"] = Key.RightControl;
    }

    public static bool TryParseKey(string? name, out Key key)
    {
        key = Key.None;
        return name != null && keys.TryGetValue(name.Trim(), out key);
    }

    public static bool TryParseButton(string? name, out GamepadButton button)
    {
        button = GamepadButton.None;
        return name != null && buttons.TryGetValue(name.Trim(), out button);
    }

    public static string NameOf(Key key) => keyNames[(int)key];
    public static string NameOf(GamepadButton button) => buttonNames[(int)button];

    /// <summary>"LeftControl" becomes "left_control", "F11" stays together as "f11".</summary>
    internal static string SnakeCase(string name)
    {
        var sb = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            // Each capital after the first character starts a new word, so "DpadUp" gives
            // "dpad_up".
            if (char.IsUpper(c) && i > 0) sb.Append('_');
            sb.Append(char.ToLowerInvariant(c));
        }
        return sb.ToString();
    }

    static string[] Fill<T>(Dictionary<string, T> map) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var names = new string[values.Length];
        // The array is indexed by position but read by enum value, so the enum must run from 0
        // without gaps or duplicates.
        for (int i = 0; i < values.Length; i++)
        {
            names[i] = SnakeCase(values[i].ToString());
            // Index 0 is None: it gets a name for NameOf, but "none" does not parse.
            if (i > 0) map[names[i]] = values[i];
        }
        return names;
    }
}
