namespace Korvane.Engine.Core;

/// <summary>
/// The scripts one per-frame pass calls, in order of awakening. Only enabled scripts of active objects are
/// listed: a script joins when it is enabled or its object wakes and leaves when it is disabled, put to sleep
/// or destroyed, so a world full of sleeping objects costs the pass nothing.
/// Scripts may join or leave while the pass runs; the cursor is kept on the script being called, so the
/// others run exactly as if they had been skipped inside a full list.
/// </summary>
internal sealed class ScriptPass
{
    private readonly List<Behaviour> _items = new();
    private readonly BehaviourHooks _hook;
    private int _cursor = -1;

    /// <param name="hook">The hook this pass calls; a script carries one listed flag per pass.</param>
    public ScriptPass(BehaviourHooks hook) => _hook = hook;

    public int Count => _items.Count;

    public void Add(Behaviour b)
    {
        if ((b.Hooks & _hook) == 0 || (b.Listed & _hook) != 0) return;
        b.Listed |= _hook;
        int at = _items.Count;
        if (at > 0 && _items[at - 1].AwakeOrder > b.AwakeOrder) at = FindSlot(b.AwakeOrder);
        _items.Insert(at, b);
        if (_cursor >= 0 && at <= _cursor) _cursor++;
    }

    public void Remove(Behaviour b)
    {
        if ((b.Listed & _hook) == 0) return;
        b.Listed &= ~_hook;
        int at = FindSlot(b.AwakeOrder);
        _items.RemoveAt(at);
        if (_cursor >= 0 && at <= _cursor) _cursor--;
    }

    /// <summary>Calls <paramref name="call"/> on every listed script that has started.</summary>
    public void Run(Action<Behaviour> call, string hookName)
    {
        for (_cursor = 0; _cursor < _items.Count; _cursor++)
        {
            Behaviour b = _items[_cursor];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try { call(b); }
            catch (Exception e) { ScriptErrors.Report(e, b, hookName); }
        }
        _cursor = -1;
    }

    /// <summary>The index of the first listed script awakened at or after <paramref name="order"/>.</summary>
    private int FindSlot(long order)
    {
        int low = 0, high = _items.Count;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (_items[mid].AwakeOrder < order) low = mid + 1;
            else high = mid;
        }
        return low;
    }
}
