using Korvane.Engine;

namespace Korvane;

/// <summary>The game's resource loader: the series of scenery maps and the choice of the one to place.</summary>
public class ResourcesManager : KVBehaviour
{
    public Map? forceMap;
    public int ignoreFirstMapRandom;
    public Map? mapLast;
    public Map[] _maps = Array.Empty<Map>();

    /// <summary>The scenery map to place: chosen once by the stored map number, then the same for the whole run.</summary>
    public Map GetMap()
    {
        if (mapLast is not null) return mapLast;
        if (_maps.Length == 0) throw new InvalidOperationException("No scenery map is loaded: the map series is empty.");
        int m = dataManager.GetMap();
        int n = _maps.Length;
        int index = m - 1 < n ? (m - 1) % n : Rng.Range(ignoreFirstMapRandom, n);
        mapLast = _maps[index];
        return mapLast;
    }
}
