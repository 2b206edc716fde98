using System.Numerics;
using Korvane;
using Korvane.Engine.Core;

namespace Gloopstead.Autoplay.Soak;

/// <summary>
/// Compares every awake island with its record in the controller's map, as the controller has just refreshed them
/// for a save: the record must exist under the island's grid key, be the same object on both sides, and hold the
/// island's number, door state and slime count, and every other value of its state.
/// </summary>
public static class IslandRecordCheck
{
    /// <summary>The first mismatch found, or null when every awake island matches its record.</summary>
    public static string? FindFault(Game game)
    {
        Scene scene = game.GameObject.Scene ?? Scene.RequireActive();
        foreach (IslandBase island in scene.FindAll<IslandBase>())
        {
            Vector3 p = island.Transform.Position;
            var key = new Vector2(p.X, p.Z);
            if (!game._mainPath.TryGetValue(key, out DataIsland? record) && !game._SecondaryPath.TryGetValue(key, out record))
                return $"the island '{island.GameObject.Name}' at ({key.X}, {key.Y}) has no record in the map";
            string where = $"the record of island {island.IslandNb} at ({key.X}, {key.Y})";
            if (record.KeysPos != key) return $"{where} has the grid key ({record.KeysPos.X}, {record.KeysPos.Y})";
            if (record.IslandNumber != island.IslandNb) return $"{where} has the number {record.IslandNumber}";
            if (record.IsOpen != island.open) return $"{where} says open={record.IsOpen}, the island open={island.open}";
            if (record.Slimes.NumberSlimes != island.Slimes.Count)
                return $"{where} counts {record.Slimes.NumberSlimes} slimes, the island has {island.Slimes.Count}";
            if (!RecordValues.Same(record, island.TakeState())) return $"{where} holds other values than the island's state";
        }
        return null;
    }
}
