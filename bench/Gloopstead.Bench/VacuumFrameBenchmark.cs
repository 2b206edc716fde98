using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvane;
using Korvane.Engine;
using Korvane.Engine.Storage;
using Korvane.Tessaline;

namespace Gloopstead.Bench;

/// <summary>
/// One frame of the farmer at work on a full start island: the vacuum scanning its capsule among the island's
/// thirty slimes with a full bag, ten slimes in flight being pulled toward the gun, the farmer walking under a held joystick, and
/// the bag gauge, animator and effects updated.
/// </summary>
[MemoryDiagnoser]
public class VacuumFrameBenchmark
{
    private Scene _scene = null!;
    private FrameLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        Time.Reset();
        Rng.Seed(1);
        SettingsStore.Current = new MemorySettingsStore();
        Application.DataPath = Path.Combine(Path.GetTempPath(), "gloopstead-bench-vacuum");
        _scene = new Scene("Bench");
        Scene.Active = _scene;
        GameObject hub = ServicesContent.BuildHub(new KVConfig());
        var gameObject = new GameObject("Game");
        Game game = gameObject.AddComponent<Game>();
        game._ListPrefSlimes = SlimeContent.ListPrefSlimes();
        // In play from the start; the controller's own start-up is not wanted here (it is not given the generator).
        game.state = Game.States.Playing;
        var generator = gameObject.AddComponent<GeneratorMap>();
        generator._IslandList = IslandContent.IslandList();
        var player = new GameObject("Player");
        Player relay = player.AddComponent<Player>();
        _scene.Build(hub, gameObject, player);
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
        _loop = new FrameLoop(_scene);
        // The ten are caught and fill the bag before the island's own slimes arrive to wander around the farmer.
        for (int i = 0; i < 5; i++) _loop.Step(1f / 60f);
        var record = new DataIsland { KeysPos = Vector2.Zero, ID = WorldTuning.StartIslandID, IslandNumber = 1 };
        record.Slimes = new DataSlimeIsland { IDSlimes = new List<int> { 0 }, NumberSlimes = 30, maxSlime = 30 };
        generator.InstantiateIsland(record);
        for (int i = 0; i < 400; i++) _loop.Step(1f / 60f);
        int inFlight = farmer.GetComponent<CharacterCapture>()!.DictSP.Count;
        if (inFlight != 10 || farmer.STATE != Character.StateCharacter.Hunting)
            throw new InvalidOperationException($"The farmer should be hunting ten slimes in flight, not {inFlight} ({farmer.STATE}).");
    }

    [Benchmark]
    public void Frame() => _loop.Step(1f / 60f);
}
