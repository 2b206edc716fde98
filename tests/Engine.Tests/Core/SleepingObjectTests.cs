using Korvane.Engine.Core;

namespace Korvane.Engine.Tests.Core;

/// <summary>Sleeping objects leave the frame's passes and timed calls, and come back in their first order when woken.</summary>
public class SleepingObjectTests
{
    private sealed class Named : Behaviour
    {
        public List<string> Log = new();
        public Action? OnUpdate;
        protected internal override void Update()
        {
            Log.Add(Name);
            OnUpdate?.Invoke();
        }

        public void Tick() => Log.Add(Name + " tick");
    }

    private static (Named a, Named b, Named c) Three(EngineFixture engine, List<string> log)
    {
        var objects = new[] { new GameObject("a"), new GameObject("b"), new GameObject("c") };
        var scripts = objects.Select(o => { Named n = o.AddComponent<Named>(); n.Log = log; return n; }).ToArray();
        engine.Scene.Build(objects);
        engine.Frames(1);
        log.Clear();
        return (scripts[0], scripts[1], scripts[2]);
    }

    [Fact]
    public void A_sleeping_script_is_out_of_the_pass_and_wakes_in_its_first_place()
    {
        using var engine = new EngineFixture();
        var log = new List<string>();
        (Named a, Named b, Named c) = Three(engine, log);

        b.GameObject.SetActive(false);
        c.Enabled = false;
        Assert.Equal(1, engine.Scene.UpdatePassCount);
        engine.Frames(1);
        Assert.Equal(new[] { "a" }, log);

        log.Clear();
        c.Enabled = true;
        b.GameObject.SetActive(true);
        engine.Frames(1);
        Assert.Equal(new[] { "a", "b", "c" }, log);
    }

    [Fact]
    public void Scripts_switched_during_the_pass_run_as_their_place_says()
    {
        using var engine = new EngineFixture();
        var log = new List<string>();
        (Named a, Named b, Named c) = Three(engine, log);
        c.GameObject.SetActive(false);
        engine.Frames(1);
        log.Clear();

        // b, later in the pass, sleeps; c, later still, wakes: b is skipped, c runs in this same pass.
        a.OnUpdate = () => { b.GameObject.SetActive(false); c.GameObject.SetActive(true); };
        engine.Frames(1);
        Assert.Equal(new[] { "a", "c" }, log);

        // c puts a, already called, to sleep and wakes b before itself: neither runs again this pass.
        log.Clear();
        a.OnUpdate = null;
        c.OnUpdate = () => { a.GameObject.SetActive(false); b.GameObject.SetActive(true); };
        engine.Frames(1);
        Assert.Equal(new[] { "a", "c" }, log);
        log.Clear();
        c.OnUpdate = null;
        engine.Frames(1);
        Assert.Equal(new[] { "b", "c" }, log);
    }

    [Fact]
    public void Timed_calls_of_a_sleeping_object_are_set_aside_and_run_in_order_when_it_wakes()
    {
        using var engine = new EngineFixture();
        var log = new List<string>();
        (Named a, Named b, _) = Three(engine, log);
        a.InvokeRepeating(nameof(Named.Tick), 0.1f, 0.1f);
        b.InvokeRepeating(nameof(Named.Tick), 0.1f, 0.1f);
        a.GameObject.SetActive(false);
        engine.Frames(12);
        Assert.Equal(1, engine.Scene.RunningCallCount);
        Assert.True(a.IsInvoking(nameof(Named.Tick)));

        log.Clear();
        a.GameObject.SetActive(true);
        engine.Frames(6);
        Assert.Equal(2, engine.Scene.RunningCallCount);
        List<string> ticks = log.Where(l => l.EndsWith(" tick")).ToList();
        // The call that fell due while a slept runs at once, ahead of b's, which kept its own period.
        Assert.Equal("a tick", ticks[0]);
        Assert.Contains("b tick", ticks);

        a.GameObject.SetActive(false);
        engine.Frames(12);
        a.CancelInvoke();
        Assert.False(a.IsInvoking(nameof(Named.Tick)));
        a.GameObject.SetActive(true);
        log.Clear();
        engine.Frames(12);
        Assert.DoesNotContain("a tick", log);
    }
}
