using Korvane;
using Korvane.Engine.Core;

namespace Gloopstead.Bench;

/// <summary>Clears the registry and the class-wide instances, so that a benchmark can build a whole new game in a warm process.</summary>
internal static class GameStatics
{
    public static void Reset()
    {
        Time.Reset();
        Rng.Seed(1);
        KVBehaviour.GAME = null;
        KVBehaviour.DATAMANAGER = null;
        KVBehaviour.RESOURCESMANAGER = null;
        KVBehaviour.KVMANAGER = null;
        KVBehaviour.PLAYER = null;
        KVBehaviour.CAM = null;
        Korvane.Tessaline.BaseManager.KVMANAGER = null;
        Korvane.Tessaline.KVManager.instance = null;
        Bank.instance = null;
        MenuShop.instance = null;
    }
}
