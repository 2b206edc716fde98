using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

using Physics = Korvane.Engine.Physics.Physics;

/// <summary>
/// The vacuum's query: a capsule from the muzzle p0 to p1 = p0 + 3 forward with radius 2, so it reaches
/// 3 + 2 = 5 ahead of p0, 2 behind p0 and 2 to the side of the axis. A shape counts when it touches that volume.
/// </summary>
public class CapsuleQueryTests
{
    private static readonly Vector3 P0 = new(1f, 0.5f, -2f);
    private static readonly Vector3 Forward = Vector3.UnitZ;
    private static readonly Vector3 P1 = P0 + Forward * 3f;
    private const float Reach = 2f;

    private static List<Collider> Query(int mask = Layers.Everything)
    {
        var results = new List<Collider>();
        Physics.OverlapCapsule(P0, P1, Reach, mask, results);
        return results;
    }

    public static TheoryData<string, float, float, bool> SphereEdges()
    {
        var data = new TheoryData<string, float, float, bool>();
        foreach (float r in new[] { 0.25f, 0.5f, 1.5f })
        {
            data.Add("ahead", r, 5f + r - 0.05f, true);
            data.Add("ahead", r, 5f + r + 0.1f, false);
            data.Add("behind", r, 2f + r - 0.05f, true);
            data.Add("behind", r, 2f + r + 0.1f, false);
            data.Add("side", r, 2f + r - 0.05f, true);
            data.Add("side", r, 2f + r + 0.1f, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SphereEdges))]
    public void A_sphere_counts_exactly_while_its_surface_reaches_the_capsule(string where, float radius, float distance, bool expected)
    {
        using var engine = new EngineFixture();
        Vector3 centre = where switch
        {
            "ahead" => P0 + Forward * distance,
            "behind" => P0 - Forward * distance,
            // Beside the middle of the axis, and beside p1 where the side meets the round end.
            _ => P0 + Forward * 1.5f + Vector3.UnitX * distance,
        };
        PhysicsKit.Sphere(engine, centre, radius);
        if (where == "side") PhysicsKit.Sphere(engine, P1 - Vector3.UnitX * distance, radius);
        Assert.Equal(expected ? (where == "side" ? 2 : 1) : 0, Query().Count);
    }

    [Theory]
    [InlineData(1.95f, true)]
    [InlineData(2.1f, false)]
    public void A_box_counts_by_its_nearest_face_and_a_turned_box_by_its_corner(float gap, bool expected)
    {
        using var engine = new EngineFixture();
        // Face-on ahead of p1: the near face lies `gap` beyond p1.
        PhysicsKit.Box(engine, P1 + Forward * (gap + 0.5f), Vector3.One);
        // A box turned 45 degrees about y beside p0: its corner points at the axis.
        float halfDiagonal = MathF.Sqrt(2f) * 0.5f;
        PhysicsKit.Box(engine, P0 + Vector3.UnitX * (gap + halfDiagonal), Vector3.One, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        // A long flat box above the whole capsule, parallel to its axis.
        PhysicsKit.Box(engine, (P0 + P1) * 0.5f + Vector3.UnitY * (gap + 0.25f), new Vector3(1f, 0.5f, 6f));
        Assert.Equal(expected ? 3 : 0, Query().Count);
    }

    [Theory]
    [InlineData(1.95f, true)]
    [InlineData(2.1f, false)]
    public void A_capsule_collider_counts_by_its_nearest_surface(float gap, bool expected)
    {
        using var engine = new EngineFixture();
        // Lying across the query's axis, ahead of p1; and standing upright behind p0.
        PhysicsKit.Capsule(engine, P1 + Forward * (gap + 0.3f), 0.3f, 4f, Axis.X);
        PhysicsKit.Capsule(engine, P0 - Forward * (gap + 0.4f), 0.4f, 3f, Axis.Y);
        Assert.Equal(expected ? 2 : 0, Query().Count);
    }

    [Fact]
    public void Results_follow_the_mask_skip_disabled_and_inactive_colliders_and_keep_the_order_of_creation()
    {
        using var engine = new EngineFixture();
        SphereCollider far = PhysicsKit.Sphere(engine, P0 + Forward * 4f, 0.5f, PhysicsKit.BallLayer);
        SphereCollider near = PhysicsKit.Sphere(engine, P0 + Forward * 0.5f, 0.5f, PhysicsKit.BallLayer);
        SphereCollider middle = PhysicsKit.Sphere(engine, P0 + Forward * 2f, 0.5f, PhysicsKit.BallLayer);
        PhysicsKit.Sphere(engine, P0, 0.5f, PhysicsKit.ApartLayer);
        PhysicsKit.Sphere(engine, P0 + Forward, 0.5f, PhysicsKit.BallLayer).Enabled = false;
        PhysicsKit.Sphere(engine, P0 + Forward, 0.5f, PhysicsKit.BallLayer).GameObject.SetActive(false);

        Assert.Equal(new Collider[] { far, near, middle }, Query(Layers.Mask(PhysicsKit.BallLayer)));

        // Moving colliders about does not change the order; the query sees where they are now.
        far.Transform.Position = P0;
        near.Transform.Position = P1 + Forward * 10f;
        Assert.Equal(new Collider[] { far, middle }, Query(Layers.Mask(PhysicsKit.BallLayer)));
        Assert.Equal(3, Query().Count);
    }

    [Fact]
    public void The_caller_list_is_cleared_and_reused()
    {
        using var engine = new EngineFixture();
        PhysicsKit.Sphere(engine, P0, 0.5f);
        var results = new List<Collider> { PhysicsKit.Sphere(engine, P0 + Vector3.UnitY * 50f, 0.5f) };
        Assert.Equal(1, Physics.OverlapCapsule(P0, P1, Reach, Layers.Everything, results));
        Assert.Single(results);
    }
}
