using System.Globalization;
using System.Numerics;
using System.Text;
using Korvane.Engine.Core;
using Korvane.Engine.Input;

namespace Korvane.Tests.EndToEnd;

/// <summary>
/// What a player would call "my game", read from the live scene and written out one fact per line, so that two
/// moments compare with one assertion and a difference shows as the lines that differ: coins, the bag's slots and
/// kinds, the farmer's upgrades, the shop rows, the islands and their doors, the pens and the visited islands.
/// The island records are first refreshed from the awake islands, as a save would.
/// </summary>
public static class PlayState
{
    public static string Describe(Game game)
    {
        game.SaveIsland();
        var text = new StringBuilder();
        void Line(FormattableString line) => text.AppendLine(FormattableString.Invariant(line));

        Character farmer = KVBehaviour.PLAYER!.character!;
        Vector3 island = game.CurrentIsland!.Transform.Position;
        Line($"coins {Bank.instance!.CurrentCoins}");
        Line($"current island {game.CurrentIsland.IslandNb} at ({island.X}, {island.Z})");
        Line($"visited {string.Join(",", game._visitedIsland)}");
        Line($"farmer vacuum level {farmer.IDVacuum}, bag level {farmer.IDBag}, speed {farmer.Speed}");
        Line($"capacity {farmer.currentUp!.Capacity}, strength {farmer.currentUp.AspiMultiplicate}, holding {farmer.currentCapacity}");
        CharacterCapsule bag = farmer.GetComponent<CharacterCapsule>()!;
        foreach (KeyValuePair<int, Template> slot in bag.DictSlimeBag.OrderBy(s => s.Key))
            Line($"bag slot {slot.Key}: kind {slot.Value.Get<SlimeKor>()!.ID}");
        foreach (StructMenuShop row in MenuShop.instance?._menuShop ?? new List<StructMenuShop>())
            Line($"shop row {row.ID}: {row.index} bought, bar {row.FilledImage?.FillAmount ?? 0f}");
        foreach ((Vector2 key, DataIsland record) in game._mainPath.Concat(game._SecondaryPath).OrderBy(p => p.Value.IslandNumber).ThenBy(p => p.Key.X).ThenBy(p => p.Key.Y))
            Line($"island {record.IslandNumber} at ({key.X}, {key.Y}): open {record.IsOpen}");
        foreach (IslandBase placed in game._island.Where(i => i.GameObject.ActiveInHierarchy)
                     .OrderBy(i => i.IslandNb).ThenBy(i => i.Transform.Position.X).ThenBy(i => i.Transform.Position.Z))
        {
            Vector3 at = placed.Transform.Position;
            Enclosure? pen = placed.GameObject.GetComponentInChildren<Enclosure>();
            if (pen is null) continue;
            DataEnclosure shown = pen.GetData();
            string colours = string.Join(" ", shown.ColorPart.Select(c => Colour(c)));
            Line($"pen of island {placed.IslandNb} at ({at.X}, {at.Z}): {shown.ColorPart.Count} slimes {colours}");
        }
        return text.ToString();
    }

    private static string Colour(Vector4 c) =>
        string.Create(CultureInfo.InvariantCulture, $"({c.X:F2},{c.Y:F2},{c.Z:F2})");
}
