using System.Text;
using System.Text.Json;

namespace Gloopstead;

/// <summary>The one-line JSON object printed when a run ends because of --frames or --seconds.</summary>
public sealed record RunSummary
{
    public int Frames { get; init; }
    public float Seconds { get; init; }
    public float? Fps { get; init; }
    public string State { get; init; } = "None";
    public int Coins { get; init; }
    public int Level { get; init; }
    public int Island { get; init; }
    public int Caught { get; init; }
    public int Deposited { get; init; }
    public int Upgrades { get; init; }
    public int VacuumLevel { get; init; }
    public int Capacity { get; init; }
    public int Errors { get; init; }
    public int Exceptions { get; init; }

    /// <summary>
    /// Only with --check-invariants: broken rules seen, the longest game time without progress, and when the farmer
    /// had cleared the last island of the map (absent until it has).
    /// </summary>
    public int? InvariantFailures { get; init; }
    public float? LongestIdleSeconds { get; init; }
    public float? MapFinishedSeconds { get; init; }

    public string ToJson()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", Frames);
            w.WriteNumber("seconds", MathF.Round(Seconds, 3));
            if (Fps is float fps) w.WriteNumber("fps", MathF.Round(fps, 1));
            w.WriteString("state", State);
            w.WriteNumber("coins", Coins);
            w.WriteNumber("level", Level);
            w.WriteNumber("island", Island);
            w.WriteNumber("caught", Caught);
            w.WriteNumber("deposited", Deposited);
            w.WriteNumber("upgrades", Upgrades);
            w.WriteNumber("vacuumLevel", VacuumLevel);
            w.WriteNumber("capacity", Capacity);
            w.WriteNumber("errors", Errors);
            w.WriteNumber("exceptions", Exceptions);
            if (InvariantFailures is int failures) w.WriteNumber("invariantFailures", failures);
            if (LongestIdleSeconds is float idle) w.WriteNumber("longestIdleSeconds", MathF.Round(idle, 1));
            if (MapFinishedSeconds is float finished) w.WriteNumber("mapFinishedSeconds", MathF.Round(finished, 1));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
