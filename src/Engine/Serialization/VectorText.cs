using System.Numerics;
using System.Text.Json;
using Korvane.Engine.Core;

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
    private static readonly string[] ComponentMembers = { "x", "y", "z", "w" };

    /// <summary>The longest object of one level: four components and the three derived members, each float at its longest.</summary>
    private const int MaxLevelLength = 1 + 4 * (5 + FloatConverter.MaxTextLength) + 14 + 13 + 16 + 2 * FloatConverter.MaxTextLength + 1;

    /// <summary>The longest whole vector object, its chain of "normalized" members included.</summary>
    public const int MaxTextLength = MaxNormalizedChain * MaxLevelLength;

    /// <summary>
    /// Writes the vector's whole object in one piece: its members are always the same, so no name or comma is
    /// looked up, and the derived values are computed and formatted straight into the text.
    /// </summary>
    public static void Write(RecordTextWriter writer, Vector4 value, int dimension, JsonRecordForm form)
    {
        int depth = writer.Depth;
        if (form == JsonRecordForm.FieldsOnly)
        {
            CheckDepth(depth);
            Span<byte> fields = writer.Separated(MaxLevelLength);
            int length = WriteComponents(value, dimension, fields);
            fields[length] = (byte)'}';
            writer.Commit(length + 1);
            return;
        }

        Span<byte> text = writer.Separated(MaxTextLength);
        VectorTextCache cache = writer.Vectors;
        if (cache.TryCopy(value, dimension, text, out int copied, out int levels))
        {
            // The same nesting as when it was first written, checked the same way from where it stands now.
            CheckDepth(depth + levels - 1);
            writer.Commit(copied);
            return;
        }

        Span<Vector4> chain = stackalloc Vector4[MaxNormalizedChain];
        int deepest = 0;
        int written = WriteWithDerived(text, value, dimension, chain, 0, depth, ref deepest);
        cache.Keep(value, dimension, text[..written], deepest + 1);
        writer.Commit(written);
    }

    public static Vector4 Read(ref RecordTextReader reader, Vector4 existing, int dimension)
    {
        if (reader.TokenType == JsonTokenType.Null) return existing;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw JsonRecordException.At($"expected a vector object, found {reader.TokenType}", reader.TokenStartIndex);

        Vector4 value = existing;
        if (reader.TryReadVector(dimension, ref value)) return value;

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
                throw e.Within(ComponentMembers[component]);
            }
        }

        return value;
    }

    private static int ComponentIndex(ref RecordTextReader reader, int dimension)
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

    private static int WriteWithDerived(Span<byte> text, Vector4 value, int dimension, Span<Vector4> chain, int level, int depth, ref int deepest)
    {
        CheckDepth(depth + level);
        deepest = Math.Max(deepest, level);
        int at = WriteComponents(value, dimension, text);

        // Left to right, as the game's vector arithmetic sums them, so the digits match older saves.
        float squared = value.X * value.X + value.Y * value.Y + value.Z * value.Z + value.W * value.W;
        float length = MathF.Sqrt(squared);
        // One division per component, as the game's vector arithmetic does, so the digits match older saves.
        Vector4 normalized = length > NormalizeEpsilon ? value / length : Vector4.Zero;

        chain[level] = value;
        if (level + 1 < chain.Length && !Repeats(chain[..(level + 1)], normalized))
        {
            at += Copy(",\"normalized\":"u8, text[at..]);
            at += WriteWithDerived(text[at..], normalized, dimension, chain, level + 1, depth, ref deepest);
        }

        at += Copy(",\"magnitude\":"u8, text[at..]);
        at += FloatConverter.Format(length, text[at..]);
        at += Copy(",\"sqrMagnitude\":"u8, text[at..]);
        at += FloatConverter.Format(squared, text[at..]);
        text[at] = (byte)'}';
        return at + 1;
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

    /// <summary>The opening brace and the components, without the closing brace.</summary>
    private static int WriteComponents(Vector4 value, int dimension, Span<byte> text)
    {
        // Each name as a literal, so every copy has a fixed length and needs no call.
        int at = Copy("{\"x\":"u8, text);
        at += FloatConverter.Format(value.X, text[at..]);
        at += Copy(",\"y\":"u8, text[at..]);
        at += FloatConverter.Format(value.Y, text[at..]);
        if (dimension < 3) return at;

        at += Copy(",\"z\":"u8, text[at..]);
        at += FloatConverter.Format(value.Z, text[at..]);
        if (dimension < 4) return at;

        at += Copy(",\"w\":"u8, text[at..]);
        return at + FloatConverter.Format(value.W, text[at..]);
    }

    private static void CheckDepth(int depth)
    {
        if (depth >= JsonRecords.MaxDepth)
            throw new JsonRecordException($"The text would be nested deeper than {JsonRecords.MaxDepth} levels.");
    }

    private static int Copy(ReadOnlySpan<byte> token, Span<byte> text)
    {
        token.CopyTo(text);
        return token.Length;
    }
}
