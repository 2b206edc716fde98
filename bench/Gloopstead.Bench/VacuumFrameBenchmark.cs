using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvane;
using Korvane.Engine.Hosting;

namespace Gloopstead.Bench;

/// <summary>
/// One frame of the farmer at work on a full start island: the vacuum scanning its capsule among the island's
/// thirty slimes with a full bag, ten slimes in flight being pulled toward the gun, the farmer walking under a held joystick, and
/// the bag gauge, animator and effects updated.
/// </summary>
[MemoryDiagnoser]
public class VacuumFrameBenchmark
{
    private FrameLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        HuntingRig rig = HuntingRig.Start("gloopstead-bench-vacuum");
        _loop = rig.Loop;
        var record = new DataIsland { KeysPos = Vector2.Zero, ID = WorldTuning.StartIslandID, IslandNumber = 1 };
        record.Slimes = new DataSlimeIsland { IDSlimes = new List<int> { 0 }, NumberSlimes = 30, maxSlime = 30 };
        rig.Generator.InstantiateIsland(record);
        rig.Settle();
        if (rig.InFlight != 10 || rig.Farmer.STATE != Character.StateCharacter.Hunting)
            throw new InvalidOperationException($"The farmer should be hunting ten slimes in flight, not {rig.InFlight} ({rig.Farmer.STATE}).");
    }

    [Benchmark]
    public void Frame() => _loop.Step(1f / 60f);
}
