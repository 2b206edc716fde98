using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvane;
using Korvane.Engine;
using Korvane.Engine.Storage;
using Korvane.Tessaline;

namespace Gloopstead.Bench;

/// <summary>
/// One simulated frame in the busiest state of play: nine islands awake around the farmer with their thirty
/// slimes each wandering, the vacuum scanning its capsule on the middle island with a full bag, ten slimes in flight
/// being pulled toward the gun, and the farmer walking under a held joystick. Target: at most 0.5 ms, and 0 B
/// allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const float GridStep = 45f;
    private static readonly int[] IslandIds = { 10, 1, 100, 2, WorldTuning.StartIslandID, 3, 4, 11, 12 };

    private FrameLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        Time.Reset();
        Rng.Seed(1);
        SettingsStore.Current = new MemorySettingsStore();
        Application.DataPath = Path.Combine(Path.GetTempPath(), "gloopstead-bench-frame");
        var scene = new Scene("Bench");
        Scene.Active = scene;
        GameObject hub = ServicesContent.BuildHub(new KVConfig());
        var gameObject = new GameObject("Game");
        Game game = gameObject.AddComponent<Game>();
        game._ListPrefSlimes = SlimeContent.ListPrefSlimes();
        game.state = Game.States.Playing;
        var generator = gameObject.AddComponent<GeneratorMap>();
        generator._IslandList = IslandContent.IslandList();
        var player = new GameObject("Player");
        Player relay = player.AddComponent<Player>();
        scene.Build(hub, gameObject, player);
        KVBehaviour.GAME = game;

        Character farmer = GameObject.Instantiate(FarmerContent.Farmers[0].Require<Character>(), new Vector3(0f, 0f, -10f), Quaternion.Identity);
        farmer.currentUp = new UpgradeBags { Capacity = 10, AspiMultiplicate = 1f };
        relay.character = farmer;
        for (int i = 0; i < 10; i++)
        {
            // Slow slimes stay in flight for the whole run, so every frame pulls ten of them.
            SlimeKor slime = GameObject.Instantiate(SlimeContent.Kinds[1].Require<SlimeKor>(), new Vector3(-1f + 0.2f * i, 0f, -7f), Quaternion.Identity);
            slime.TimeAbsorption = 1e6f;
        }
        relay.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.BEGAN);
        relay.OnJoystickMove(new Vector2(0.05f, 0f), UiJoystick.e_Action.EXECUTING);
        _loop = new FrameLoop(scene);
        // The ten are caught and fill the bag before the islands' own slimes arrive to wander around the farmer.
        for (int i = 0; i < 5; i++) _loop.Step(1f / 60f);
        for (int i = 0; i < 9; i++)
        {
            var key = new Vector2((i % 3 - 1) * GridStep, (i / 3 - 1) * GridStep);
            var record = new DataIsland { KeysPos = key, ID = IslandIds[i], IslandNumber = i + 1 };
            record.Slimes = new DataSlimeIsland { IDSlimes = new List<int> { i % 8 }, NumberSlimes = 30, maxSlime = 30 };
            record.Bridges[(int)SideBridge.Up].Active = true;
            generator.InstantiateIsland(record);
        }
        // Past the spawning rings and the slimes' staggered starts, into steady wandering.
        for (int i = 0; i < 400; i++) _loop.Step(1f / 60f);

        int wandering = scene.FindAll<SlimeKor>().Count(s => !s.IsCapture);
        int inFlight = farmer.GetComponent<CharacterCapture>()!.DictSP.Count;
        if (inFlight != 10 || farmer.STATE != Character.StateCharacter.Hunting || wandering < 260)
            throw new InvalidOperationException($"Expected ten in flight and 270 wandering, not {inFlight} and {wandering} ({farmer.STATE}).");
    }

    [Benchmark]
    public void Frame() => _loop.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Scene.Active = null;
}
