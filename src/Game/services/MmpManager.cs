using Korvane.Engine.Logging;

namespace Korvane.Tessaline;

/// <summary>
/// The attribution manager. The desktop has no attribution partner, so its "integrations" are the analytics
/// session: every event is kept in order, written to the session file and visible to tests. It announces once
/// that it is ready, which is when the hub's launch and retention events go out.
/// </summary>
public class MmpManager : BaseManager
{
    private readonly List<string> _sentEvents = new();
    private Action? _onMmpsInit;

    public bool IsInitialized { get; private set; }

    /// <summary>The events sent this launch, in order.</summary>
    public IReadOnlyList<string> SentEvents => _sentEvents;

    /// <summary>Fired once the integrations are initialised. A listener added afterwards is never called.</summary>
    public event Action OnMmpsInit
    {
        add => _onMmpsInit += value;
        remove => _onMmpsInit -= value;
    }

    public void Init()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Action? listeners = _onMmpsInit;
        _onMmpsInit = null;
        listeners?.Invoke();
    }

    public void SendEvent(string eventName)
    {
        _sentEvents.Add(eventName);
        kvManager.analyticsManager?.RecordEvent(eventName);
        Log.Info("[MMP] event " + eventName);
    }
}
