using System.Globalization;

namespace Korvane.Engine.Serialization;

/// <summary>
/// The number form of a float in the save text: 7 significant digits when they read back to the same single,
/// else 9 (which always do); exponents as "1E-05"; ".0" after an integral text so a reader sees a float.
/// A save holds tens of thousands of floats: most take <see cref="FloatTextFastPath"/>; the rest are found with
/// double arithmetic (exact for a float), and the runtime's formatting and parsing are called only where that
/// arithmetic cannot decide: a value that lies too close to half a unit of the last digit, or outside the range
/// where powers of ten are exact.
/// </summary>
public static class FloatText
{
    /// <summary>Enough for "-1.23456789E-45" with room to spare.</summary>
    public const int MaxLength = 32;

    /// <summary>
    /// The scaled value carries a relative error of a few 2^-53, under 1e-8 of a unit of the last digit even at
    /// 9 digits; a fraction this close to one half is left to the runtime, which rounds the exact binary value.
    /// </summary>
    private const double TieMargin = 1e-6;

    private const float SmallestNormal = 1.17549435E-38f;

    private static readonly double[] PowersOfTen = BuildPowersOfTen();

    /// <summary>Writes the text of a finite <paramref name="value"/> and returns its length.</summary>
    public static int Format(float value, Span<byte> destination)
    {
        if (FloatTextFastPath.TryFormat(value, destination, out int length)) return length;

        length = FormatDigits(value, destination);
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

    /// <summary>The "G7" text when it reads back to the value, else the "G9" text, without the ".0" suffix.</summary>
    internal static int FormatDigits(float value, Span<byte> destination)
    {
        if (value == 0f) return Copy(float.IsNegative(value) ? "-0"u8 : "0"u8, destination);

        double magnitude = Math.Abs((double)value);
        // Whole numbers below 10^7 are exact and print as their digits; positions, keys and counts are mostly these.
        if (magnitude < 1e7 && magnitude == Math.Floor(magnitude)) return WriteWhole(value < 0, (int)magnitude, destination);

        int exponent = DecimalExponent(magnitude, out double scaled);
        if (!TryRound(scaled, exponent, 7, out long digits, out int roundedExponent)) return FormatWithRuntime(value, destination);
        if (ReadsBack(value, digits, roundedExponent, 7)) return Write(value < 0, digits, roundedExponent, 7, destination);

        return TryRound(scaled * 100, exponent, 9, out digits, out roundedExponent)
            ? Write(value < 0, digits, roundedExponent, 9, destination)
            : RuntimeFormat(value, destination, "G9");
    }

    /// <summary>
    /// The decimal exponent of the first digit of <paramref name="magnitude"/>, and the magnitude scaled into [10^6, 10^7).
    /// The binary exponent gives the decimal one or one less; the scaled value tells which.
    /// </summary>
    private static int DecimalExponent(double magnitude, out double scaled)
    {
        int binary = (int)((BitConverter.DoubleToInt64Bits(magnitude) >> 52) & 0x7FF) - 1023;
        // floor(binary * log10(2)), exact over the exponents of a float.
        int exponent = (binary * 78913) >> 18;
        scaled = Scale(magnitude, 6 - exponent);
        if (scaled >= 1e7)
        {
            exponent++;
            scaled /= 10;
        }

        return exponent;
    }

    /// <summary>
    /// Rounds the value scaled to <paramref name="precision"/> digits before the point: the digits as an integer
    /// and the decimal exponent of the first one. False when the arithmetic cannot be trusted to round correctly.
    /// </summary>
    private static bool TryRound(double scaled, int exponent, int precision, out long digits, out int roundedExponent)
    {
        double whole = Math.Floor(scaled);
        double fraction = scaled - whole;
        digits = 0;
        roundedExponent = exponent;
        if (Math.Abs(fraction - 0.5) < TieMargin || whole < PowersOfTen[precision - 1] || whole >= PowersOfTen[precision]) return false;

        digits = (long)whole + (fraction > 0.5 ? 1 : 0);
        if (digits == (long)PowersOfTen[precision])
        {
            digits /= 10;
            roundedExponent++;
        }

        return true;
    }

    /// <summary>
    /// Whether the decimal digits × 10^(exponent - precision + 1) read back to <paramref name="value"/>. With fewer than
    /// 2^53 digits and an exact power of ten, one multiplication or division rounds correctly to double; rounding that
    /// double to float is then exact too unless it lies on a midpoint between two floats, which the runtime decides.
    /// </summary>
    private static bool ReadsBack(float value, long digits, int exponent, int precision)
    {
        int power = exponent - precision + 1;
        if (power is < -22 or > 22) return RuntimeReadsBack(value, digits, exponent, precision);

        double candidate = power >= 0 ? digits * PowersOfTen[power] : digits / PowersOfTen[-power];
        long bits = BitConverter.DoubleToInt64Bits(candidate);
        // The 29 mantissa bits a float drops: exactly half of them set marks a midpoint between two floats.
        if ((bits & 0x1FFF_FFFF) == 0x1000_0000) return RuntimeReadsBack(value, digits, exponent, precision);
        return (float)candidate == Math.Abs(value);
    }

    private static bool RuntimeReadsBack(float value, long digits, int exponent, int precision)
    {
        Span<byte> text = stackalloc byte[MaxLength];
        int length = Write(value < 0, digits, exponent, precision, text);
        return float.TryParse(text[..length], NumberStyles.Float, CultureInfo.InvariantCulture, out float back) &&
               BitConverter.SingleToInt32Bits(back) == BitConverter.SingleToInt32Bits(value);
    }

    private static int FormatWithRuntime(float value, Span<byte> destination)
    {
        int length = RuntimeFormat(value, destination, "G7");
        if (float.TryParse(destination[..length], NumberStyles.Float, CultureInfo.InvariantCulture, out float back) &&
            BitConverter.SingleToInt32Bits(back) == BitConverter.SingleToInt32Bits(value))
        {
            return length;
        }

        return RuntimeFormat(value, destination, "G9");
    }

    private static int RuntimeFormat(float value, Span<byte> destination, string format)
    {
        if (!value.TryFormat(destination, out int written, format, CultureInfo.InvariantCulture))
            throw new ArgumentException("The buffer is too small for a float.", nameof(destination));
        return written;
    }

    /// <summary>
    /// The general format: fixed notation for decimal exponents from -4 up to one below the precision, scientific
    /// notation ("1.5E+10", "1E-05") otherwise; trailing zeros dropped either way.
    /// </summary>
    private static int Write(bool negative, long digits, int exponent, int precision, Span<byte> destination)
    {
        Span<byte> text = stackalloc byte[9];
        int count = precision;
        // At most 9 digits: unsigned 32-bit division by a constant is the cheapest the JIT offers.
        uint rest = (uint)digits;
        for (int i = precision - 1; i >= 0; i--)
        {
            uint quotient = rest / 10;
            text[i] = (byte)('0' + (rest - quotient * 10));
            rest = quotient;
        }

        while (count > 1 && text[count - 1] == '0') count--;

        int at = 0;
        if (negative) destination[at++] = (byte)'-';
        if (exponent < -4 || exponent >= precision)
        {
            destination[at++] = text[0];
            if (count > 1)
            {
                destination[at++] = (byte)'.';
                for (int i = 1; i < count; i++) destination[at++] = text[i];
            }

            destination[at++] = (byte)'E';
            destination[at++] = exponent < 0 ? (byte)'-' : (byte)'+';
            int shown = Math.Abs(exponent);
            if (shown >= 100) destination[at++] = (byte)('0' + shown / 100);
            destination[at++] = (byte)('0' + shown / 10 % 10);
            destination[at++] = (byte)('0' + shown % 10);
            return at;
        }

        if (exponent < 0)
        {
            destination[at++] = (byte)'0';
            destination[at++] = (byte)'.';
            for (int i = -1; i > exponent; i--) destination[at++] = (byte)'0';
            for (int i = 0; i < count; i++) destination[at++] = text[i];
            return at;
        }

        for (int i = 0; i <= exponent; i++) destination[at++] = i < count ? text[i] : (byte)'0';
        if (count > exponent + 1)
        {
            destination[at++] = (byte)'.';
            for (int i = exponent + 1; i < count; i++) destination[at++] = text[i];
        }

        return at;
    }

    private static int WriteWhole(bool negative, int whole, Span<byte> destination)
    {
        int at = 0;
        if (negative) destination[at++] = (byte)'-';
        whole.TryFormat(destination[at..], out int written, default, CultureInfo.InvariantCulture);
        return at + written;
    }

    /// <summary>
    /// Reads the JSON number that starts at <paramref name="at"/> as a float when one multiplication or division of
    /// exact doubles decides it: at most 15 significant digits and a power of ten within 10^±22, which covers every
    /// text this format writes. Its grammar is checked in the same pass: the position right after it, or -1 when no
    /// JSON number starts there or the runtime must read it. What follows the number is left to the caller.
    /// </summary>
    public static int ParseFast(ReadOnlySpan<byte> text, int at, out float value)
    {
        value = 0f;
        bool negative = (uint)at < (uint)text.Length && text[at] == '-';
        if (negative) at++;
        if ((uint)at >= (uint)text.Length) return -1;

        long digits = 0;
        int significant = 0;
        int power = 0;
        byte c = text[at];
        if (c == '0')
        {
            at++;
        }
        else
        {
            if ((uint)(c - '1') > 8) return -1;
            do
            {
                if (++significant > 15) return -1;
                digits = digits * 10 + (c - '0');
                at++;
            }
            while ((uint)at < (uint)text.Length && (uint)((c = text[at]) - '0') <= 9);
        }

        if ((uint)at < (uint)text.Length && text[at] == '.')
        {
            int fraction = ++at;
            for (; (uint)at < (uint)text.Length && (uint)((c = text[at]) - '0') <= 9; at++)
            {
                power--;
                // Zeros before the first significant digit only move the point.
                if (digits == 0 && c == '0') continue;
                if (++significant > 15) return -1;
                digits = digits * 10 + (c - '0');
            }

            if (at == fraction) return -1;
        }

        if ((uint)at < (uint)text.Length && (text[at] | 0x20) == 'e')
        {
            at++;
            bool negativeExponent = (uint)at < (uint)text.Length && text[at] == '-';
            if ((uint)at < (uint)text.Length && text[at] is (byte)'-' or (byte)'+') at++;
            int exponent = 0;
            int start = at;
            for (; (uint)at < (uint)text.Length && (uint)(text[at] - '0') <= 9; at++)
            {
                if (at - start > 3) return -1;
                exponent = exponent * 10 + (text[at] - '0');
            }

            if (at == start) return -1;
            power += negativeExponent ? -exponent : exponent;
        }

        if (digits == 0)
        {
            value = negative ? -0f : 0f;
            return at;
        }

        if (power is < -22 or > 22) return -1;
        double candidate = power >= 0 ? digits * PowersOfTen[power] : digits / PowersOfTen[-power];
        if ((BitConverter.DoubleToInt64Bits(candidate) & 0x1FFF_FFFF) == 0x1000_0000) return -1;
        float result = (float)candidate;
        // Below the normal range a float keeps fewer bits, so the midpoint test above does not hold there.
        if (result < SmallestNormal || !float.IsFinite(result)) return -1;
        value = negative ? -result : result;
        return at;
    }

    private static double Scale(double magnitude, int power) =>
        power >= 0 ? magnitude * Pow10(power) : magnitude / Pow10(-power);

    private static double Pow10(int power) => power < PowersOfTen.Length ? PowersOfTen[power] : Math.Pow(10, power);

    private static int Copy(ReadOnlySpan<byte> text, Span<byte> destination)
    {
        text.CopyTo(destination);
        return text.Length;
    }

    private static double[] BuildPowersOfTen()
    {
        // Up to 10^22 every power is exact in double; beyond, the nearest double, which the tie margin covers.
        var powers = new double[90];
        for (int i = 0; i < powers.Length; i++) powers[i] = double.Parse("1E" + i, CultureInfo.InvariantCulture);
        return powers;
    }
}
