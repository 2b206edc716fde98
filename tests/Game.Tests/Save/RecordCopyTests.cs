/*
 * Checks that RecordCopy.Of yields a deep copy: its JSON equals the original's, yet no list or
 * record object is reachable from both. References collects the objects of each graph by identity,
 * and the intersection of the two sets must be empty.
 */
using System.Collections;
using System.Reflection;
using Korvane.Engine.Serialization;

namespace Korvane.Tests.Save;

public class RecordCopyTests
{
    [Fact]
    public void A_copy_writes_the_same_text_and_shares_no_list_or_record_with_the_original()
    {
        DataGloopstead original = SampleSaves.Build(40);
        // Values other than the defaults 1 and 0, so a copy that left the shop at its defaults
        // would show in the text.
        original.DataWS = new DataWeaponShop { ArticleIndex = 4, Price = 70 };
        string text = JsonRecords.ToJson(original);

        DataGloopstead copy = RecordCopy.Of(original);

        Assert.Equal(text, JsonRecords.ToJson(copy));
        HashSet<object> shared = References(original);
        shared.IntersectWith(References(copy));
        Assert.Empty(shared);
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
            // Reflection boxes a value type anew on each read, so its identity means nothing. A
            // failed Add marks an object already walked, which also ends cycles.
            if (next is string || next.GetType().IsValueType || !seen.Add(next)) continue;
            if (next is IEnumerable items)
            {
                foreach (object? item in items)
                    if (item is not null) open.Push(item);
                continue;
            }
            foreach (FieldInfo field in next.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (field.GetValue(next) is { } value) open.Push(value);
        }
        return seen;
    }
}
