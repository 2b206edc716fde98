namespace Korvane;

/// <summary>
/// The shop's figures for the end-of-run summary: upgrades granted in this process (paid or watched), and the
/// farmer's vacuum level and bag capacity now. The count survives the farmer being replaced on a level-up.
/// </summary>
public static class ShopCounters
{
    public static int Upgrades;

    /// <summary>Coins taken from the bank by purchases in this process.</summary>
    public static int CoinsSpent;

    public static int VacuumLevel => KVBehaviour.PLAYER?.character?.IDVacuum ?? 0;

    public static int Capacity => KVBehaviour.PLAYER?.character?.currentUp?.Capacity ?? 0;

    public static void Reset()
    {
        Upgrades = 0;
        CoinsSpent = 0;
    }
}
