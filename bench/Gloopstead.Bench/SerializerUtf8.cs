using System.Buffers;
using System.Text.Json;

namespace Gloopstead.Bench;

/// <summary>System.Text.Json's serializer writing UTF-8 into a reused writer and buffer: its cheapest form of a save.</summary>
internal static class SerializerUtf8
{
    public static int Write<T>(Utf8JsonWriter writer, ArrayBufferWriter<byte> buffer, T value, JsonSerializerOptions options)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        JsonSerializer.Serialize(writer, value, options);
        writer.Flush();
        return buffer.WrittenCount;
    }
}
