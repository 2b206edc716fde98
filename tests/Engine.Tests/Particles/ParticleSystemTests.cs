/*
 * Runs particle systems inside an engine fixture and checks which particles are alive afterwards.
 * Place builds a system, lets the test configure it and only then adds it to the scene, so the
 * settings are complete before the first frame. Time then advances through engine.Frames, or
 * through Simulate for one system alone; the expected numbers fit frames of 1/60 second. The
 * memory tests read the thread's allocation counter twice, and whatever runs between the two
 * readings counts.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Particles;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// The ten-second lifetime is set before configure runs, so a test can override it. Left alone,
    /// it outlasts the frames run here, and a count then tells how many particles were emitted.
    /// </summary>
    private static ParticleSystem Place(EngineFixture engine, Action<ParticleSystem> configure)
    {
        var obj = new GameObject("effect");
        ParticleSystem system = obj.AddComponent<ParticleSystem>();
        system.StartLifetime = 10f;
        configure(system);
        engine.Scene.Add(obj);
        return system;
    }

    /// <summary>
    /// The checks fall at about 0.03, 0.53 and 2.53 seconds: 5 from the first burst, 8 with the
    /// second, and nothing more once the one-second cycle is over. Play starts a new cycle while
    /// the old particles still live, so 8 + 5 = 13.
    /// </summary>
    [Fact]
    public void Bursts_emit_their_counts_when_the_cycle_passes_their_times()
    {
        using var engine = new EngineFixture();
        ParticleSystem system = Place(engine, s =>
        {
            s.Duration = 1f;
            s.Bursts.Add(new ParticleBurst(0f, 5));
            s.Bursts.Add(new ParticleBurst(0.5f, 3));
        });

        engine.Frames(2);
        Assert.Equal(5, system.ParticleCount);
        engine.Frames(30);
        Assert.Equal(8, system.ParticleCount);
        engine.Frames(120);
        Assert.Equal(8, system.ParticleCount);
        Assert.False(system.IsEmitting);

        system.Play();
        engine.Frames(1);
        Assert.Equal(13, system.ParticleCount);
    }

    /// <summary>
    /// 61 frames are just over one second, so cycles start at 0, 0.5 and 1.0 seconds and the burst
    /// of 2 fires three times. The odd frame carries the clock past the third start.
    /// </summary>
    [Fact]
    public void A_looping_system_fires_its_bursts_again_every_cycle()
    {
        using var engine = new EngineFixture();
        ParticleSystem system = Place(engine, s =>
        {
            s.Duration = 0.5f;
            s.Looping = true;
            s.Bursts.Add(new ParticleBurst(0f, 2));
        });

        engine.Frames(61);

        Assert.Equal(6, system.ParticleCount);
    }

    /// <summary>
    /// The burst is swapped after Instantiate but before any frame, so a count of 4 shows that
    /// emission reads the list only once the system runs.
    /// </summary>
    [Fact]
    public void A_burst_replaced_in_the_frame_the_effect_is_made_emits_the_new_count()
    {
        using var engine = new EngineFixture();
        var coins = new Template("coins", () =>
        {
            var obj = new GameObject("coins");
            ParticleSystem s = obj.AddComponent<ParticleSystem>();
            s.Bursts.Add(new ParticleBurst(0f, 30));
            return obj;
        });

        GameObject made = GameObject.Instantiate(coins, Vector3.Zero, Quaternion.Identity);
        ParticleSystem system = made.GetComponent<ParticleSystem>()!;
        system.Bursts[0] = new ParticleBurst(0f, 4);
        engine.Frames(2);

        Assert.Equal(4, system.ParticleCount);
    }

    /// <summary>
    /// Particles set by hand age although Play is never called. The middle one has 0.5 seconds: 29
    /// frames (0.483) leave it alive, 31 (0.517) do not. StartSize serves as a label for telling
    /// the survivors apart.
    /// </summary>
    [Fact]
    public void Particles_die_when_their_lifetime_runs_out_and_the_rest_keep_their_order()
    {
        using var engine = new EngineFixture();
        ParticleSystem system = Place(engine, s => s.PlayOnAwake = false);
        var buffer = new Particle[3];
        buffer[0] = new Particle { StartSize = 1f, RemainingLifetime = 2f };
        buffer[1] = new Particle { StartSize = 2f, RemainingLifetime = 0.5f };
        buffer[2] = new Particle { StartSize = 3f, RemainingLifetime = 2f };
        system.SetParticles(buffer, 3);

        engine.Frames(29);
        Assert.Equal(3, system.ParticleCount);
        engine.Frames(2);
        Assert.Equal(2, system.ParticleCount);
        Assert.Equal([1f, 3f], system.Particles.ToArray().Select(p => p.StartSize));
        engine.Frames(120);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void The_buffer_never_holds_more_than_the_maximum()
    {
        using var engine = new EngineFixture();
        ParticleSystem system = Place(engine, s => { s.MaxParticles = 100; s.PlayOnAwake = false; });

        system.Emit(250);
        // These blank particles have no lifetime left, but no frame runs before the count, so they
        // still fill the buffer up to its maximum.
        system.SetParticles(new Particle[300], 300);

        Assert.Equal(100, system.ParticleCount);
    }

    [Fact]
    public void An_idle_system_has_no_buffer_until_its_first_particle_and_keeps_its_maximum()
    {
        using var engine = new EngineFixture();
        // The reading is taken before Place so that it covers AddComponent, when the maximum is
        // still the default.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ParticleSystem system = Place(engine, s => { s.MaxParticles = 40; s.PlayOnAwake = false; });
        long idle = GC.GetAllocatedBytesForCurrentThread() - before;

        // A buffer of the default thousand particles is 40 KB; the system and its object are a small part of that.
        Assert.InRange(idle, 0, 8 * 1024);
        Assert.Equal(40, system.MaxParticles);
        // Lowered before the first particle, the maximum limits an emission of 25 to 20; lowered
        // afterwards, it cuts the live particles to 10.
        system.MaxParticles = 20;
        system.Emit(25);
        Assert.Equal(20, system.ParticleCount);
        system.MaxParticles = 10;
        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void Slot_k_stays_slot_k_through_recolouring_and_other_particles_dying()
    {
        using var engine = new EngineFixture();
        ParticleSystem bag = Place(engine, s => { s.MaxParticles = 64; s.StartLifetime = 0.2f; });
        var places = Enumerable.Range(0, 50).Select(i => new Vector3(i % 5, i / 5, 0f) * 0.1f).ToArray();
        bag.PreEmitSlots(places, new Color32(255, 255, 255, 0), 0.3f);
        // These ten come after the 50 slots and live 0.2 seconds, or 12 frames. The 60 frames
        // below clear them and leave the slots, which outlast StartLifetime.
        bag.Emit(10);

        // The bag's way of showing a slime: copy out, recolour one particle, write back.
        var copy = new Particle[bag.MaxParticles];
        int n = bag.GetParticles(copy);
        copy[7].StartColor = new Color32(40, 200, 90);
        bag.SetParticles(copy, n);
        engine.Frames(60);

        Assert.Equal(50, bag.ParticleCount);
        ReadOnlySpan<Particle> live = bag.Particles;
        for (int k = 0; k < 50; k++)
        {
            Assert.Equal(places[k], live[k].Position);
            Assert.Equal(k == 7 ? new Color32(40, 200, 90) : new Color32(255, 255, 255, 0), live[k].StartColor);
        }
    }

    /// <summary>
    /// One second of fall from rest gives a velocity of -g and a position of -g/2. The last
    /// argument is a number of decimals; position is compared in whole units because stepped
    /// integration strays a little from the formula.
    /// </summary>
    [Fact]
    public void Gravity_pulls_particles_down_at_the_given_share_of_g()
    {
        using var engine = new EngineFixture();
        ParticleSystem system = Place(engine, s =>
        {
            s.PlayOnAwake = false;
            s.StartSpeed = 0f;
            s.GravityModifier = 1f;
            s.SimulationSpace = ParticleSimulationSpace.World;
        });
        system.Emit(1);

        engine.Frames(60);

        Assert.Equal(-ParticleSystem.Gravity * 0.5f, system.Particles[0].Position.Y, 0);
        Assert.Equal(-ParticleSystem.Gravity, system.Particles[0].Velocity.Y, 1);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, -5f)]
    [InlineData(ParticleSimulationSpace.Local, 0f)]
    public void World_particles_stay_behind_a_moving_object_and_local_ones_ride_with_it(ParticleSimulationSpace space, float expectedLocalX)
    {
        using var engine = new EngineFixture();
        ParticleSystem system = Place(engine, s => { s.PlayOnAwake = false; s.StartSpeed = 0f; s.SimulationSpace = space; });
        system.Emit(1);

        system.Transform.Position = new Vector3(5f, 0f, 0f);
        engine.Frames(1);

        // A world particle stays at x = 0, which an object now at x = 5 sees as -5. A local one is
        // stored relative to the object and needs no conversion.
        Vector3 stored = system.Particles[0].Position;
        Vector3 local = space == ParticleSimulationSpace.World ? system.Transform.InverseTransformPoint(stored) : stored;
        Assert.Equal(expectedLocalX, local.X, 4);
    }

    [Fact]
    public void The_registry_lists_systems_while_their_objects_are_active()
    {
        using var engine = new EngineFixture();
        ParticleSystem system = Place(engine, _ => { });
        ParticleRegistry registry = engine.Scene.GetService<ParticleRegistry>();
        Assert.Contains(system, registry.Systems);

        system.GameObject.SetActive(false);
        Assert.DoesNotContain(system, registry.Systems);

        system.GameObject.SetActive(true);
        GameObject.Destroy(system.GameObject);
        engine.Frames(1);
        Assert.Empty(registry.Systems);
    }

    [Fact]
    public void Stepping_a_busy_system_allocates_nothing()
    {
        using var engine = new EngineFixture();
        ParticleSystem system = Place(engine, s =>
        {
            s.Looping = true;
            s.RateOverTime = 200f;
            s.StartLifetime = new FloatRange(0.1f, 0.5f);
            s.StartSpeed = new FloatRange(1f, 3f);
            s.GravityModifier = 0.5f;
            s.Bursts.Add(new ParticleBurst(0f, 20));
        });
        engine.Frames(2);
        // The same steps once before counting, so that what the runtime does on a first call is not counted as the system's.
        for (int i = 0; i < 120; i++) system.Simulate(1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) system.Simulate(1f / 60f);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
        // Zero bytes would prove little for an empty system, so particles must still be alive
        // here.
        Assert.InRange(system.ParticleCount, 1, system.MaxParticles);
    }

    /// <summary>
    /// The order matters: the frame after Destroy lets the first buffer go back, and the system of
    /// 50 emits before the next one of 100. Had it taken the larger buffer, the last system would
    /// have to allocate. That system emits at zero speed, so any velocity found would be left over
    /// from the old particles.
    /// </summary>
    [Fact]
    public void A_destroyed_systems_buffer_serves_the_next_of_its_size_without_its_old_particles()
    {
        using var engine = new EngineFixture();
        ParticleSystem first = Place(engine, s => { s.MaxParticles = 100; s.PlayOnAwake = false; });
        first.Emit(100);
        GameObject.Destroy(first.GameObject);
        engine.Frames(1);
        ParticleSystem other = Place(engine, s => { s.MaxParticles = 50; s.PlayOnAwake = false; });
        ParticleSystem next = Place(engine, s => { s.MaxParticles = 100; s.PlayOnAwake = false; s.StartSpeed = 0f; });
        other.Emit(1);
        engine.Frames(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        next.Emit(3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(3, next.Particles.Length);
        foreach (Particle particle in next.Particles) Assert.Equal(Vector3.Zero, particle.Velocity);
        Assert.Equal(50, other.MaxParticles);
    }
}
