using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Tests.World;

/// <summary>
/// A fresh engine with the world's content: a game controller that is registered but never awakened (so it
/// lays out no map of its own), holding the slime templates, and a generator holding the island templates.
/// </summary>
public sealed class WorldFixture : IDisposable
{
    public WorldFixture()
    {
        Engine = new GameFixture();
        Game = new GameObject("Game").AddComponent<Game>();
        Game._ListPrefSlimes = SlimeContent.ListPrefSlimes();
        KVBehaviour.GAME = Game;
        var generatorObject = new GameObject("Generator");
        Generator = generatorObject.AddComponent<GeneratorMap>();
        Generator._IslandList = IslandContent.IslandList();
        // This rig has no service hub: the player is in no A/B sample.
        Generator.islandBonusSample = () => false;
        Game._generatorMap = Generator;
        Engine.Scene.Add(generatorObject);
    }

    public GameFixture Engine { get; }
    public Game Game { get; }
    public GeneratorMap Generator { get; }

    /// <summary>A record as the generator makes it, with the bridges on the given sides active.</summary>
    public static DataIsland Record(float x, float z, int id = 1, int slimes = 30, int kind = 0, params SideBridge[] bridges)
    {
        var record = new DataIsland { KeysPos = new Vector2(x, z), ID = id, IslandNumber = 1 };
        if (id < GeneratorMap.BonusIdThreshold)
            record.Slimes = new DataSlimeIsland { IDSlimes = new List<int> { kind }, NumberSlimes = slimes, maxSlime = 30 };
        foreach (SideBridge side in bridges)
        {
            DataBridge bridge = record.Bridges[(int)side];
            bridge.Active = true;
            bridge.NextIsland = 2;
        }
        return record;
    }

    public IslandBase Place(DataIsland record) => Generator.InstantiateIsland(record);

    public void Seconds(float seconds) => Engine.Seconds(seconds);

    public void Dispose() => Engine.Dispose();
}
