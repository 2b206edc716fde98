using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// A short card of the controls. At the first start it shows over play without stopping it, and goes when the
/// player closes it or has walked for <see cref="ScreensTuning.ControlsCardWalkSeconds"/>; the player settings
/// remember that it was shown. The settings panel brings it back, in its place, until it is closed.
/// </summary>
public sealed class ControlsCard : KVBehaviour
{
    public GameObject panel = null!;
    public UiButton bClose = null!;

    private bool _firstStart;
    private float _walked;

    public bool IsShown => panel.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        bClose.OnClick.AddListener(Hide);
        panel.SetActive(false);
    }

    protected override void Start()
    {
        Tessaline.KVDataManager? data = KVMANAGER?.dataManager;
        if (data is null || data.GetControlsSeen()) return;
        data.SetControlsSeen();
        _firstStart = true;
        panel.SetActive(true);
    }

    protected override void Update()
    {
        if (!_firstStart || !IsShown) return;
        if (InputSystem.Current is { IsPanning: true }) _walked += Time.DeltaTime;
        if (_walked >= ScreensTuning.ControlsCardWalkSeconds) Hide();
    }

    /// <summary>The settings panel's Controls button: the panel makes way for the card.</summary>
    public void Show()
    {
        _firstStart = false;
        Tessaline.SettingManager? settings = KVMANAGER?.settingManager;
        if (settings is not null) settings.GameObject.SetActive(false);
        panel.SetActive(true);
    }

    public void Hide() => panel.SetActive(false);
}
