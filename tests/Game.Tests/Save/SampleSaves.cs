/*
 * Builds a deterministic save from a seed by walking a path of grid keys, creating one island per
 * step and then filling the character, shop and visited list. A single Random is passed through
 * the whole build, so the order and number of draws are part of the result. Adding, removing or
 * moving a draw changes all later values, and with them the length and digest that SaveTextTests
 * expects.
 */
using System.Numerics;

namespace Korvane.Tests.Save;

/// <summary>
/// Saves shaped like the game's own after a long play: a path of islands on the 45-unit grid with side branches,
/// slimes, open doors, pens full of deposited particles, a full bag and a bought-into shop. Seeded, so every run
/// builds the same save. The benchmarks build theirs with it too.
/// </summary>
public static class SampleSaves
{
    private const float GridStep = 45f;

    /// <summary>
    /// Needs at least one island, because lastIslandPos reads the last main key.
    /// </summary>
    public static DataGloopstead Build(int islandCount, int seed = 1)
    {
        var random = new Random(seed);
        var main = new Dictionary<Vector2, DataIsland>();
        var secondary = new Dictionary<Vector2, DataIsland>();
        var key = Vector2.Zero;
        for (int number = 0; number < islandCount; number++)
        {
            // Numbers 5, 11, 17 and so on become side branches: 40 islands give 34 main and 6
            // secondary ones.
            bool branch = number % 6 == 5;
            (branch ? secondary : main)[key] = Island(random, key, number);
            // Each choice raises y by one grid step, so no key comes up twice and no island
            // overwrites another in the dictionaries.
            key += random.Next(3) switch
            {
                0 => new Vector2(0f, GridStep),
                1 => new Vector2(-GridStep, GridStep),
                _ => new Vector2(GridStep, GridStep),
            };
        }

        var map = new DataMap();
        map.ToListMain(main);
        map.ToListSecondary(secondary);

        var character = new DataCharacter
        {
            index = 3, Speed = 11.5f, IDBag = 2, IDVacuum = 1,
            upNewShop = new UpgradeBags { Capacity = 50, AspiMultiplicate = 2.35f, price = 1200 },
        };
        for (int slot = 0; slot < 50; slot++)
        {
            // The two lists run in parallel, with a prefab ID from 1 to 8 for each of the slots 0
            // to 49.
            character.IDPrefab.Add(random.Next(1, 9));
            character.indexSlime.Add(slot);
        }

        var save = new DataGloopstead(new DataWeaponShop(), character, 987654)
        {
            DataMap = map,
            lastIslandPos = map.Mainkeys[^1],
            dataMenuShop = new DataMenuShop
            {
                ID = { "speed", "capacity", "vacuum" },
                valueFill = { 0.25f, 1f / 3f, 0.9f },
                shopIndex = { 4, 7, 2 },
            },
        };
        // Starts at 1, so island 0 is not in the visited list.
        for (int number = 1; number < islandCount; number++) save.VisitedIsland.Add(number);
        return save;
    }

    private static DataIsland Island(Random random, Vector2 key, int number)
    {
        var island = new DataIsland { KeysPos = key, IslandNumber = number, IsOpen = random.Next(2) == 0, ID = number % 10 == 9 ? 50001 : 1000 + number % 7 };
        // A new island already has three bridges with IDs 0 to 2, so island 7 gets the next
        // islands 8, 9 and 10.
        foreach (DataBridge bridge in island.Bridges)
        {
            bridge.Active = random.Next(3) > 0;
            bridge.NextIsland = number + 1 + bridge.IDBridge;
        }

        island.Slimes.IDSlimes.AddRange(new[] { 1 + number % 8, 2 + number % 8 });
        // Next(31) excludes its upper bound, so the count runs from 0 to 30 and stays within
        // maxSlime.
        island.Slimes.NumberSlimes = random.Next(31);
        island.Slimes.maxSlime = 30;
        if (number % 4 == 0)
        {
            // Each pass adds one colour and one size, which keeps both lists equally long; sizes
            // start at 0.4 and stay around or below 0.7.
            for (int i = 0; i < 20; i++)
            {
                island.Enclosure.ColorPart.Add(new Vector4(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1f));
                island.Enclosure.SizePart.Add(0.4f + random.NextSingle() * 0.3f);
            }
        }

        return island;
    }
}
