namespace Korvane;

/// <summary>The figures of a run that the executable reports when it ends: state, coins, progress and counters.</summary>
public sealed record GameReport
{
    public string State { get; init; } = "None";
    public int Coins { get; init; }
    public int Level { get; init; }
    public int Island { get; init; }
    public int Caught { get; init; }
    public int Deposited { get; init; }
    public int Upgrades { get; init; }
    public int VacuumLevel { get; init; }
    public int Capacity { get; init; }

    /// <summary>Reads the figures from the registry's components, taken just before the scene shuts down.</summary>
    public static GameReport Collect() => Last;

    /// <summary>The last figures recorded; the game controller refreshes them when the application quits.</summary>
    public static GameReport Last { get; internal set; } = new();
}
