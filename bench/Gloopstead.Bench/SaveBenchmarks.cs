using System.Buffers;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Korvane;
using Korvane.Engine.Serialization;
using Korvane.Tests.Save;

namespace Gloopstead.Bench;

/// <summary>
/// Writing and reading the save of a 200-island game, our save text beside System.Text.Json's serializer on the
/// same records. Targets: write at most 2 ms, read at most 3 ms, and at most 0.8 times the serializer's time, the
/// write allocating no more than it. Writes and reads are compared apart, each against the serializer as baseline,
/// so a ratio under 1 means ours is faster. Our write is what the game's save does: the UTF-8 text into the writer's
/// reused buffer, which the settings store binds as it is; the serializer writing UTF-8 into a reused writer is
/// shown beside it. Each row is measured in three processes: on this kind of machine a reader's time lands on one of
/// two levels about 1.6 times apart from one process to the next, so a single process per row makes the ratio a draw.
/// </summary>
[SimpleJob(launchCount: 3)]
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveBenchmarks
{
    private static readonly JsonSerializerOptions SerializerOptions = new() { IncludeFields = true };

    /// <summary>Lets the serializer read the save text itself: "x" finds X, and the derived vector members are skipped.</summary>
    private static readonly JsonSerializerOptions SaveTextSerializerOptions = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    private readonly ArrayBufferWriter<byte> _serializerBuffer = new(1 << 20);
    private Utf8JsonWriter _serializerWriter = null!;
    private DataGloopstead _save = null!;
    private string _saveText = null!;
    private string _serializerText = null!;

    [GlobalSetup]
    public void Setup()
    {
        _save = SampleSaves.Build(200);
        _saveText = JsonRecords.ToJson(_save);
        _serializerText = JsonSerializer.Serialize(_save, SerializerOptions);
        _serializerWriter = new Utf8JsonWriter(_serializerBuffer);
    }

    [Benchmark]
    [BenchmarkCategory("Write")]
    public int WriteSaveText() => JsonRecords.ToUtf8(_save).Length;

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Write")]
    public string WriteWithJsonSerializer() => JsonSerializer.Serialize(_save, SerializerOptions);

    [Benchmark]
    [BenchmarkCategory("Write")]
    public int WriteWithJsonSerializerAsUtf8() => SerializerUtf8.Write(_serializerWriter, _serializerBuffer, _save, SerializerOptions);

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
