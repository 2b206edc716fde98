namespace Korvane.Engine.Serialization;

/// <summary>
/// Reads an array of floats in the writer's form in one scan: numbers that <see cref="FloatText.ParseFast"/>
/// reads, each checked against JSON's number grammar in the same pass, separated by commas with no whitespace.
/// Anything else (a string such as "NaN", null, whitespace, a number the fast parse leaves to the runtime) gives up
/// on the whole array and the reader reads it instead, to the same values.
/// </summary>
internal static class NumberArrayScan
{
    /// <summary>
    /// Given the byte after an array's '[': the position of its closing ']', with every element read into
    /// <paramref name="items"/> (grown as needed); or -1 when an element is outside the form.
    /// </summary>
    public static int ReadFloats(ReadOnlySpan<byte> text, int at, ref float[] items, out int count)
    {
        count = 0;
        if ((uint)at < (uint)text.Length && text[at] == ']') return at;

        while (true)
        {
            at = FloatText.ParseFast(text, at, out float value);
            if (at < 0 || (uint)at >= (uint)text.Length) return -1;

            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[count++] = value;

            if (text[at] == ']') return at;
            if (text[at] != ',') return -1;
            at++;
        }
    }
}
