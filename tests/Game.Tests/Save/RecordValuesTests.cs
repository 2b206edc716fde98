/*
 * Checks RecordValues.Copy and RecordValues.Same on save records, with the text from JsonRecords
 * as the yardstick for what counts as equal. A copy must give the same text while sharing no list
 * or record with its source, and Same must tell apart whatever the text tells apart, down to the
 * sign of a zero. The References helper walks an object graph by reflection to find what two
 * records hold in common. WithArrays is a small record for arrays, which are held to the same
 * rules as lists.
 */
using System.Collections;
using System.Reflection;
using Korvane.Engine.Serialization;

namespace Korvane.Tests.Save;

public class RecordValuesTests
{
    [Fact]
    public void A_copy_writes_the_same_text_and_shares_no_list_or_record_with_the_original()
    {
        DataGloopstead original = SampleSaves.Build(40);
        // A fresh DataWeaponShop holds 1 and 0, so 4 and 70 show a copied shop apart from one
        // merely left at its defaults.
        original.DataWS = new DataWeaponShop { ArticleIndex = 4, Price = 70 };
        string text = JsonRecords.ToJson(original);

        DataGloopstead copy = RecordValues.Copy(original);

        Assert.Equal(text, JsonRecords.ToJson(copy));
        // The set keeps its identity comparer through IntersectWith, so two equal but separate
        // lists do not count as shared.
        HashSet<object> shared = References(original);
        shared.IntersectWith(References(copy));
        Assert.Empty(shared);
    }

    /// <summary>
    /// Bits and == part ways twice here: 0f == -0f holds though the texts are 0.0 and -0.0, and NaN
    /// == NaN fails though both write the same. The third row differs by one step in the last bit
    /// of the fraction.
    /// </summary>
    [Theory]
    [InlineData(0f, -0f, false)]
    [InlineData(float.NaN, float.NaN, true)]
    [InlineData(1f, 1.0000001f, false)]
    [InlineData(float.Epsilon, float.Epsilon, true)]
    public void Floats_compare_by_their_bits_as_their_texts_do(float a, float b, bool same)
    {
        // The right record differs from the left in Speed alone and the nested one in
        // AspiMultiplicate alone, so a comparison that stops at the top level fails on the second
        // check. The inner braces set a field on the upNewShop the constructor made and create no
        // new one.
        var left = new DataCharacter { Speed = a, upNewShop = { AspiMultiplicate = a } };
        var right = new DataCharacter { Speed = b, upNewShop = { AspiMultiplicate = a } };
        var nested = new DataCharacter { Speed = a, upNewShop = { AspiMultiplicate = b } };

        Assert.Equal(same, RecordValues.Same(left, right));
        Assert.Equal(same, RecordValues.Same(left, nested));
    }

    [Fact]
    public void Records_differing_in_one_list_item_or_length_or_vector_component_differ()
    {
        DataGloopstead save = SampleSaves.Build(6);
        // The sample must be large enough for these indexes: two shop IDs, three main islands, a
        // bridge on the third and four colours on the first. Negating Y and taking one off moves a
        // zero as well: 0 becomes -1 and 45 becomes -46.
        var changes = new List<Action<DataGloopstead>>
        {
            s => s.VisitedIsland[^1]++,
            s => s.VisitedIsland.Add(0),
            s => s.lastIslandPos.Y = -s.lastIslandPos.Y - 1f,
            s => s.dataMenuShop.ID[1] = "other",
            s => s.DataMap.MainDataIsland[2].Bridges.RemoveAt(0),
            s => s.DataMap.MainDataIsland[0].Enclosure.ColorPart[3] = s.DataMap.MainDataIsland[0].Enclosure.ColorPart[3] with { Z = 0.125f },
        };
        Assert.True(RecordValues.Same(save, RecordValues.Copy(save)));
        foreach (Action<DataGloopstead> change in changes)
        {
            // A new copy for each change keeps the differences from adding up. A list shared with
            // the copy would change in both and make Same answer true, so this catches shallow
            // copies too.
            DataGloopstead changed = RecordValues.Copy(save);
            change(changed);
            Assert.False(RecordValues.Same(save, changed), JsonRecords.ToJson(changed));
        }
    }

    public class WithArrays
    {
        public float[] Sizes = { 1f, -0f };
        public DataBridge[] Bridges = { new(0), new(2) };
    }

    [Fact]
    public void Arrays_are_copied_item_by_item_and_compared_like_lists()
    {
        var original = new WithArrays();
        WithArrays copy = RecordValues.Copy(original);

        Assert.True(RecordValues.Same(original, copy));
        Assert.NotSame(original.Sizes, copy.Sizes);
        Assert.NotSame(original.Bridges[1], copy.Bridges[1]);
        copy.Bridges[1].Active = true;
        Assert.False(RecordValues.Same(original, copy));
        // Starting again from a clean copy drops the changed bridge, so the sign of Sizes[1], -0f
        // against 0f, is the one difference left.
        copy = RecordValues.Copy(original);
        copy.Sizes[1] = 0f;
        Assert.False(RecordValues.Same(original, copy));
    }

    /// <summary>Every list and record reachable from <paramref name="root"/>, by identity; strings are values.</summary>
    private static HashSet<object> References(object root)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var open = new Stack<object>();
        open.Push(root);
        while (open.Count > 0)
        {
            object next = open.Pop();
            // A string is itself enumerable, so it has to be turned away before the list branch.
            // Boxed values get a new box at each read and have no lasting identity. The failed Add
            // ends the walk at an object already seen, which also stops cycles.
            if (next is string || next.GetType().IsValueType || !seen.Add(next)) continue;
            if (next is IEnumerable items)
            {
                foreach (object? item in items)
                    if (item is not null) open.Push(item);
                continue;
            }
            // Public instance fields are followed, not properties or private fields, so a
            // reference kept elsewhere in a record would go unnoticed here.
            foreach (FieldInfo field in next.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (field.GetValue(next) is { } value) open.Push(value);
        }
        return seen;
    }
}
