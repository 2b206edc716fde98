using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

/// <summary>A step in steady play allocates nothing: slimes walking through triggers, bodies resting on the ground.</summary>
public class StepAllocationTests
{
    [Fact]
    public void Steady_steps_allocate_nothing()
    {
        using var engine = new EngineFixture();
        PhysicsKit.Box(engine, new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        PhysicsKit.Box(engine, new Vector3(0f, 1f, 0f), new Vector3(6f, 3f, 6f), trigger: true);
        PhysicsKit.Box(engine, new Vector3(8f, 1f, 8f), new Vector3(4f, 3f, 4f), trigger: true);
        var slimes = new List<Rigidbody>();
        for (int i = 0; i < 40; i++) slimes.Add(PhysicsKit.Ball(engine, new Vector3(i % 8 * 3f - 12f, 0.5f, i / 8 * 3f - 6f), kinematic: true));
        Rigidbody resting = PhysicsKit.Ball(engine, new Vector3(10f, 0.5f, -10f));
        resting.GameObject.AddComponent<ContactRecorder>();
        var results = new List<Collider>(64);
        PhysicsWorld world = PhysicsKit.World(engine);

        void Run(int steps, int from)
        {
            for (int s = from; s < from + steps; s++)
            {
                for (int i = 0; i < slimes.Count; i++)
                {
                    float angle = (s + i * 7) * 0.05f;
                    slimes[i].MovePosition(new Vector3(MathF.Cos(angle) * (4f + i * 0.2f), 0.5f, MathF.Sin(angle) * (4f + i * 0.2f)));
                }
                world.Simulate(Time.FixedDeltaTime);
                world.OverlapCapsule(Vector3.Zero, new Vector3(0f, 0f, 3f), 2f, Layers.Everything, results);
            }
        }

        // Two whole rounds first (the jump back to the start makes the busiest step), so that every table has reached its size.
        Run(200, 0);
        Run(200, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(200, 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
