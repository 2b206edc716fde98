using Korvane;
using Korvane.Engine.Hosting;
using Korvane.Engine.Serialization;

namespace Gloopstead;

/// <summary>The one-line JSON object printed when a run ends because of --frames or --seconds.</summary>
public sealed record RunSummary(int Frames, float Seconds, float? Fps, GameReport Game, int Errors, int Exceptions)
{
    /// <summary>What the run measured, written after the game's figures: frame times, the longest save.</summary>
    public IReadOnlyList<SummaryFigure> Measures { get; init; } = [];

    /// <summary>
    /// The test tools' figures, written after the error counts (with --check-invariants: broken rules seen, the
    /// longest game time without progress, when the map was cleared).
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
            .Number("capacity", Game.Capacity);
        Write(line, Measures);
        line.Number("errors", Errors).Number("exceptions", Exceptions);
        Write(line, Figures);
        return line.EndText();
    }

    private static void Write(JsonLineWriter line, IReadOnlyList<SummaryFigure> figures)
    {
        foreach (SummaryFigure figure in figures) line.Number(figure.Name, Math.Round(figure.Value, figure.Decimals));
    }
}
