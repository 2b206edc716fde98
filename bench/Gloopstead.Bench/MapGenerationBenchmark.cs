using BenchmarkDotNet.Attributes;
using Korvane;
using Korvane.Engine.Core;

namespace Gloopstead.Bench;

/// <summary>
/// Laying out a new map of 10 000 islands with the game's generator and its tuned hand-placed start: the records
/// only, no island placed. A fresh generator per map, as a new game makes one.
/// </summary>
[MemoryDiagnoser]
public class MapGenerationBenchmark
{
    private const int Islands = 10_000;

    private List<ManuelIsland> _manualPath = null!;
    private List<IslandBase> _templates = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scene = new Scene("Bench");
        Scene.Active = scene;
        _manualPath = WorldTuning._manuelMainPath();
        _templates = IslandContent.IslandList();
    }

    [Benchmark]
    public int Generate()
    {
        var generator = new GameObject("Generator").AddComponent<GeneratorMap>();
        generator.Seed = WorldTuning.Seed;
        generator.lenghtPath = Islands;
        generator._manuelMainPath = _manualPath;
        generator._nbSlime = WorldTuning._nbSlime;
        generator._IslandList = _templates;
        generator.islandBonusSample = () => false;
        DataMap map = generator.Generate();
        return map.MainDataIsland.Count + map.SecondaryDataIsland.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => Scene.Active = null;
}
