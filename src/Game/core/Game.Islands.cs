using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;

namespace Korvane;

// The world around the farmer: placing the farmer's model, keeping the islands near the farmer awake and
// the ring beyond them asleep, writing island state back before a save, and counting crossed bridges as levels.
public partial class Game
{
    /// <summary>The grid step between neighbouring islands; the generator lays the map out on the same step.</summary>
    private const float GridStep = WorldTuning.GridStep;

    /// <summary>Positions closer than this are the same grid cell.</summary>
    private const float SamePositionDistance = 0.00001f;

    /// <summary>The map's record of each placed island: the one it was placed from, or the last one a save took of it.</summary>
    private readonly Dictionary<IslandBase, DataIsland> _placedFrom = new();

    /// <summary>The state each dropped island left the scene with, by its map record.</summary>
    private readonly Dictionary<DataIsland, DataIsland> _droppedIslands = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The farmer has arrived on <paramref name="c"/>: its eight neighbours are placed or woken, and the ring two
    /// cells away is put to sleep. Islands further away were put to sleep when they were two cells away.
    /// </summary>
    public void loadIsland(IslandBase c)
    {
        CurrentIsland = c;
        Vector3 centre = c.Transform.Position;
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dz = -1; dz <= 1; dz++)
            {
                if (dx == 0 && dz == 0) continue;
                var key = new Vector2(centre.X + GridStep * dx, centre.Z + GridStep * dz);
                IslandBase? placed = IslandAlreadyExist(key);
                if (placed is not null)
                {
                    placed.GameObject.SetActive(true);
                    placed.SetActiveIsland(true);
                    continue;
                }
                if (_mainPath.TryGetValue(key, out DataIsland? main)) _island.Add(PlaceIsland(main));
                if (_SecondaryPath.TryGetValue(key, out DataIsland? side)) _island.Add(PlaceIsland(side));
            }
        }
        for (int dx = -2; dx <= 2; dx++)
        {
            for (int dz = -2; dz <= 2; dz++)
            {
                if (Math.Abs(dx) != 2 && Math.Abs(dz) != 2) continue;
                var cell = new Vector3(centre.X + GridStep * dx, 0f, centre.Z + GridStep * dz);
                foreach (IslandBase island in _island)
                {
                    if (!SamePosition(island.Transform.Position, cell)) continue;
                    island.SetActiveIsland(false);
                    Log.Info(island.GameObject.Name);
                }
            }
        }
        DropFarIslands(centre);
    }

    /// <summary>
    /// Places the island of a record: from the state it was dropped with, if it was, else from the record. Either
    /// way the placed island is known by the record, which its saves replace.
    /// </summary>
    private IslandBase PlaceIsland(DataIsland record)
    {
        IslandBase placed = _droppedIslands.Remove(record, out DataIsland? state)
            ? _generatorMap!.InstantiateIsland(state, exact: true)
            : _generatorMap!.InstantiateIsland(record);
        _placedFrom[placed] = record;
        return placed;
    }

    /// <summary>
    /// Sleeping islands far behind the farmer leave the scene, so the scene, and every walk over it, stops growing
    /// with the islands visited. Their state is kept apart from the map's records and applied again when the farmer
    /// comes back, so the game and its saves go on exactly as if they had only slept.
    /// </summary>
    private void DropFarIslands(Vector3 centre)
    {
        float reach = islandDropCells * GridStep - GridStep / 2f;
        for (int i = _island.Count - 1; i >= 0; i--)
        {
            IslandBase island = _island[i];
            Vector3 p = island.Transform.Position;
            if (MathF.Abs(p.X - centre.X) < reach && MathF.Abs(p.Z - centre.Z) < reach) continue;
            if (island.GameObject.ActiveSelf || !_placedFrom.Remove(island, out DataIsland? record)) continue;
            _droppedIslands[record] = island.TakeState();
            island.Drop();
            _island.RemoveAt(i);
        }
    }

    /// <summary>The first placed island standing on the grid key, if any.</summary>
    public IslandBase? IslandAlreadyExist(Vector2 pos)
    {
        var cell = new Vector3(pos.X, 0f, pos.Y);
        foreach (IslandBase island in _island)
            if (SamePosition(island.Transform.Position, cell)) return island;
        return null;
    }

    private static bool SamePosition(Vector3 a, Vector3 b) =>
        Vector3.DistanceSquared(a, b) < SamePositionDistance * SamePositionDistance;

    /// <summary>
    /// Replaces the records of the awake islands by fresh ones taken from them; sleeping ones keep the last taken.
    /// A record, once in the map, is never written into, so saves and the in-memory record may share it.
    /// </summary>
    public void SaveIsland()
    {
        Scene scene = GameObject.Scene ?? Scene.RequireActive();
        foreach (IslandBase island in scene.FindAll<IslandBase>())
        {
            Vector3 p = island.Transform.Position;
            var key = new Vector2(p.X, p.Z);
            if (_mainPath.ContainsKey(key)) _mainPath[key] = TakeRecord(island);
            else if (_SecondaryPath.ContainsKey(key)) _SecondaryPath[key] = TakeRecord(island);
        }
    }

    private DataIsland TakeRecord(IslandBase island)
    {
        DataIsland record = island.TakeState();
        if (_placedFrom.ContainsKey(island)) _placedFrom[island] = record;
        return record;
    }

    /// <summary>The slime template of a kind; none when no template has that ID.</summary>
    public SlimeKor? GetSlimesPref(int id)
    {
        foreach (SlimeKor template in _ListPrefSlimes)
            if (template.ID == id) return template;
        return null;
    }
}
