/*
 * Carries int values between records and their JSON text, raising an error for tokens other than
 * null or a 32-bit number.
 */
using System.Text.Json;

namespace Korvane.Engine.Serialization;

internal sealed class IntConverter : JsonValueConverter<int>
{
    public static readonly IntConverter Instance = new();

    public override void Write(RecordTextWriter writer, int value, JsonRecordForm form) => writer.IntValue(value);

    public override int Read(ref RecordTextReader reader, int existing)
    {
        // A null returns the caller's value unchanged, so it neither fails nor becomes zero.
        if (reader.TokenType == JsonTokenType.Null) return existing;
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
            throw Unexpected(ref reader, "a 32-bit integer");
        return value;
    }
}
