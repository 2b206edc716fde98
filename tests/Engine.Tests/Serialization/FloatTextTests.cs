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
            if (FloatText.TryParseFast(System.Text.Encoding.ASCII.GetBytes(text), out float fast))
                Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(fast));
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
        Assert.True(FloatText.TryParseFast(System.Text.Encoding.ASCII.GetBytes(text), out float value));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(value));
    }

    [Theory]
    [InlineData("3.40282347E+38")]
    [InlineData("1.401298E-45")]
    [InlineData("1.23456789012345678")]
    [InlineData("1E99999")]
    public void Texts_the_double_arithmetic_cannot_decide_are_left_to_the_runtime(string text) =>
        Assert.False(FloatText.TryParseFast(System.Text.Encoding.ASCII.GetBytes(text), out _));
}
