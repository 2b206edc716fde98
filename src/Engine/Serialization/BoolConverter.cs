/*
 * Writes a bool as a JSON literal and reads one back; a null in the text keeps the value passed
 * in, and any other token throws.
 */
using System.Text.Json;

namespace Korvane.Engine.Serialization;

internal sealed class BoolConverter : JsonValueConverter<bool>
{
    public static readonly BoolConverter Instance = new();

    public override void Write(RecordTextWriter writer, bool value, JsonRecordForm form) => writer.BoolValue(value);

    public override bool Read(ref RecordTextReader reader, bool existing) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        JsonTokenType.Null => existing,
        _ => throw Unexpected(ref reader, "true or false"),
    };
}
