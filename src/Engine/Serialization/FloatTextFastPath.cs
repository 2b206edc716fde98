using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Korvane.Engine.Serialization;

/// <summary>
/// The common case of <see cref="FloatText"/>: a normal float from 2^-13 up to 2^23, which always takes fixed
/// notation. A save holds tens of thousands of these, so the work is done in exact integer arithmetic on the
/// float's own bits: two products give the value scaled to nine and to seven digits with their exact remainders,
/// from which both roundings follow and whether the seven digits read back, with no parsing and no
/// floating-point error to guard.
/// An exact tie, which needs the runtime's own rounding, is declined.
/// </summary>
internal static class FloatTextFastPath
{
    private const ulong AsciiZeros = 0x3030_3030_3030_3030;

    /// <summary>"0.000000": what comes before the digits of a number below 1.</summary>
    private const ulong PointZeros = 0x3030_3030_3030_2E30;

    /// <summary>The lowest binary exponent of this path; the highest is 22.</summary>
    private const int LowestBinaryExponent = -13;

    private static ReadOnlySpan<ulong> PowersOfTen =>
    [
        1, 10, 100, 1_000, 10_000, 100_000, 1_000_000, 10_000_000, 100_000_000, 1_000_000_000,
        10_000_000_000, 100_000_000_000, 1_000_000_000_000,
    ];

    /// <summary>
    /// For each binary exponent, the least mantissa whose value reaches the power of ten above the estimated
    /// decimal exponent: the exponent is one more from there on.
    /// </summary>
    private static readonly ulong[] NextDecadeMantissas = BuildNextDecadeMantissas();

    /// <summary>
    /// Writes <paramref name="value"/> with its sign into <paramref name="destination"/>; false, with nothing
    /// written that matters, when the value is outside this path or the destination is shorter than
    /// <see cref="FloatText.MaxLength"/>.
    /// </summary>
    public static bool TryFormat(float value, Span<byte> destination, out int length)
    {
        length = 0;
        uint bits = BitConverter.SingleToUInt32Bits(value);
        int binaryExponent = (int)((bits >> 23) & 0xFF) - 127;
        // Below 2^-13 the decimal exponent may fall under -4 (scientific notation); from 2^23 on, floats are
        // whole numbers of seven digits or more, and the products below would not fit 64 bits.
        int row = binaryExponent - LowestBinaryExponent;
        ulong[] nextDecade = NextDecadeMantissas;
        if ((uint)row >= (uint)nextDecade.Length || destination.Length < FloatText.MaxLength) return false;

        // The value is mantissa / 2^shift exactly, and its decimal exponent from -4 to 6.
        ulong mantissa = (bits & 0x7F_FFFF) | 0x80_0000;
        int shift = 23 - binaryExponent;
        int exponent = EstimateDecimalExponent(binaryExponent) + (mantissa >= nextDecade[row] ? 1 : 0);

        // mantissa * 10^(8 - exponent) / 2^shift is the value with nine digits before the point, and with 10^(6 - exponent)
        // it has seven: both products are exact (below 2^24 * 10^12), so are their remainders after the point.
        ref ulong powers = ref MemoryMarshal.GetReference(PowersOfTen);
        ulong unit = 1UL << shift;
        ulong half = unit >> 1;
        ulong scaled9 = mantissa * Unsafe.Add(ref powers, 8 - exponent);
        ulong scaled7 = mantissa * Unsafe.Add(ref powers, 6 - exponent);
        ulong remainder9 = scaled9 & (unit - 1);
        ulong remainder7 = scaled7 & (unit - 1);
        if (remainder9 == half || remainder7 == half) return false;

        bool up9 = remainder9 > half;
        bool up7 = remainder7 > half;
        uint digits9 = (uint)(scaled9 >> shift) + (up9 ? 1u : 0u);
        uint digits7 = (uint)(scaled7 >> shift) + (up7 ? 1u : 0u);

        // The seven digits read back when they lie within half a unit of the float's last bit (a quarter below a
        // power of two, where the float below is closer), or exactly on that edge when ties go to this float's even
        // mantissa. In units of 2^-shift at seven digits, half a unit of the last bit is 10^(6 - exponent) / 2.
        ulong error = up7 ? unit - remainder7 : remainder7;
        int belowPowerOfTwo = !up7 && mantissa == 0x80_0000 ? 1 : 0;
        ulong distance = error << (1 + belowPowerOfTwo);
        ulong reach = Unsafe.Add(ref powers, 6 - exponent);
        bool seven = distance < reach || (distance == reach && (mantissa & 1) == 0);

        // Below 2^23 the exponent stays under 7, so fixed notation applies at either precision.
        uint digits = seven ? digits7 * 100 : digits9;
        if (digits == 1_000_000_000)
        {
            digits = 100_000_000;
            exponent++;
        }

        ref byte text = ref MemoryMarshal.GetReference(destination);
        int sign = (int)(bits >> 31);
        text = (byte)'-';
        length = sign + Layout(digits, exponent, ref Unsafe.Add(ref text, sign));
        return true;
    }

