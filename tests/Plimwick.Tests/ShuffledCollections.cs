using System.Globalization;
using Xunit.Abstractions;

namespace Plimwick.Tests;

/// <summary>Runs the test classes in an order shuffled by PLIMWICK_TEST_SEED, or in the order found when it is unset.</summary>
public sealed class ShuffledCollections : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var list = testCollections.OrderBy(c => c.DisplayName, StringComparer.Ordinal).ToList();
        string? seed = Environment.GetEnvironmentVariable("PLIMWICK_TEST_SEED");
        if (seed == null) return list;
        var random = new Random(int.Parse(seed, CultureInfo.InvariantCulture));
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
