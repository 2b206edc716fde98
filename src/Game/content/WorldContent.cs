using Korvane.Engine.Core;
using Korvane.Engine.Resources;

namespace Korvane;

/// <summary>
/// The world's part of the scene: the map generator with its tuning and island templates on the controller's
/// object, the slime templates in the controller's list, and the bank and pool managers as roots of their own.
/// The configuration is checked before play starts.
/// </summary>
public static class WorldContent
{
    /// <summary>
    /// Configures the controller for the world and returns the world's own roots, to be placed with the scene.
    /// <paramref name="seed"/> replaces the tuned map seed (the command line's choice for a new game).
    /// </summary>
    public static GameObject[] Configure(Game game, int? seed = null)
    {
        var generator = game.GameObject.AddComponent<GeneratorMap>();
        generator.Seed = seed ?? WorldTuning.Seed;
        generator.lenghtPath = WorldTuning.lenghtPath;
        generator._manuelMainPath = WorldTuning._manuelMainPath();
        generator._nbSlime = WorldTuning._nbSlime;
        generator._IslandList = IslandContent.IslandList();
        game._generatorMap = generator;
        game._ListPrefSlimes = SlimeContent.ListPrefSlimes();
        WorldCheck.ThrowIfInvalid(generator, game._ListPrefSlimes);
        RegisterMaps();

        var pool = new GameObject("GamePool");
        pool.AddComponent<GamePool>();
        return new[] { BankContent.Build(), pool };
    }

    /// <summary>Puts the scenery maps among the resources, where the resource loader finds them as a series.</summary>
    public static void RegisterMaps()
    {
        foreach (Template map in SceneryMapContent.Maps) Resources.Register(map.Name, map.Require<Map>());
    }
}
