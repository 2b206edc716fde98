using Korvane.Engine.Hosting;
using Korvane.Tessaline;

namespace Korvane;

/// <summary>
/// The game's process-wide state: the registry entries, the class-wide instances and the run's counters. This is
/// the one list of them; a run, the tests and the benchmarks all clear it through here.
/// </summary>
public static class GameStatics
{
    /// <summary>Empties the registry, the instances and the counters.</summary>
    public static void ClearRegistry()
    {
        KVBehaviour.GAME = null;
        KVBehaviour.DATAMANAGER = null;
        KVBehaviour.RESOURCESMANAGER = null;
        KVBehaviour.KVMANAGER = null;
        KVBehaviour.PLAYER = null;
        KVBehaviour.CAM = null;
        BaseManager.KVMANAGER = null;
        BaseManager.CROSSPROMO = null;
        KVManager.instance = null;
        Bank.instance = null;
        MenuShop.instance = null;
        Moments.instance = null;
        GamePool.Instance = null;
        CaptureCounters.Reset();
        ShopCounters.Reset();
        SaveCounters.Reset();
    }

    /// <summary>Resets the engine's state and then the game's.</summary>
    public static void Reset()
    {
        EngineStatics.Reset();
        ClearRegistry();
    }
}
