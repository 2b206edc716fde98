using Korvane;
using Korvane.Engine.Hosting;
using Korvane.Engine.Serialization;

namespace Gloopstead;

/// <summary>The one-line JSON object printed when a run ends because of --frames or --seconds.</summary>
public sealed record RunSummary(int Frames, float Seconds, float? Fps, GameReport Game, int Errors, int Exceptions)
{
    /// <summary>
    /// Figures written after the counters, in this order: those of the test tools (with --check-invariants: broken
    /// rules seen, the longest game time without progress, when the map was cleared) and any a run measures.
    /// </summary>
    public IReadOnlyList<SummaryFigure> Figures { get; init; } = [];

    public string ToJson()
    {
        JsonLineWriter line = new JsonLineWriter().Begin()
            .Number("frames", Frames)
            .Number("seconds", MathF.Round(Seconds, 3));
        if (Fps is float fps) line.Number("fps", MathF.Round(fps, 1));
        line.Text("state", Game.State)
            .Number("coins", Game.Coins)
            .Number("level", Game.Level)
            .Number("island", Game.Island)
            .Number("caught", Game.Caught)
            .Number("deposited", Game.Deposited)
            .Number("upgrades", Game.Upgrades)
            .Number("vacuumLevel", Game.VacuumLevel)
            .Number("capacity", Game.Capacity)
            .Number("errors", Errors)
            .Number("exceptions", Exceptions);
        foreach (SummaryFigure figure in Figures) line.Number(figure.Name, Math.Round(figure.Value, figure.Decimals));
        return line.EndText();
    }
}
