using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Korvane;
using Korvane.Engine.Serialization;
using Korvane.Tests.Save;

namespace Gloopstead.Bench;

/// <summary>
/// Writing and reading the save of a 200-island game, our save text beside System.Text.Json's serializer on the
/// same records. Targets: write at most 2 ms, read at most 3 ms, and no slower than the serializer. Writes and
/// reads are compared apart, each against the serializer as baseline, so a ratio under 1 means ours is faster.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveBenchmarks
{
    private static readonly JsonSerializerOptions SerializerOptions = new() { IncludeFields = true };

    /// <summary>Lets the serializer read the save text itself: "x" finds X, and the derived vector members are skipped.</summary>
    private static readonly JsonSerializerOptions SaveTextSerializerOptions = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    private DataGloopstead _save = null!;
    private string _saveText = null!;
    private string _serializerText = null!;

    [GlobalSetup]
    public void Setup()
    {
        _save = SampleSaves.Build(200);
        _saveText = JsonRecords.ToJson(_save);
        _serializerText = JsonSerializer.Serialize(_save, SerializerOptions);
    }

    [Benchmark]
    [BenchmarkCategory("Write")]
    public string WriteSaveText() => JsonRecords.ToJson(_save);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Write")]
    public string WriteWithJsonSerializer() => JsonSerializer.Serialize(_save, SerializerOptions);

    [Benchmark]
    [BenchmarkCategory("Read")]
    public DataGloopstead ReadSaveText() => JsonRecords.FromJson<DataGloopstead>(_saveText);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Read")]
    public DataGloopstead ReadWithJsonSerializer() => JsonSerializer.Deserialize<DataGloopstead>(_serializerText, SerializerOptions)!;

    /// <summary>The same text for both readers: the save text, three times the serializer's own, derived members and all.</summary>
    [Benchmark]
    [BenchmarkCategory("Read")]
    public DataGloopstead ReadSaveTextWithJsonSerializer() =>
        JsonSerializer.Deserialize<DataGloopstead>(_saveText, SaveTextSerializerOptions)!;
}
