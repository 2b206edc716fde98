/*
 * Checks how bodies move and collide by comparing simulated results with textbook formulas. A test
 * builds its scene with PhysicsKit, sets a velocity, force or move, runs fixed steps of 0.02
 * seconds and then reads the body's position and velocity. Tolerances leave room for stepped
 * contacts and rounding, so a change to the integrator or the contact solver shows up here first.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

using Physics = Korvane.Engine.Physics.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The box's top is at y = 0, so a ball of radius 0.5 rests at 0.5. With restitution 0.8 the
    /// first fall takes 0.71 seconds and the whole series of bounces about nine times that, 6.4
    /// seconds; 700 steps are 14. The speed limit of 0.25 is just above the 0.196 that gravity adds
    /// in one step.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)]
    public void A_sphere_dropped_onto_a_box_comes_to_rest_on_it(float restitution)
    {
        using var engine = new EngineFixture();
        PhysicsKit.Box(engine, new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).Restitution = restitution;
        Rigidbody ball = PhysicsKit.Ball(engine, new Vector3(0.3f, 3f, -0.2f));
        ball.GameObject.GetComponent<SphereCollider>()!.Restitution = restitution;

        PhysicsKit.Steps(engine, 700);

        Assert.Equal(0.5f, ball.Position.Y, 0.02f);
        Assert.Equal(0.3f, ball.Position.X, 1e-4f);
        Assert.True(ball.Velocity.Length() < 0.25f, $"still moving at {ball.Velocity}");
    }

    [Fact]
    public void A_bouncy_ball_rebounds_with_its_share_of_the_impact_speed()
    {
        using var engine = new EngineFixture();
        PhysicsKit.Box(engine, new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).Restitution = 0.5f;
        Rigidbody ball = PhysicsKit.Ball(engine, new Vector3(0, 5.5f, 0));
        ball.GameObject.GetComponent<SphereCollider>()!.Restitution = 0.5f;

        // The ball's underside falls 5 units, giving 9.9 units per second after about 51 steps.
        // Half of that is 4.95, and the accepted range is 4.46 to 5.20.
        float impactSpeed = MathF.Sqrt(2f * 9.81f * 5f);
        float fastestUp = 0f;
        for (int i = 0; i < 80; i++)
        {
            PhysicsKit.Steps(engine, 1);
            // Upward speed is greatest right after the bounce, and keeping the maximum avoids
            // having to know in which step that happens.
            fastestUp = MathF.Max(fastestUp, ball.Velocity.Y);
        }
        Assert.InRange(fastestUp, impactSpeed * 0.5f * 0.9f, impactSpeed * 0.5f * 1.05f);
    }

    [Fact]
    public void An_impulse_throws_a_one_kilogram_sphere_on_the_ballistic_arc()
    {
        using var engine = new EngineFixture();
        Vector3 start = new(2f, 1f, -3f);
        Rigidbody ball = PhysicsKit.Ball(engine, start);
        ball.AddForce(new Vector3(0, 5, 5), ForceMode.Impulse);

        for (int step = 1; step <= 50; step++)
        {
            PhysicsKit.Steps(engine, 1);
            float t = step * PhysicsKit.Step;
            // The positions must follow the exact parabola. Moving by the updated velocity alone
            // would leave the ball about 0.098 too low after one second, far outside the tolerance
            // of 0.001.
            Vector3 expected = start + new Vector3(0, 5 * t - 0.5f * 9.81f * t * t, 5 * t);
            Assert.True(Vector3.Distance(expected, ball.Position) < 1e-3f, $"at {t} s: {ball.Position}, expected {expected}");
        }
        Assert.Equal(5f - 9.81f, ball.Velocity.Y, 1e-3f);
    }

    /// <summary>
    /// With mass 2 and a push of 2, Impulse gives 2 / 2 = 1 and VelocityChange gives 2. Force and
    /// Acceleration act over one step of 0.02 and give 0.02 and 0.04.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 2f, 1f * PhysicsKit.Step)]
    [InlineData(ForceMode.Acceleration, 2f, 2f * PhysicsKit.Step)]
    public void Force_modes_scale_by_mass_and_step_as_named(ForceMode mode, float push, float expectedSpeed)
    {
        using var engine = new EngineFixture();
        Rigidbody ball = PhysicsKit.Ball(engine, Vector3.Zero);
        ball.UseGravity = false;
        ball.Mass = 2f;
        ball.AddForce(new Vector3(push, 0, 0), mode);
        PhysicsKit.Steps(engine, 1);
        Assert.Equal(expectedSpeed, ball.Velocity.X, 1e-5f);
        Assert.Equal(0f, ball.Velocity.Y);
    }

    /// <summary>
    /// The ball needs about 0.51 seconds, 26 steps, to stop, and 150 are run. Friction here brakes
    /// it without setting it rolling: a solid sphere passing into a roll would keep 5/7 of its
    /// speed, about 2.1.
    /// </summary>
    [Fact]
    public void Friction_stops_a_ball_sliding_on_the_ground_at_the_coulomb_rate()
    {
        using var engine = new EngineFixture();
        PhysicsKit.Box(engine, new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        Rigidbody ball = PhysicsKit.Ball(engine, new Vector3(0, 0.5f, 0));
        ball.Velocity = new Vector3(3f, 0, 0);
        PhysicsKit.Steps(engine, 150);
        // Deceleration 0.6 g stops it after v² / (2 · 0.6 g) ≈ 0.76.
        Assert.Equal(0f, ball.Velocity.X, 0.01f);
        Assert.InRange(ball.Position.X, 0.7f, 0.85f);
    }

    [Fact]
    public void Without_gravity_a_body_keeps_its_velocity_and_turns_with_its_angular_velocity()
    {
        using var engine = new EngineFixture();
        Rigidbody ball = PhysicsKit.Ball(engine, Vector3.Zero);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(1, 0, 0);
        ball.AngularVelocity = new Vector3(0, MathF.PI, 0);
        PhysicsKit.Steps(engine, 50);
        Assert.Equal(new Vector3(1, 0, 0), ball.Position, new Vector3Comparer(1e-4f));
        // Half a turn per second for one second swings forward from +z to -z.
        Assert.Equal(-1f, ball.Transform.Forward.Z, 1e-3f);

        ball.FreezeRotation = true;
        Quaternion held = ball.Rotation;
        PhysicsKit.Steps(engine, 10);
        // The comparison is exact: frozen rotation must leave the quaternion untouched, although
        // an angular velocity was set earlier.
        Assert.Equal(held, ball.Rotation);
    }

    /// <summary>
    /// The wall's near face is at z = 5, so a capsule of radius 0.4 stops at 4.6, whether kinematic
    /// or not. Each step asks for 0.18 forward and 0.036 sideways. The sideways part must survive
    /// the contact: 100 steps give 3.6, hence the check for more than 3.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_move_into_a_wall_stops_at_the_wall(bool kinematic)
    {
        using var engine = new EngineFixture();
        PhysicsKit.Box(engine, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        PhysicsKit.Box(engine, new Vector3(0, 1, 5.25f), new Vector3(10, 2, 0.5f));
        var farmer = new GameObject("Farmer");
        farmer.Transform.LocalPosition = new Vector3(0, 1, 0);
        CapsuleCollider capsule = farmer.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2f;
        Rigidbody body = farmer.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        engine.Scene.Add(farmer);

        // Walk forward at 9 units per second for two seconds, as the farmer does, a little to the side too.
        for (int i = 0; i < 100; i++)
        {
            // The target starts from the position actually reached, so movement refused by the
            // wall does not build up.
            body.MovePosition(body.Position + new Vector3(0.2f, 0, 1f) * 9f * PhysicsKit.Step);
            PhysicsKit.Steps(engine, 1);
        }
        Assert.Equal(5f - 0.4f, body.Position.Z, 0.02f);
        Assert.True(body.Position.X > 3f, "it slides along the wall");
        Assert.Equal(1f, body.Position.Y, 0.02f);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_velocity()
    {
        using var engine = new EngineFixture();
        Rigidbody ball = PhysicsKit.Ball(engine, new Vector3(0, 3, 0), kinematic: true);
        ball.Velocity = new Vector3(1, 0, 0);
        PhysicsKit.Steps(engine, 20);
        Assert.Equal(new Vector3(0, 3, 0), ball.Position);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        using var engine = new EngineFixture();
        PhysicsKit.Box(engine, new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), PhysicsKit.FloorLayer);
        Rigidbody ball = PhysicsKit.Ball(engine, new Vector3(0, 2, 0), layer: PhysicsKit.BallLayer);
        // The pair is given as ball and floor but read back as floor and ball, so the setting must
        // be symmetric. In 1.2 seconds of free fall the ball drops about 7 units; a collision
        // would hold it at 0.5.
        Physics.IgnoreLayerCollision(PhysicsKit.BallLayer, PhysicsKit.FloorLayer);
        Assert.True(Physics.GetIgnoreLayerCollision(PhysicsKit.FloorLayer, PhysicsKit.BallLayer));
        PhysicsKit.Steps(engine, 60);
        Assert.True(ball.Position.Y < -2f);
    }

    /// <summary>
    /// Both tops lie at 0.5, so a ball of radius 0.3 rests at 0.8. The second ball is dropped
    /// exactly above the capsule's axis, on its straight part, so nothing pushes it off sideways.
    /// </summary>
    [Fact]
    public void A_ball_lands_on_a_turned_box_and_on_top_of_a_lying_capsule()
    {
        using var engine = new EngineFixture();
        PhysicsKit.Box(engine, new Vector3(0, 0, 0), new Vector3(4, 1, 4), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
        PhysicsKit.Capsule(engine, new Vector3(20, 0, 0), 0.5f, 6f, Axis.Z);
        Rigidbody onBox = PhysicsKit.Ball(engine, new Vector3(0.2f, 4, 0.1f), 0.3f);
        Rigidbody onLog = PhysicsKit.Ball(engine, new Vector3(20, 4, 1), 0.3f);
        PhysicsKit.Steps(engine, 100);
        Assert.Equal(0.8f, onBox.Position.Y, 0.02f);
        Assert.Equal(0.8f, onLog.Position.Y, 0.02f);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance gives no usable hash, and vectors that compare equal must
        /// share one, so the hash is constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
