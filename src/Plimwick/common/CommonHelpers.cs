namespace Plimwick.Common;

public static class CommonHelpers
{
    /// <summary>How many flags are set (or, with returnUnlocked false, not set); 0 for a missing array.</summary>
    public static int UnlockedCountGeneric(bool[]? series, bool returnUnlocked)
    {
        if (series == null) return 0;
        int count = 0;
        for (int i = 0; i < series.Length; i++)
            if (series[i] == returnUnlocked) count++;
        return count;
    }
}
