/*
 * Checks overlap callbacks, overlap queries and raycasts against distances worked out by hand for
 * spheres, boxes and capsules. AddShape gives the three shapes the same reach of 0.5 from the
 * centre along x and z, so one set of numbers serves every combination. Pairs supplies the
 * combinations, and ContactRecorder notes the callbacks a moving shape receives.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

using Physics = Korvane.Engine.Physics.Physics;

/// <summary>Every pair of shapes meets exactly where the surfaces meet, and rays find the first surface.</summary>
public class ShapePairTests
{
    /// <summary>
    /// A name other than sphere or box selects the capsule.
    /// </summary>
    private static Collider AddShape(GameObject obj, string shape) => shape switch
    {
        "sphere" => obj.AddComponent<SphereCollider>(),
        "box" => obj.AddComponent<BoxCollider>(),
        _ => Capsule(obj),
    };

    private static CapsuleCollider Capsule(GameObject obj)
    {
        CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
        // Height 3 leaves a straight side from -1 to 1 about the centre, so contacts and rays near
        // the middle meet the side, not a round end.
        capsule.Height = 3f;
        return capsule;
    }

    /// <summary>
    /// All nine ordered pairs are needed, because the moving body and the trigger play different
    /// parts.
    /// </summary>
    public static TheoryData<string, string> Pairs()
    {
        var data = new TheoryData<string, string>();
        foreach (string body in new[] { "sphere", "box", "capsule" })
            foreach (string trigger in new[] { "sphere", "box", "capsule" })
                data.Add(body, trigger);
        return data;
    }

    /// <summary>
    /// The surfaces meet at a centre distance of 1.0 along x, and the mover goes from 1.05 to 0.95.
    /// The offset of 0.2 in y avoids perfect alignment yet still lets two spheres touch: their
    /// centres end 0.97 apart. The exact list also shows that no stay call comes in the same step
    /// as the enter.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_kinematic_shape_enters_a_trigger_shape_when_the_surfaces_meet(string bodyShape, string triggerShape)
    {
        using var engine = new EngineFixture();
        // Every shape reaches 0.5 from its centre along x.
        var trigger = new GameObject("Trigger");
        AddShape(trigger, triggerShape).IsTrigger = true;
        engine.Scene.Add(trigger);
        var mover = new GameObject("Mover");
        mover.Transform.LocalPosition = new Vector3(1.05f, 0.2f, 0f);
        AddShape(mover, bodyShape);
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        ContactRecorder calls = mover.AddComponent<ContactRecorder>();
        engine.Scene.Add(mover);

        PhysicsKit.Steps(engine, 1);
        Assert.Empty(calls.Calls);
        mover.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0.95f, 0.2f, 0f));
        PhysicsKit.Steps(engine, 1);
        Assert.Equal(new[] { "Enter Trigger" }, calls.Calls);
    }

    [Fact]
    public void A_collider_on_a_turned_and_scaled_child_sits_where_its_object_does()
    {
        using var engine = new EngineFixture();
        var island = new GameObject("Island");
        island.Transform.LocalPosition = new Vector3(45f, 0f, 0f);
        island.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        island.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var slime = new GameObject("Slime");
        slime.Transform.SetParent(island.Transform, keepWorld: false);
        slime.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        slime.AddComponent<SphereCollider>().Radius = 0.5f;
        engine.Scene.Add(island);

        // Local +z turned by 90 degrees about y is world +x; scale 2 makes it 6 away with radius 1.
        var found = new List<Collider>();
        // Two radii of 1 touch at a distance of 2, so 1.9 and 2.1 bracket the surface. A collider
        // that ignored its parent's turn or scale would fail the first query.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(45f + 6f + 1.9f, 0f, 0f), 1f, Layers.Everything, found));
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(45f + 6f + 2.1f, 0f, 0f), 1f, Layers.Everything, found));
    }

    /// <summary>
    /// The target's centre is 5 away and its surface 0.5 nearer, hence 4.5 for each shape. The
    /// normal points back towards the ray's start, and a ray limited to 4 falls short of the
    /// surface.
    /// </summary>
    [Theory]
    [InlineData("sphere", 4.5f)]
    [InlineData("box", 4.5f)]
    [InlineData("capsule", 4.5f)]
    public void A_ray_stops_at_the_first_surface_and_reports_its_normal(string shape, float expectedDistance)
    {
        using var engine = new EngineFixture();
        var target = new GameObject("Target");
        target.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        AddShape(target, shape);
        engine.Scene.Add(target);
        var behind = new GameObject("Behind");
        behind.Transform.LocalPosition = new Vector3(0f, 0f, 9f);
        behind.AddComponent<SphereCollider>();
        engine.Scene.Add(behind);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, Layers.Everything, out RaycastHit hit));
        Assert.Same(target.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(expectedDistance, hit.Distance, 1e-4f);
        Assert.Equal(-1f, hit.Normal.Z, 1e-4f);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f, Layers.Everything, out _));
        // From inside the target the ray only finds what lies beyond.
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, 100f, Layers.Everything, out hit));
        Assert.Equal("Behind", hit.Collider.Name);
    }

    /// <summary>
    /// The capsule's straight part spans x from -2.5 to 2.5, so the ray at x = 2 meets its side at
    /// 5 - 0.5. The turned unit box shows an edge half a diagonal, 0.707, in front of its centre,
    /// giving 4.293.
    /// </summary>
    [Fact]
    public void A_ray_meets_the_side_of_a_lying_capsule_and_a_turned_box()
    {
        using var engine = new EngineFixture();
        PhysicsKit.Capsule(engine, new Vector3(0f, 0f, 5f), 0.5f, 6f, Axis.X);
        PhysicsKit.Box(engine, new Vector3(0f, 0f, -5f), Vector3.One, rotation: MathUtil.Euler(0f, 45f, 0f));
        Assert.True(Physics.Raycast(new Vector3(2f, 0f, 0f), Vector3.UnitZ, 100f, Layers.Everything, out RaycastHit side));
        Assert.Equal(4.5f, side.Distance, 1e-4f);
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, Layers.Everything, out RaycastHit corner));
        Assert.Equal(5f - MathF.Sqrt(0.5f), corner.Distance, 1e-4f);
        // The same ray finds nothing once the mask leaves out the default layer, on which the box
        // lies.
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, Layers.Mask(PhysicsKit.BallLayer), out _));
    }
}
