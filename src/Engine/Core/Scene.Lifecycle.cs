
namespace Korvane.Engine.Core;

// The scripts' lifecycle: awakening, enabling, the per-frame passes and deferred destruction.
public sealed partial class Scene
{
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _fixedUpdaters = new();
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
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
                if (c is Behaviour b && b.Awakened && b.Enabled && !b.IsDestroyed) b.OnDisable();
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
            _behaviours.Add(behaviour);
            _pendingStart.Add(behaviour);
            if ((behaviour.Hooks & BehaviourHooks.FixedUpdate) != 0) _fixedUpdaters.Add(behaviour);
            if ((behaviour.Hooks & BehaviourHooks.Update) != 0) _updaters.Add(behaviour);
            if ((behaviour.Hooks & BehaviourHooks.LateUpdate) != 0) _lateUpdaters.Add(behaviour);
            behaviour.Awake();
        }
        if (behaviour.Enabled && !behaviour.IsDestroyed && behaviour.GameObject.ActiveInHierarchy) behaviour.OnEnable();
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
        if (behaviour.Enabled && behaviour.GameObject.ActiveInHierarchy) behaviour.OnDisable();
        behaviour.OnDestroy();
        StopRoutines(behaviour);
        CancelCalls(behaviour, null);
        _deadBehaviours = true;
    }

    internal void RunFixedUpdate()
    {
        for (int i = 0; i < _fixedUpdaters.Count; i++)
        {
            Behaviour b = _fixedUpdaters[i];
            if (b.Started && b.IsActiveAndEnabled)
            {
                try { b.FixedUpdate(); }
                catch (Exception e) { ScriptErrors.Report(e, b, "FixedUpdate"); }
            }
        }
    }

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

    internal void RunUpdate()
    {
        for (int i = 0; i < _updaters.Count; i++)
        {
            Behaviour b = _updaters[i];
            if (b.Started && b.IsActiveAndEnabled)
            {
                try { b.Update(); }
                catch (Exception e) { ScriptErrors.Report(e, b, "Update"); }
            }
        }
    }

    internal void RunLateUpdate()
    {
        for (int i = 0; i < _lateUpdaters.Count; i++)
        {
            Behaviour b = _lateUpdaters[i];
            if (b.Started && b.IsActiveAndEnabled)
            {
                try { b.LateUpdate(); }
                catch (Exception e) { ScriptErrors.Report(e, b, "LateUpdate"); }
            }
        }
    }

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
        _fixedUpdaters.RemoveAll(IsGone);
        _updaters.RemoveAll(IsGone);
        _lateUpdaters.RemoveAll(IsGone);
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
    /// The application's quit: every active script's quit hook runs first, then every object is destroyed.
    /// <see cref="Application.IsQuitting"/> is true from the start, so destruction hooks can tell shutdown apart.
    /// </summary>
    public void Quit()
    {
        Application.IsQuitting = true;
        for (int i = 0; i < _behaviours.Count; i++)
        {
            Behaviour b = _behaviours[i];
            if (b.IsActiveAndEnabled) b.OnApplicationQuit();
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
