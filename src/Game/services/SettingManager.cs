using Korvane.Engine.Core;
using Korvane.Engine.Device;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Tessaline;

/// <summary>
/// The settings panel: sound, music and vibration toggles (each only when the configuration offers it), the
/// language button, the data-privacy button, the view-quality button (how finely the 3-D view is drawn: the game's
/// own choice or a fixed share of the window, and last the game's own choice with smooth edges off), and the version
/// line. A double tap on the version line within
/// <see cref="DOUBLE_TAP"/> seconds opens the ad network's debugger, for support sessions.
/// </summary>
public class SettingManager : BaseManager
{
    public const float DOUBLE_TAP = 0.3f;

    /// <summary>The view scales the quality button steps through; 0 is the game's own choice.</summary>
    public static readonly float[] RENDER_SCALES = { 0f, 1f, 0.85f, 0.7f, 0.5f };

    public static readonly Color COLOR_ON = new(1f, 1f, 1f, 1f);
    public static readonly Color COLOR_OFF = new(0.7f, 0.7f, 0.7f, 1f);

    public UiButton bClose = null!;
    public UiButton bDataPrivacy = null!;
    public UiButton bSoundEffect = null!;
    public UiButton bSoundMusic = null!;
    public UiButton bVibration = null!;
    public GameObject panelBts = null!;
    public UiButton bLang = null!;
    public UiText? tLang;
    public UiText tVersion = null!;
    public UiButton bVersion = null!;
    public UiButton bRenderScale = null!;
    public UiText tRenderScale = null!;

    /// <summary>Brings back the controls card of the first start; the game wires it.</summary>
    public UiButton? bControls;

    /// <summary>The vibration tile's caption: what the setting does on this device.</summary>
    public UiText? tVibration;

    /// <summary>The name of a toggle's child that marks it off.</summary>
    public const string OFF_MARK = "Off";

    private readonly Dictionary<UiButton, Color> _ownColours = new();

    private float _versionLastClick;
    private float _shownScale = -1f, _shownApplied = -1f;
    private bool _shownSmooth;

    private KVConfig Config => kvManager.kvConfig;

    protected override void Awake()
    {
        base.Awake();
        bSoundEffect.GameObject.SetActive(Config.SoundEffect);
        bSoundMusic.GameObject.SetActive(Config.SoundMusic);
        bVibration.GameObject.SetActive(Config.Vibration);
        bLang.GameObject.SetActive(false);

        string version = "v" + Device.AppVersion + "  sdk" + KVConfig.VERSION;
        string sample = ABTestingManager.GetPlayerSample();
        if (sample.Length > 0) version += " (" + sample + ")";
        tVersion.Text = version;
        bVersion.OnClick.AddListener(OnVersionTap);
    }

    protected override void Start()
    {
        I18nManager? i18n = kvManager.i18nManager;
        if (i18n is not null && i18n.LanguageCount > 1)
        {
            bLang.GameObject.SetActive(true);
            ShowLanguage(i18n);
            bLang.OnClick.AddListener(() =>
            {
                i18n.NextLanguages();
                ShowLanguage(i18n);
            });
        }
        panelBts.SetActive(bSoundEffect.GameObject.ActiveSelf || bSoundMusic.GameObject.ActiveSelf ||
                           bVibration.GameObject.ActiveSelf || bLang.GameObject.ActiveSelf);
        panelBts.GetComponent<UiRow>()?.Arrange();
        // Where no motor can be felt (a desktop pad under this window layer), the setting only shakes the view.
        if (tVibration is not null) tVibration.Text = Engine.Haptics.Haptics.CanBeFelt ? "BUZZ" : "SHAKE";

        bClose.OnClick.AddListener(() => GameObject.SetActive(false));
        bDataPrivacy.OnClick.AddListener(() => kvManager.adsManager.DisplayGDPR());
        bSoundEffect.OnClick.AddListener(() =>
        {
            kvManager.dataManager.ToggleSoundEffect();
            UpdateIHM();
        });
        bSoundMusic.OnClick.AddListener(() =>
        {
            kvManager.dataManager.ToggleSoundMusic();
            kvManager.soundManager.CheckStartStopMusic();
            UpdateIHM();
        });
        bRenderScale.OnClick.AddListener(NextRenderScale);
        bVibration.OnClick.AddListener(() =>
        {
            kvManager.dataManager.ToggleVibration();
            kvManager.vibrationManager.LightImpact(FeedbackTuning.RepeatWindow, "");
            UpdateIHM();
        });
        UpdateIHM();
    }

    public void Show() => GameObject.SetActive(true);

    // The label follows the game's own choice too, which the window host may lower while the panel is open.
    protected override void Update()
    {
        if (Screen.RenderScale == _shownScale && Screen.AppliedRenderScale == _shownApplied && Screen.SmoothEdges == _shownSmooth) return;
        _shownScale = Screen.RenderScale;
        _shownApplied = Screen.AppliedRenderScale;
        _shownSmooth = Screen.SmoothEdges;
        tRenderScale.Text = RenderScaleLabel(_shownScale, _shownApplied) + (_shownSmooth ? "" : " SHARP");
    }

    /// <summary>"VIEW AUTO 85%" for the game's own choice, "VIEW 70%" for the player's.</summary>
    public static string RenderScaleLabel(float scale, float applied) =>
        scale > 0f ? $"VIEW {Percent(scale)}%" : $"VIEW AUTO {Percent(applied)}%";

    private static int Percent(float scale) => (int)MathF.Round(scale * 100f);

    // After the last scale comes the game's own choice with smooth edges off, then the cycle starts again.
    private void NextRenderScale()
    {
        KVDataManager data = kvManager.dataManager;
        if (!data.GetSmoothEdges())
        {
            data.SetSmoothEdges(true);
            data.SetRenderScale(RENDER_SCALES[0]);
            return;
        }
        int at = Array.IndexOf(RENDER_SCALES, data.GetRenderScale());
        if (at == RENDER_SCALES.Length - 1) data.SetSmoothEdges(false);
        data.SetRenderScale(RENDER_SCALES[(at + 1) % RENDER_SCALES.Length]);
    }

    /// <summary>Tints each offered toggle by its stored setting; toggles the configuration hides are left alone.</summary>
    public void UpdateIHM()
    {
        KVDataManager data = kvManager.dataManager;
        if (Config.SoundEffect) Tint(bSoundEffect, data.GetSoundEffect());
        if (Config.SoundMusic) Tint(bSoundMusic, data.GetSoundMusic());
        if (Config.Vibration) Tint(bVibration, data.GetVibration());
    }

    private void OnVersionTap()
    {
        float now = Time.Elapsed;
        if (now - _versionLastClick < DOUBLE_TAP) kvManager.adsManager.ShowMediationDebugger();
        _versionLastClick = now;
    }

    private void ShowLanguage(I18nManager i18n)
    {
        if (tLang is not null) tLang.Text = i18n.GetCurrentStrite();
    }

    /// <summary>Tints the tile's own colour, so each keeps it, and shows its off mark while it is off.</summary>
    private void Tint(UiButton button, bool on)
    {
        UiImage? image = button.GetComponent<UiImage>();
        if (image is not null)
        {
            if (!_ownColours.TryGetValue(button, out Color own)) _ownColours[button] = own = image.Color;
            image.Color = own * (on ? COLOR_ON : COLOR_OFF);
        }
        for (int i = 0; i < button.Transform.ChildCount; i++)
        {
            GameObject child = button.Transform.GetChild(i).GameObject;
            if (child.Name == OFF_MARK) child.SetActive(!on);
        }
    }
}
