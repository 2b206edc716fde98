/*
 * Checks routines, which the engine steps frame by frame, and timed calls made by method name.
 * Tests put a live Behaviour into a scene, mostly through MakeHost, start the work, run frames and
 * look at what has happened. After is the smallest routine that can show when a wait ends: it
 * yields one wait, then runs an action that sets a flag or adds to a list.
 */
using System.Collections;
using Korvane.Engine.Core;

namespace Korvane.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public int Ticks;
        public void Tick() => Ticks++;
    }

    private class BaseScript : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Looking up a method on the derived type does not return a base type's private ones, so
        /// the engine has to search the base types too.
        /// </summary>
        private void Hidden() => Calls.Add("base hidden");
        protected virtual void Turn() => Calls.Add("base turn");
    }

    private sealed class DerivedScript : BaseScript
    {
        protected override void Turn() => Calls.Add("derived turn");
    }

    private static Host MakeHost(EngineFixture engine)
    {
        var obj = new GameObject("host");
        var host = obj.AddComponent<Host>();
        engine.Scene.Add(obj);
        return host;
    }

    /// <summary>
    /// An iterator's body does not start when it is called; nothing here runs until the engine
    /// takes the first step.
    /// </summary>
    private static IEnumerator After(object wait, Action action)
    {
        yield return wait;
        action();
    }

    [Fact]
    public void A_zero_wait_resumes_on_a_later_frame_never_inside_the_call()
    {
        using var engine = new EngineFixture();
        Host host = MakeHost(engine);
        bool ran = false;
        host.StartRoutine(After(new WaitForSeconds(0f), () => ran = true));
        Assert.False(ran);
        engine.Frames(1);
        Assert.True(ran);
    }

    [Fact]
    public void Time_scale_zero_holds_game_time_waits_but_not_real_time_waits()
    {
        using var engine = new EngineFixture();
        Host host = MakeHost(engine);
        bool scaled = false, real = false;
        // Time scale is static and is set back to 1 below, where the held wait must still finish:
        // it was paused, not dropped.
        Time.TimeScale = 0f;
        host.StartRoutine(After(new WaitForSeconds(0.5f), () => scaled = true));
        host.StartRoutine(After(new WaitForRealSeconds(0.5f), () => real = true));
        engine.Frames(60);
        Assert.False(scaled);
        Assert.True(real);
        Time.TimeScale = 1f;
        engine.Frames(40);
        Assert.True(scaled);
    }

    [Fact]
    public void A_routine_dies_with_its_owner()
    {
        using var engine = new EngineFixture();
        Host host = MakeHost(engine);
        bool ran = false;
        host.StartRoutine(After(new WaitForSeconds(0.1f), () => ran = true));
        // Destroyed before its 0.1 seconds are up; the 30 frames then run well past the moment the
        // action was due.
        GameObject.Destroy(host.GameObject);
        engine.Frames(30);
        Assert.False(ran);
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        using var engine = new EngineFixture();
        Host host = MakeHost(engine);
        var order = new List<string>();
        Routine inner = host.StartRoutine(After(new WaitForSeconds(0.2f), () => order.Add("inner")));
        // The outer routine has no delay of its own, so it can only come second by waiting for the
        // inner one to finish.
        host.StartRoutine(After(inner, () => order.Add("outer")));
        engine.Frames(30);
        Assert.Equal(new[] { "inner", "outer" }, order);
    }

    [Fact]
    public void Timed_calls_by_name_run_once_or_repeat_until_cancelled()
    {
        using var engine = new EngineFixture();
        Host host = MakeHost(engine);
        host.InvokeRepeating(nameof(Host.Tick), 0.1f, 0.25f);
        // Ticks fall due at 0.1, 0.35, 0.6 and 0.85 seconds, which makes 4. A fifth would be due
        // at 1.1, just where the run stops, so a change to any of these times can change the
        // count.
        engine.Host.Run(frames: null, seconds: 1.1f);
        Assert.Equal(4, host.Ticks);
        Assert.True(host.IsInvoking(nameof(Host.Tick)));
        host.CancelInvoke(nameof(Host.Tick));
        engine.Frames(60);
        Assert.Equal(4, host.Ticks);
        // Cancelling does not block later calls of the same method, and Invoke runs it once: 4
        // becomes 5.
        host.Invoke(nameof(Host.Tick), 0f);
        engine.Frames(2);
        Assert.Equal(5, host.Ticks);
    }

    [Fact]
    public void Timed_calls_reach_private_methods_of_a_base_type_and_overrides_of_virtual_ones()
    {
        using var engine = new EngineFixture();
        var obj = new GameObject("derived");
        DerivedScript script = obj.AddComponent<DerivedScript>();
        engine.Scene.Add(obj);
        script.Invoke("Hidden", 0f);
        script.Invoke("Turn", 0f);
        engine.Frames(2);
        // A name declared virtual in the base runs the override, and calls with equal delays keep
        // the order they were made in.
        Assert.Equal(new[] { "base hidden", "derived turn" }, script.Calls);
    }

    [Fact]
    public void An_unknown_method_name_is_a_clear_error()
    {
        using var engine = new EngineFixture();
        Host host = MakeHost(engine);
        // Thrown by Invoke itself, not a second later when the call would be due.
        var e = Assert.Throws<MissingMethodException>(() => host.Invoke("Nope", 1f));
        Assert.Contains("Nope", e.Message);
    }
}
