/*
 * Follows trigger and collision callbacks from the physics step to the scripts on both sides of a
 * contact. PhysicsKit builds the shapes, a ContactRecorder on an object logs each callback as text
 * such as "Enter Pen", and the tests compare those logs after a known number of steps. Most of the
 * trigger tests share one setup, a kinematic ball and a static box. The logs are ordered, so they
 * prove the sequence as well as the counts.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

using Physics = Korvane.Engine.Physics.Physics;

public class TriggerAndCollisionTests
{
    /// <summary>A kinematic ball walked along x through a static 2x2x2 trigger box at the origin.</summary>
    private static (Rigidbody ball, ContactRecorder onBall, ContactRecorder onTrigger) KinematicThroughTrigger(EngineFixture engine)
    {
        BoxCollider trigger = PhysicsKit.Box(engine, Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        trigger.GameObject.Name = "Pen";
        ContactRecorder onTrigger = trigger.GameObject.AddComponent<ContactRecorder>();
        // The extra 0.05 keeps the ball off the exact touching distance. In steps of 0.1 its
        // centre goes from -1.55 to -1.45 and later from 1.45 to 1.55, so rounding can't decide
        // whether a step at 1.5 counts.
        Rigidbody ball = PhysicsKit.Ball(engine, new Vector3(-3.05f, 0, 0), 0.5f, kinematic: true);
        ball.GameObject.Name = "Farmer";
        return (ball, ball.GameObject.AddComponent<ContactRecorder>(), onTrigger);
    }

    [Fact]
    public void A_trigger_reports_enter_once_stay_each_step_and_exit_once_to_both_sides()
    {
        using var engine = new EngineFixture();
        (Rigidbody ball, ContactRecorder onBall, ContactRecorder onTrigger) = KinematicThroughTrigger(engine);

        int overlappingSteps = 0;
        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 0.1 carry the ball from -3.05 to about 2.95, well past the box, so
            // the exit happens inside the loop.
            ball.MovePosition(ball.Position + new Vector3(0.1f, 0, 0));
            PhysicsKit.Steps(engine, 1);
            // Touching counts: the ball overlaps while its centre is within 1 + 0.5 of the box centre along x.
            if (MathF.Abs(ball.Position.X) <= 1.5f) overlappingSteps++;
        }

        Assert.Equal(1, onBall.Count("Enter"));
        // The first overlapping step reports Enter in place of Stay. The centre lies between -1.45
        // and 1.45 for 30 steps, which gives 29 stays.
        Assert.Equal(overlappingSteps - 1, onBall.Count("Stay"));
        Assert.Equal(1, onBall.Count("Exit"));
        Assert.Equal("Enter Pen", onBall.Calls[0]);
        Assert.Equal("Exit Pen", onBall.Calls[^1]);
        // Each side logs the other's name, so after swapping the names the two logs must match
        // entry by entry, order included.
        Assert.Equal(onBall.Calls.Select(c => c.Replace("Pen", "Farmer")), onTrigger.Calls);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_body_on_the_parent()
    {
        using var engine = new EngineFixture();
        PhysicsKit.Box(engine, Vector3.Zero, new Vector3(2, 2, 2), trigger: true).GameObject.Name = "Island";
        var farmer = new GameObject("Farmer");
        farmer.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        Rigidbody body = farmer.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        ContactRecorder onBody = farmer.AddComponent<ContactRecorder>();
        var feet = new GameObject("Feet");
        feet.Transform.SetParent(farmer.Transform, keepWorld: false);
        feet.AddComponent<SphereCollider>().Radius = 0.3f;
        ContactRecorder onFeet = feet.AddComponent<ContactRecorder>();
        // The object joins the scene only once the body, the child collider and both recorders are
        // in place, so the first step already sees the whole hierarchy.
        engine.Scene.Add(farmer);

        PhysicsKit.Steps(engine, 1);
        Assert.Equal(new[] { "Enter Island" }, onBody.Calls);
        Assert.Equal(new[] { "Enter Island" }, onFeet.Calls);
        // The sphere has no body on its own object, so it belongs to the one on its parent. That
        // is why both objects hear the same contact.
        Assert.Same(body, feet.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_trigger_that_goes_away_reports_exit_once_to_the_side_still_there(string how)
    {
        using var engine = new EngineFixture();
        (Rigidbody ball, ContactRecorder onBall, ContactRecorder _) = KinematicThroughTrigger(engine);
        ball.Position = Vector3.Zero;
        // Two steps with the ball at the centre put Enter and Stay in the log before the trigger
        // goes away.
        PhysicsKit.Steps(engine, 2);
        BoxCollider trigger = engine.Scene.FindByName("Pen")!.GetComponent<BoxCollider>()!;
        switch (how)
        {
            case "disable": trigger.Enabled = false; break;
            case "deactivate": trigger.GameObject.SetActive(false); break;
            // Destroy only marks the object here. The flush carries it out before the next step,
            // since this test steps the physics without running a frame.
            default: GameObject.Destroy(trigger.GameObject); engine.Scene.FlushDestroyed(); break;
        }
        // One step would be enough for the Exit; the other two show that it isn't repeated.
        PhysicsKit.Steps(engine, 3);
        Assert.Equal(new[] { "Enter Pen", "Stay Pen", "Exit Pen" }, onBall.Calls);
    }

    [Fact]
    public void Two_static_colliders_never_report_and_ignored_layers_do_not_trigger()
    {
        using var engine = new EngineFixture();
        ContactRecorder staticPair = PhysicsKit.Box(engine, Vector3.Zero, Vector3.One, trigger: true).GameObject.AddComponent<ContactRecorder>();
        // This sphere lies right inside the trigger box, but neither has a body, so the pair must
        // stay silent despite the overlap.
        PhysicsKit.Sphere(engine, Vector3.Zero, 0.5f);
        Rigidbody ball = PhysicsKit.Ball(engine, Vector3.Zero, kinematic: true, layer: PhysicsKit.ApartLayer);
        // The ball does have a body and overlaps the box too, so the ignored layer pair is what
        // keeps its log empty. It is set before the first step, ahead of any contact.
        Physics.IgnoreLayerCollision(Layers.Default, PhysicsKit.ApartLayer);
        ContactRecorder onBall = ball.GameObject.AddComponent<ContactRecorder>();
        PhysicsKit.Steps(engine, 3);
        Assert.Empty(staticPair.Calls);
        Assert.Empty(onBall.Calls);
    }

    [Fact]
    public void A_thrown_ball_hitting_a_pen_wall_reports_one_collision_enter_on_both_sides()
    {
        using var engine = new EngineFixture();
        PhysicsKit.Box(engine, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), PhysicsKit.FloorLayer).GameObject.Name = "Ground";
        BoxCollider wall = PhysicsKit.Box(engine, new Vector3(0, 2, 4), new Vector3(6, 4, 0.4f), PhysicsKit.WallLayer);
        wall.GameObject.Name = "PenWall";
        ContactRecorder onWall = wall.GameObject.AddComponent<ContactRecorder>();
        Rigidbody slime = PhysicsKit.Ball(engine, new Vector3(0, 1.5f, 0), 0.3f, layer: PhysicsKit.ApartLayer);
        slime.GameObject.Name = "Slime";
        ContactRecorder onSlime = slime.GameObject.AddComponent<ContactRecorder>();

        // The push is equally strong upward and forward, so the ball leaves the floor and meets
        // the wall first. The near face is at z = 3.8 and the radius is 0.3, so contact comes with
        // the centre near z = 3.5.
        slime.AddForce(5f * (Vector3.UnitZ + Vector3.UnitY), ForceMode.Impulse);
        PhysicsKit.Steps(engine, 150);

        Assert.Equal("Hit PenWall", onSlime.Calls[0]);
        Assert.Equal(1, onSlime.Count("Hit PenWall"));
        Assert.Equal(new[] { "Hit Slime" }, onWall.Calls);
        Collision hit = onSlime.Collisions[0];
        Assert.Equal(PhysicsKit.WallLayer, hit.GameObject.Layer);
        // Each side gets the normal that points toward itself. The slime flies along +Z, so its
        // normal is close to -Z, and the wall's is the exact opposite.
        Assert.True(hit.Normal.Z < -0.9f, $"normal {hit.Normal} should point back toward the thrower");
        Assert.True(hit.RelativeVelocity.Z > 4f);
        Assert.Equal(-hit.Normal, onWall.Collisions[0].Normal);
        // Landing afterwards is a separate contact with the ground.
        Assert.Equal(1, onSlime.Count("Hit Ground"));
    }

    [Fact]
    public void A_resting_ball_reports_its_landing_once()
    {
        using var engine = new EngineFixture();
        PhysicsKit.Box(engine, new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).GameObject.Name = "Ground";
        Rigidbody ball = PhysicsKit.Ball(engine, new Vector3(0, 1, 0));
        ContactRecorder onBall = ball.GameObject.AddComponent<ContactRecorder>();
        // The long run leaves plenty of steps in which the ball lies on the ground. Any flicker of
        // the resting contact would add a second Hit.
        PhysicsKit.Steps(engine, 300);
        Assert.Equal(new[] { "Hit Ground" }, onBall.Calls);
    }

    [Fact]
    public void The_frame_loop_steps_the_scene_world_and_scripts_see_callbacks_after_their_fixed_update()
    {
        using var engine = new EngineFixture();
        (Rigidbody ball, ContactRecorder onBall, ContactRecorder _) = KinematicThroughTrigger(engine);
        ball.Position = Vector3.Zero;
        engine.Frames(6);
        Assert.Same(engine.Scene.Physics, PhysicsKit.World(engine));
        // The ball stays inside the trigger, so each step adds one entry, first Enter and then
        // Stay. The log is compared with the step count because six frames need not mean six
        // steps.
        Assert.Equal(PhysicsKit.World(engine).StepCount, onBall.Calls.Count);
        Assert.Equal("Enter Pen", onBall.Calls[0]);
    }
}
