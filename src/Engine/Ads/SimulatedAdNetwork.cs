using Korvane.Engine.Core;
using Korvane.Engine.Logging;

namespace Korvane.Engine.Ads;

/// <summary>
/// The desktop's ad network. It serves its own full-screen ad cards instead of fetching ads, so the game's
/// pacing, time freeze and rewards run as they would on a phone. Fill rate and load delay are settings, so a
/// run can see empty fills and slow networks too. Loads and the card's countdown run in real time, because
/// the game's clock stops while an ad shows.
/// </summary>
public sealed class SimulatedAdNetwork : Behaviour, IAdNetwork
{
    public const string NetworkName = "Simulated";
    public const int NoFillCode = 204;
    public const int NotReadyCode = -24;

    private readonly SimulatedAdSlot _interstitial;
    private readonly SimulatedAdSlot _rewarded;
    private readonly SimulatedAdSlot _banner;
    private readonly Dictionary<string, string> _extraParameters = new();
    private Random _fill = new(1);
    private bool _initializeRequested;
    private AdCard? _card;
    private MediationDebugger? _debugger;
    private string _bannerPlacement = "";
    private int _cardsShown;

    public SimulatedAdNetwork()
    {
        _interstitial = new SimulatedAdSlot(AdFormat.Interstitial, Interstitial);
        _rewarded = new SimulatedAdSlot(AdFormat.Rewarded, Rewarded);
        _banner = new SimulatedAdSlot(AdFormat.Banner, Banner);
    }

    public event Action<AdNetworkConfiguration>? Initialized;

    public AdFormatEvents Interstitial { get; } = new();
    public AdFormatEvents Rewarded { get; } = new();
    public AdFormatEvents Banner { get; } = new();

    /// <summary>Share of load requests that get an ad, from 0 (never) to 1 (always).</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Real seconds between a load request and its answer.</summary>
    public float LoadDelay { get; set; } = 1f;

    /// <summary>Real seconds an interstitial card runs before it closes by itself.</summary>
    public float InterstitialDuration { get; set; } = 5f;

    /// <summary>Real seconds a rewarded card must run for its reward.</summary>
    public float RewardedDuration { get; set; } = 15f;

    /// <summary>Revenue reported for one impression of each format, in dollars.</summary>
    public double RevenuePerImpression { get; set; } = 0.01;

    /// <summary>The products the cards advertise, shown in turn, one card after another.</summary>
    public IReadOnlyList<AdCreative> Creatives { get; set; } = new[] { AdCreative.Placeholder };

    /// <summary>The label of the reward a rewarded card grants when watched to the end.</summary>
    public string RewardLabel { get; set; } = "reward";

    /// <summary>When set, the next show request fails as a broken creative would, and the setting clears.</summary>
    public bool FailNextDisplay { get; set; }

    /// <summary>What the network reports about the player at initialisation.</summary>
    public bool ConsentDialogApplies { get; set; }
    public string CountryCode { get; set; } = "FR";

    /// <summary>Seed of the fill draws, kept apart from the game's generator so ads never change a map.</summary>
    public int FillSeed
    {
        set => _fill = new Random(value);
    }

    public bool IsInitialized { get; private set; }
    public AdNetworkConfiguration Configuration { get; private set; } = new();
    public string SdkKey { get; private set; } = "";
    public string UserId { get; private set; } = "";
    public bool VerboseLogging { get; private set; }
    public bool? HasUserConsent { get; private set; }
    public bool? IsAgeRestrictedUser { get; private set; }
    public bool BannerShown { get; private set; }
    public BannerPosition BannerPosition { get; private set; }
    public string BannerPlacement => _bannerPlacement;
    public int MediationDebuggerOpened { get; private set; }

    /// <summary>The debugger screen while it is open.</summary>
    public MediationDebugger? Debugger => _debugger is not null && _debugger.IsAlive ? _debugger : null;

    /// <summary>The card on screen, if any.</summary>
    public AdCard? Card => _card is not null && _card.IsAlive ? _card : null;

