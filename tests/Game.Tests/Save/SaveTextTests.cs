/*
 * Pins the text JsonRecords writes for the save records, so that a change in member order, number
 * format or default values shows up as a failure. Small records are compared with literals, a
 * stored late-game save with its own text after a read and a write, and the large sample with a
 * length and a SHA-256 digest. The string and UTF-8 outputs are held to each other. Other tests
 * look at what the writer may keep between values or calls: repeated vectors, a second write, and
 * a preparing run.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Korvane.Engine.Serialization;

namespace Korvane.Tests.Save;

/// <summary>The save text of the records, byte for byte: older saves and other readers rely on its exact form.</summary>
public class SaveTextTests
{
    /// <summary>
    /// A new island already has three bridges, with IDBridge 0 to 2. Whole floats keep their ".0",
    /// integers have none, and a zero vector has no "normalized" member.
    /// </summary>
    private const string DefaultIsland =
        "{\"KeysPos\":{\"x\":0.0,\"y\":0.0,\"magnitude\":0.0,\"sqrMagnitude\":0.0},\"IslandNumber\":0,\"IsOpen\":false," +
        "\"Bridges\":[{\"Active\":false,\"NextIsland\":0,\"IDBridge\":0},{\"Active\":false,\"NextIsland\":0,\"IDBridge\":1}," +
        "{\"Active\":false,\"NextIsland\":0,\"IDBridge\":2}],\"Slimes\":{\"IDSlimes\":[],\"NumberSlimes\":0,\"maxSlime\":0}," +
        "\"Enclosure\":{\"ColorPart\":[],\"SizePart\":[]},\"ID\":0}";

    /// <summary>
    /// Not all defaults are zero: ArticleIndex is 1, Capacity 10 and AspiMultiplicate 1.0. A
    /// changed field initializer in the records breaks this text.
    /// </summary>
    private const string DefaultRoot =
        "{\"DataWS\":{\"ArticleIndex\":1,\"Price\":0},\"DataC\":{\"index\":0,\"IDPrefab\":[],\"indexSlime\":[],\"Speed\":0.0," +
        "\"IDBag\":0,\"IDVacuum\":0,\"upNewShop\":{\"Capacity\":10,\"AspiMultiplicate\":1.0,\"price\":0}},\"BankAccount\":0," +
        "\"DataMap\":{\"Mainkeys\":[],\"Secondarykeys\":[],\"MainDataIsland\":[],\"SecondaryDataIsland\":[]}," +
        "\"lastIslandPos\":{\"x\":0.0,\"y\":0.0,\"magnitude\":0.0,\"sqrMagnitude\":0.0},\"VisitedIsland\":[]," +
        "\"dataMenuShop\":{\"ID\":[],\"valueFill\":[],\"shopIndex\":[]}}";

    [Fact]
    public void A_real_late_game_save_is_written_back_byte_for_byte()
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Save", "late-game-save.json"));
        DataGloopstead record = JsonRecords.FromJson<DataGloopstead>(text);
        // Makes sure that the stored save is really a large one and that its islands were read,
        // before the texts are compared.
        Assert.True(record.DataMap.MainDataIsland.Count >= 140);
        Assert.Equal(text, JsonRecords.ToJson(record));
        // Twice, so the second write, which finds the vectors' texts kept from the first, is checked too.
        Assert.Equal(text, JsonRecords.ToJson(record));
        Assert.True(Encoding.UTF8.GetBytes(text).AsSpan().SequenceEqual(JsonRecords.ToUtf8(record)));
    }

    /// <summary>
    /// The seeded 200-island sample, thousands of random colours and sizes among them, against the digest of its text
    /// as the game wrote it before the writer went straight to UTF-8.
    /// </summary>
    [Fact]
    public void The_200_island_sample_is_written_as_it_always_was_as_utf8_and_as_a_string()
    {
        DataGloopstead save = SampleSaves.Build(200);
        // Taking an array gives the test its own bytes, which the later ToJson call cannot alter.
        byte[] utf8 = JsonRecords.ToUtf8(save).ToArray();

        // The length comes first because it says more on failure than a digest: a different count
        // means text was added or lost, while the same count with another digest means changed
        // characters.
        Assert.Equal(400_453, utf8.Length);
        Assert.Equal("8DC227EA0402F2270FD7F29F7E1A46FA082267554CE537AB7E60713920070DD3", Convert.ToHexString(SHA256.HashData(utf8)));
        Assert.Equal(Encoding.UTF8.GetString(utf8), JsonRecords.ToJson(save));
    }

    /// <summary>The start prepares the save's text code on a worker thread by writing a sample; the real text after it is unchanged.</summary>
    [Fact]
    public void Preparing_the_save_record_leaves_the_text_of_a_later_save_as_it_always_was()
    {
        // Runs the preparation on the test's own thread, then expects the same digest as the test
        // above. Anything the sample write left behind would alter it. The two digests, and the
        // sample they come from, must change together.
        JsonRecords.Prepare<DataGloopstead>();
        byte[] utf8 = JsonRecords.ToUtf8(SampleSaves.Build(200)).ToArray();
        Assert.Equal("8DC227EA0402F2270FD7F29F7E1A46FA082267554CE537AB7E60713920070DD3", Convert.ToHexString(SHA256.HashData(utf8)));
    }

    [Fact]
    public void Repeated_vectors_and_signed_zeros_each_keep_their_own_text()
    {
        var parts = new DataEnclosure();
        var blue = new Vector4(0.239215687f, 0.3529412f, 0.996078432f, 1f);
        // Each of the three vectors comes twice, with others between. Vector4.Zero equals the one
        // with -0f under ==, so a writer that looked up kept texts by plain equality would give
        // one zero the other's text.
        parts.ColorPart.AddRange(new[] { Vector4.Zero, new Vector4(-0f, 0f, 0f, 0f), blue, Vector4.Zero, blue, new Vector4(-0f, 0f, 0f, 0f) });
        string zero = "{\"x\":0.0,\"y\":0.0,\"z\":0.0,\"w\":0.0,\"magnitude\":0.0,\"sqrMagnitude\":0.0}";
        string negativeZero = "{\"x\":-0.0,\"y\":0.0,\"z\":0.0,\"w\":0.0,\"magnitude\":0.0,\"sqrMagnitude\":0.0}";
        // A list of one is written as "[...]", and cutting the first and last character leaves the
        // vector alone. Blue's digits thus come from the writer itself; this test checks that they
        // repeat unchanged and in the right place.
        string blueText = JsonRecords.ToJson(new List<Vector4> { blue })[1..^1];
        string expected = "{\"ColorPart\":[" + string.Join(",", zero, negativeZero, blueText, zero, blueText, negativeZero) + "],\"SizePart\":[]}";
        Assert.Equal(expected, JsonRecords.ToJson(parts));
    }

    [Fact]
    public void Default_root_is_written_exactly() => Assert.Equal(DefaultRoot, JsonRecords.ToJson(new DataGloopstead()));

    [Fact]
    public void Default_island_is_written_exactly_as_an_element_of_the_main_list()
    {
        // The island is written inside a map, so its text is checked as a list element, with the
        // three other lists staying empty.
        var map = new DataMap();
        map.MainDataIsland.Add(new DataIsland());
        string text = JsonRecords.ToJson(map);
        Assert.Equal("{\"Mainkeys\":[],\"Secondarykeys\":[],\"MainDataIsland\":[" + DefaultIsland + "],\"SecondaryDataIsland\":[]}", text);
    }

    [Fact]
    public void Fresh_weapon_shop_is_written_exactly() =>
        Assert.Equal("{\"ArticleIndex\":1,\"Price\":0}", JsonRecords.ToJson(new DataWeaponShop()));

    /// <summary>
    /// For (45, 0) the squared length is 45 * 45 = 2025, the length 45 and the unit vector (1, 0).
    /// The unit vector is written without a "normalized" of its own, which would nest without end.
    /// The zero vector leaves that member out.
    /// </summary>
    [Theory]
    [InlineData(45f, 0f, "{\"x\":45.0,\"y\":0.0,\"normalized\":{\"x\":1.0,\"y\":0.0,\"magnitude\":1.0,\"sqrMagnitude\":1.0},\"magnitude\":45.0,\"sqrMagnitude\":2025.0}")]
    [InlineData(0f, 0f, "{\"x\":0.0,\"y\":0.0,\"magnitude\":0.0,\"sqrMagnitude\":0.0}")]
    public void Grid_keys_are_written_exactly(float x, float y, string expected)
    {
        var root = new DataGloopstead { lastIslandPos = new Vector2(x, y) };
        string text = JsonRecords.ToJson(root);
        // The comma closes the match, so extra text after the vector's last brace would be
        // noticed.
        Assert.Contains("\"lastIslandPos\":" + expected + ",", text);
    }
}
