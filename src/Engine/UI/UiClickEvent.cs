
namespace Korvane.Engine.UI;

/// <summary>The list of handlers a button calls, in the order they were added.</summary>
public sealed class UiClickEvent
{
    // Replaced whole, never changed in place, so a click walks the handlers without copying them first.
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action listener)
    {
        int at = Array.IndexOf(_listeners, listener);
        if (at < 0) return;
        _listeners = [.. _listeners.AsSpan(0, at), .. _listeners.AsSpan(at + 1)];
    }

    /// <summary>Calls every handler; a handler added or removed during the call takes effect from the next click.</summary>
    public void Invoke()
    {
        foreach (Action listener in _listeners) listener();
    }
}
