using Korvane.Engine.Core;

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

    /// <summary>Reads the figures from the registry's components; call it before the scene shuts down.</summary>
    public static GameReport Collect()
    {
        Game? game = Component.Alive(KVBehaviour.GAME) ? KVBehaviour.GAME : null;
        Character? farmer = KVBehaviour.PLAYER?.character;
        if (!Component.Alive(farmer)) farmer = null;
        return new GameReport
        {
            State = game?.state.ToString() ?? "None",
            Coins = Bank.instance?.CurrentCoins ?? 0,
            Level = Component.Alive(KVBehaviour.DATAMANAGER) ? KVBehaviour.DATAMANAGER!.GetLevel() : 0,
            Island = game?.CurrentIsland?.IslandNb ?? 0,
            Caught = CaptureCounters.Caught,
            Deposited = CaptureCounters.Deposited,
            Upgrades = ShopCounters.Upgrades,
            VacuumLevel = farmer?.IDVacuum ?? 0,
            Capacity = farmer?.currentUp?.Capacity ?? 0,
        };
    }
}
