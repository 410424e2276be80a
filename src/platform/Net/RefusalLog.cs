using Stopwatch = System.Diagnostics.Stopwatch;
using Tarvisk.Platform.Logging;

namespace Tarvisk.Platform.Net;

/// <summary>
/// Logs refusals at most once a minute per kind, with the number refused since the last line, so
/// that a flood of bad requests cannot fill the log. The kinds are few and fixed by the callers.
/// </summary>
public sealed class RefusalLog
{
    static readonly TimeSpan Interval = TimeSpan.FromMinutes(1);
    readonly Dictionary<string, (TimeSpan Logged, int Since)> kinds = [];
    readonly Stopwatch clock = Stopwatch.StartNew();

    /// <summary>Counts one refusal of <paramref name="kind"/>; logs <paramref name="detail"/> when its minute has passed.</summary>
    public void Warn(string kind, string detail)
    {
        var now = clock.Elapsed;
        var seen = kinds.TryGetValue(kind, out var last);
        if (seen && now - last.Logged < Interval)
        {
            kinds[kind] = last with { Since = last.Since + 1 };
            return;
        }
        kinds[kind] = (now, 0);
        var count = seen ? last.Since + 1 : 1;
        Debug.LogWarning(count > 1 ? $"{detail} ({count} refused of this kind since the last such line.)" : detail);
    }
}
