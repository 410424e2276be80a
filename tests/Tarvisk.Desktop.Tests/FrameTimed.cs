namespace Tarvisk.Desktop.Tests;

/// <summary>
/// Window tests whose input must land before a fixed frame: they run alone, after the others, so
/// that no other window slows their frames.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrameTimed
{
    public const string Name = "Frame-timed window tests";
}
