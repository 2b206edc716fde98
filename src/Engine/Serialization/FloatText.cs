using System.Globalization;

namespace Korvane.Engine.Serialization;

/// <summary>
/// The number form of a float in the save text: 7 significant digits when they read back to the same single,
/// else 9 (which always do); exponents as "1E-05"; ".0" after an integral text so a reader sees a float.
/// Works on UTF-8 bytes so that a save formats thousands of floats without a string each.
/// </summary>
public static class FloatText
{
    /// <summary>Enough for "-1.23456789E-45" with room to spare.</summary>
    public const int MaxLength = 32;

    /// <summary>Writes the text of a finite <paramref name="value"/> and returns its length.</summary>
    public static int Format(float value, Span<byte> destination)
    {
        int length = FormatWithDigits(value, destination, "G7");
        if (!float.TryParse(destination[..length], NumberStyles.Float, CultureInfo.InvariantCulture, out float back) ||
            BitConverter.SingleToInt32Bits(back) != BitConverter.SingleToInt32Bits(value))
        {
            length = FormatWithDigits(value, destination, "G9");
        }

        if (destination[..length].IndexOfAny((byte)'.', (byte)'E') < 0)
        {
            destination[length++] = (byte)'.';
            destination[length++] = (byte)'0';
        }

        return length;
    }

    /// <summary>The text of <paramref name="value"/> as a string, for messages and tests.</summary>
    public static string ToText(float value)
    {
        Span<byte> buffer = stackalloc byte[MaxLength];
        int length = Format(value, buffer);
        return System.Text.Encoding.ASCII.GetString(buffer[..length]);
    }

    private static int FormatWithDigits(float value, Span<byte> destination, string format)
    {
        if (!value.TryFormat(destination, out int written, format, CultureInfo.InvariantCulture))
            throw new ArgumentException("The buffer is too small for a float.", nameof(destination));
        return written;
    }
}
