/*
 * Keeps flags and cycling counters as integers in Preferences, and follows each write with a save.
 */
using Plimwick.Engine.Storage;

namespace Plimwick.Common;

/// <summary>Boolean and cycling integer values in the preference store, saved at once.</summary>
public static class PlayerPrefsExt
{
    public static void SetBoolValue(string valueName, bool value)
    {
        Preferences.SetInt(valueName, value ? 1 : 0);
        Preferences.Save();
    }

    /// <summary>
    /// Only a stored 1 reads as true.
    /// </summary>
    public static bool GetBoolValue(string valueName, bool defaultValue) => Preferences.GetInt(valueName, defaultValue ? 1 : 0) == 1;

    public static bool Toggle(string boolName)
    {
        // A missing key counts as off, so the first toggle returns true.
        bool now = Preferences.GetInt(boolName, 0) != 1;
        Preferences.SetInt(boolName, now ? 1 : 0);
        Preferences.Save();
        return now;
    }

    public static int ToggleInt(string intName, int max)
    {
        int next = Preferences.GetInt(intName, 0) + 1;
        // max itself is reached: with max 2 the values run 0, 1, 2, 0.
        if (next > max) next = 0;
        Preferences.SetInt(intName, next);
        Preferences.Save();
        return next;
    }
}
