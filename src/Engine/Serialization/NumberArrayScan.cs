namespace Korvane.Engine.Serialization;

/// <summary>
/// Reads an array of floats or ints in the writer's form in one scan: numbers checked against JSON's number
/// grammar as they are read, separated by commas with no whitespace. Anything else (a string such as "NaN", null,
/// whitespace, a float the fast parse leaves to the runtime, an int with a fraction or out of range) gives up on
/// the whole array and the reader reads it instead, to the same values and errors.
/// </summary>
internal static class NumberArrayScan
{
    /// <summary>
    /// Given the byte after an array's '[': the position of its closing ']', with every element read into
    /// <paramref name="items"/> (grown as needed); or -1 when an element is outside the form.
    /// </summary>
    public static int ReadFloats(ReadOnlySpan<byte> text, int at, ref float[] items, out int count) =>
        Read<float, FloatForm>(text, at, ref items, out count);

    /// <summary>As <see cref="ReadFloats"/>, for integers within the range of an int.</summary>
    public static int ReadInts(ReadOnlySpan<byte> text, int at, ref int[] items, out int count) =>
        Read<int, IntForm>(text, at, ref items, out count);

    /// <summary>How one number of the form is read: the position after it, or -1.</summary>
    private interface INumberForm<T>
    {
        static abstract int Parse(ReadOnlySpan<byte> text, int at, out T value);
    }

    private readonly struct FloatForm : INumberForm<float>
    {
        public static int Parse(ReadOnlySpan<byte> text, int at, out float value) => FloatText.ParseFast(text, at, out value);
    }

    private readonly struct IntForm : INumberForm<int>
    {
        public static int Parse(ReadOnlySpan<byte> text, int at, out int value) => ParseInt(text, at, out value);
    }

    private static int Read<T, TForm>(ReadOnlySpan<byte> text, int at, ref T[] items, out int count)
        where TForm : struct, INumberForm<T>
    {
        count = 0;
        if ((uint)at < (uint)text.Length && text[at] == ']') return at;

        while (true)
        {
            at = TForm.Parse(text, at, out T value);
            if (at < 0 || (uint)at >= (uint)text.Length) return -1;

            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[count++] = value;

            if (text[at] == ']') return at;
            if (text[at] != ',') return -1;
            at++;
        }
    }

    /// <summary>-?(0|[1-9][0-9]*) within the range of an int: the position after it, or -1.</summary>
    private static int ParseInt(ReadOnlySpan<byte> text, int at, out int value)
    {
        value = 0;
        bool negative = (uint)at < (uint)text.Length && text[at] == '-';
        if (negative) at++;
        if ((uint)at >= (uint)text.Length || (uint)(text[at] - '0') > 9) return -1;
        if (text[at] == '0') return at + 1;

        long magnitude = 0;
        int start = at;
        for (; (uint)at < (uint)text.Length && (uint)(text[at] - '0') <= 9; at++)
        {
            // Ten digits hold every int; more leave the number to the reader, which refuses it.
            if (at - start == 10) return -1;
            magnitude = magnitude * 10 + (text[at] - '0');
        }

        if (magnitude > (negative ? -(long)int.MinValue : int.MaxValue)) return -1;
        value = (int)(negative ? -magnitude : magnitude);
        return at;
    }
}
