using Korvane.Engine.Core;

namespace Korvane;

/// <summary>The game's resource loader: the series of scenery maps and the choice of the one to place.</summary>
public class ResourcesManager : AResourcesManager
{
    public const string FREE_MAPS = "FatMaps/Map";
    public const string MAPS = "Maps/Map";

    /// <summary>Configured with the scene; no operation reads it.</summary>
    public Map? forceMap;

    /// <summary>The lowest index a random map choice may take.</summary>
    public int ignoreFirstMapRandom;

    /// <summary>The map chosen by the first <see cref="GetMap"/>, kept for the rest of the run.</summary>
    public Map? mapLast;

    public Map[] _maps = Array.Empty<Map>();

    protected override void Awake()
    {
        base.Awake();
        _maps = LoadIterator<Map>(game.AB_FreeMap() ? FREE_MAPS : MAPS);
    }

    /// <summary>The scenery map to place: chosen once by the stored map number, then the same for the whole run.</summary>
    public Map GetMap()
    {
        if (mapLast is not null) return mapLast;
        int n = _maps.Length;
        if (n == 0) throw new InvalidOperationException("No scenery map is loaded: the map series is empty.");
        int m = dataManager.GetMap();
        // The stored number counts from 1; the remainder is taken as a non-negative index.
        int index = m - 1 < n ? ((m - 1) % n + n) % n : Rng.Range(ignoreFirstMapRandom, n);
        mapLast = _maps[index];
        return mapLast;
    }
}
