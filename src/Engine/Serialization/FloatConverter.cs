using System.Text.Json;

namespace Korvane.Engine.Serialization;

/// <summary>
/// Floats in the save's own number form. JSON has no NaN or infinity, so those are written as the strings
/// "NaN", "Infinity" and "-Infinity" and read back from them: the text stays valid and nothing is lost.
/// </summary>
internal sealed class FloatConverter : JsonValueConverter<float>
{
    public static readonly FloatConverter Instance = new();

    /// <summary>The longest text <see cref="Format"/> writes.</summary>
    public const int MaxTextLength = FloatText.MaxLength;

    public override void Write(RecordTextWriter writer, float value, JsonRecordForm form) => writer.FloatValue(value);

    /// <summary>Writes the value's text into <paramref name="destination"/> of at least <see cref="MaxTextLength"/> bytes.</summary>
    public static int Format(float value, Span<byte> destination)
    {
        // Most of a save's floats take the fast path, so it is tried before anything else.
        if (FloatTextFastPath.TryFormat(value, destination, out int length)) return length;
        if (float.IsFinite(value)) return FloatText.Format(value, destination);

        ReadOnlySpan<byte> text = float.IsNaN(value) ? "\"NaN\""u8 : value > 0 ? "\"Infinity\""u8 : "\"-Infinity\""u8;
        text.CopyTo(destination);
        return text.Length;
    }

    public override float Read(ref RecordTextReader reader, float existing)
    {
        switch (reader.TokenType)
        {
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
