/*
 * Checks what happens to colliders when their objects are switched off, switched back on, or moved
 * between bodies. Each test builds a small scene through PhysicsKit, changes the activity or the
 * hierarchy, and then looks at the world's collider count, an overlap query, the contact log or
 * the attached body. Membership and attachment are read straight after the change, whereas
 * contacts need simulation steps to show up.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

/// <summary>The world holds only the colliders and bodies of active objects; sleeping ones cost the steps and queries nothing.</summary>
public class SleepingColliderTests
{
    [Fact]
    public void Sleeping_colliders_leave_the_world_and_wake_with_their_place_in_query_order()
    {
        using var engine = new EngineFixture();
        PhysicsWorld world = PhysicsKit.World(engine);
        var island = new GameObject("island");
        engine.Scene.Add(island);
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 3; i++)
        {
            // The unit boxes sit at x = 0, 0.5 and 1, so a sphere of radius 5 at the origin
            // reaches all three and only their order can differ.
            BoxCollider box = PhysicsKit.Box(engine, new Vector3(i * 0.5f, 0f, 0f), Vector3.One);
            box.Transform.SetParent(island.Transform);
            boxes.Add(box);
        }
        var found = new List<Collider>();
        Assert.Equal(3, world.ColliderCount);

        island.SetActive(false);
        Assert.Equal(0, world.ColliderCount);
        Assert.Equal(0, world.OverlapSphere(Vector3.Zero, 5f, Layers.Everything, found));

        // Box 0 is switched off by itself while its parent sleeps, so it wakes after the other
        // two. The query must still list it first, which rules out ordering by time of waking.
        boxes[0].GameObject.SetActive(false);
        island.SetActive(true);
        boxes[0].GameObject.SetActive(true);
        world.OverlapSphere(Vector3.Zero, 5f, Layers.Everything, found);
        Assert.Equal(boxes, found.Cast<BoxCollider>());
    }

    [Fact]
    public void A_trigger_that_falls_asleep_ends_its_overlap_and_starts_it_again_on_waking()
    {
        using var engine = new EngineFixture();
        BoxCollider pen = PhysicsKit.Box(engine, Vector3.Zero, new Vector3(4f, 2f, 4f), trigger: true);
        pen.GameObject.Name = "Pen";
        Rigidbody farmer = PhysicsKit.Ball(engine, Vector3.Zero, kinematic: true);
        ContactRecorder heard = farmer.GameObject.AddComponent<ContactRecorder>();
        // Two steps awake give Enter and Stay, two asleep give a single Exit, and one more after
        // waking gives a fresh Enter.
        PhysicsKit.Steps(engine, 2);
        pen.GameObject.SetActive(false);
        PhysicsKit.Steps(engine, 2);
        pen.GameObject.SetActive(true);
        PhysicsKit.Steps(engine, 1);
        Assert.Equal(new[] { "Enter Pen", "Stay Pen", "Exit Pen", "Enter Pen" }, heard.Calls);
    }

    [Fact]
    public void Colliders_follow_the_body_that_joins_or_leaves_above_them_and_a_new_parent()
    {
        using var engine = new EngineFixture();
        PhysicsWorld world = PhysicsKit.World(engine);
        SphereCollider slime = PhysicsKit.Sphere(engine, new Vector3(0f, 5f, 0f), 0.5f);
        Assert.Null(slime.AttachedRigidbody);

        // A catch puts a body on the slime; the body leaving again makes it static.
        Rigidbody caught = slime.GameObject.AddComponent<Rigidbody>();
        Assert.Same(caught, slime.AttachedRigidbody);
        GameObject.Destroy(caught);
        // The destroyed body is let go when a frame runs, so the check has to wait for one.
        engine.Frames(1);
        Assert.Null(slime.AttachedRigidbody);

        // Moved under a body, it moves with that body.
        Rigidbody gun = PhysicsKit.Ball(engine, new Vector3(10f, 5f, 0f), kinematic: true);
        slime.Transform.SetParent(gun.Transform);
        Assert.Same(gun, slime.AttachedRigidbody);
        slime.Transform.SetParent(null);
        Assert.Null(slime.AttachedRigidbody);
        Assert.Equal(2, world.ColliderCount);
    }
}
