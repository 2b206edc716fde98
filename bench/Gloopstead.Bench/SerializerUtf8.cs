using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Gloopstead.Bench;

/// <summary>System.Text.Json writing UTF-8 into a reused writer and buffer, as the game's save does: its cheapest form of a save.</summary>
internal static class SerializerUtf8
{
    public static int Write<T>(Utf8JsonWriter writer, ArrayBufferWriter<byte> buffer, T value, JsonTypeInfo<T> type)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        JsonSerializer.Serialize(writer, value, type);
        writer.Flush();
        return buffer.WrittenCount;
    }
}
