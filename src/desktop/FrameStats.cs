using System.Diagnostics;
using System.Text.Json;

namespace Tarvisk.Desktop;

/// <summary>Frame timings of one run, written as JSON at exit for tests and benchmarks.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _frameMs = [];
    private readonly List<double> _thinkingMs = [];
    private readonly Dictionary<string, double> _marks = [];
    private double? _firstFrameMs;
    private long _lastTimestamp;

    /// <summary>Marks the end of a presented frame; <paramref name="thinking"/> when the computer's search ran during it.</summary>
    public void FramePresented(bool thinking = false)
    {
        var now = Stopwatch.GetTimestamp();
        if (_firstFrameMs is null)
        {
            _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        else
        {
            var ms = Stopwatch.GetElapsedTime(_lastTimestamp, now).TotalMilliseconds;
            _frameMs.Add(ms);
            if (thinking) _thinkingMs.Add(ms);
        }
        _lastTimestamp = now;
    }

    public int Frames => _frameMs.Count + (_firstFrameMs is null ? 0 : 1);

    /// <summary>Whether <paramref name="name"/> has been marked.</summary>
    public bool Has(string name) => _marks.ContainsKey(name);

    /// <summary>Notes the time since the process started under <paramref name="name"/>, the first time only.</summary>
    public void Mark(string name) => _marks.TryAdd(name, Math.Round((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds, 1));

    public string ToJson()
    {
        var stats = new
        {
            frames = Frames,
            first_frame_ms = Math.Round(_firstFrameMs ?? 0, 1),
            frame_ms = Summary(_frameMs),
            thinking_frames = _thinkingMs.Count,
            thinking_frame_ms = Summary(_thinkingMs),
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
