/*
 * Compares two independent answers to the question of which triggers a ball touches, over 120
 * steps of random movement. The simulation step answers through enter and exit callbacks, which
 * TriggerSet turns into a running set for each ball; Physics.OverlapSphere answers afresh from the
 * ball's current place. The sets must match after each step, so a late, missing or doubled
 * callback fails the test.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

using Physics = Korvane.Engine.Physics.Physics;

/// <summary>The grid must never miss a pair: triggers reported by the steps are checked against the exact, exhaustive query.</summary>
public class BroadPhaseTests
{
    [Fact]
    public void Trigger_callbacks_agree_with_an_exhaustive_overlap_test_over_a_busy_world()
    {
        using var engine = new EngineFixture(seed: 3);
        for (int i = 0; i < 9; i++)
            PhysicsKit.Box(engine, new Vector3(i % 3 * 45f, -0.5f, i / 3 * 45f), new Vector3(30f, 1f, 30f), PhysicsKit.FloorLayer);
        var triggers = new HashSet<Collider>();
        for (int i = 0; i < 20; i++)
        {
            var position = new Vector3(Rng.Range(-10f, 100f), Rng.Range(0f, 2f), Rng.Range(-10f, 100f));
            var size = new Vector3(Rng.Range(0.5f, 12f), Rng.Range(1f, 4f), Rng.Range(0.5f, 12f));
            triggers.Add(PhysicsKit.Box(engine, position, size, trigger: true, rotation: MathUtil.Euler(0f, Rng.Range(0f, 90f), 0f)));
        }
        // One trigger far larger than the grid's limit per item.
        triggers.Add(PhysicsKit.Box(engine, new Vector3(45f, 0f, 45f), new Vector3(120f, 0.5f, 120f), trigger: true));
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 150; i++)
            balls.Add(PhysicsKit.Ball(engine, new Vector3(Rng.Range(-15f, 105f), Rng.Range(0.5f, 3f), Rng.Range(-15f, 105f)), Rng.Range(0.2f, 1.2f), kinematic: true));
        var inside = new Dictionary<Rigidbody, HashSet<Collider>>();
        // The recorders are attached before the first step, so no enter callback can be missed and
        // each set starts empty.
        foreach (Rigidbody ball in balls) inside[ball] = ball.GameObject.AddComponent<TriggerSet>().Inside;

        var found = new List<Collider>();
        for (int step = 0; step < 120; step++)
        {
            foreach (Rigidbody ball in balls)
                ball.MovePosition(ball.Position + new Vector3(Rng.Range(-0.6f, 0.6f), 0f, Rng.Range(-0.6f, 0.6f)));
            PhysicsKit.Steps(engine, 1);
            foreach (Rigidbody ball in balls)
            {
                // The query uses the position after the step, not the requested target, since the
                // step decides where the body ends up.
                SphereCollider sphere = ball.GameObject.GetComponent<SphereCollider>()!;
                Physics.OverlapSphere(ball.Position, sphere.Radius, Layers.Everything, found);
                // The query also returns floors, other balls and the ball's own collider; only
                // triggers can be compared with the callbacks.
                found.RemoveAll(c => !triggers.Contains(c));
                Assert.True(inside[ball].SetEquals(found), $"step {step}: callbacks and the exhaustive test disagree for a ball at {ball.Position}");
            }
        }
    }

    /// <summary>
    /// Mirrors the overlap state from callbacks alone. Add and Remove return false on a repeated
    /// enter or an unmatched exit, so the sequence is checked as well as the resulting set.
    /// </summary>
    private sealed class TriggerSet : Behaviour
    {
        public HashSet<Collider> Inside { get; } = new();
        protected internal override void OnTriggerEnter(Collider other) => Assert.True(Inside.Add(other), "entered twice");
        protected internal override void OnTriggerStay(Collider other) => Assert.Contains(other, Inside);
        protected internal override void OnTriggerExit(Collider other) => Assert.True(Inside.Remove(other), "left without entering");
    }
}
