using System.Diagnostics;
using System.Text.Json;

namespace Tarvisk.Desktop;

/// <summary>
/// Frame timings of one run, written as JSON at exit for tests and benchmarks: the work of each
/// frame (not the wait for the display), over all frames and over those that drew a new picture,
/// and the bytes each frame allocated.
/// </summary>
internal sealed class FrameStats
{
    private readonly List<double> _frameMs = [];
    private readonly List<double> _renderedMs = [];
    private readonly List<double> _thinkingMs = [];
    private readonly List<double> _allocatedBytes = [];
    private readonly Dictionary<string, double> _marks = [];
    private double? _firstFrameMs;

    /// <summary>
    /// Notes a presented frame: the milliseconds its work took, whether it drew a new picture or showed
    /// the previous one, the bytes it allocated and whether the computer's search ran during it.
    /// </summary>
    public void FramePresented(double workMs, bool rendered, long allocatedBytes, bool thinking = false)
    {
        if (_firstFrameMs is null)
        {
            _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            return;
        }
        _frameMs.Add(workMs);
        if (rendered) _renderedMs.Add(workMs);
        if (thinking) _thinkingMs.Add(workMs);
        _allocatedBytes.Add(allocatedBytes);
    }

    public int Frames => _frameMs.Count + (_firstFrameMs is null ? 0 : 1);

    /// <summary>How many times the shadow map was drawn over the run.</summary>
    public int ShadowPasses { get; set; }

    /// <summary>How many times only the moving casters were drawn over the still ones' shadows.</summary>
    public int MovingShadowPasses { get; set; }

    /// <summary>Whether <paramref name="name"/> has been marked.</summary>
    public bool Has(string name) => _marks.ContainsKey(name);

    /// <summary>Notes the time since the process started under <paramref name="name"/>, the first time only.</summary>
    public void Mark(string name) => _marks.TryAdd(name, Math.Round((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds, 1));

    public string ToJson()
    {
        var stats = new
        {
            frames = Frames,
            rendered_frames = _renderedMs.Count,
            reused_frames = _frameMs.Count - _renderedMs.Count,
            first_frame_ms = Math.Round(_firstFrameMs ?? 0, 1),
            frame_ms = Summary(_frameMs),
            rendered_frame_ms = Summary(_renderedMs),
            thinking_frames = _thinkingMs.Count,
            thinking_frame_ms = Summary(_thinkingMs),
            allocated_bytes = Summary(_allocatedBytes),
            shadow_passes = ShadowPasses,
            moving_shadow_passes = MovingShadowPasses,
            marks_ms = _marks,
        };
        return JsonSerializer.Serialize(stats);
    }

    private static object Summary(List<double> frames)
    {
        var sorted = frames.Order().ToArray();
        // Nearest-rank percentile.
        double At(double q) => sorted.Length == 0 ? 0 : sorted[Math.Max(0, (int)Math.Ceiling(q * sorted.Length) - 1)];
        return new
        {
            median = Math.Round(At(0.5), 2),
            p95 = Math.Round(At(0.95), 2),
            max = Math.Round(sorted.Length == 0 ? 0 : sorted[^1], 2),
        };
    }

    public void Write(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        File.WriteAllText(path, ToJson());
    }
}
