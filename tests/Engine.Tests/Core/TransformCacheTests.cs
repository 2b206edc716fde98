/*
 * Compares a Transform's world position, rotation and matrix with values worked out afresh from
 * the local ones. The test changes each level of an island, pen and gate chain and calls
 * AssertFresh on the gate between steps. Those reads matter as much as the moves: they fill the
 * kept values, so a change that fails to reach them shows up as a stale result at the next check.
 */
using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Tests.Core;

/// <summary>Kept world values follow every move above them and equal, bit for bit, a fresh walk up the chain.</summary>
public class TransformCacheTests
{
    /// <summary>
    /// Takes one step itself and leaves the rest to the parent's TransformPoint, unlike the two
    /// walks below, which go up to the root.
    /// </summary>
    private static Vector3 WalkedPosition(Transform t) => t.Parent is null ? t.LocalPosition : t.Parent.TransformPoint(t.LocalPosition);

    private static Quaternion WalkedRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Normalize(WalkedRotation(t.Parent) * t.LocalRotation);

    private static Matrix4x4 WalkedMatrix(Transform t)
    {
        // System.Numerics multiplies row vectors, so the local matrix stands left of the parent's,
        // and scale comes before rotation and translation.
        Matrix4x4 local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * WalkedMatrix(t.Parent);
    }

    private static void AssertFresh(Transform t)
    {
        // Exact, with no tolerance: reordering the arithmetic in Transform can fail this even
        // where the mathematics is the same.
        Assert.Equal(WalkedPosition(t), t.Position);
        Assert.Equal(WalkedRotation(t), t.Rotation);
        Assert.Equal(WalkedMatrix(t), t.LocalToWorldMatrix);
    }

    [Fact]
    public void Moves_anywhere_above_reach_the_kept_values_below()
    {
        var island = new GameObject("island").Transform;
        var pen = new GameObject("pen").Transform;
        var gate = new GameObject("gate").Transform;
        pen.SetParent(island, keepWorld: false);
        gate.SetParent(pen, keepWorld: false);
        pen.LocalPosition = new Vector3(3f, 0f, 2f);
        gate.LocalPosition = new Vector3(0.5f, 1f, 0f);
        gate.LocalRotation = MathUtil.Euler(0f, 30f, 0f);
        AssertFresh(gate);

        // The root moves, then the middle turns and grows, read in between each time.
        island.LocalPosition = new Vector3(45f, 0f, 90f);
        AssertFresh(gate);
        pen.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        AssertFresh(gate);
        pen.LocalScale = new Vector3(2f, 1f, 2f);
        // Two levels change before one read, so both must be picked up together.
        island.LocalRotation = MathUtil.Euler(0f, 10f, 0f);
        AssertFresh(gate);

        // Moved under another parent, and back to the root.
        var boat = new GameObject("boat").Transform;
        boat.LocalPosition = new Vector3(-7f, 0.3f, 1f);
        // The local values stay and the world ones jump, so whatever was kept under the pen no
        // longer holds.
        gate.SetParent(boat, keepWorld: false);
        AssertFresh(gate);
        // Shows that the gate now follows its new parent's moves.
        boat.LocalPosition += Vector3.UnitX;
        AssertFresh(gate);
        gate.SetParent(null, keepWorld: true);
        AssertFresh(gate);
    }
}
