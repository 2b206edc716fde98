using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Korvane.Engine.Serialization;

/// <summary>
/// The common case of <see cref="FloatText"/>: a normal float from 2^-13 up to 2^23, which always takes fixed
/// notation. A save holds tens of thousands of these, so the work is done in exact integer arithmetic on the
/// float's own bits: one product gives the value scaled to nine digits with its exact remainder, from which both
/// roundings follow and whether the seven digits read back, with no parsing and no floating-point error to guard.
/// An exact tie, which needs the runtime's own rounding, is declined.
/// </summary>
internal static class FloatTextFastPath
{
    private const ulong AsciiZeros = 0x3030_3030_3030_3030;

    /// <summary>"0.000000": what comes before the digits of a number below 1.</summary>
    private const ulong PointZeros = 0x3030_3030_3030_2E30;

    private static ReadOnlySpan<ulong> PowersOfTen =>
    [
        1, 10, 100, 1_000, 10_000, 100_000, 1_000_000, 10_000_000, 100_000_000, 1_000_000_000,
        10_000_000_000, 100_000_000_000, 1_000_000_000_000,
    ];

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
        // whole numbers of seven digits or more, and their product below would not fit 64 bits.
        if ((uint)(binaryExponent + 13) > 35 || destination.Length < FloatText.MaxLength) return false;

        // The value is mantissa / 2^shift exactly.
        ulong mantissa = (bits & 0x7F_FFFF) | 0x80_0000;
        int shift = 23 - binaryExponent;
        ref ulong powers = ref MemoryMarshal.GetReference(PowersOfTen);

        // floor(binary * log10(2)) is the decimal exponent or one less: scale by both and keep the one that lands
        // in [10^8, 10^9). Both products fit: the mantissa is below 2^24 and the power at most 10^12.
        int estimate = (binaryExponent * 78913) >> 18;
        ulong byEstimate = mantissa * Unsafe.Add(ref powers, 8 - estimate);
        ulong byNext = mantissa * Unsafe.Add(ref powers, 7 - estimate);
        bool next = byEstimate >> shift >= 1_000_000_000;
        ulong scaled = next ? byNext : byEstimate;
        int exponent = next ? estimate + 1 : estimate;

        // scaled / 2^shift is the value times 10^(8 - exponent): nine digits before the point, an exact remainder after.
        ulong unit = 1UL << shift;
        uint whole = (uint)(scaled >> shift);
        ulong remainder = scaled & (unit - 1);
        ulong half = unit >> 1;
        uint digits9 = whole + (remainder > half ? 1u : 0u);

        uint whole7 = whole / 100;
        ulong remainder7 = (whole - whole7 * 100) * unit + remainder;
        ulong half7 = 50 * unit;
        uint digits7 = whole7 + (remainder7 > half7 ? 1u : 0u);
        if (remainder == half || remainder7 == half7) return false;

        // The seven digits read back when they lie within half a unit of the float's last bit, a quarter below a
        // power of two where the float below is closer, and exactly on that edge when ties go to this float's even
        // mantissa. In units of 2^-shift, half a unit of the last bit is 10^(8 - exponent) / 2.
        long error = ((long)digits7 * 100 - whole) * (long)unit - (long)remainder;
        ulong reach = Unsafe.Add(ref powers, 8 - exponent);
        int belowPowerOfTwo = error < 0 && mantissa == 0x80_0000 ? 1 : 0;
        ulong distance = (ulong)Math.Abs(error) << (1 + belowPowerOfTwo);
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
