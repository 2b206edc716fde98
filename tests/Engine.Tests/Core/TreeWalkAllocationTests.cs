/*
 * Counts the bytes allocated on the current thread while a tree of one root, 6 children and 24
 * leaves is searched by component and by name, and expects none.
 */
using Korvane.Engine.Core;

namespace Korvane.Engine.Tests.Core;

/// <summary>Walks over an object tree (finding components below an object, an object by name) allocate nothing.</summary>
public class TreeWalkAllocationTests
{
    private sealed class Marker : Behaviour;

    [Fact]
    public void Finding_below_an_object_and_by_name_allocates_nothing()
    {
        using var engine = new EngineFixture();
        var root = new GameObject("root");
        for (int i = 0; i < 6; i++)
        {
            var child = new GameObject($"child{i}");
            child.Transform.SetParent(root.Transform);
            for (int j = 0; j < 4; j++)
            {
                var leaf = new GameObject($"leaf{i}-{j}");
                leaf.Transform.SetParent(child.Transform);
                leaf.AddComponent<Marker>();
            }
            // Switches off one child with its 4 leaves, which leaves 20 of the 24 markers active.
            if (i == 3) child.SetActive(false);
        }
        engine.Scene.Build([root]);
        // Room for 64 exceeds the 44 entries a walk adds, so the list itself need not grow.
        var found = new List<Marker>(64);

        void Walk()
        {
            found.Clear();
            root.GetComponentsInChildren(found);
            root.GetComponentsInChildren(found, includeInactive: true);
            Assert.NotNull(root.GetComponentInChildren<Marker>());
            Assert.NotNull(engine.Scene.FindByName("leaf5-3"));
        }

        // A first, unmeasured run takes one-time costs such as JIT compilation out of the count.
        Walk();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Walk();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The second search appends to the first: 20 active markers, then 24 with the inactive
        // ones.
        Assert.Equal(20 + 24, found.Count);
    }
}
