using System.Buffers;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Korvane;
using Korvane.Engine.Serialization;
using Korvane.Tests.Save;

namespace Gloopstead.Bench;

/// <summary>
/// Writing and reading the save of a 200-island game, our save text beside System.Text.Json on the same records.
/// The yardstick is the library at its fastest: a source-generated context (<see cref="SaveJsonContext"/>) writing
/// UTF-8 into a reused writer and buffer, and reading from UTF-8 bytes, as the game's save writes into its reused
/// buffer and reads the bytes the store holds. Targets: write at most 2 ms, read at most 3 ms. Writes and reads
/// are compared apart, each against the library as baseline, so a ratio under 1 means ours is faster. Each row is
/// measured in three processes: on this kind of machine a reader's time lands on one of two levels about 1.6 times
/// apart from one process to the next, so a single process per row makes the ratio a draw.
/// </summary>
[SimpleJob(launchCount: 3)]
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveBenchmarks
{
    private readonly ArrayBufferWriter<byte> _serializerBuffer = new(1 << 20);
    private Utf8JsonWriter _serializerWriter = null!;
    private DataGloopstead _save = null!;
    private byte[] _saveText = null!;
    private byte[] _serializerText = null!;

    [GlobalSetup]
    public void Setup()
    {
        _save = SampleSaves.Build(200);
        _saveText = Encoding.UTF8.GetBytes(JsonRecords.ToJson(_save));
        _serializerText = JsonSerializer.SerializeToUtf8Bytes(_save, SaveJsonContext.Default.DataGloopstead);
        _serializerWriter = new Utf8JsonWriter(_serializerBuffer);
    }

    [Benchmark]
    [BenchmarkCategory("Write")]
    public int WriteSaveText() => JsonRecords.ToUtf8(_save).Length;

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Write")]
    public int WriteWithSourceGeneratedSerializer() =>
        SerializerUtf8.Write(_serializerWriter, _serializerBuffer, _save, SaveJsonContext.Default.DataGloopstead);

    [Benchmark]
    [BenchmarkCategory("Read")]
    public DataGloopstead ReadSaveText() => JsonRecords.FromUtf8<DataGloopstead>(_saveText);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Read")]
    public DataGloopstead ReadWithSourceGeneratedSerializer() =>
        JsonSerializer.Deserialize(_serializerText, SaveJsonContext.Default.DataGloopstead)!;
}
