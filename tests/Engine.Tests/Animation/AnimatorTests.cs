/*
 * Tests how an Animator keeps its parameters, fires named events at the scripts beside it, and
 * runs a clock for timed events. Build puts an Animator and a Receiver on one object in the
 * fixture's scene, and the Receiver counts or stores the calls that reach it. Timed tests advance
 * the engine by frames, 60 to the second, and then compare those counts.
 */
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Animation;

public class AnimatorTests
{
    private sealed class Receiver : Behaviour
    {
        public int Footsteps;
        public List<string> Said = new();

        public void Footstep() => Footsteps++;
        /// <summary>
        /// Private on purpose of the test: the event must find it by name all the same and hand
        /// over its string argument.
        /// </summary>
        private void Say(string text) => Said.Add(text);
    }

    private sealed class OtherReceiver : Behaviour
    {
        public int Footsteps;
        public void Footstep() => Footsteps++;
    }

    /// <summary>
    /// Both components are attached before the object enters the scene, so a test can go straight
    /// on to events and frames.
    /// </summary>
    private static (Animator, Receiver) Build(EngineFixture engine)
    {
        var obj = new GameObject("model");
        Animator animator = obj.AddComponent<Animator>();
        Receiver receiver = obj.AddComponent<Receiver>();
        engine.Scene.Add(obj);
        return (animator, receiver);
    }

    [Fact]
    public void Parameters_read_back_what_was_set_and_default_to_false_and_zero()
    {
        using var engine = new EngineFixture();
        (Animator animator, _) = Build(engine);

        animator.SetBool("Moving", true);
        animator.SetFloat("X", -0.5f);

        Assert.True(animator.GetBool("Moving"));
        // Reading a name that was never set gives the default instead of failing.
        Assert.False(animator.GetBool("Hunting"));
        Assert.Equal(-0.5f, animator.GetFloat("X"));
        Assert.Equal(0f, animator.GetFloat("Y"));
    }

    [Fact]
    public void A_fired_event_reaches_every_script_on_the_object_with_that_method()
    {
        using var engine = new EngineFixture();
        (Animator animator, Receiver receiver) = Build(engine);
        OtherReceiver other = animator.GameObject.AddComponent<OtherReceiver>();

        animator.FireEvent("Footstep");
        // OtherReceiver has no Say method, so an event may be taken by some of the scripts and
        // passed over by the rest.
        animator.FireEvent("Say", "hop");

        Assert.Equal(1, receiver.Footsteps);
        Assert.Equal(1, other.Footsteps);
        Assert.Equal(["hop"], receiver.Said);
    }

    [Fact]
    public void A_repeating_event_fires_once_per_period_only_while_its_parameter_holds()
    {
        using var engine = new EngineFixture();
        (Animator animator, Receiver receiver) = Build(engine);
        animator.AddEvent("Footstep", time: 0.25f, period: 0.5f, whileParameter: "Moving");

        // The clock passes 0.25 and 0.75 s in this second, but Moving is still false, so nothing
        // fires.
        engine.Frames(60);
        Assert.Equal(0, receiver.Footsteps);

        animator.SetBool("Moving", true);
        engine.Frames(60);
        // The second run covers 1 to 2 s and fires at 1.25 and 1.75 s. The two moments missed
        // earlier are not made up, or the count would be 4.
        Assert.Equal(2, receiver.Footsteps);
    }

    [Fact]
    public void A_switched_off_animator_stops_its_clock_and_its_events()
    {
        using var engine = new EngineFixture();
        (Animator animator, Receiver receiver) = Build(engine);
        animator.AddEvent("Footstep", time: 0.5f);
        animator.Enabled = false;

        engine.Frames(60);
        Assert.Equal(0, receiver.Footsteps);
        Assert.Equal(0f, animator.PlaybackTime);

        animator.Enabled = true;
        engine.Frames(60);
        // The clock starts from zero here, passes 0.5 s once and, with no period given, does not
        // fire again.
        Assert.Equal(1, receiver.Footsteps);
    }

    [Fact]
    public void The_renderer_finds_the_animator_above_a_body_piece_and_sees_it_switched_off()
    {
        using var engine = new EngineFixture();
        (Animator animator, _) = Build(engine);
        var leg = new GameObject("leg");
        SkinnedMeshRenderer piece = leg.AddComponent<SkinnedMeshRenderer>();
        // The leg has no Animator of its own, so the renderer has to climb to the parent to find
        // one.
        leg.Transform.SetParent(animator.Transform, keepWorld: false);

        Assert.Same(animator, piece.FindAnimator());
        Assert.True(animator.IsAnimating);
        animator.Enabled = false;
        Assert.False(animator.IsAnimating);
    }

    [Fact]
    public void An_event_nobody_takes_warns_once()
    {
        using var engine = new EngineFixture();
        (Animator animator, _) = Build(engine);

        animator.FireEvent("Nobody");
        animator.FireEvent("Nobody");

        // The second firing of the same unheard event must add no further warning, which keeps an
        // event fired over and over from flooding the log.
        Assert.Single(engine.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Nobody"));
    }
}
