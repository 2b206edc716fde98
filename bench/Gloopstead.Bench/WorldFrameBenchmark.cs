using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvane;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Storage;
using Korvane.Tessaline;

namespace Gloopstead.Bench;

/// <summary>
/// One whole frame of the world at its busiest: nine awake islands from the shipped templates, each with its
/// thirty slimes wandering on the walkable areas, their doors, pens and triggers.
/// </summary>
[MemoryDiagnoser]
public class WorldFrameBenchmark
{
    private const float GridStep = 45f;
    private static readonly int[] IslandIds = { 10, 1, 100, 2, 101, 3, 4, 11, 12 };

    private Scene _scene = null!;
    private FrameLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        Time.Reset();
        Rng.Seed(1);
        SettingsStore.Current = new MemorySettingsStore();
        Application.DataPath = Path.Combine(Path.GetTempPath(), "gloopstead-bench-world");
        _scene = new Scene("Bench");
        Scene.Active = _scene;
        // The map generator asks the hub's A/B service for the player's sample before it seeds.
        _scene.Add(ServicesContent.BuildHub(new KVConfig()));
        var game = new GameObject("Game").AddComponent<Game>();
        game._ListPrefSlimes = SlimeContent.ListPrefSlimes();
        KVBehaviour.GAME = game;
        var generatorObject = new GameObject("Generator");
        var generator = generatorObject.AddComponent<GeneratorMap>();
        generator._IslandList = IslandContent.IslandList();
        _scene.Add(generatorObject);
        for (int i = 0; i < 9; i++)
        {
            var record = new DataIsland { KeysPos = new Vector2(i % 3 * GridStep, i / 3 * GridStep), ID = IslandIds[i], IslandNumber = i + 1 };
            record.Slimes = new DataSlimeIsland { IDSlimes = new List<int> { i % 8 }, NumberSlimes = 30, maxSlime = 30 };
            record.Bridges[(int)SideBridge.Up].Active = true;
            generator.InstantiateIsland(record);
        }
        _loop = new FrameLoop(_scene);
        // Past the spawning rings and the slimes' staggered starts, into steady wandering.
        for (int i = 0; i < 400; i++) _loop.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _loop.Step(1f / 60f);
}
