using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Logging;

namespace Korvane;

/// <summary>
/// The start-up check of the world's configuration: every island ID the map can name has one template,
/// every slime kind has one template, and no island shows a door side twice. All faults are gathered and
/// reported together as one error, before play starts.
/// </summary>
public static class WorldCheck
{
    /// <summary>The faults found; empty when the configuration is sound.</summary>
    public static List<string> Faults(GeneratorMap generator, IReadOnlyList<SlimeKor> slimeTemplates)
    {
        var faults = new List<string>();
        CheckIslands(generator, faults);
        CheckSlimes(generator._nbSlime, slimeTemplates, faults);
        return faults;
    }

    /// <summary>Throws one error that lists every fault, so a broken scene never starts half-built.</summary>
    public static void ThrowIfInvalid(GeneratorMap generator, IReadOnlyList<SlimeKor> slimeTemplates)
    {
        List<string> faults = Faults(generator, slimeTemplates);
        if (faults.Count == 0) return;
        string message = "The world is misconfigured: " + string.Join("; ", faults) + ".";
        Log.Error(message);
        throw new InvalidOperationException(message);
    }

    private static void CheckIslands(GeneratorMap generator, List<string> faults)
    {
        if (generator._manuelMainPath.Count == 0) faults.Add("the hand-placed path is empty");
        var counts = new Dictionary<int, int>();
        foreach (IslandBase island in generator._IslandList)
        {
            counts[island.ID] = counts.GetValueOrDefault(island.ID) + 1;
            var sides = new HashSet<SideBridge>();
            foreach (BridgeDoor door in island.GameObject.GetComponentsInChildren<BridgeDoor>(includeInactive: true))
                if (!sides.Add(door.CurrentSide)) faults.Add($"island template {island.ID} has two doors on side {door.CurrentSide}");
        }
        foreach (KeyValuePair<int, int> entry in counts)
            if (entry.Value > 1) faults.Add($"island ID {entry.Key} appears {entry.Value} times");
        foreach (int id in generator.DrawableIslandIDs())
            if (!counts.ContainsKey(id)) faults.Add($"no island template has ID {id}");
    }

    private static void CheckSlimes(int kinds, IReadOnlyList<SlimeKor> slimeTemplates, List<string> faults)
    {
        if (kinds < 1) faults.Add("the number of slime kinds is below 1");
        var counts = new Dictionary<int, int>();
        foreach (SlimeKor slime in slimeTemplates) counts[slime.ID] = counts.GetValueOrDefault(slime.ID) + 1;
        foreach (KeyValuePair<int, int> entry in counts)
            if (entry.Value > 1) faults.Add($"slime ID {entry.Key} appears {entry.Value} times");
        for (int kind = 0; kind < kinds; kind++)
            if (!counts.ContainsKey(kind)) faults.Add($"no slime template has ID {kind}");
    }
}
