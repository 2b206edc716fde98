using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Engine.Ads;

/// <summary>
/// The full-screen card of one simulated ad. It counts down in real time (the game's time is frozen while it
/// shows) and ends itself when the countdown is over; the close button ends it early, which for a rewarded ad
/// means no reward.
/// </summary>
public sealed class AdCard : Behaviour
{
    private SimulatedAdNetwork? _network;
    private bool _ended;
    private UiText? _countdown;
    private UiImage? _ring;
    private int _shownSeconds = -1;

    public AdFormat Format { get; private set; }
    public string AdUnit { get; private set; } = "";
    public float Duration { get; private set; }

    /// <summary>Real seconds left before the ad has been watched to the end.</summary>
    public float Remaining { get; private set; }

    public bool WatchedToEnd => Remaining <= 0f;

    /// <summary>Whole seconds left, as the card's countdown shows them.</summary>
    public int RemainingSeconds => (int)MathF.Ceiling(Math.Max(0f, Remaining));

    internal void Begin(SimulatedAdNetwork network, AdFormat format, string adUnit, float duration, AdCreative creative)
    {
        _network = network;
        Format = format;
        AdUnit = adUnit;
        Duration = duration;
        Remaining = duration;
        (_countdown, _ring) = AdCardView.Build(this, creative);
        ShowCountdown();
    }

    protected internal override void Update()
    {
        if (_ended) return;
        Remaining -= Time.UnscaledDeltaTime;
        if (Remaining <= 0f) End();
        else ShowCountdown();
    }

    private void ShowCountdown()
    {
        if (_ring is not null) _ring.FillAmount = Duration > 0f ? Remaining / Duration : 0f;
        // The text changes once a second; building it every frame would allocate for nothing.
        int seconds = RemainingSeconds;
        if (seconds == _shownSeconds || _countdown is null) return;
        _shownSeconds = seconds;
        _countdown.Text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The close button.</summary>
    public void Close()
    {
        if (!_ended) End();
    }

    /// <summary>A tap on the ad itself.</summary>
    public void Click()
    {
        if (!_ended) _network?.OnCardClicked(this);
    }

    private void End()
    {
        _ended = true;
        _network?.OnCardEnded(this);
        GameObject.Destroy(GameObject);
    }
}
