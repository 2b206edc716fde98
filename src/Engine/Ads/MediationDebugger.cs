using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Engine.Ads;

/// <summary>
/// The simulated network's diagnostic screen: one line per ad format with its ad unit and state (empty, loading,
/// ready, how many served), and the network's settings and consent flags. It reads the network twice a second in
/// real time, since game time may be frozen, and closes with its button.
/// </summary>
public sealed class MediationDebugger : Behaviour
{
    public const float RefreshSeconds = 0.5f;

    private SimulatedAdNetwork? _network;
    private UiText[] _lines = Array.Empty<UiText>();
    private float _sinceRefresh;

    /// <summary>The lines as shown now: the network, the three formats, the settings, the consent flags.</summary>
    public IEnumerable<string> Lines => _lines.Select(l => l.Text);

    public UiButton? CloseButton { get; private set; }

    internal void Begin(SimulatedAdNetwork network)
    {
        _network = network;
        (_lines, CloseButton) = MediationDebuggerView.Build(this);
        CloseButton.OnClick.AddListener(Close);
        Refresh();
    }

    protected internal override void Update()
    {
        _sinceRefresh += Time.UnscaledDeltaTime;
        if (_sinceRefresh < RefreshSeconds) return;
        Refresh();
    }

    public void Close() => GameObject.Destroy(GameObject);

    private void Refresh()
    {
        _sinceRefresh = 0f;
        if (_network is null) return;
        IReadOnlyList<string> report = _network.DebugReport();
        for (int i = 0; i < _lines.Length; i++) _lines[i].Text = i < report.Count ? report[i] : "";
    }
}
