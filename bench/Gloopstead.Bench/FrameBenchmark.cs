using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvane;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;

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
        HuntingRig rig = HuntingRig.Start("gloopstead-bench-frame");
        _loop = rig.Loop;
        for (int i = 0; i < 9; i++)
        {
            var key = new Vector2((i % 3 - 1) * GridStep, (i / 3 - 1) * GridStep);
            var record = new DataIsland { KeysPos = key, ID = IslandIds[i], IslandNumber = i + 1 };
            record.Slimes = new DataSlimeIsland { IDSlimes = new List<int> { i % 8 }, NumberSlimes = 30, maxSlime = 30 };
            record.Bridges[(int)SideBridge.Up].Active = true;
            rig.Generator.InstantiateIsland(record);
        }
        rig.Settle();

        int wandering = rig.Scene.FindAll<SlimeKor>().Count(s => !s.IsCapture);
        if (rig.InFlight != 10 || rig.Farmer.STATE != Character.StateCharacter.Hunting || wandering < 260)
            throw new InvalidOperationException($"Expected ten in flight and 270 wandering, not {rig.InFlight} and {wandering} ({rig.Farmer.STATE}).");
    }

    [Benchmark]
    public void Frame() => _loop.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Scene.Active = null;
}
