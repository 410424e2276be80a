using System.Reflection;
using Xunit.Abstractions;

namespace Tarvisk.Desktop.Tests;

/// <summary>
/// Starts the collections of <see cref="LongRunningAttribute"/> classes before the rest, keeping
/// the others in the runner's own order; only so many windows are open at once, and a long test
/// started last would run on alone after all the others had ended.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    const string ImplicitPrefix = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => IsLongRunning(c) ? 0 : 1);

    static bool IsLongRunning(ITestCollection collection) =>
        collection.DisplayName.StartsWith(ImplicitPrefix, StringComparison.Ordinal)
        && typeof(LongestFirst).Assembly.GetType(collection.DisplayName[ImplicitPrefix.Length..])?.GetCustomAttribute<LongRunningAttribute>() is not null;
}
