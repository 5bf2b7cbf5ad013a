using System.Reflection;
using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Tavik.Journeys.LongestFirst", "Wendala.JourneyTests")]

namespace Tavik.Journeys;

/// <summary>
/// Starts the classes of journeys with the most cases first, and those with fewest last. Each class runs on one
/// thread from its first case to its last, so a long class that started late would keep the run going long after the
/// other threads had finished; short ones at the end fill the threads evenly instead.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    const string Prefix = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderByDescending(Cases).ThenBy(collection => collection.DisplayName, StringComparer.Ordinal);

    /// <summary>How many cases the class of a collection has: a fact is one, and a theory one for each row of data.</summary>
    static int Cases(ITestCollection collection)
    {
        var name = collection.DisplayName.StartsWith(Prefix, StringComparison.Ordinal)
            ? collection.DisplayName[Prefix.Length..]
            : collection.DisplayName;
        if (typeof(LongestFirst).Assembly.GetType(name) is not { } type)
            return 0;
        return type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
            .Sum(method =>
                method.IsDefined(typeof(TheoryAttribute))
                    ? Math.Max(1, method.GetCustomAttributes<Xunit.Sdk.DataAttribute>().Count())
                : method.IsDefined(typeof(FactAttribute)) ? 1
                : 0
            );
    }
}
