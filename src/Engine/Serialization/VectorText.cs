using System.Numerics;
using System.Text.Json;

namespace Korvane.Engine.Serialization;

/// <summary>
/// The object form of 2-, 3- and 4-component vectors, shared by their converters. Each vector is carried as a
/// <see cref="Vector4"/> with its unused components at zero, which changes none of the sums below.
/// </summary>
internal static class VectorText
{
    /// <summary>Below this length a vector normalizes to zero.</summary>
    private const float NormalizeEpsilon = 0.00001f;

    /// <summary>
    /// Single-precision rounding can make a normalized vector differ from its own normalization, so a chain of
    /// "normalized" members ends where a value repeats; this bound only guards against a chain that never repeats.
    /// </summary>
    private const int MaxNormalizedChain = 8;

    private static readonly byte[][] ComponentNames = { "x"u8.ToArray(), "y"u8.ToArray(), "z"u8.ToArray(), "w"u8.ToArray() };
    private static readonly JsonEncodedText[] EncodedComponentNames =
        { JsonEncodedText.Encode("x"), JsonEncodedText.Encode("y"), JsonEncodedText.Encode("z"), JsonEncodedText.Encode("w") };
    private static readonly JsonEncodedText Normalized = JsonEncodedText.Encode("normalized");
    private static readonly JsonEncodedText Magnitude = JsonEncodedText.Encode("magnitude");
    private static readonly JsonEncodedText SqrMagnitude = JsonEncodedText.Encode("sqrMagnitude");

    public static void Write(Utf8JsonWriter writer, Vector4 value, int dimension, JsonRecordForm form)
    {
        if (form == JsonRecordForm.FieldsOnly)
        {
            writer.WriteStartObject();
            WriteComponents(writer, value, dimension);
            writer.WriteEndObject();
            return;
        }

        Span<Vector4> chain = stackalloc Vector4[MaxNormalizedChain];
        WriteWithDerived(writer, value, dimension, chain, 0);
    }

    public static Vector4 Read(ref Utf8JsonReader reader, Vector4 existing, int dimension)
    {
        if (reader.TokenType == JsonTokenType.Null) return existing;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw JsonRecordException.At($"expected a vector object, found {reader.TokenType}", reader.TokenStartIndex);

        Vector4 value = existing;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            int component = ComponentIndex(ref reader, dimension);
            reader.Read();
            if (component < 0)
            {
                reader.Skip();
                continue;
            }

            try
            {
                value[component] = FloatConverter.Instance.Read(ref reader, value[component]);
            }
            catch (JsonRecordException e)
            {
                throw e.Within(EncodedComponentNames[component].Value);
            }
        }

        return value;
    }

    private static int ComponentIndex(ref Utf8JsonReader reader, int dimension)
    {
        if (!reader.ValueIsEscaped)
        {
            ReadOnlySpan<byte> name = reader.ValueSpan;
            if (name.Length != 1) return -1;
            int index = name[0] == 'w' ? 3 : name[0] - 'x';
            return (uint)index < (uint)dimension ? index : -1;
        }

        for (int i = 0; i < dimension; i++)
            if (reader.ValueTextEquals(ComponentNames[i])) return i;
        return -1;
    }

    private static void WriteWithDerived(Utf8JsonWriter writer, Vector4 value, int dimension, Span<Vector4> chain, int depth)
    {
        writer.WriteStartObject();
        WriteComponents(writer, value, dimension);

        // Left to right, as the game's vector arithmetic sums them, so the digits match older saves.
        float squared = value.X * value.X + value.Y * value.Y + value.Z * value.Z + value.W * value.W;
        float length = MathF.Sqrt(squared);
        Vector4 normalized = length > NormalizeEpsilon
            ? new Vector4(value.X / length, value.Y / length, value.Z / length, value.W / length)
            : Vector4.Zero;

        chain[depth] = value;
        if (depth + 1 < chain.Length && !Repeats(chain[..(depth + 1)], normalized))
        {
            writer.WritePropertyName(Normalized);
            WriteWithDerived(writer, normalized, dimension, chain, depth + 1);
        }

        writer.WritePropertyName(Magnitude);
        FloatConverter.WriteValue(writer, length);
        writer.WritePropertyName(SqrMagnitude);
        FloatConverter.WriteValue(writer, squared);
        writer.WriteEndObject();
    }

    private static bool Repeats(ReadOnlySpan<Vector4> chain, Vector4 candidate)
    {
        foreach (Vector4 earlier in chain)
        {
            // Component by component with ==, so 0 and -0 count as the same value.
            if (earlier.X == candidate.X && earlier.Y == candidate.Y && earlier.Z == candidate.Z && earlier.W == candidate.W)
                return true;
        }

        return false;
    }

    private static void WriteComponents(Utf8JsonWriter writer, Vector4 value, int dimension)
    {
        for (int i = 0; i < dimension; i++)
        {
            writer.WritePropertyName(EncodedComponentNames[i]);
            FloatConverter.WriteValue(writer, value[i]);
        }
    }
}
