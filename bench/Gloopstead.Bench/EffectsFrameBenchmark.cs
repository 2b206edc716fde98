using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Particles;
using Korvane.Engine.Rendering;
using Korvane.Engine.Tweens;

namespace Gloopstead.Bench;

/// <summary>
/// One frame of the effects in the busiest play: 270 slime animators running, the bag and nine pens as slot
/// layouts, two looping coin bursts with gravity, and forty tweens (pulses, shakes and a jump path) that loop forever.
/// Nothing else is in the scene, so the figure is the effects' share of the frame budget.
/// </summary>
[MemoryDiagnoser]
public class EffectsFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Time.Reset();
        var scene = new Scene("Bench");
        Scene.Active = scene;
        for (int i = 0; i < 270; i++)
        {
            var slime = new GameObject("Slime");
            Animator animator = slime.AddComponent<Animator>();
            animator.SetBool("Moving", i % 2 == 0);
            scene.Add(slime);
        }
        var slots = new List<Vector3>();
        for (int k = 0; k < 50; k++) slots.Add(new Vector3(k % 5, k / 5, 0f) * 0.1f);
        for (int i = 0; i < 10; i++)
        {
            var display = new GameObject("Slots");
            ParticleSystem system = display.AddComponent<ParticleSystem>();
            system.PlayOnAwake = false;
            scene.Add(display);
            system.PreEmitSlots(slots, new Color32(255, 255, 255, 0), 0.3f);
        }
        for (int i = 0; i < 2; i++)
        {
            var coins = new GameObject("Coins");
            ParticleSystem system = coins.AddComponent<ParticleSystem>();
            system.Looping = true;
            system.GravityModifier = 1f;
            system.StartLifetime = new FloatRange(0.6f, 1f);
            system.StartSpeed = new FloatRange(3f, 6f);
            system.Bursts.Add(new ParticleBurst(0f, 20));
            scene.Add(coins);
        }
        var path = new[] { Vector3.Zero, new Vector3(5f, 5f, 0f), new Vector3(10f, 0f, 0f) };
        for (int i = 0; i < 40; i++)
        {
            var moved = new GameObject("Moved");
            scene.Add(moved);
            Tween tween = (i % 4) switch
            {
                0 => Tween.Scale(moved.Transform, new Vector3(1.3f), 0.4f),
                1 => Tween.ShakeRotation(moved.Transform, 0.5f, 5f),
                2 => Tween.Path(moved.Transform, path, 2f, 10),
                _ => Tween.LocalRotate(moved.Transform, new Vector3(0f, 90f, 0f), 1f),
            };
            tween.SetLoops(-1, LoopType.Yoyo);
        }
        _host = new HeadlessHost(scene);
        // Let every list reach its size before measuring.
        for (int i = 0; i < 300; i++) _host.Step();
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
