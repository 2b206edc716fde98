
namespace Korvane.Engine.UI;

/// <summary>The list of handlers a button calls, in the order they were added.</summary>
public sealed class UiClickEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every handler; a handler added or removed during the call takes effect from the next click.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (Action listener in _listeners.ToArray()) listener();
    }
}
