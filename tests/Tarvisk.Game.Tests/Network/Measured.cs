namespace Tarvisk.Game.Tests.Network;

/// <summary>
/// Tests that measure the process (its memory) or count what the host weighs in a stretch of wall
/// time: they run alone, so that no other test's work shows in their figures.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Measured
{
    public const string Name = "Measured alone";
}
