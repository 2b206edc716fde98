
namespace Korvane.Engine.Core;

// The scripts' lifecycle: awakening, enabling, the per-frame passes and deferred destruction.
public sealed partial class Scene
{
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly ScriptPass _fixedUpdaters = new(BehaviourHooks.FixedUpdate);
    private readonly ScriptPass _updaters = new(BehaviourHooks.Update);
    private readonly ScriptPass _lateUpdaters = new(BehaviourHooks.LateUpdate);
    private static long _nextAwakeOrder;
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly Stack<List<GameObject>> _scratch = new();
    private bool _deadBehaviours;

    /// <summary>Scripts awakened and not destroyed, in order of awakening.</summary>
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    internal void RefreshActivation(GameObject obj)
    {
        List<GameObject> becameActive = RentList();
        List<GameObject> becameInactive = RentList();
        obj.CollectActivation(obj.ParentActiveInHierarchy, becameActive, becameInactive);
        ApplyActivation(becameActive, becameInactive);
    }

    /// <summary>
    /// Marks the new active state of every object below <paramref name="objects"/> first, then runs the hooks:
    /// so a creation step sees every object of the batch as active, whichever root it sits under.
    /// </summary>
    internal void RefreshActivation(IReadOnlyList<GameObject> objects)
    {
        List<GameObject> becameActive = RentList();
        List<GameObject> becameInactive = RentList();
        foreach (GameObject obj in objects) obj.CollectActivation(obj.ParentActiveInHierarchy, becameActive, becameInactive);
        ApplyActivation(becameActive, becameInactive);
    }

    private void ApplyActivation(List<GameObject> becameActive, List<GameObject> becameInactive)
    {
        foreach (GameObject o in becameInactive)
        {
            foreach (Component c in o.Components)
            {
                c.OnActiveChanged(false);
                if (c is not Behaviour b) continue;
                UnlistScript(b);
                if (b.Awakened && b.Enabled && !b.IsDestroyed) b.OnDisable();
            }
        }
        if (becameInactive.Count > 0) StopRoutinesOfInactive();
        foreach (GameObject o in becameActive)
        {
            // Awake may add components or children; index loops see them.
            for (int i = 0; i < o.Components.Count; i++)
            {
                if (!o.ActiveInHierarchy) break;
                ActivateComponent(o.Components[i]);
            }
        }
        ReturnList(becameActive);
        ReturnList(becameInactive);
    }

    internal void ActivateComponent(Component component)
    {
        component.OnActiveChanged(true);
        if (component is not Behaviour behaviour || behaviour.IsDestroyed) return;
        if (!behaviour.Awakened)
        {
            behaviour.Awakened = true;
            behaviour.Hooks = BehaviourHookCache.For(behaviour.GetType());
            behaviour.AwakeOrder = ++_nextAwakeOrder;
            _behaviours.Add(behaviour);
            _pendingStart.Add(behaviour);
            behaviour.Awake();
        }
        if (!behaviour.IsDestroyed && behaviour.GameObject.ActiveInHierarchy) WakeCalls(behaviour);
        if (behaviour.Enabled && !behaviour.IsDestroyed && behaviour.GameObject.ActiveInHierarchy)
        {
            ListScript(behaviour);
            behaviour.OnEnable();
        }
    }

    /// <summary>How many scripts the Update pass lists now: only enabled ones of active objects.</summary>
    internal int UpdatePassCount => _updaters.Count;

    /// <summary>Puts an enabled script of an active object into the per-frame passes it has hooks for.</summary>
    internal void ListScript(Behaviour b)
    {
        if (b.Hooks == BehaviourHooks.None) return;
        _fixedUpdaters.Add(b);
        _updaters.Add(b);
        _lateUpdaters.Add(b);
    }

    /// <summary>Takes a script out of the passes when it is disabled, put to sleep or destroyed.</summary>
    internal void UnlistScript(Behaviour b)
    {
        if (b.Listed == BehaviourHooks.None) return;
        _fixedUpdaters.Remove(b);
        _updaters.Remove(b);
        _lateUpdaters.Remove(b);
    }

    internal void RequestDestroy(GameObject obj)
    {
        obj.DestroyRequested = true;
        _destroyObjects.Add(obj);
    }

