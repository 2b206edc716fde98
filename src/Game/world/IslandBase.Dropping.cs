using Korvane.Engine.Core;

namespace Korvane;

// An island far behind the farmer leaves the scene and is rebuilt when the farmer comes back: its live state is
// taken as a record of its own, apart from the map's record, and applied again exactly, slime count and all.
public partial class IslandBase
{
    /// <summary>
    /// The island's state as it stands, for rebuilding it later: the number, doors and slime kind of the record it
    /// was placed from, with the live door flag, slime count and maximum, and the pen's contents. The map's record
    /// is not touched, so what a save writes of a sleeping island stays what it last wrote.
    /// </summary>
    public DataIsland CaptureState(DataIsland placedFrom)
    {
        Enclosure? enclosure = GameObject.GetComponentInChildren<Enclosure>(includeInactive: true);
        return new DataIsland
        {
            KeysPos = placedFrom.KeysPos,
            IslandNumber = _islandNb,
            IsOpen = open,
            Bridges = placedFrom.Bridges,
            Slimes = new DataSlimeIsland
            {
                IDSlimes = placedFrom.Slimes.IDSlimes,
                NumberSlimes = Slimes.Count,
                maxSlime = _maxSlime,
            },
            Enclosure = enclosure?.GetData() ?? placedFrom.Enclosure,
            ID = placedFrom.ID,
        };
    }

    /// <summary>
    /// Applies a state taken by <see cref="CaptureState"/>, as <see cref="SetDataIsland"/> applies a record, except
    /// that every slime is placed at once, the last ring only partly filled, so the count is exactly the one taken.
    /// </summary>
    public void RestoreState(DataIsland state)
    {
        _islandNb = state.IslandNumber;
        open = state.IsOpen;
        ApplyBridges(state);
        if (state.Slimes.IDSlimes.Count > 0)
        {
            SlimeKor template = SlimeTemplate(state);
            int count = state.Slimes.NumberSlimes;
            for (int placed = 0; placed < count; placed += SlimesPerRing)
            {
                List<SlimeKor> ring = InstantiateAroundPoint(SlimesPerRing, RingRadius, template, Math.Min(SlimesPerRing, count - placed));
                foreach (SlimeKor slime in ring)
                {
                    slime.currentIsland = this;
                    Slimes.Add(slime.GameObject);
                }
            }
            _maxSlime = state.Slimes.maxSlime;
            UpdateIsland();
        }
        if (state.ID >= GeneratorMap.BonusIdThreshold)
        {
            _maxSlime = Slimes.Count;
            UpdateIsland();
        }
        open = state.IsOpen;
        GameObject.GetComponentInChildren<Enclosure>()?.SetData(state.Enclosure);
        SetOpenDoor(open);
    }

    /// <summary>Destroys the island and its slimes, which are objects of their own.</summary>
    public void Drop()
    {
        foreach (GameObject slime in Slimes) GameObject.Destroy(slime);
        Slimes.Clear();
        GameObject.Destroy(GameObject);
    }
}
