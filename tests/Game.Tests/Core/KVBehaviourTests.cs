/*
 * Checks KVBehaviour, the base class that keeps a static registry of the game's main components
 * and offers delayed callbacks, screen scales and a quit-aware destroy hook. Components joining a
 * scene fill the registry: empty or destroyed entries are looked up again, and once it is complete
 * only the hub entry is refreshed. Holder and CompleteScene build the objects, and Probe stands
 * for an ordinary component and counts calls to the hook.
 */
using Korvane.Engine.Core;

namespace Korvane.Tests.Core;

public class KVBehaviourTests
{
    private sealed class Probe : KVBehaviour
    {
        /// <summary>
        /// Goes up only through the hook, so it stays 0 when the object is destroyed because the
        /// game quits.
        /// </summary>
        public int Destroyed;
        public override void OnDestroyNotQuitting() => Destroyed++;
    }

    private static GameObject Holder<T>(string name, bool active = true) where T : Behaviour, new()
    {
        var obj = new GameObject(name);
        obj.AddComponent<T>();
        // Set before the object joins a scene, so an inactive holder is already asleep when the
        // scene takes it in.
        obj.SetActive(active);
        return obj;
    }

    /// <summary>
    /// One holder for each entry that IsInit waits for. The tests use the order: index 0 is the
    /// game and index 4 the camera.
    /// </summary>
    private static GameObject[] CompleteScene() => new[]
    {
        Holder<Game>("game"), Holder<DataManager>("data"), Holder<ResourcesManager>("resources"),
        Holder<Player>("player"), Holder<Cam>("cam"),
    };

    [Fact]
    public void The_registry_finds_inactive_components_and_the_earlier_root_wins()
    {
        using var engine = new GameFixture();
        var roots = CompleteScene().ToList();
        // The first game is switched off and a second, active one comes later in the list, so
        // order must count for more than being active.
        roots[0].SetActive(false);
        GameObject secondGame = Holder<Game>("second game");
        roots.Add(secondGame);
        roots.Add(Holder<Probe>("probe"));
        engine.Scene.Build(roots.ToArray());

        Assert.True(KVBehaviour.IsInit);
        Assert.Same(roots[0].GetComponent<Game>(), KVBehaviour.GAME);
        Assert.Same(roots[4].GetComponent<Cam>(), KVBehaviour.CAM);
    }

    [Fact]
    public void Once_complete_a_new_component_only_refreshes_the_hub_entry()
    {
        using var engine = new GameFixture();
        engine.Scene.Build(CompleteScene());
        Game first = KVBehaviour.GAME!;
        var hubObject = new GameObject("hub");
        var hub = hubObject.AddComponent<Tessaline.KVManager>();
        // The hub object is not in the scene, so the registry can only get it from this static
        // field.
        Tessaline.KVManager.instance = hub;
        // The probe itself is not an entry; its joining the scene is what triggers the refresh.
        engine.Scene.Add(Holder<Probe>("late probe"));
        Assert.Same(hub, KVBehaviour.KVMANAGER);
        Assert.Same(first, KVBehaviour.GAME);
    }

    [Fact]
    public void A_destroyed_entry_counts_as_empty_and_is_refilled()
    {
        using var engine = new GameFixture();
        GameObject[] roots = CompleteScene();
        engine.Scene.Build(roots);
        GameObject.Destroy(roots[4]);
        // Destroy takes effect as the frame runs, after which the camera entry counts as empty and
        // IsInit turns false.
        engine.Frames(1);
        Assert.False(KVBehaviour.IsInit);
        GameObject newCam = Holder<Cam>("new cam");
        engine.Scene.Add(newCam);
        Assert.Same(newCam.GetComponent<Cam>(), KVBehaviour.CAM);
        Assert.True(KVBehaviour.IsInit);
    }

