using System.Text;
using System.Text.Json;
using Korvane;

namespace Gloopstead;

/// <summary>The one-line JSON object printed when a run ends because of --frames or --seconds.</summary>
public sealed record RunSummary(int Frames, float Seconds, float? Fps, GameReport Game, int Errors, int Exceptions)
{
    /// <summary>The game's own work per frame (median, 99th percentile, longest), without the bot and without drawing.</summary>
    public double FrameMsP50 { get; init; }
    public double FrameMsP99 { get; init; }
    public double FrameMsMax { get; init; }

    /// <summary>The longest time one save held the main thread.</summary>
    public double SaveMsMax { get; init; }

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
            w.WriteString("state", Game.State);
            w.WriteNumber("coins", Game.Coins);
            w.WriteNumber("level", Game.Level);
            w.WriteNumber("island", Game.Island);
            w.WriteNumber("caught", Game.Caught);
            w.WriteNumber("deposited", Game.Deposited);
            w.WriteNumber("upgrades", Game.Upgrades);
            w.WriteNumber("vacuumLevel", Game.VacuumLevel);
            w.WriteNumber("capacity", Game.Capacity);
            w.WriteNumber("frameMsP50", Math.Round(FrameMsP50, 3));
            w.WriteNumber("frameMsP99", Math.Round(FrameMsP99, 3));
            w.WriteNumber("frameMsMax", Math.Round(FrameMsMax, 3));
            w.WriteNumber("saveMsMax", Math.Round(SaveMsMax, 3));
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