    /// <summary>floor(binary * log10(2)): the decimal exponent of 2^binary, so of the value or one less.</summary>
    private static int EstimateDecimalExponent(int binaryExponent) => (binaryExponent * 78913) >> 18;

    private static ulong[] BuildNextDecadeMantissas()
    {
        var mantissas = new ulong[22 - LowestBinaryExponent + 1];
        for (int row = 0; row < mantissas.Length; row++)
        {
            int binaryExponent = row + LowestBinaryExponent;
            int decade = EstimateDecimalExponent(binaryExponent) + 1;
            int shift = 23 - binaryExponent;
            // The least m with m / 2^shift >= 10^decade.
            mantissas[row] = decade >= 0
                ? PowersOfTen[decade] << shift
                : ((1UL << shift) + PowersOfTen[-decade] - 1) / PowersOfTen[-decade];
        }

        return mantissas;
    }

    /// <summary>
    /// The nine digits, trailing zeros dropped, in fixed notation for a decimal exponent from -4 to 7, with ".0"
    /// after an integral text: a few 8-byte stores, the bytes past the returned length being scratch.
    /// </summary>
    private static int Layout(uint digits, int exponent, ref byte text)
    {
        uint first = digits / 100_000_000;
        ulong rest = Ascii8(digits - first * 100_000_000);
        ulong head = '0' + first | rest << 8;
        // The last digit is the highest byte, so the trailing zeros are the leading zero bytes of the digit values.
        int count = 9 - (BitOperations.LeadingZeroCount(rest ^ AsciiZeros) >> 3);

        if (exponent < 0)
        {
            int start = 1 - exponent;
            Unsafe.WriteUnaligned(ref text, PointZeros);
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref text, start), head);
            Unsafe.Add(ref text, start + 8) = (byte)(rest >> 56);
            return start + count;
        }

        // The whole part, the point, then the digits after it (the last of the rest moved down, zeros moved in).
        int point = exponent + 1;
        int moved = 8 * (point - 1);
        ulong tail = rest >> moved | AsciiZeros << (56 - moved) << 8;
        Unsafe.WriteUnaligned(ref text, head);
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref text, point + 1), tail);
        Unsafe.Add(ref text, point) = (byte)'.';
        return Math.Max(count, point + 1) + 1;
    }

    /// <summary>
    /// The eight decimal digits of <paramref name="value"/> (below 10^8) as ASCII, first digit in the lowest byte:
    /// split into halves, quarters and single digits in parallel lanes of one 64-bit word.
    /// </summary>
    private static ulong Ascii8(uint value)
    {
        uint high = value / 10000;
        ulong lanes = high | ((ulong)(value - high * 10000) << 32);
        ulong hundreds = ((lanes * 10486) >> 20) & 0x0000_007F_0000_007F;
        lanes = hundreds | ((lanes - hundreds * 100) << 16);
        ulong tens = ((lanes * 103) >> 10) & 0x000F_000F_000F_000F;
        lanes = tens | ((lanes - tens * 10) << 8);
        return lanes | AsciiZeros;
    }
}
