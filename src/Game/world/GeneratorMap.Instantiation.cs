using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane;

// Turning records into live islands from the table of island templates.
public partial class GeneratorMap
{
    /// <summary>
    /// Places the island of a record at its grid key and hands it the record; <paramref name="exact"/> brings back
    /// the exact slime count of a state taken when the island left the scene (see <see cref="IslandBase.SetDataIsland"/>).
    /// </summary>
    public IslandBase InstantiateIsland(DataIsland island, bool exact = false)
    {
        IslandBase placed = PlaceIsland(island);
        placed.SetDataIsland(island, exact);
        return placed;
    }

    /// <summary>Places and initialises an island for every record of the map, in the map's order.</summary>
    // Named by the game's design; nothing in the game calls it.
    public void InstantiateAllMap(Dictionary<Vector2, DataIsland> map)
    {
        foreach (KeyValuePair<Vector2, DataIsland> entry in map) InstantiateIsland(entry.Value);
    }

    /// <summary>True when the template list has an island of this ID, so a record naming it can be placed.</summary>
    public bool HasTemplate(int id) => GetPref(id) is not null;

    /// <summary>The first template of the list with this ID; where two share an ID, the earlier one wins.</summary>
    private IslandBase? GetPref(int id)
    {
        foreach (IslandBase template in _IslandList)
            if (template.ID == id) return template;
        return null;
    }

    private IslandBase PlaceIsland(DataIsland island)
    {
        IslandBase template = GetPref(island.ID)
            ?? throw new InvalidOperationException($"No island template has ID {island.ID} (island {island.IslandNumber} at ({island.KeysPos.X}, {island.KeysPos.Y})).");
        // The root's rotation is not kept: doors must face the grid's neighbours.
        var position = new Vector3(island.KeysPos.X, 0f, island.KeysPos.Y);
        return GameObject.Instantiate(template, position, Quaternion.Identity);
    }
}