    internal void RequestDestroy(Component component)
    {
        component.DestroyRequested = true;
        _destroyComponents.Add(component);
    }

    internal void DestroyBehaviour(Behaviour behaviour)
    {
        if (!behaviour.Awakened) return;
        UnlistScript(behaviour);
        if (behaviour.Enabled && behaviour.GameObject.ActiveInHierarchy) behaviour.OnDisable();
        behaviour.OnDestroy();
        StopRoutines(behaviour);
        CancelCalls(behaviour, null);
        _deadBehaviours = true;
    }

    internal void RunFixedUpdate() => _fixedUpdaters.Run(CallFixedUpdate, "FixedUpdate");

    private static readonly Action<Behaviour> CallFixedUpdate = b => b.FixedUpdate();
    private static readonly Action<Behaviour> CallUpdate = b => b.Update();
    private static readonly Action<Behaviour> CallLateUpdate = b => b.LateUpdate();

    internal void RunStart()
    {
        // Scripts awakened during a Start wait for the next frame's pass, as they would if made in Update.
        int count = _pendingStart.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = _pendingStart[i];
            if (b.IsDestroyed) continue;
            if (!b.IsActiveAndEnabled) { _pendingStart[kept++] = b; continue; }
            b.Started = true;
            try { b.Start(); }
            catch (Exception e) { ScriptErrors.Report(e, b, "Start"); }
        }
        // Keep those not yet started plus any added while the pass ran.
        int added = _pendingStart.Count - count;
        for (int i = 0; i < added; i++) _pendingStart[kept + i] = _pendingStart[count + i];
        _pendingStart.RemoveRange(kept + added, _pendingStart.Count - kept - added);
    }

    internal void RunUpdate() => _updaters.Run(CallUpdate, "Update");

    internal void RunLateUpdate() => _lateUpdaters.Run(CallLateUpdate, "LateUpdate");

    /// <summary>Carries out the destructions asked for during the frame.</summary>
    internal void FlushDestroyed()
    {
        // Destructions may ask for more (OnDestroy destroying another object); loop until none are left.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            for (int i = 0; i < _destroyComponents.Count; i++)
            {
                Component c = _destroyComponents[i];
                c.DestroyRequested = false;
                if (!c.IsDestroyed && c.GameObject.IsAlive) c.GameObject.RemoveComponentNow(c);
            }
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyObjects.Count; i++) _destroyObjects[i].DestroyImmediate();
            _destroyObjects.Clear();
        }
        if (_deadBehaviours) CompactBehaviours();
    }

    private void CompactBehaviours()
    {
        _deadBehaviours = false;
        _behaviours.RemoveAll(IsGone);
        _pendingStart.RemoveAll(IsGone);
    }

    private static readonly Predicate<Behaviour> IsGone = b => b.IsDestroyed;

    /// <summary>Tells every active script that the application was paused or resumed.</summary>
    public void SendPause(bool paused)
    {
        for (int i = 0; i < _behaviours.Count; i++)
        {
            Behaviour b = _behaviours[i];
            if (b.IsActiveAndEnabled) b.OnApplicationPause(paused);
        }
    }

    /// <summary>
    /// The application's quit: the quit hook of every awakened script runs first, sleeping and disabled ones
    /// included, since all of them are destroyed next and each must know it goes down with the application.
    /// <see cref="Application.IsQuitting"/> is true from the start, so destruction hooks can tell shutdown apart.
    /// </summary>
    public void Quit()
    {
        Application.IsQuitting = true;
        for (int i = 0; i < _behaviours.Count; i++)
        {
            Behaviour b = _behaviours[i];
            if (b.IsDestroyed) continue;
            try { b.OnApplicationQuit(); }
            catch (Exception e) { ScriptErrors.Report(e, b, "OnApplicationQuit"); }
        }
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count) _roots[i].DestroyImmediate();
        }
        FlushDestroyed();
    }

    private List<GameObject> RentList() => _scratch.Count > 0 ? _scratch.Pop() : new List<GameObject>();

    private void ReturnList(List<GameObject> list)
    {
        list.Clear();
        _scratch.Push(list);
    }
}
