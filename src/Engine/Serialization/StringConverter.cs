/*
 * Carries a nullable string as a JSON string or the null token and refuses any other token.
 */
using System.Text.Json;

namespace Korvane.Engine.Serialization;

internal sealed class StringConverter : JsonValueConverter<string?>
{
    public static readonly StringConverter Instance = new();

    public override void Write(RecordTextWriter writer, string? value, JsonRecordForm form)
    {
        if (value is null) writer.NullValue();
        else writer.StringValue(value);
    }

    /// <summary>
    /// The existing value is ignored, so null in the text clears a default set by the record's
    /// constructor.
    /// </summary>
    public override string? Read(ref RecordTextReader reader, string? existing) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Null => null,
        _ => throw Unexpected(ref reader, "a string"),
    };
}