    // The design's platform interfaces ask for this; the game itself does not call it.
    public string? GetExtraParameter(string name) => _extraParameters.TryGetValue(name, out string? value) ? value : null;

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;
    public void SetUserId(string userId) => UserId = userId;
    public void SetVerboseLogging(bool enabled) => VerboseLogging = enabled;
    public void SetExtraParameter(string name, string value) => _extraParameters[name] = value;
    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;
    public void SetIsAgeRestrictedUser(bool restricted) => IsAgeRestrictedUser = restricted;

    /// <summary>Initialisation answers on the next frame, as a real network answers later.</summary>
    public void Initialize()
    {
        if (IsInitialized) return;
        _initializeRequested = true;
    }

    public void LoadInterstitial(string adUnit) => RequestLoad(_interstitial, adUnit);
    public bool IsInterstitialReady(string adUnit) => IsReady(_interstitial, adUnit);
    public void ShowInterstitial(string adUnit) => Show(_interstitial, adUnit, InterstitialDuration);

    public void LoadRewardedAd(string adUnit) => RequestLoad(_rewarded, adUnit);
    public bool IsRewardedAdReady(string adUnit) => IsReady(_rewarded, adUnit);
    public void ShowRewardedAd(string adUnit) => Show(_rewarded, adUnit, RewardedDuration);

    public void CreateBanner(string adUnit, BannerPosition position)
    {
        BannerPosition = position;
        RequestLoad(_banner, adUnit);
    }

    public void SetBannerPlacement(string adUnit, string placement) => _bannerPlacement = placement;

    public void ShowBanner(string adUnit)
    {
        if (BannerShown) return;
        BannerShown = true;
        if (_banner.Ready && _banner.AdUnit == adUnit) Banner.RaiseRevenuePaid(adUnit, Info(_banner));
    }

    public void HideBanner(string adUnit) => BannerShown = false;

    /// <summary>Opens the debugger screen over everything; a second call while it is open only counts.</summary>
    public void ShowMediationDebugger()
    {
        MediationDebuggerOpened++;
        Log.Info($"[SimulatedAds] debugger: initialised {IsInitialized}, interstitial {Describe(_interstitial)}, " +
                 $"rewarded {Describe(_rewarded)}, banner {Describe(_banner)}, fill {FillRate:0.##}, delay {LoadDelay:0.##} s");
        if (Debugger is not null || GameObject.Scene is null) return;
        var screen = new GameObject("MediationDebugger");
        _debugger = screen.AddComponent<MediationDebugger>();
        _debugger.Begin(this);
        GameObject.Scene.Add(screen);
    }

    /// <summary>What the debugger shows: the network, each format with its unit and state, the settings, the consent flags.</summary>
    public IReadOnlyList<string> DebugReport() => new[]
    {
        $"{NetworkName} network: {(IsInitialized ? "initialised" : "not initialised")}",
        FormatLine(_interstitial),
        FormatLine(_rewarded),
        FormatLine(_banner),
        $"Fill rate {FillRate:0.##}, load delay {LoadDelay:0.##} s",
        $"Consent dialog applies: {(ConsentDialogApplies ? "yes" : "no")}, country {CountryCode}",
        $"User consent: {Flag(HasUserConsent)}, age restricted: {Flag(IsAgeRestrictedUser)}",
    };

    private static string FormatLine(SimulatedAdSlot slot) =>
        slot.AdUnit.Length == 0 ? $"{slot.Format}: no ad unit"
            : $"{slot.Format} ({slot.AdUnit}): {Describe(slot)}, {slot.Served} served";

    private static string Flag(bool? value) => value is null ? "not set" : value.Value ? "yes" : "no";

    protected internal override void Update()
    {
        if (_initializeRequested)
        {
            _initializeRequested = false;
            IsInitialized = true;
            Configuration = new AdNetworkConfiguration { ConsentDialogApplies = ConsentDialogApplies, CountryCode = CountryCode };
            Initialized?.Invoke(Configuration);
        }
        Advance(_interstitial);
        Advance(_rewarded);
        Advance(_banner);
    }

