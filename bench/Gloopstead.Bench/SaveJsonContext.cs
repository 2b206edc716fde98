using System.Text.Json.Serialization;
using Korvane;

namespace Gloopstead.Bench;

/// <summary>
/// System.Text.Json's source-generated serializer for the save records: the fastest form the library offers, with
/// no reflection at run time, and so the fair yardstick for the save text.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(DataGloopstead))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;
