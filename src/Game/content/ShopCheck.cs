using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Navigation;

namespace Korvane;

/// <summary>
/// The start-up check of the shop menu and the boss: every row buys a known upgrade, once, with a price and a
/// limit that keeps its stat within its top; a boss has an island, an agent and platforms it can jump between.
/// All faults are gathered and reported together as one error, before play starts.
/// </summary>
public static class ShopCheck
{
    /// <summary>The menu's faults; <paramref name="start"/> is what a new farmer starts with.</summary>
    public static List<string> Faults(MenuShop menu, UpgradeBags start)
    {
        var faults = new List<string>();
        var seen = new HashSet<string>();
        foreach (StructMenuShop row in menu._menuShop)
        {
            UpgradeRow? upgrade = ShopTuning.Find(row.ID);
            if (upgrade is null) faults.Add($"shop row '{row.ID}' buys no known upgrade");
            else if (!seen.Add(row.ID)) faults.Add($"shop row '{row.ID}' appears twice");
            if (row.StartPrice <= 0) faults.Add($"shop row '{row.ID}' has no price");
            if (row.TextPrice is null || row.FilledImage is null || row.FilledSecondImage is null || row.ButtonReward is null)
                faults.Add($"shop row '{row.ID}' lacks its price label, bars or reward button");
            if (upgrade?.Effect.LimitFault(row.NbAmelio, start) is { } limit) faults.Add($"shop row '{row.ID}' {limit}");
        }
        return faults;
    }

    /// <summary>The boss's faults.</summary>
    public static List<string> Faults(SlimeBoss boss)
    {
        var faults = new List<string>();
        if (boss.currentIsland is null) faults.Add($"boss '{boss.GameObject.Name}' belongs to no island");
        if (boss.GetComponent<NavigationAgent>() is null) faults.Add($"boss '{boss.GameObject.Name}' has no navigation agent");
        if (boss._JumpFrequency <= 0f) faults.Add($"boss '{boss.GameObject.Name}' jumps every {boss._JumpFrequency} s");
        bool apart = false;
        foreach (GameObject a in boss._plateforms)
            foreach (GameObject b in boss._plateforms)
                apart |= Vector3.Distance(a.Transform.Position, b.Transform.Position) >= SlimeBoss.MIN_JUMP_DISTANCE;
        if (!apart) faults.Add($"boss '{boss.GameObject.Name}' has no two platforms {SlimeBoss.MIN_JUMP_DISTANCE} apart to jump between");
        return faults;
    }

    /// <summary>Throws one error that lists every fault, so a broken scene never starts half-built.</summary>
    public static void ThrowIfInvalid(List<string> faults)
    {
        if (faults.Count == 0) return;
        string message = "The shop or boss is misconfigured: " + string.Join("; ", faults) + ".";
        Log.Error(message);
        throw new InvalidOperationException(message);
    }
}
