using System.Globalization;

namespace Plimwick.Interface;

/// <summary>Decimal texts of whole numbers made once, so score labels change without building strings in a run.</summary>
public static class NumberText
{
    const int Cached = 20000;
    static readonly string[] texts = Build();

    static string[] Build()
    {
        var all = new string[Cached];
        for (int i = 0; i < Cached; i++) all[i] = i.ToString(CultureInfo.InvariantCulture);
        return all;
    }

    public static string Of(int value) => (uint)value < Cached ? texts[value] : value.ToString(CultureInfo.InvariantCulture);
}
