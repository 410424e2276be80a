namespace Tarvisk.Game.Tests;

/// <summary>
/// Tests that measure the process (its memory) or wait on other programs and wall-clock limits (a
/// host weighing codes in a stretch of time, an engine given two seconds to answer): they run
/// alone, so that no other test's work shows in their figures or eats their time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Measured
{
    public const string Name = "Measured alone";
}