    internal void OnCardClicked(AdCard card) => SlotOf(card.Format).Events.RaiseClicked(card.AdUnit, Info(SlotOf(card.Format)));

    internal void OnCardEnded(AdCard card)
    {
        SimulatedAdSlot slot = SlotOf(card.Format);
        AdInfo info = Info(slot);
        if (card.Format == AdFormat.Rewarded && card.WatchedToEnd)
            slot.Events.RaiseRewardReceived(card.AdUnit, new AdReward(RewardLabel, 1), info);
        if (_card == card) _card = null;
        slot.Events.RaiseHidden(card.AdUnit, info);
    }

    private void RequestLoad(SimulatedAdSlot slot, string adUnit)
    {
        if (!IsInitialized || string.IsNullOrEmpty(adUnit)) return;
        if (slot.Loading || (slot.Ready && slot.AdUnit == adUnit)) return;
        slot.AdUnit = adUnit;
        slot.Ready = false;
        slot.Loading = true;
        slot.LoadDue = Time.UnscaledElapsed + LoadDelay;
        if (VerboseLogging) Log.Info($"[SimulatedAds] loading {slot.Format}");
    }

    private void Advance(SimulatedAdSlot slot)
    {
        if (!slot.Loading || Time.UnscaledElapsed < slot.LoadDue) return;
        slot.Loading = false;
        if (_fill.NextDouble() < FillRate)
        {
            slot.Ready = true;
            slot.Served++;
            slot.Events.RaiseLoaded(slot.AdUnit, Info(slot));
            if (slot.Format == AdFormat.Banner && BannerShown) slot.Events.RaiseRevenuePaid(slot.AdUnit, Info(slot));
        }
        else
        {
            slot.Events.RaiseLoadFailed(slot.AdUnit, new AdError(NoFillCode, "No fill"));
        }
    }

    private bool IsReady(SimulatedAdSlot slot, string adUnit) => slot.Ready && slot.AdUnit == adUnit && Card is null;

    private void Show(SimulatedAdSlot slot, string adUnit, float duration)
    {
        AdInfo info = Info(slot);
        if (FailNextDisplay)
        {
            FailNextDisplay = false;
            slot.Ready = false;
            slot.Events.RaiseDisplayFailed(adUnit, new AdError(NotReadyCode, "The ad could not be displayed"), info);
            return;
        }
        if (!IsReady(slot, adUnit))
        {
            slot.Events.RaiseDisplayFailed(adUnit, new AdError(NotReadyCode, "No ad ready to show"), info);
            return;
        }
        slot.Ready = false;
        var cardObject = new GameObject($"AdCard-{slot.Format}");
        AdCard card = cardObject.AddComponent<AdCard>();
        card.Begin(this, slot.Format, adUnit, duration, NextCreative());
        _card = card;
        GameObject.Scene!.Add(cardObject);
        slot.Events.RaiseDisplayed(adUnit, info);
        slot.Events.RaiseRevenuePaid(adUnit, info);
    }

    private AdCreative NextCreative()
    {
        if (Creatives.Count == 0) return AdCreative.Placeholder;
        AdCreative creative = Creatives[_cardsShown % Creatives.Count];
        _cardsShown++;
        return creative;
    }

    private SimulatedAdSlot SlotOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => _interstitial,
        AdFormat.Rewarded => _rewarded,
        _ => _banner,
    };

    private AdInfo Info(SimulatedAdSlot slot) => new()
    {
        AdUnitIdentifier = slot.AdUnit,
        NetworkName = NetworkName,
        NetworkPlacement = slot.Format.ToString(),
        Placement = slot.Format == AdFormat.Banner ? _bannerPlacement : "",
        CreativeIdentifier = $"{slot.Format}-{slot.Served}",
        Revenue = RevenuePerImpression,
    };

    private static string Describe(SimulatedAdSlot slot) => slot.Ready ? "ready" : slot.Loading ? "loading" : "empty";
}
