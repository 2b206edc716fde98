/*
 * Pins down when the engine calls a Behaviour's methods: on joining a scene, in each frame, on
 * switching off, on destruction and over a scene load. Recorder notes each call by name, and tests
 * clear its list between phases so that an assertion sees only one. Finder and ChildFinder look
 * for other components from within Awake, which shows what can be reached at that moment, and
 * Thrower fails in Update on purpose. Components are added before their object joins the scene,
 * since Awake waits for that.
 */
using System.Collections;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;

namespace Korvane.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class Finder : Behaviour
    {
        public Recorder? FoundInAwake;
        /// <summary>
        /// Scene can be used here because the object has already joined it when Awake runs.
        /// </summary>
        protected internal override void Awake() => FoundInAwake = GameObject.Scene!.FindFirst<Recorder>();
    }

    [Fact]
    public void First_frame_runs_start_then_the_frame_passes_in_order()
    {
        using var engine = new EngineFixture();
        var obj = new GameObject("a");
        var r = obj.AddComponent<Recorder>();
        engine.Scene.Add(obj);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);

        r.Calls.Clear();
        engine.Host.Loop.Step(0.02f);
        Assert.Equal(new[] { "Start", "Update", "LateUpdate" }, r.Calls);

        r.Calls.Clear();
        engine.Host.Loop.Step(0.02f);
        // Equal steps, different calls: the first frame has Start and no FixedUpdate, the second
        // has one FixedUpdate ahead of Update and no Start.
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
    }

    [Fact]
    public void Every_creation_step_runs_before_any_first_active_step_and_sees_every_object()
    {
        using var engine = new EngineFixture();
        var a = new GameObject("finder");
        var finder = a.AddComponent<Finder>();
        var b = new GameObject("later root");
        var child = new GameObject("inactive child");
        child.Transform.SetParent(b.Transform);
        // Switched off before it joins the scene, so its Awake is held back, not just its
        // OnEnable.
        child.SetActive(false);
        var hidden = child.AddComponent<Recorder>();
        engine.Scene.Build(a, b);
        // The finder's root comes first, yet it finds a component under the later root, and on an
        // inactive child: the whole set must be in the scene before the first Awake.
        Assert.Same(hidden, finder.FoundInAwake);
        Assert.Empty(hidden.Calls);
        child.SetActive(true);
        // Both calls happen inside SetActive; no frame is needed.
        Assert.Equal(new[] { "Awake", "OnEnable" }, hidden.Calls);
    }

    private sealed class ChildFinder : Behaviour
    {
        public Recorder? Found;
        /// <summary>
        /// Roots keep the order given to Build, so index 1 is the second object there.
        /// </summary>
        protected internal override void Awake() => Found = GameObject.Scene!.Roots[1].GetComponentInChildren<Recorder>();
    }

    [Fact]
    public void A_creation_step_sees_objects_under_later_roots_as_active()
    {
        using var engine = new EngineFixture();
        var first = new GameObject("first");
        var finder = first.AddComponent<ChildFinder>();
        var second = new GameObject("second");
        var child = new GameObject("child");
        child.Transform.SetParent(second.Transform);
        var target = child.AddComponent<Recorder>();
        engine.Scene.Build(first, second);
        // Would be null if each root were set up and awakened in turn, since the first root's
        // Awake would then run too early.
        Assert.Same(target, finder.Found);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        using var engine = new EngineFixture();
        var obj = new GameObject("doomed");
        var r = obj.AddComponent<Recorder>();
        engine.Scene.Add(obj);
        GameObject.Destroy(obj);
        // Destroy only marks the object; it stays usable until the frame ends, when its components
        // die with it and it leaves the roots.
        Assert.True(obj.IsAlive);
        engine.Frames(1);
        Assert.False(obj.IsAlive);
        Assert.False(r.IsAlive);
        Assert.Contains("OnDestroy", r.Calls);
        Assert.DoesNotContain(obj, engine.Scene.Roots);
    }

    [Fact]
    public void Deactivating_an_object_stops_its_routines_and_its_updates()
    {
        using var engine = new EngineFixture();
        var obj = new GameObject("sleeper");
        var r = obj.AddComponent<Recorder>();
        engine.Scene.Add(obj);
        int steps = 0;
        r.StartRoutine(Count());
        engine.Frames(2);
        obj.SetActive(false);
        // Taken after switching off, so the test does not depend on how many steps ran before, or
        // on whether StartRoutine runs the first one itself.
        int before = steps;
        // Drops the Update calls of the two active frames, which would otherwise fail the check
        // below.
        r.Calls.Clear();
        engine.Frames(3);
        Assert.Equal(before, steps);
        Assert.DoesNotContain("Update", r.Calls);

        IEnumerator Count()
        {
            // Has no end of its own, so the count can only stand still if the engine stops the
            // routine.
            while (true) { steps++; yield return null; }
        }
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load()
    {
        using var engine = new EngineFixture();
        var kept = new GameObject("hub");
        var other = new GameObject("level");
        engine.Scene.Build(kept, other);
        GameObject.KeepAcrossScenes(kept);
        engine.Scene.Load(new GameObject("next level"));
        Assert.True(kept.IsAlive);
        Assert.False(other.IsAlive);
        // The kept root stays ahead of the newly loaded one, and the other old root is gone.
        Assert.Equal(new[] { "hub", "next level" }, engine.Scene.Roots.Select(o => o.Name));
    }

    [Fact]
    public void An_exception_in_one_script_is_logged_and_the_others_still_run()
    {
        using var engine = new EngineFixture();
        // The count is static, so errors from earlier tests would spoil the exact 1 expected
        // below.
        ScriptErrors.Reset();
        var bad = new GameObject("bad");
        bad.AddComponent<Thrower>();
        var good = new GameObject("good");
        var r = good.AddComponent<Recorder>();
        // The thrower goes first, so its exception comes before the other script's turn; the other
        // way round, the test would pass even if the pass broke off.
        engine.Scene.Build(bad, good);
        engine.Frames(1);
        Assert.Contains("Update", r.Calls);
        Assert.Equal(1, ScriptErrors.Count);
        Assert.True(engine.Logs.Contains(LogLevel.Error, "Thrower.Update"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
