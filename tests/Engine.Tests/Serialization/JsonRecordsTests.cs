/*
 * Pins the JSON that JsonRecords writes and reads for plain classes with public fields, using the
 * records Sample and Trail for most cases. Writing is checked against literal text or
 * System.Text.Json, and reading against values, including members that are absent, null or
 * unknown. Vectors and number lists can be read by a quick scan of the writer's compact form or by
 * the general reader, so many cases feed both forms and demand equal results. Bad input must end
 * in a JsonRecordException whose message names the member or the kind of fault.
 */
using System.Numerics;
using Korvane.Engine.Serialization;

namespace Korvane.Engine.Tests.Serialization;

public class JsonRecordsTests
{
    [Fact]
    public void Public_fields_are_written_in_declaration_order_and_nothing_else()
    {
        // Skipped, Fixed, Constant and Property of Sample must be absent from the text, Mood
        // appears as its number 3, and FieldsOnly leaves out the derived vector members such as
        // magnitude.
        string text = JsonRecords.ToJson(new Sample(), JsonRecordForm.FieldsOnly);
        Assert.Equal(
            "{\"Number\":1,\"Ratio\":0.5,\"Flag\":true,\"Text\":\"text\",\"Mood\":3," +
            "\"Position\":{\"x\":0.0,\"y\":0.0,\"z\":0.0},\"Colour\":{\"x\":1.0,\"y\":1.0,\"z\":1.0,\"w\":1.0}," +
            "\"Numbers\":[1,2,3],\"Array\":[7],\"Inner\":{\"Count\":5,\"Label\":\"inner\"}," +
            "\"Inners\":[{\"Count\":5,\"Label\":\"inner\"}]}",
            text);
    }

    [Fact]
    public void Base_class_fields_come_first() =>
        Assert.Equal("{\"Count\":5,\"Label\":\"inner\",\"Extra\":false}", JsonRecords.ToJson(new Derived()));

    [Fact]
    public void Nulls_and_escapes_are_plain_json()
    {
        // The quote, the backslash and the line feed need escapes, while é goes out as itself.
        var sample = new Sample { Text = "a\"b\\c\nd é", Inner = null, Numbers = null };
        string text = JsonRecords.ToJson(sample, JsonRecordForm.FieldsOnly);
        Assert.Contains("\"Text\":\"a\\\"b\\\\c\\nd é\"", text);
        Assert.Contains("\"Inner\":null", text);
        Assert.Contains("\"Numbers\":null", text);
    }

