namespace Tarvisk.Desktop.Tests;

/// <summary>
/// Marks a test class that takes far longer than most: <see cref="LongestFirst"/> starts it among
/// the first, so that the run does not end waiting on it alone.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class LongRunningAttribute : Attribute;
