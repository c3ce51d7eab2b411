using System.Globalization;

namespace Plimwick.Engine.Storage;

/// <summary>Files kept beside the one they came from under a dated name, so nothing written later replaces them.</summary>
public static class AsideFile
{
    /// <summary>"PATH.LABEL-TIME" in universal time to the millisecond, with "-2", "-3"... when that is taken.</summary>
    public static string FreeName(string path, string label)
    {
        string stem = path + "." + label + "-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string name = stem;
        for (int n = 2; FileKinds.Of(name) != FileKind.Missing; n++) name = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    /// <summary>Renames a file that cannot be read to "PATH.unreadable-TIME"; the new name, or null when it cannot be moved.</summary>
    public static string? MoveUnreadable(string path)
    {
        string target = FreeName(path, "unreadable");
        try
        {
            File.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