    [Fact]
    public void Shutdown_destruction_skips_the_not_quitting_hook()
    {
        using var engine = new GameFixture();
        GameObject duringPlay = Holder<Probe>("play");
        GameObject atShutdown = Holder<Probe>("shutdown");
        // An island put to sleep, and a child under it, are still shut down, not destroyed as in play.
        GameObject asleep = Holder<Probe>("sleeping island");
        var sleepingChild = new GameObject("sleeping slime");
        Probe child = sleepingChild.AddComponent<Probe>();
        // Parented before the scene is built, so the child enters with its parent and later falls
        // asleep with it.
        sleepingChild.Transform.SetParent(asleep.Transform);
        GameObject disabled = Holder<Probe>("disabled");
        Probe played = duringPlay.GetComponent<Probe>()!;
        Probe shut = atShutdown.GetComponent<Probe>()!;
        Probe slept = asleep.GetComponent<Probe>()!;
        Probe off = disabled.GetComponent<Probe>()!;
        engine.Scene.Build(duringPlay, atShutdown, asleep, disabled);
        GameObject.Destroy(duringPlay);
        engine.Frames(1);
        // Put to sleep and disabled only after a frame in play, so these components have already
        // started when the quit reaches them.
        asleep.SetActive(false);
        off.Enabled = false;
        engine.Frames(1);
        engine.Scene.Quit();
        Assert.Equal(1, played.Destroyed);
        Assert.All(new[] { shut, slept, child, off }, p => Assert.Equal(0, p.Destroyed));
        // The quit has to reach sleeping and disabled components too, or they would take their
        // destruction for one during play.
        Assert.All(new[] { shut, slept, child, off }, p => Assert.True(p.isQuitting));
        Assert.False(shut.IsAlive);
        Assert.False(slept.IsAlive);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void InvokeCallback_with_no_delay_runs_on_a_later_frame(float delay)
    {
        using var engine = new GameFixture();
        GameObject obj = Holder<Probe>("probe");
        engine.Scene.Add(obj);
        int runs = 0;
        obj.GetComponent<Probe>()!.InvokeCallback(delay, () => runs++);
        // Even with a zero or negative delay the callback does not run inside the call, so a
        // caller can finish its own work first.
        Assert.Equal(0, runs);
        engine.Frames(1);
        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InvokeCallback_waits_in_game_time_unless_asked_for_real_time(bool unscaled)
    {
        using var engine = new GameFixture();
        GameObject obj = Holder<Probe>("probe");
        engine.Scene.Add(obj);
        int runs = 0;
        obj.GetComponent<Probe>()!.InvokeCallback(0.5f, () => runs++, unscaled);
        // Stops game time while real time goes on: the 60 frames cover the half second for the
        // unscaled callback, but the scaled one gets no nearer.
        Time.TimeScale = 0f;
        engine.Frames(60);
        Assert.Equal(unscaled ? 1 : 0, runs);
        Time.TimeScale = 1f;
        // Now the scaled callback comes due, and the count of 1 in both cases also shows that the
        // unscaled one does not run twice.
        engine.Frames(60);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Screen_scale_is_relative_to_the_reference_portrait_screen()
    {
        using var engine = new GameFixture();
        GameObject obj = Holder<Probe>("probe");
        Probe probe = obj.GetComponent<Probe>()!;
        Screen.Width = 624;
        Screen.Height = 1344;
        // Half of a 1248 x 2688 screen: 624 / 1248 and 1344 / 2688 are both 0.5, exact as a float,
        // so no tolerance is needed.
        Assert.Equal(0.5f, probe.ScreenScaleW());
        Assert.Equal(0.5f, probe.ScreenScaleH());
    }

    [Fact]
    public void The_desktop_has_no_on_screen_keyboard_so_nothing_is_reported()
    {
        using var engine = new GameFixture();
        GameObject obj = Holder<Probe>("probe");
        engine.Scene.Add(obj);
        string? typed = null;
        obj.GetComponent<Probe>()!.OpenKeyboard(t => typed = t, "name");
        // Frames run in case the answer would come later; the callback must not be called at all,
        // not even with an empty text.
        engine.Frames(5);
        Assert.Null(typed);
    }
}
