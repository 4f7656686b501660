// The JSON summary a run writes at exit (--report).
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Platform.Hosts;

/// <summary>Named values of a run, written as one JSON object. The game adds its own (outcome, kills ...).</summary>
public sealed class RunReport
{
    private readonly JsonObject values = new();

    public void Set(string key, string value) => values[key] = value;

    public void Set(string key, double value) => values[key] = double.IsFinite(value) ? Math.Round(value, 4) : 0;

    public void Set(string key, long value) => values[key] = value;

    public void Set(string key, bool value) => values[key] = value;

    /// <summary>A nested object of named counts, in the order given.</summary>
    public void Set(string key, IReadOnlyList<KeyValuePair<string, long>> counts)
    {
        var o = new JsonObject();
        for (int i = 0; i < counts.Count; i++)
        {
            o[counts[i].Key] = counts[i].Value;
        }

        values[key] = o;
    }

    public void AddFrameStats(FrameStats stats)
    {
        // Allocation figures first: the percentiles below allocate their sorted copy.
        Set("allocatedBytesPerFrame", stats.AllocatedBytesPerFrame);
        Set("gen0Collections", stats.Gen0CollectionsSinceWarmup);
        Set("frames", stats.Frames);
        Set("frameMsP50", stats.Percentile(50));
        Set("frameMsP95", stats.Percentile(95));
        Set("frameMsP99", stats.Percentile(99));
        Set("workMsP50", stats.WorkPercentile(50));
        Set("workMsP95", stats.WorkPercentile(95));
        Set("workMsP99", stats.WorkPercentile(99));
        Set("workMsMax", stats.MaxWorkMs);
        Set("hitches", stats.Hitches);
        Set("drawCalls", stats.MedianDrawCalls);
        Set("triangles", stats.MedianTriangles);
    }

    public string ToJson() => values.ToJsonString(new JsonSerializerOptions { WriteIndented = true });

    /// <summary>True once written, false when the last write failed, null before any.</summary>
    public bool? Written { get; private set; }

    /// <summary>Writes the report whole or not at all; a failure is logged, never thrown.</summary>
    public bool Write(string path)
    {
        Written = Storage.TextFileWriter.TryWrite(path, ToJson(), out var problem);
        if (Written == false)
        {
            Core.Log.Error($"Could not write the report to {path}: {problem}");
        }

        return Written.Value;
    }
}
