using System.Numerics;

namespace Korvane.Engine.Serialization;

/// <summary>
/// Reads a vector object in the writer's own form in one scan: members of a comma, a name of letters, digits or
/// underscores, a colon and a value, with no whitespace anywhere. A component takes a JSON number that
/// <see cref="FloatText.ParseFast"/> reads, read and checked in one pass; any other member (the derived ones) takes a number, a string of such
/// characters (as "NaN" is) or an object of such members, and is passed over. Everything this accepts is valid JSON
/// that <see cref="System.Text.Json.Utf8JsonReader"/> would read to the same components; at the first byte outside
/// the form the scan gives up on the whole object and the reader reads it instead.
/// </summary>
internal static class VectorObjectScan
{
    /// <summary>
    /// Given the byte after a vector's '{': the position of its closing '}', with the components read into
    /// <paramref name="value"/>; or -1, with <paramref name="value"/> untouched, when the object is not in the form
    /// (an empty object included). <paramref name="openContainers"/> counts the object itself and those around it.
    /// </summary>
    public static int ReadMembers(ReadOnlySpan<byte> text, int at, int dimension, int openContainers, ref Vector4 value)
    {
        Vector4 read = value;
        while (true)
        {
            if ((uint)at >= (uint)text.Length || text[at] != '"') return -1;
            int name = at + 1;
            int member = NameEnd(text, name);
            if (member < 0) return -1;

            int component = ComponentIndex(text, name, member, dimension);
            if (component >= 0)
            {
                at = Delimited(text, FloatText.ParseFast(text, member, out float number));
                if (at < 0) return -1;
                read[component] = number;
            }
            else
            {
                at = ValueEnd(text, member, openContainers);
                if (at < 0) return -1;
            }

            if (text[at] == '}')
            {
                value = read;
                return at;
            }

            at++;
        }
    }

    /// <summary>
    /// Given the byte after an array's '[': the position of its closing ']', with every element read into
    /// <paramref name="items"/>; or -1 when an element is not a vector object in the form (null included).
    /// <paramref name="openContainers"/> counts an element object and those around it.
    /// </summary>
    public static int ReadElements<TVector, TForm>(ReadOnlySpan<byte> text, int at, int openContainers, ref TVector[] items, out int count)
        where TForm : struct, IVectorForm<TVector>
    {
        count = 0;
        if ((uint)at < (uint)text.Length && text[at] == ']') return at;

        while (true)
        {
            if ((uint)at >= (uint)text.Length || text[at] != '{') return -1;
            Vector4 value = Vector4.Zero;
            int end = ReadMembers(text, at + 1, TForm.Dimension, openContainers, ref value);
            if (end < 0) return -1;

            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[count++] = TForm.FromVector4(value);

            at = end + 1;
            if ((uint)at >= (uint)text.Length) return -1;
            if (text[at] == ']') return at;
            if (text[at] != ',') return -1;
            at++;
        }
    }

    /// <summary>The index of a one-letter name "x", "y", "z" or "w" within the vector's dimension, else -1.</summary>
    private static int ComponentIndex(ReadOnlySpan<byte> text, int name, int member, int dimension)
    {
        if (member - name != 3) return -1;
        int index = text[name] == 'w' ? 3 : text[name] - 'x';
        return (uint)index < (uint)dimension ? index : -1;
    }

    /// <summary>Given the byte after a name's opening quote: the byte after its closing '":', or -1.</summary>
    private static int NameEnd(ReadOnlySpan<byte> text, int at)
    {
        // The derived members make up most names in a save: each is matched whole, where any other name is checked
        // byte by byte, to the same end.
        if ((uint)at < (uint)text.Length)
        {
            ReadOnlySpan<byte> rest = text[at..];
            switch (rest[0])
            {
                case (byte)'m' when rest.StartsWith("magnitude\":"u8): return at + 11;
                case (byte)'s' when rest.StartsWith("sqrMagnitude\":"u8): return at + 14;
                case (byte)'n' when rest.StartsWith("normalized\":"u8): return at + 12;
            }
        }

        int start = at;
        while ((uint)at < (uint)text.Length && IsPlain(text[at])) at++;
        if (at == start || (uint)(at + 1) >= (uint)text.Length || text[at] != '"' || text[at + 1] != ':') return -1;
        return at + 2;
    }

    /// <summary>The position of the ',' or '}' right after a value, or -1.</summary>
    private static int ValueEnd(ReadOnlySpan<byte> text, int at, int openContainers)
    {
        if ((uint)at >= (uint)text.Length) return -1;

        return Delimited(text, text[at] switch
        {
            (byte)'{' => ObjectEnd(text, at, openContainers),
            (byte)'"' => StringEnd(text, at),
            _ => NumberEnd(text, at),
        });
    }

    /// <summary><paramref name="end"/> when a ',' or '}' is there, as JSON requires after a value in an object; else -1.</summary>
    private static int Delimited(ReadOnlySpan<byte> text, int end) =>
        end >= 0 && (uint)end < (uint)text.Length && text[end] is (byte)',' or (byte)'}' ? end : -1;

    private static int ObjectEnd(ReadOnlySpan<byte> text, int at, int openContainers)
    {
        // The reader refuses to open a container past its depth limit; so does this scan, and leaves that to it.
        if (openContainers >= JsonRecords.MaxDepth) return -1;

        at++;
        if ((uint)at < (uint)text.Length && text[at] == '}') return at + 1;

        while (true)
        {
            if ((uint)at >= (uint)text.Length || text[at] != '"') return -1;
            int value = NameEnd(text, at + 1);
            if (value < 0) return -1;

            at = ValueEnd(text, value, openContainers + 1);
            if (at < 0) return -1;
            if (text[at] == '}') return at + 1;
            at++;
        }
    }

    private static int StringEnd(ReadOnlySpan<byte> text, int at)
    {
        at++;
        while ((uint)at < (uint)text.Length && (IsPlain(text[at]) || text[at] is (byte)'-' or (byte)'+' or (byte)'.')) at++;
        return (uint)at < (uint)text.Length && text[at] == '"' ? at + 1 : -1;
    }

    /// <summary>JSON's number grammar: -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?</summary>
    private static int NumberEnd(ReadOnlySpan<byte> text, int at)
    {
        if ((uint)at < (uint)text.Length && text[at] == '-') at++;
        if ((uint)at >= (uint)text.Length || !IsDigit(text[at])) return -1;
        if (text[at] == '0') at++;
        else at = DigitsEnd(text, at);

        if ((uint)at < (uint)text.Length && text[at] == '.')
        {
            int fraction = at + 1;
            at = DigitsEnd(text, fraction);
            if (at == fraction) return -1;
        }

        if ((uint)at < (uint)text.Length && (text[at] | 0x20) == 'e')
        {
            at++;
            if ((uint)at < (uint)text.Length && text[at] is (byte)'+' or (byte)'-') at++;
            int exponent = at;
            at = DigitsEnd(text, exponent);
            if (at == exponent) return -1;
        }

        return at;
    }

    private static int DigitsEnd(ReadOnlySpan<byte> text, int at)
    {
        while ((uint)at < (uint)text.Length && IsDigit(text[at])) at++;
        return at;
    }

    private static bool IsDigit(byte c) => (uint)(c - '0') <= 9;

    private static bool IsPlain(byte c) => IsDigit(c) || (uint)((c | 0x20) - 'a') <= 'z' - 'a' || c == '_';
}
