/*
 * Checks Transform's placement and aim on objects that are in no scene, and the ranges and
 * repeatability of the static Rng. Vectors are compared by distance through AssertClose, because
 * rotations leave small rounding errors.
 */
using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Tests.Core;

public class TransformAndRandomTests
{
    [Fact]
    public void World_placement_follows_the_parent_chain_and_survives_reparenting()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // A quarter turn about Y takes the local +Z to world +X, so (0, 0, 1) becomes (1, 0, 0),
        // and the parent's 10 makes it 11.
        AssertClose(new Vector3(11, 0, 0), child.Transform.Position);
        AssertClose(Vector3.UnitX, child.Transform.Forward);

        // Keeps the world placement by default, so the local values must be rewritten.
        child.Transform.SetParent(null);
        AssertClose(new Vector3(11, 0, 0), child.Transform.Position);
        AssertClose(Vector3.UnitX, child.Transform.Forward);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var obj = new GameObject("o");
        obj.Transform.LookAt(new Vector3(0, 0, -5));
        AssertClose(-Vector3.UnitZ, obj.Transform.Forward);
        // Forward is +Z without rotation, so a target straight behind needs a half turn about Y.
        AssertClose(new Vector3(0, 180, 0), obj.Transform.EulerAngles);
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers_within_their_ranges()
    {
        Rng.Seed(42);
        var first = Enumerable.Range(0, 200).Select(_ => Rng.Range(-3, 4)).ToArray();
        Rng.Seed(42);
        var second = Enumerable.Range(0, 200).Select(_ => Rng.Range(-3, 4)).ToArray();
        Assert.Equal(first, second);
        // The upper bound is left out for whole numbers: Range(-3, 4) gives -3 to 3. The fixed
        // seed makes the two checks for the end values repeatable.
        Assert.All(first, v => Assert.InRange(v, -3, 3));
        Assert.Contains(-3, first);
        Assert.Contains(3, first);
        // An empty range gives its lower bound instead of failing.
        Assert.Equal(5, Rng.Range(5, 5));
        float f = Rng.Range(2f, 3f);
        Assert.InRange(f, 2f, 3f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
