using System.Buffers;
using System.Numerics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Korvane;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Physics;
using Korvane.Engine.Serialization;
using Korvane.Engine.Storage;

namespace Gloopstead.Bench;

/// <summary>
/// The late game beside the early one, in one run: a whole game restored from the real save at island 140
/// (<see cref="LateGameSave"/>), its busiest frame (the farmer hunting with ten slimes in flight, as in the early
/// one) and its physics step against the early busiest frame and physics step,
/// and the writing of that save's text against System.Text.Json's source-generated serializer on the same records,
/// both into reused UTF-8 buffers. Each group has the early figure (or the serializer) as baseline. Targets: late frame and late step at most 1.2 times the
/// early ones with 0 B per frame, the late save at most 1.0 times the serializer.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class LateGameBenchmarks
{
    private readonly FrameBenchmark _earlyFrame = new();
    private readonly PhysicsStepBenchmark _earlyPhysics = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Vector3> _homes = new();
    private FrameLoop _loop = null!;
    private PhysicsWorld _world = null!;
    private readonly ArrayBufferWriter<byte> _serializerBuffer = new(4 << 20);
    private Utf8JsonWriter _serializerWriter = null!;
    private DataGloopstead _save = null!;
    private int _step;

    [GlobalSetup(Targets = new[] { nameof(EarlyBusiestFrame) })]
    public void SetupEarlyFrame() => _earlyFrame.Setup();

    [GlobalSetup(Targets = new[] { nameof(EarlyPhysicsStep) })]
    public void SetupEarlyPhysics() => _earlyPhysics.Setup();

    [GlobalSetup(Targets = new[] { nameof(LateFrame), nameof(LatePhysicsStep) })]
    public void SetupLateGame()
    {
        Time.Reset();
        Rng.Seed(1);
        GameStatics.ClearRegistry();
        var store = new MemorySettingsStore();
        store.SetString(DataManager.GLOOPSTEAD + "1", LateGameSave.Text());
        SettingsStore.Current = store;
        Application.DataPath = Path.Combine(Path.GetTempPath(), "gloopstead-bench-late");
        var scene = new Scene("Gloopstead");
        Scene.Active = scene;
        InputSystem.Install(scene);
        scene.Build(GameScene.Build(seed: 1));
        _loop = new FrameLoop(scene);
        // Past the spawning rings and the slimes' staggered starts, into steady wandering.
        for (int i = 0; i < 600; i++) _loop.Step(1f / 60f);
        if (KVBehaviour.GAME?.CurrentIsland?.IslandNb is not int island || island < 140)
            throw new InvalidOperationException("The late save did not restore a game at island 140.");
        // The busiest state, as the early frame has it: the farmer hunting with ten slimes in flight.
        Player relay = KVBehaviour.PLAYER!;
        Character farmer = relay.character!;
        HuntingRig.BeginHunt(relay, farmer, _loop);
        for (int i = 0; i < 400; i++) _loop.Step(1f / 60f);
        if (HuntingRig.InFlightOf(farmer) < 10 || farmer.STATE != Character.StateCharacter.Hunting)
            throw new InvalidOperationException($"Expected the farmer hunting with ten in flight, not {HuntingRig.InFlightOf(farmer)} ({farmer.STATE}).");

        _world = PhysicsWorld.Of(scene);
        foreach (Rigidbody body in scene.FindAll<Rigidbody>())
        {
            if (!body.IsKinematic) continue;
            _bodies.Add(body);
            _homes.Add(body.Position);
        }
    }

    [GlobalSetup(Targets = new[] { nameof(WriteLateSaveText), nameof(WriteLateSaveWithSourceGeneratedSerializer) })]
    public void SetupLateSave()
    {
        _save = JsonRecords.FromJson<DataGloopstead>(LateGameSave.Text());
        _serializerWriter = new Utf8JsonWriter(_serializerBuffer);
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Frame")]
    public void EarlyBusiestFrame() => _earlyFrame.Frame();

    [Benchmark]
    [BenchmarkCategory("Frame")]
    public void LateFrame() => _loop.Step(1f / 60f);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Physics")]
    public void EarlyPhysicsStep() => _earlyPhysics.Step();

    /// <summary>The restored world's kinematic bodies walking small circles, as the early step's slimes do.</summary>
    [Benchmark]
    [BenchmarkCategory("Physics")]
    public void LatePhysicsStep()
    {
        _step++;
        for (int i = 0; i < _bodies.Count; i++)
        {
            float angle = (_step + i * 13) * 0.03f;
            _bodies[i].MovePosition(_homes[i] + new Vector3(MathF.Cos(angle) * 0.5f, 0f, MathF.Sin(angle) * 0.5f));
        }
        _world.Simulate(Time.FixedDeltaTime);
    }

    /// <summary>System.Text.Json's source-generated serializer writing UTF-8 into a reused writer and buffer.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Save")]
    public int WriteLateSaveWithSourceGeneratedSerializer() =>
        SerializerUtf8.Write(_serializerWriter, _serializerBuffer, _save, SaveJsonContext.Default.DataGloopstead);

    /// <summary>What the game's save does: the UTF-8 text into the writer's reused buffer, bound by the store as it is.</summary>
    [Benchmark]
    [BenchmarkCategory("Save")]
    public int WriteLateSaveText() => JsonRecords.ToUtf8(_save).Length;
}
