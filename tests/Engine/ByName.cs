using Xunit.Abstractions;

namespace Tavik.Tests;

/// <summary>Runs the test classes in one order every time, since they share a process and its static state.</summary>
public sealed class ByName : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(collection => collection.DisplayName, StringComparer.Ordinal);
}
