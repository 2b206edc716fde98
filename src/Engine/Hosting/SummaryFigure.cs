
namespace Korvane.Engine.Hosting;

/// <summary>A named figure that a run reports in its closing summary, rounded to <see cref="Decimals"/> places.</summary>
public readonly record struct SummaryFigure(string Name, double Value, int Decimals = 0);
