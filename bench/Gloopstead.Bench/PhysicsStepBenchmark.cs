/*
 * Times a single physics step over a fixed world that is built once. Setup fills a scene with
 * boxes and slime bodies, then runs the measured step 500 times as warm-up. Each step gives every
 * slime a new target and then simulates once, so the state carried between calls is the step
 * counter and the physics world. LateGameBenchmarks drives Setup and Step directly as its early
 * baseline.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvane;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Gloopstead.Bench;

/// <summary>
/// One physics step of the busiest play: nine islands of static boxes (ground and fences), twenty triggers
/// (islands, pens, bridges) and 300 slimes as kinematic bodies with sphere colliders, all walking.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Slimes = 300;
    private const float GridStep = 45f;

    private readonly List<Rigidbody> _slimes = new(Slimes);
    /// <summary>
    /// Parallel to _slimes: entry i is the centre of the circle that body i walks.
    /// </summary>
    private readonly List<Vector3> _homes = new(Slimes);
    private Scene _scene = null!;
    private PhysicsWorld _world = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene("Bench");
        Scene.Active = _scene;
        int triggers = 0;
        for (int i = 0; i < 9; i++)
        {
            var centre = new Vector3(i % 3 * GridStep, 0f, i / 3 * GridStep);
            // The top face lies at y = 0, so slimes of radius 0.5 centred at y = 0.5 just touch
            // it.
            AddBox(centre + new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), GameLayers.Ground, trigger: false);
            AddBox(centre + new Vector3(0f, 0.5f, 15f), new Vector3(30f, 1f, 0.5f), Layers.Default, trigger: false);
            AddBox(centre + new Vector3(0f, 0.5f, -15f), new Vector3(30f, 1f, 0.5f), Layers.Default, trigger: false);
            AddBox(centre + new Vector3(8f, 0.5f, 8f), new Vector3(6f, 1f, 0.3f), GameLayers.Enclosure, trigger: false);
            AddBox(centre, new Vector3(30f, 4f, 30f), Layers.Default, trigger: true);
            AddBox(centre + new Vector3(8f, 1f, 5f), new Vector3(6f, 2f, 6f), Layers.Default, trigger: true);
            triggers += 2;
        }
        // The islands account for 18 triggers, so this adds two, at z = 180 and 190, beyond the
        // islands and the slimes' reach.
        for (; triggers < 20; triggers++) AddBox(new Vector3(22.5f, 1f, triggers * 10f), new Vector3(4f, 2f, 4f), Layers.Default, trigger: true);

        for (int i = 0; i < Slimes; i++)
        {
            int island = i % 9;
            // Slimes are dealt round the islands in turn, each filling a 6 by 6 grid spaced 4
            // apart, from -10 to 10. For i = 299 that is island 2, offset (2, 10).
            var home = new Vector3(island % 3 * GridStep, 0.5f, island / 3 * GridStep) + new Vector3((i / 9 % 6 - 2.5f) * 4f, 0f, (i / 54 - 2.5f) * 4f);
            var slime = new GameObject("Slime") { Layer = GameLayers.Slime };
            slime.Transform.LocalPosition = home;
            slime.AddComponent<SphereCollider>().Radius = 0.5f;
            Rigidbody body = slime.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            _scene.Add(slime);
            _slimes.Add(body);
            _homes.Add(home);
        }
        _world = PhysicsWorld.Of(_scene);
        // Let every table reach its size before measuring.
        for (int i = 0; i < 500; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        _step++;
        for (int i = 0; i < _slimes.Count; i++)
        {
            // Neighbouring indices are 0.39 rad apart, and a full circle takes about 209 steps.
            float angle = (_step + i * 13) * 0.03f;
            // Targets are measured from home, so errors do not build up. The radius of 3 keeps
            // slimes within 13.5 of the island's centre, short of the outer fences at 14.75.
            _slimes[i].MovePosition(_homes[i] + new Vector3(MathF.Cos(angle) * 3f, 0f, MathF.Sin(angle) * 3f));
        }
        _world.Simulate(Time.FixedDeltaTime);
    }

    [GlobalCleanup]
    public void Cleanup() => Scene.Active = null;

    private void AddBox(Vector3 position, Vector3 size, int layer, bool trigger)
    {
        var obj = new GameObject(trigger ? "Trigger" : "Box") { Layer = layer };
        obj.Transform.LocalPosition = position;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        _scene.Add(obj);
    }
}