    [Theory]
    [InlineData(" !#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[]^_`abcdefghijklmnopqrstuvwxyz{|}~")]
    [InlineData("\u0001\u001f\u007f\"\\")]
    [InlineData("é\u2028😀")]
    [InlineData("\ud800 lone")]
    public void Strings_take_the_escapes_of_System_Text_Json(string label)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        var options = new System.Text.Json.JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        // The expected text is computed rather than typed in, which settles hard cases such as the
        // lone surrogate. The writer must be disposed before the buffer is read, as that flushes
        // its output.
        using (var writer = new System.Text.Json.Utf8JsonWriter(buffer, options)) writer.WriteStringValue(label);
        string expected = System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);

        Assert.Equal("{\"Count\":5,\"Label\":" + expected + "}", JsonRecords.ToJson(new Inner { Label = label }));
    }

    /// <summary>
    /// A vector equal to its own normalized form omits that member, as (0,1,0) and the zero vector
    /// do. (0,0,2) writes (0,0,1) inside it and stops there, because normalizing again changes
    /// nothing. A length of 1E-06 counts as too short to have a direction, so its normalized form
    /// is zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, "{\"x\":0.0,\"y\":0.0,\"z\":0.0,\"magnitude\":0.0,\"sqrMagnitude\":0.0}")]
    [InlineData(0f, 0f, 2f,
        "{\"x\":0.0,\"y\":0.0,\"z\":2.0,\"normalized\":{\"x\":0.0,\"y\":0.0,\"z\":1.0,\"magnitude\":1.0,\"sqrMagnitude\":1.0},\"magnitude\":2.0,\"sqrMagnitude\":4.0}")]
    [InlineData(0f, 1f, 0f, "{\"x\":0.0,\"y\":1.0,\"z\":0.0,\"magnitude\":1.0,\"sqrMagnitude\":1.0}")]
    [InlineData(0.000001f, 0f, 0f,
        "{\"x\":1E-06,\"y\":0.0,\"z\":0.0,\"normalized\":{\"x\":0.0,\"y\":0.0,\"z\":0.0,\"magnitude\":0.0,\"sqrMagnitude\":0.0},\"magnitude\":1E-06,\"sqrMagnitude\":1E-12}")]
    public void Vectors_carry_their_derived_members_and_normalized_stops_at_a_repeat(float x, float y, float z, string expected)
    {
        // The comma after the expected object belongs to the next field, so extra members at the
        // end of Position would make the match fail.
        string text = JsonRecords.ToJson(new Sample { Position = new Vector3(x, y, z) });
        Assert.Contains("\"Position\":" + expected + ",", text);
    }

    [Fact]
    public void A_normalized_chain_ends_for_every_vector()
    {
        // Rounding can make the normalized form of a normalized vector differ slightly from it, so
        // a chain may run several steps before it repeats. ToJson returning at all shows that the
        // chain ended, and the read checks that the outer components survived it.
        var random = new Random(3);
        var sample = new Sample();
        for (int i = 0; i < 2000; i++)
        {
            sample.Colour = new Vector4(random.NextSingle() * 9 - 4, random.NextSingle(), random.NextSingle() * 100, random.NextSingle() - 0.5f);
            string text = JsonRecords.ToJson(sample);
            Assert.Equal(sample.Colour, JsonRecords.FromJson<Sample>(text).Colour);
        }
    }

    [Fact]
    public void Reading_starts_from_the_constructor_and_applies_the_members_present()
    {
        // Number and Numbers are absent and keep their initial values, and the unknown member is
        // skipped whole, with the list and object nested in it.
        Sample read = JsonRecords.FromJson<Sample>("{\"Ratio\":2.5,\"Inner\":{\"Label\":\"changed\"},\"Unknown\":{\"deep\":[1,{\"x\":2}]},\"Flag\":false}");
        Assert.Equal(1, read.Number);
        Assert.Equal(2.5f, read.Ratio);
        Assert.False(read.Flag);
        // The text gives Inner only a Label, so 5 comes from the initialiser of Count.
        Assert.Equal(5, read.Inner!.Count);
        Assert.Equal("changed", read.Inner.Label);
        Assert.Equal(new[] { 1, 2, 3 }, read.Numbers);
    }

    [Fact]
    public void A_stored_list_replaces_the_constructor_list()
    {
        Sample read = JsonRecords.FromJson<Sample>("{\"Numbers\":[9],\"Array\":[],\"Inners\":[{\"Count\":1},{}]}");
        Assert.Equal(new[] { 9 }, read.Numbers);
        Assert.Empty(read.Array!);
        // The empty object still becomes an element: a new Inner whose Count is the initial 5.
        Assert.Equal(new[] { 1, 5 }, read.Inners!.Select(i => i.Count));
    }

    [Fact]
    public void Null_sets_a_reference_to_none_and_leaves_a_number_as_it_was()
    {
        // Text, lists and nested records can hold null, but an int cannot, so a null for Number is
        // passed over and its initial 1 stays.
        Sample read = JsonRecords.FromJson<Sample>("{\"Inner\":null,\"Numbers\":null,\"Text\":null,\"Number\":null}");
        Assert.Null(read.Inner);
        Assert.Null(read.Numbers);
        Assert.Null(read.Text);
        Assert.Equal(1, read.Number);
    }

    [Fact]
    public void Vector_members_take_their_components_and_ignore_the_derived_ones()
    {
        Sample read = JsonRecords.FromJson<Sample>(
            "{\"Position\":{\"x\":3.0,\"normalized\":{\"x\":7.0},\"magnitude\":99.0,\"z\":-1.5},\"Colour\":{\"w\":0.25}}");
        // Position.y is absent and stays 0, and Colour keeps three ones from its initialiser while
        // w becomes 0.25. The x of 7.0 inside normalized must not leak into Position.x.
        Assert.Equal(new Vector3(3f, 0f, -1.5f), read.Position);
        Assert.Equal(new Vector4(1f, 1f, 1f, 0.25f), read.Colour);
    }

    public static TheoryData<string, Vector3> VectorTexts => new()
    {
        // The writer's own form, read in one scan.
        {
            "{\"x\":1.0,\"y\":2.0,\"z\":3.0,\"normalized\":{\"x\":0.26726124,\"y\":0.5345225,\"z\":0.8017837," +
            "\"magnitude\":1.0,\"sqrMagnitude\":1.0},\"magnitude\":3.7416575,\"sqrMagnitude\":14.0}",
            new Vector3(1f, 2f, 3f)
        },
        { "{\"x\":1E-05,\"y\":-2.5e+2,\"magnitude\":\"NaN\"}", new Vector3(0.00001f, -250f, 0f) },
        { "{\"x\":1.0,\"x\":2.0}", new Vector3(2f, 0f, 0f) },
        { "{\"magnitude\":5.0,\"normalized\":{\"x\":1.0},\"y\":5.0}", new Vector3(0f, 5f, 0f) },
        { "{\"w\":9.0,\"z\":1.0}", new Vector3(0f, 0f, 1f) },
        { "{\"x\":1.0,\"magnitudes\":2.0,\"sqrMagnitude\":3.0,\"normalizedX\":{},\"y\":2.0}", new Vector3(1f, 2f, 0f) },
        // Any other JSON, read by the reader to the same values.
        { "{ \"x\" : 1.5 , \"y\":2.0 }", new Vector3(1.5f, 2f, 0f) },
        { "{\"\\u0078\":4.0}", new Vector3(4f, 0f, 0f) },
        { "{\"x\":\"Infinity\",\"y\":1.0}", new Vector3(float.PositiveInfinity, 1f, 0f) },
        { "{\"x\":null,\"y\":1.0}", new Vector3(0f, 1f, 0f) },
        { "{\"x\":1.0,\"extra\":[1,{\"a\":true}],\"y\":2.0}", new Vector3(1f, 2f, 0f) },
        { "{\"x\":0.1000000000000000055511151231257827}", new Vector3(0.1f, 0f, 0f) },
        { "{}", Vector3.Zero },
    };

    /// <summary>
    /// Number comes after the vector so that reading has to continue from its end; a scan that
    /// stopped at the wrong byte would break the rest of the text.
    /// </summary>
    [Theory]
    [MemberData(nameof(VectorTexts))]
    public void A_vector_reads_the_same_in_the_writers_form_and_in_any_other(string vector, Vector3 expected) =>
        Assert.Equal(expected, JsonRecords.FromJson<Sample>("{\"Position\":" + vector + ",\"Number\":7}").Position);

    /// <summary>
    /// Pairs of a list's text and the vectors it must give. A null element keeps its place as a
    /// zero vector, so the elements behind it do not move up. The last element in the writer's form
    /// has y alone, so x falls back to 0.
    /// </summary>
    public static TheoryData<string, Vector2[]> VectorListTexts => new()
    {
        // The writer's own form, every element read in one scan of the list.
        { "[]", System.Array.Empty<Vector2>() },
        {
            "[{\"x\":0.0,\"y\":0.0,\"magnitude\":0.0,\"sqrMagnitude\":0.0},{\"x\":-45.0,\"y\":45.0,\"normalized\":{\"x\":-0.707106769," +
            "\"y\":0.707106769,\"magnitude\":1.0,\"sqrMagnitude\":1.00000012},\"magnitude\":63.63961,\"sqrMagnitude\":4050.0},{\"y\":2.5}]",
            new[] { Vector2.Zero, new Vector2(-45f, 45f), new Vector2(0f, 2.5f) }
        },
        // Any element outside the form leaves the whole list to the reader, which reads the same values.
        { "[{\"x\":1.0},null,{\"y\":2.0}]", new[] { new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 2f) } },
        { "[{\"x\":1.0}, {\"y\":2.0}]", new[] { new Vector2(1f, 0f), new Vector2(0f, 2f) } },
        { "[{\"x\":1.0},{}]", new[] { new Vector2(1f, 0f), Vector2.Zero } },
        { "[ ]", System.Array.Empty<Vector2>() },
    };

    [Theory]
    [MemberData(nameof(VectorListTexts))]
    public void A_list_of_vectors_reads_the_same_in_the_writers_form_and_in_any_other(string list, Vector2[] expected)
    {
        // One text serves two element types: renaming y to z turns the Vector2 list into Vector3
        // elements, so (0, 2.5) in Keys must appear as (0, 0, 2.5) in Points. Keys is a List and
        // Points an array, which covers both containers.
        Trail read = JsonRecords.FromJson<Trail>("{\"Keys\":" + list + ",\"Points\":" + list.Replace("\"y\"", "\"z\"") + "}");
        Assert.Equal(expected, read.Keys);
        Assert.Equal(expected.Select(v => new Vector3(v.X, 0f, v.Y)), read.Points!);
        // Colours is absent from the text, so the list from its initialiser remains.
        Assert.Equal(new[] { Vector4.One }, read.Colours);
    }

    /// <summary>
    /// Pairs of a list's text and its floats. Non-finite values are stored as strings, since JSON
    /// has no number for them. A null element reads as 0, unlike a null for a plain number field,
    /// which leaves the old value in place. The long decimal has more digits than a float can hold
    /// and must still round to 0.1.
    /// </summary>
    public static TheoryData<string, float[]> FloatListTexts => new()
    {
        // The writer's own form, read in one scan of the list.
        { "[0.5,1E-05,-0.0,0,12345678.0,-2.5e+2]", new[] { 0.5f, 0.00001f, -0f, 0f, 12345678f, -250f } },
        // Anything else leaves the list to the reader, which reads the same values.
        { "[0.5,\"NaN\",\"-Infinity\"]", new[] { 0.5f, float.NaN, float.NegativeInfinity } },
        { "[0.5, 1.0]", new[] { 0.5f, 1f } },
        { "[0.1000000000000000055511151231257827,3.4028235E+38]", new[] { 0.1f, float.MaxValue } },
        { "[1.0,null]", new[] { 1f, 0f } },
    };

    [Theory]
    [MemberData(nameof(FloatListTexts))]
    public void A_list_of_floats_reads_the_same_in_the_writers_form_and_in_any_other(string list, float[] expected) =>
        Assert.Equal(expected, JsonRecords.FromJson<Trail>("{\"Sizes\":" + list + "}").Sizes!);

    /// <summary>
    /// Both ends of the int range matter: the digits of -2147483648 exceed int.MaxValue until the
    /// sign is applied. A null element reads as 0, and the space in "[1, 2]" takes that list out of
    /// the compact form.
    /// </summary>
    [Theory]
    [InlineData("[0,-0,7,2147483647,-2147483648,1000000000]", new[] { 0, 0, 7, int.MaxValue, int.MinValue, 1000000000 })]
    [InlineData("[1, 2]", new[] { 1, 2 })]
    [InlineData("[null,3]", new[] { 0, 3 })]
    [InlineData("[]", new int[0])]
    public void A_list_of_ints_reads_the_same_in_the_writers_form_and_in_any_other(string list, int[] expected) =>
        Assert.Equal(expected, JsonRecords.FromJson<Trail>("{\"Ids\":" + list + "}").Ids!);

    [Fact]
    public void Many_vectors_and_numbers_read_back_in_order_with_their_exact_values()
    {
        // The seed fixes the values. Ids run from -30 to 29 times 71,582,788, which is
        // -2,147,483,640 to 2,075,900,852, close to both ends of int without overflow. Sizes holds
        // a NaN at each index divisible by 7 and otherwise spreads its magnitudes over powers of
        // ten from -15 to 14.
        var random = new Random(7);
        var trail = new Trail
        {
            Keys = Enumerable.Range(0, 100).Select(_ => new Vector2(random.NextSingle() * 1e4f - 5e3f, random.NextSingle())).ToList(),
            Points = Enumerable.Range(0, 33).Select(i => new Vector3(i, -i * 0.1f, 1e-7f * i)).ToArray(),
            Colours = Enumerable.Range(0, 20).Select(_ => new Vector4(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1f)).ToList(),
            Ids = Enumerable.Range(-30, 60).Select(i => i * 71_582_788).ToList(),
            Sizes = Enumerable.Range(0, 50).Select(i => i % 7 == 0 ? float.NaN : random.NextSingle() * MathF.Pow(10, i % 30 - 15)).ToList(),
        };

        Trail read = JsonRecords.FromJson<Trail>(JsonRecords.ToJson(trail));
        Assert.Equal(trail.Keys, read.Keys);
        Assert.Equal(trail.Points, read.Points);
        Assert.Equal(trail.Colours, read.Colours);
        // NaN entries match here because the assertion compares floats with Equals, under which
        // NaN equals NaN.
        Assert.Equal(trail.Sizes, read.Sizes);
        Assert.Equal(trail.Ids, read.Ids);
    }

    [Theory]
    [InlineData(61, null)]
    [InlineData(62, "depth")]
    public void A_list_of_vectors_keeps_the_depth_limit(int nested, string? mentioned)
    {
        // Each Next opens one level, and the innermost Trail, its list and the vector add three
        // more. With 61 that makes 64 levels, which is accepted; with 62 it makes 65, which is
        // refused. A quick scan of the list must therefore still count the levels it passes.
        string text = string.Concat(Enumerable.Repeat("{\"Next\":", nested)) + "{\"Keys\":[{\"x\":1.0}]}" + new string('}', nested);
        if (mentioned is null)
        {
            Assert.NotNull(JsonRecords.FromJson<Trail>(text));
            return;
        }

        var error = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<Trail>(text));
        Assert.Contains(mentioned, error.Message, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Two kinds of message are expected. Broken syntax, such as a trailing comma or a leading
    /// zero, is reported as invalid JSON, while a well-formed value that does not fit the type is
    /// named by its path, such as Ids[1] for 2147483648. Ints accept neither a fraction nor an
    /// exponent, so 2.0 and 1e2 are refused although their values are whole.
    /// </summary>
    [Theory]
    [InlineData("{\"Keys\":[{\"x\":1.0},]}", "not valid JSON")]
    [InlineData("{\"Keys\":[{\"x\":1.0}{\"x\":2.0}]}", "not valid JSON")]
    [InlineData("{\"Keys\":[{\"x\":1.0}", "not valid JSON")]
    [InlineData("{\"Keys\":[{\"x\":1.0},{\"x\":01}]}", "not valid JSON")]
    [InlineData("{\"Keys\":[{\"x\":1.0},{\"y\":\"up\"}]}", "Keys[1].y")]
    [InlineData("{\"Keys\":[{\"x\":1.0},1.0]}", "Keys[1]")]
    [InlineData("{\"Sizes\":[1.0,]}", "not valid JSON")]
    [InlineData("{\"Sizes\":[1.0 2.0]}", "not valid JSON")]
    [InlineData("{\"Sizes\":[01]}", "not valid JSON")]
    [InlineData("{\"Sizes\":[1.0", "not valid JSON")]
    [InlineData("{\"Sizes\":[1.0,\"up\"]}", "Sizes[1]")]
    [InlineData("{\"Sizes\":[1.0,1e999]}", "Sizes[1]")]
    [InlineData("{\"Ids\":[1,2147483648]}", "Ids[1]")]
    [InlineData("{\"Ids\":[-2147483649]}", "Ids[0]")]
    [InlineData("{\"Ids\":[12345678901]}", "Ids[0]")]
    [InlineData("{\"Ids\":[1,2.0]}", "Ids[1]")]
    [InlineData("{\"Ids\":[1e2]}", "Ids[0]")]
    [InlineData("{\"Ids\":[01]}", "not valid JSON")]
    [InlineData("{\"Ids\":[-]}", "not valid JSON")]
    [InlineData("{\"Ids\":[1,]}", "not valid JSON")]
    public void A_bad_list_of_vectors_or_numbers_raises_one_clear_error(string text, string mentioned)
    {
        var error = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<Trail>(text));
        Assert.Contains(mentioned, error.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void An_error_after_a_vector_names_its_offset_in_the_whole_text()
    {
        string text = "{\"Position\":{\"x\":1.0,\"y\":2.0,\"z\":0.0,\"magnitude\":2.236068},\"Number\":\"one\"}";
        var error = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<Sample>(text));
        // IndexOf counts characters and the message counts bytes; the two agree because the text
        // is pure ASCII. The offset must include the part taken up by the vector.
        Assert.Contains($"at byte {text.IndexOf("\"one\"", StringComparison.Ordinal)}", error.Message);
    }

    [Fact]
    public void Invalid_json_after_a_vector_is_reported_where_it_is()
    {
        // The same fault at the same byte, after a vector in the writer's form and after one the reader reads itself.
        string scanned = "{\"Position\":{\"x\":1.0,\"magnitude\":1.0},\"Number\":tru}";
        // A list as magnitude takes the vector out of the writer's form. "[1]" is as long as
        // "1.0", so the broken literal sits at the same byte in both texts and the whole messages
        // can be compared.
        string readByReader = "{\"Position\":{\"x\":1.0,\"magnitude\":[1]},\"Number\":tru}";
        var error = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<Sample>(scanned));
        Assert.Equal(Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<Sample>(readByReader)).Message, error.Message);
    }

    [Fact]
    public void Everything_written_reads_back_and_writes_the_same_text()
    {
        // Picks values that are easily lost: a fraction that needs nine digits, floats written
        // with exponents, both int limits, an empty array, a null label and an enum value of 0.
        var sample = new Sample
        {
            Number = -42, Ratio = 1f / 3f, Flag = false, Text = "ü\t\"", Mood = Mood.Calm,
            Position = new Vector3(1e-7f, -3e8f, 0.1f), Colour = new Vector4(0.2f, 0.4f, 0.6f, 1f),
            Numbers = new List<int> { int.MinValue, int.MaxValue }, Array = System.Array.Empty<int>(),
            Inners = new List<Inner> { new() { Count = 0, Label = null }, new() },
        };

        foreach (JsonRecordForm form in Enum.GetValues<JsonRecordForm>())
        {
            string text = JsonRecords.ToJson(sample, form);
            // The texts are compared because the record classes define no equality of their own.
            // The equality has to hold for all forms of JsonRecordForm.
            Assert.Equal(text, JsonRecords.ToJson(JsonRecords.FromJson<Sample>(text), form));
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_stay_valid_json_and_read_back(float value)
    {
        string text = JsonRecords.ToJson(new Sample { Ratio = value });
        // Parse throws on invalid JSON, so a bare NaN or Infinity in the text would fail here
        // before the value is compared.
        System.Text.Json.JsonDocument.Parse(text).Dispose();
        Assert.Equal(value, JsonRecords.FromJson<Sample>(text).Ratio);
    }

    [Fact]
    public void A_callers_writer_receives_the_same_text_as_a_member_value()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The caller owns this writer and has already opened an object, so Write must add one
        // value and leave the writer usable for WriteEndObject. Leaving the block flushes the text
        // into the buffer.
        using (var writer = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WritePropertyName("sample");
            JsonRecords.Write(writer, new Sample());
            writer.WriteEndObject();
        }

        Assert.Equal("{\"sample\":" + JsonRecords.ToJson(new Sample()) + "}", System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan));
    }

    [Fact]
    public void Top_level_lists_and_arrays_are_bare_json_arrays()
    {
        // A list at the root has no wrapping object, so the element type comes from the type
        // argument alone when it is read back.
        Assert.Equal("[1,2]", JsonRecords.ToJson(new[] { 1, 2 }));
        Assert.Equal(new[] { 1, 2 }, JsonRecords.FromJson<int[]>("[1,2]"));
        Assert.Equal(new List<float> { 0.5f }, JsonRecords.FromJson<List<float>>("[0.5]"));
    }

    /// <summary>
    /// Pairs of a bad text and a part of the message it must raise. A text of length zero is called
    /// empty, but one of spaces is invalid JSON. Type errors give the full path, such as
    /// Inners[0].Count, and a root of the wrong kind names the type Sample. In the last entry 70
    /// nested objects inside Position and the root make 72 levels, too deep even though the member
    /// n is unknown.
    /// </summary>
    public static TheoryData<string, string> BadTexts => new()
    {
        { "", "empty" },
        { "   ", "not valid JSON" },
        { "{\"Number\":1", "not valid JSON" },
        { "{\"Number\":\"one\"}", "Number" },
        { "{\"Number\":1.5}", "Number" },
        { "{\"Number\":99999999999}", "Number" },
        { "{\"Ratio\":1e999}", "Ratio" },
        { "{\"Ratio\":" + new string('9', 100000) + "}", "Ratio" },
        { "{\"Flag\":1}", "Flag" },
        { "{\"Inner\":[]}", "Inner" },
        { "{\"Inners\":[{\"Count\":true}]}", "Inners[0].Count" },
        { "{\"Position\":{\"y\":\"up\"}}", "Position.y" },
        { "{\"Numbers\":{}}", "Numbers" },
        { "[]", "Sample" },
        { "null", "null" },
        { "{} {}", "JSON" },
        { "{\"Unknown\":" + new string('[', 5000) + new string(']', 5000) + "}", "depth" },
        { "\u0000\u0001\uFFFD\uD800garbage\u007f", "not valid JSON" },
        { "{\"Position\":{\"x\":1.0,\"magnitude\":01}}", "not valid JSON" },
        { "{\"Position\":{\"x\":1.0,\"magnitude\":1.}}", "not valid JSON" },
        { "{\"Position\":{\"x\":1.0,}}", "not valid JSON" },
        { "{\"Position\":{\"x\":1.0,\"normalized\":{\"x\":1.0,}}}", "not valid JSON" },
        { "{\"Position\":{\"x\":1.0,\"magnitude\":1.0", "not valid JSON" },
        { "{\"Position\":{\"x\":1.0,\"y\":-}}", "not valid JSON" },
        { "{\"Position\":{\"x\":01}}", "not valid JSON" },
        { "{\"Position\":{\"x\":-01.5}}", "not valid JSON" },
        { "{\"Position\":{\"x\":.5}}", "not valid JSON" },
        { "{\"Position\":{\"x\":1.}}", "not valid JSON" },
        { "{\"Position\":{\"x\":1e}}", "not valid JSON" },
        { "{\"Position\":{\"x\":1e+}}", "not valid JSON" },
        { "{\"Position\":{\"x\":+1}}", "not valid JSON" },
        { "{\"Position\":{\"x\":1.5.5}}", "not valid JSON" },
        { "{\"Position\":{\"x\":1e999}}", "Position.x" },
        { "{\"Position\":{\"x\":1.0,\"n\":" + string.Concat(Enumerable.Repeat("{\"n\":", 70)) + "1" + new string('}', 72), "depth" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_text_that_is_not_the_record_raises_one_clear_error(string text, string mentioned)
    {
        var error = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<Sample>(text));
        // Case is ignored, so the wording of a message may change its capitals but not lose the
        // member or fault it names.
        Assert.Contains(mentioned, error.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Invalid_utf8_raises_the_same_error()
    {
        // 0xC3 opens a two-byte character, and 0x28 cannot continue one. The bytes go in through
        // FromUtf8 because a C# string could not carry them unchanged.
        byte[] text = { (byte)'{', (byte)'"', (byte)'T', (byte)'e', (byte)'x', (byte)'t', (byte)'"', (byte)':', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)'}' };
        Assert.Throws<JsonRecordException>(() => JsonRecords.FromUtf8<Sample>(text));
    }

    [Fact]
    public void A_record_that_holds_itself_too_deeply_cannot_be_written()
    {
        var chain = new Chain();
        // The loop gives the writer endless depth. It has to stop with an exception, since a stack
        // overflow would end the process and could not be caught.
        chain.Next = chain;
        Assert.Throws<JsonRecordException>(() => JsonRecords.ToJson(chain));
    }

    [Fact]
    public void Unsupported_field_types_are_named_when_the_record_is_first_met()
    {
        // The dictionary is empty, so the refusal rests on the declared type of the field and not
        // on its content. It is a NotSupportedException because the class is at fault, not a text.
        var error = Assert.Throws<NotSupportedException>(() => JsonRecords.ToJson(new HoldsDictionary()));
        Assert.Contains("HoldsDictionary.Values", error.Message);
    }
}
