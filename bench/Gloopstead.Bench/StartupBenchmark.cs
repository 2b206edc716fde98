using BenchmarkDotNet.Attributes;
using Korvane;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Storage;

namespace Gloopstead.Bench;

/// <summary>
/// The start of a new game up to its first frame, in a warm process: the scene built in code (templates, screens,
/// world), every creation step run, the map laid out, the start island and its neighbours placed, one frame run.
/// The cold start of the whole process is timed separately (docs/performance.md). Target: under 1 s.
/// </summary>
[MemoryDiagnoser]
public class StartupBenchmark
{
    [GlobalSetup]
    public void Setup() => Application.DataPath = Path.Combine(Path.GetTempPath(), "gloopstead-bench-startup");

    [Benchmark]
    public int StartToFirstFrame()
    {
        Time.Reset();
        Rng.Seed(1);
        GameStatics.ClearRegistry();
        SettingsStore.Current = new MemorySettingsStore();
        var scene = new Scene("Gloopstead");
        Scene.Active = scene;
        InputSystem.Install(scene);
        scene.Build(GameScene.Build(seed: 1));
        new HeadlessHost(scene).Step();
        int objects = scene.Roots.Count;
        scene.Quit();
        return objects;
    }
}
