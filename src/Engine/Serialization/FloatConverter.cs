using System.Text.Json;

namespace Korvane.Engine.Serialization;

/// <summary>
/// Floats in the save's own number form. JSON has no NaN or infinity, so those are written as the strings
/// "NaN", "Infinity" and "-Infinity" and read back from them: the text stays valid and nothing is lost.
/// </summary>
internal sealed class FloatConverter : JsonValueConverter<float>
{
    public static readonly FloatConverter Instance = new();

    public override void Write(Utf8JsonWriter writer, float value, JsonRecordForm form) => WriteValue(writer, value);

    public static void WriteValue(Utf8JsonWriter writer, float value)
    {
        if (!float.IsFinite(value))
        {
            writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
            return;
        }

        Span<byte> text = stackalloc byte[FloatText.MaxLength];
        int length = FloatText.Format(value, text);
        writer.WriteRawValue(text[..length], skipInputValidation: true);
    }

    public override float Read(ref Utf8JsonReader reader, float existing)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number when FloatText.TryParseFast(reader.ValueSpan, out float fast):
                return fast;
            case JsonTokenType.Number when reader.TryGetSingle(out float value) && float.IsFinite(value):
                return value;
            case JsonTokenType.String when reader.ValueTextEquals("NaN"u8):
                return float.NaN;
            case JsonTokenType.String when reader.ValueTextEquals("Infinity"u8):
                return float.PositiveInfinity;
            case JsonTokenType.String when reader.ValueTextEquals("-Infinity"u8):
                return float.NegativeInfinity;
            case JsonTokenType.Null:
                return existing;
            default:
                throw Unexpected(ref reader, "a number within the range of a float");
        }
    }
}
