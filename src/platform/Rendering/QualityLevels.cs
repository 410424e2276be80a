namespace Tarvisk.Platform.Rendering;

/// <summary>The named quality levels and the one in use (the highest at first).</summary>
public sealed class QualityLevels
{
    public QualityLevels(params string[] names)
    {
        Names = names.Length > 0 ? names : ["Low", "Medium", "High"];
        Level = Names.Count - 1;
    }

    public IReadOnlyList<string> Names { get; }

    public int Level { get; private set; }

    /// <summary>Raised with the previous and the new level when the level changes.</summary>
    public event Action<int, int>? Changed;

    /// <summary>Selects a level, clamped to the range.</summary>
    public void Select(int level)
    {
        var previous = Level;
        Level = Math.Clamp(level, 0, Names.Count - 1);
        if (Level != previous)
            Changed?.Invoke(previous, Level);
    }
}
