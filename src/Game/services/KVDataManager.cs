using Korvane.Engine.Core;

namespace Korvane.Tessaline;

/// <summary>
/// The player's settings and counters, in the shared settings store under their names followed by the
/// version digit. Every read goes to the store, so nothing here can drift from what is saved. Watched ads and
/// played levels send an attribution event when they reach a milestone.
/// </summary>
public class KVDataManager : ADataManager
{
    public static readonly string VIBRATION = "VIBRATION";
    public static readonly string SOUNDEFFECT = "SOUNDEFFECT";
    public static readonly string SOUNDMUSIC = "SOUNDMUSIC";
    public static readonly string LANGUAGE = "LANGUAGE";
    public static readonly string GDPR_ADS = "GDPR_ADS";
    public static readonly string GDPR_ANALYTICS = "GDPR_ANALYTICS";
    public static readonly string INTERSTITIALS_NB = "INTERSTITIALS_NB";
    public static readonly string REWARDEDS_NB = "REWARDEDS_NB";
    public static readonly string LEVEL_PLAYED = "LEVEL_PLAYED";
    public static readonly string TIMESTAMP = "TIMESTAMP";
    public static readonly string ADVERTISING_ID = "ADVERTISING_ID";
    public static readonly string RENDER_SCALE = "RENDER_SCALE";
    public static readonly string SMOOTH_EDGES = "SMOOTH_EDGES";
    public static readonly string CONTROLS_SEEN = "CONTROLS_SEEN";

    public const int DEFAULT_VIBRATION = 1;
    public const int DEFAULT_SOUNDEFFECT = 1;
    public const int DEFAULT_SOUNDMUSIC = 1;
    public const string DEFAULT_LANGUAGE = "EN";

    public readonly int[] interstitialsWatchedMilestones = { 10, 15, 20 };
    public readonly int[] rewardedsWatchedMilestones = { 2, 5, 7 };
    public readonly int[] levelPlayedMilestones = { 1, 5, 10, 20, 50 };

    public KVDataManager() : base("", 1)
    {
    }

    protected override void Awake()
    {
        base.Awake();
        if (!HasKey(TIMESTAMP)) SetInt(TIMESTAMP, NowSeconds());
        Screen.RenderScale = GetRenderScale();
        Screen.SmoothEdges = GetSmoothEdges();
    }

    public bool GetVibration() => GetInt(VIBRATION, DEFAULT_VIBRATION) == 1;
    public void ToggleVibration() => Toggle(VIBRATION, GetVibration());
    public bool GetSoundEffect() => GetInt(SOUNDEFFECT, DEFAULT_SOUNDEFFECT) == 1;
    public void ToggleSoundEffect() => Toggle(SOUNDEFFECT, GetSoundEffect());
    public bool GetSoundMusic() => GetInt(SOUNDMUSIC, DEFAULT_SOUNDMUSIC) == 1;
    public void ToggleSoundMusic() => Toggle(SOUNDMUSIC, GetSoundMusic());

    public string GetLanguage() => GetString(LANGUAGE, DEFAULT_LANGUAGE);
    public void SetLanguage(string lang) => SetString(LANGUAGE, lang);
    // Named by the game's design; nothing in the game calls it.
    public bool HasLanguage() => HasKey(LANGUAGE);

    public bool GetGdprAds() => GetBool(GDPR_ADS, true);
    public void SetGdprAds(bool consent) => SetBool(GDPR_ADS, consent);
    public bool GetGdprAnalytics() => GetBool(GDPR_ANALYTICS, true);
    public void SetGdprAnalytics(bool consent) => SetBool(GDPR_ANALYTICS, consent);

    // Named by the game's design; nothing in the game calls it.
    public int GetInterstitialsNb() => GetInt(INTERSTITIALS_NB);
    public void IncrementInterstitialsNb() => Increment(INTERSTITIALS_NB, interstitialsWatchedMilestones, "_interstitials_watched");
    // Named by the game's design; nothing in the game calls it.
    public int GetRewardedsNb() => GetInt(REWARDEDS_NB);
    public void IncrementRewardedsNb() => Increment(REWARDEDS_NB, rewardedsWatchedMilestones, "_rewardeds_watched");
    // Named by the game's design; nothing in the game calls it.
    public int GetLevelPlayed() => GetInt(LEVEL_PLAYED);
    public void IncrementLevelPlayed() => Increment(LEVEL_PLAYED, levelPlayedMilestones, "_level_played");

    /// <summary>Seconds since the first start of this installation.</summary>
    // Named by the game's design; nothing in the game calls it.
    public int GetDiffTimestamp() => NowSeconds() - GetInt(TIMESTAMP);

    /// <summary>The 3-D view's scale the player chose, 0 for the game's own choice (see <see cref="Screen.RenderScale"/>).</summary>
    public float GetRenderScale()
    {
        float stored = GetFloat(RENDER_SCALE);
        return float.IsFinite(stored) && stored >= Screen.MinRenderScale && stored <= 1f ? stored : 0f;
    }

    /// <summary>Stores the player's scale (0 for automatic) and applies it at once.</summary>
    public void SetRenderScale(float scale)
    {
        Screen.RenderScale = scale;
        SetFloat(RENDER_SCALE, Screen.RenderScale);
    }

    /// <summary>Whether the 3-D view's edges are smoothed where the graphics hardware can (see <see cref="Screen.SmoothEdges"/>).</summary>
    public bool GetSmoothEdges() => GetInt(SMOOTH_EDGES, 1) == 1;

    /// <summary>Stores the player's choice of smooth edges and applies it at once.</summary>
    public void SetSmoothEdges(bool on)
    {
        Screen.SmoothEdges = on;
        SetInt(SMOOTH_EDGES, on ? 1 : 0);
    }

    /// <summary>Whether the controls card of the first start has been shown (and closed or outlived).</summary>
    public bool GetControlsSeen() => GetBool(CONTROLS_SEEN, false);
    public void SetControlsSeen() => SetBool(CONTROLS_SEEN, true);

    // Named by the game's design; nothing in the game calls it.
    public string GetAdvertisingId() => GetString(ADVERTISING_ID, "");
    // Named by the game's design; nothing in the game calls it.
    public void SetAdvertisingId(string id) => SetString(ADVERTISING_ID, id);

    // Anything but exactly 1 reads as off, so a stray value is repaired to on by the next toggle.
    private void Toggle(string key, bool isOn) => SetInt(key, isOn ? 0 : 1);

    private void Increment(string key, int[] milestones, string suffix)
    {
        int count = GetInt(key) + 1;
        SetInt(key, count);
        foreach (int milestone in milestones)
        {
            if (milestone != count) continue;
            kvManager?.mmpManager?.SendEvent(count.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix);
            return;
        }
    }

    // The hub's clock, so that a recorded session and its replay see the same time.
    private static int NowSeconds() => (int)(new DateTimeOffset(KVManager.UtcNow(), TimeSpan.Zero).ToUnixTimeMilliseconds() / 1000);
}
