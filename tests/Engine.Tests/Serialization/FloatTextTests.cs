using Korvane.Engine.Serialization;

namespace Korvane.Engine.Tests.Serialization;

public class FloatTextTests
{
    [Theory]
    [InlineData(45f, "45.0")]
    [InlineData(-14f, "-14.0")]
    [InlineData(0.5f, "0.5")]
    [InlineData(0f, "0.0")]
    [InlineData(-0f, "-0.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(2025f, "2025.0")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(1234567f, "1234567.0")]
    [InlineData(12345678f, "12345678.0")]
    [InlineData(1e10f, "1E+10")]
    [InlineData(1f / 3f, "0.333333343")]
    [InlineData(float.MaxValue, "3.40282347E+38")]
    [InlineData(float.Epsilon, "1.401298E-45")]
    public void Floats_take_seven_digits_when_they_read_back_and_nine_otherwise(float value, string expected) =>
        Assert.Equal(expected, FloatText.ToText(value));

    [Fact]
    public void Every_text_reads_back_to_the_same_float()
    {
        var random = new Random(7);
        Span<byte> bits = stackalloc byte[4];
        for (int i = 0; i < 20000; i++)
        {
            random.NextBytes(bits);
            float value = BitConverter.ToSingle(bits);
            if (!float.IsFinite(value)) continue;
            string text = FloatText.ToText(value);
            Assert.Equal(BitConverter.SingleToInt32Bits(value),
                BitConverter.SingleToInt32Bits(float.Parse(text, System.Globalization.CultureInfo.InvariantCulture)));
            Assert.True(text.Contains('.') || text.Contains('E'), text);
            if (ParsesFast(text, out float fast))
                Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(fast));
        }
    }

    /// <summary>The rule spelled out with the runtime's own formatting and parsing, independent of our arithmetic.</summary>
    private static string RuntimeForm(float value)
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        string text = value.ToString("G7", invariant);
        // One third in seven digits is 0.3333333, which parses to a neighbouring float, so nine
        // digits are taken: 0.333333343.
        if (float.Parse(text, invariant) != value) text = value.ToString("G9", invariant);
        // 45 formats as "45" and gains ".0", while 1E+10 already carries an exponent and stays as
        // it is.
        return text.Contains('.') || text.Contains('E') ? text : text + ".0";
    }

    public static TheoryData<float> EdgeValues()
    {
        // The set drops equal values, so overlapping picks do not produce duplicate test cases.
        var values = new SortedSet<float>
        {
            0.99999994f, 1.00000012f, 0.9999999f, -0.707106769f, 8388607.5f, 8388608f, 1234567.5f, 2097152.5f,
            1048576.25f, 0.000122070312f, 0.00012207031f, 5e-5f, 123456.789f, 9999999f, 16777216f,
        };
        // Either side of each power of ten and of two in the common range: where the decimal exponent changes,
        // where seven digits round up into the next decade, and where the float below lies closer than the one above.
        for (int power = -5; power <= 8; power++)
        {
            // The power is computed in double and rounded once to the nearest float, then its two
            // direct neighbours are added.
            float ten = (float)Math.Pow(10, power);
            values.Add(ten);
            values.Add(MathF.BitDecrement(ten));
            values.Add(MathF.BitIncrement(ten));
        }

        for (int power = -15; power <= 24; power += 3)
        {
            float two = MathF.ScaleB(1f, power);
            values.Add(two);
            values.Add(MathF.BitDecrement(two));
            // The upper neighbour is negated so that the sign is covered as well.
            values.Add(-MathF.BitIncrement(two));
        }

        // Some of the picks above coincide (16777216 is a power of two too); each value is one case.
        return new TheoryData<float>(values);
    }

    [Theory]
    [MemberData(nameof(EdgeValues))]
    public void Edge_values_take_the_runtime_form(float value) => Assert.Equal(RuntimeForm(value), FloatText.ToText(value));

    [Fact]
    public void Values_of_every_common_magnitude_take_the_runtime_form()
    {
        var random = new Random(11);
        for (int i = 0; i < 100000; i++)
        {
            // Every bit pattern from 2^-15 to 2^25, both signs: the magnitudes of positions, colours and lengths.
            uint bits = (uint)random.Next(112 << 23, 152 << 23) | (uint)random.Next(2) << 31;
            // Exponent field 112 stands for 2^-15 (112 - 127) and 152 for 2^25, which Next
            // excludes; the sign, 0 or 1, is shifted to bit 31.
            float value = BitConverter.UInt32BitsToSingle(bits);
            Assert.Equal(RuntimeForm(value), FloatText.ToText(value));
        }
    }

    [Theory]
    [InlineData("45.0", 45f)]
    [InlineData("-14", -14f)]
    [InlineData("1E-05", 0.00001f)]
    [InlineData("0.000100", 0.0001f)]
    [InlineData("-0.0", -0f)]
    [InlineData("0.333333343", 1f / 3f)]
    [InlineData("1.5e+3", 1500f)]
    public void Short_texts_parse_without_the_runtime(string text, float expected)
    {
        Assert.True(ParsesFast(text, out float value));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(value));
    }

    [Theory]
    [InlineData("3.40282347E+38")]
    [InlineData("1.401298E-45")]
    [InlineData("1.23456789012345678")]
    [InlineData("1E99999")]
    public void Texts_the_double_arithmetic_cannot_decide_are_left_to_the_runtime(string text) =>
        Assert.False(ParsesFast(text, out _));

    /// <summary>The whole text read by the scans' number parse.</summary>
    private static bool ParsesFast(string text, out float value)
    {
        byte[] bytes = System.Text.Encoding.ASCII.GetBytes(text);
        return FloatText.ParseFast(bytes, 0, out value) == bytes.Length;
    }
}
