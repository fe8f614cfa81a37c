using System.Text.Json;
using System.Text.Json.Serialization;

namespace HarvestHaul.Engine;

/// <summary>What a run did, written as JSON by <c>--report</c> for tests, bots and benchmarks.</summary>
public sealed class RunReport
{
    public sealed record Percentiles(double P50, double P95, double P99)
    {
        public static Percentiles Of(FrameTimings t) => new(t.Percentile(50), t.Percentile(95), t.Percentile(99));
    }

    /// <summary>What the renderer sent to the graphics card in a frame (all 0 when nothing is drawn).</summary>
    public sealed record Drawn(double DrawCalls, double Instances, double Triangles);

    public string Scene { get; init; }
    public double GameSeconds { get; init; }
    public long Frames { get; init; }
    public double WallSeconds { get; init; }
    public Percentiles UpdateMs { get; init; }
    /// <summary>Building and submitting the frame's picture, up to and including the buffer swap.</summary>
    public Percentiles DrawMs { get; init; }
    /// <summary>Waiting for the frame cap after drawing.</summary>
    public Percentiles WaitMs { get; init; }
    /// <summary>Whole frames: update, draw and wait.</summary>
    public Percentiles FrameMs { get; init; }
    /// <summary>The median drawn frame's draw calls, instances and triangles.</summary>
    public Drawn DrawnP50 { get; init; }
    public int ErrorLines { get; init; }
    public int Exceptions { get; init; }
    public long PeakManagedBytes { get; init; }

    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.Strict,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public static RunReport FromJson(string json) => JsonSerializer.Deserialize<RunReport>(json, Json);

    /// <summary>Writes the report, creating its folder if needed.</summary>
    public void Write(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, ToJson());
    }
}
