using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// P and the gamepad's select pause and resume the game behind a small "Paused" card; a window that loses the focus
/// pauses too, after the game's save at that moment, and stays paused until the player comes back to it. Game time
/// stops as it does for a full-screen ad and the music is held. No pause starts while an ad is on screen.
/// </summary>
public sealed class PauseMenu : KVBehaviour
{
    public GameObject panel = null!;
    public UiButton bResume = null!;

    private InputSystem? _input;
    private float _timeScale = 1f;

    public bool IsPaused => panel.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        bResume.OnClick.AddListener(Resume);
        panel.SetActive(false);
    }

    protected override void OnEnable()
    {
        _input = GameObject.Scene?.Input as InputSystem;
        if (_input is not null) _input.PausePressed += Toggle;
    }

    protected override void OnDisable()
    {
        if (_input is not null) _input.PausePressed -= Toggle;
        _input = null;
    }

    /// <summary>The focus went away: the game has saved in its own handler, and now it waits for the player.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Pause();
    }

    public void Toggle()
    {
        if (IsPaused) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (IsPaused || KVMANAGER?.adsManager?.IsInterstitialOrRewardedVisible() == true) return;
        _timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        KVMANAGER?.soundManager?.PauseMusic();
        panel.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        panel.SetActive(false);
        Time.TimeScale = _timeScale;
        KVMANAGER?.soundManager?.UnPauseMusic();
    }
}
