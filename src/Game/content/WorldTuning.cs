namespace Korvane;

/// <summary>
/// The world's tuning values in one place, under the names the game's design gives them.
/// Components only read them; the world content copies them onto the generator.
/// </summary>
public static class WorldTuning
{
    /// <summary>Seed of the map of a new game (the command line may replace it).</summary>
    public const int Seed = 1223;

    /// <summary>Main-path islands in all, hand-placed ones included: several hours of play.</summary>
    public const int lenghtPath = 150;

    /// <summary>
    /// The highest level counter. The counter gains one for each island reached, 150 in a map, and carries on over the
    /// new games that an unreadable save starts in the same store; a million is thousands of whole maps, beyond any
    /// play, and keeps the counter far from the end of the int range. A loaded counter above it is taken as it.
    /// </summary>
    public const int MaxLevel = 1_000_000;

    /// <summary>Slime kinds, one template per row of the kinds table.</summary>
    public static int _nbSlime => SlimeTuning.Kinds.Count;

    /// <summary>
    /// Islands this many grid cells or more behind the farmer (in either axis) leave the scene and are rebuilt from
    /// their state when the farmer comes back; they have slept since they were two cells away.
    /// </summary>
    public const int IslandDropCells = 4;

    /// <summary>Template ID of the start island, with the first shop station and pen.</summary>
    public const int StartIslandID = 10;

    /// <summary>Template ID of the hand-placed islands that follow it.</summary>
    public const int SecondIslandID = 11;
    public const int ThirdIslandID = 12;

    /// <summary>Grid step between neighbouring islands, in world units: keys are whole multiples of it.</summary>
    public const int GridStep = 45;

    /// <summary>Template IDs the random walk draws for an island with an even number: 1 to 4.</summary>
    public static readonly IslandIdRange EvenIslandIDs = new(1, 4);

    /// <summary>Template IDs the random walk draws for an island with an odd number: 100 and 101.</summary>
    public static readonly IslandIdRange OddIslandIDs = new(100, 2);

    /// <summary>Template IDs of bonus islands (the "IslandBonus" sample only): 60000 and 60001.</summary>
    public static readonly IslandIdRange BonusIslandIDs = new(60000, 2);

    /// <summary>The hand-placed stretch: the start island at (0, 0), then one cell up, then one cell right.</summary>
    public static List<ManuelIsland> _manuelMainPath() => new()
    {
        new ManuelIsland(0, 0, StartIslandID),
        new ManuelIsland(0, 1, SecondIslandID),
        new ManuelIsland(1, 0, ThirdIslandID, bonusI: true),
    };
}
