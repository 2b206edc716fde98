using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Tweens;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The moments of play: a banner that pops up and fades with a fanfare (a new island, a new vacuum, a beaten boss),
/// a toast near the bottom (a reward granted), and a pop and a chime for each step bought or granted. None of them
/// takes a press or stops the game; they run on real time so they also fade while the game is paused. The first
/// one made is the scene's (<see cref="instance"/>).
/// </summary>
public class Moments : KVBehaviour
{
    public const string SOUND_BANNER = "Fanfare";
    public const string SOUND_BUY = "Chime";
    public const string NEW_LINE = "New slimes to catch";
    public const string BONUS_LINE = "Bonus island!";
    public const string BOSS_LINE = "A boss lives here!";

    public static readonly Color IslandAccent = Color.FromHex(0x5AA9FF);

    public static Moments? instance;

    public GameObject? _banner;
    public UiText? tTitle;
    public UiText? tLine;
    public UiImage? iBand;
    public GameObject? _toast;
    public UiText? tToast;
    public UiImage? iToast;

    private float _bannerShown = float.NegativeInfinity;
    private float _toastShown = float.NegativeInfinity;
    private Color _bandColor;
    private Color _toastColor;
    // Islands reached this session, by their place on the grid: islands far behind are dropped and placed anew.
    private readonly HashSet<Vector3> _reached = new();
    private IslandBase? _island;

    protected override void Awake()
    {
        base.Awake();
        if (!Component.Alive(instance)) instance = this;
        if (iBand is not null) _bandColor = iBand.Color;
        if (iToast is not null) _toastColor = iToast.Color;
        _banner?.SetActive(false);
        _toast?.SetActive(false);
    }

    /// <summary>Big news across the upper screen: <paramref name="title"/> over <paramref name="line"/>, on a band of <paramref name="accent"/>.</summary>
    public void Banner(string title, string line, Color accent)
    {
        if (tTitle is not null) tTitle.Text = title;
        if (tLine is not null) tLine.Text = line;
        _bandColor = accent;
        _bannerShown = Time.UnscaledElapsed;
        _banner?.SetActive(true);
        KVMANAGER?.soundManager?.PlayEffect(SOUND_BANNER, 0.8f);
    }

    /// <summary>A short line near the bottom of the screen; its sound is that of what it tells of (a grant chimes as a purchase does).</summary>
    public void Toast(string text)
    {
        if (tToast is not null) tToast.Text = text;
        _toastShown = Time.UnscaledElapsed;
        _toast?.SetActive(true);
    }

    /// <summary>A purchase: its button pops and the till chimes.</summary>
    public void Bought(Transform? button)
    {
        KVMANAGER?.soundManager?.PlayEffect(SOUND_BUY, 0.9f);
        if (button is null) return;
        button.LocalScale = new Vector3(HudTuning.ButtonPopScale, HudTuning.ButtonPopScale, 1f);
        Tween.Scale(button, Vector3.One, HudTuning.PopSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Whether a banner is up now.</summary>
    public bool IsShowingBanner => _banner is not null && _banner.ActiveSelf;

    protected override void Update()
    {
        WatchIsland();
        float now = Time.UnscaledElapsed;
        Fade(_banner, now - _bannerShown, HudTuning.BannerSeconds, iBand, _bandColor, tTitle, tLine);
        Fade(_toast, now - _toastShown, HudTuning.ToastSeconds, iToast, _toastColor, tToast, null);
    }

    /// <summary>An island reached for the first time this session gets its banner; the one play starts on does not.</summary>
    private void WatchIsland()
    {
        IslandBase? island = GAME?.CurrentIsland;
        if (island is null || ReferenceEquals(island, _island)) return;
        _island = island;
        bool first = _reached.Count == 0;
        if (!_reached.Add(island.Transform.Position) || first) return;
        int number = island.IslandNb;
        string line = island.ID >= GeneratorMap.BonusIdThreshold ? BONUS_LINE
            : island.GameObject.GetComponentInChildren<SlimeBoss>() is not null ? BOSS_LINE : NEW_LINE;
        Banner(GoalGuide.ISLAND + number.ToString(CultureInfo.InvariantCulture), line, IslandAccent);
    }

    /// <summary>Fades a shown moment in and out over its time, and hides it after.</summary>
    private static void Fade(GameObject? panel, float age, float seconds, UiImage? back, Color backColor, UiText? first, UiText? second)
    {
        if (panel is null || !panel.ActiveSelf) return;
        if (age >= seconds)
        {
            panel.SetActive(false);
            return;
        }
        float alpha = MathUtil.Clamp01(MathF.Min(age, seconds - age) / HudTuning.FadeSeconds);
        if (back is not null) back.Color = backColor with { A = backColor.A * alpha };
        if (first is not null) first.Color = first.Color with { A = alpha };
        if (second is not null) second.Color = second.Color with { A = alpha };
        if (first is not null) first.OutlineColor = first.OutlineColor with { A = 0.9f * alpha };
        float pop = age < HudTuning.PopSeconds ? Easing.Evaluate(Ease.OutBack, age / HudTuning.PopSeconds) : 1f;
        float scale = HudTuning.MomentStartScale + (1f - HudTuning.MomentStartScale) * pop;
        panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
