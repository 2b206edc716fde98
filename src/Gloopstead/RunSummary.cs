using System.Text;
using System.Text.Json;
using Korvane;

namespace Gloopstead;

/// <summary>The one-line JSON object printed when a run ends because of --frames or --seconds.</summary>
public sealed record RunSummary(int Frames, float Seconds, float? Fps, GameReport Game, int Errors, int Exceptions)
{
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
