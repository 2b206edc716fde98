using System.Collections;
using Korvane.Engine.Core;
using Korvane.Tessaline;

namespace Korvane;

/// <summary>
/// The base of every game component. It keeps the registry of the scene's central components, filled by a
/// search of the scene at creation; runs delayed actions; tells shutdown destruction from ordinary destruction;
/// and offers the screen-scale and keyboard utilities.
/// </summary>
public abstract class KVBehaviour : Behaviour
{
    /// <summary>Width and height of the reference portrait screen the layout was made for.</summary>
    public const float REFERENCE_WIDTH = 1248f;
    public const float REFERENCE_HEIGHT = 2688f;

    public static Game? GAME;
    public static DataManager? DATAMANAGER;
    public static ResourcesManager? RESOURCESMANAGER;
    public static KVManager? KVMANAGER;
    public static Player? PLAYER;
    public static Cam? CAM;

    public bool isQuitting;
    protected OnScreenKeyboard? _keyboard;
    protected Action<string>? _keyboardAction;

    public Game game => GAME!;
    public DataManager dataManager => DATAMANAGER!;
    public ResourcesManager resourcesManager => RESOURCESMANAGER!;
    public KVManager kvManager => KVMANAGER!;
    public Player player => PLAYER!;
    public Cam cam => CAM!;

    /// <summary>True when every central component but the hub refers to a live object.</summary>
    public static bool IsInit =>
        Component.Alive(GAME) && Component.Alive(DATAMANAGER) && Component.Alive(RESOURCESMANAGER) &&
        Component.Alive(PLAYER) && Component.Alive(CAM);

    protected override void Awake()
    {
        KVMANAGER = KVManager.instance;
        if (IsInit) return;
        Scene? scene = GameObject.Scene;
        if (scene is null) return;
        foreach (GameObject root in scene.Roots)
        {
            if (!Component.Alive(GAME)) GAME = root.GetComponentInChildren<Game>(includeInactive: true);
            if (!Component.Alive(DATAMANAGER)) DATAMANAGER = root.GetComponentInChildren<DataManager>(includeInactive: true);
            if (!Component.Alive(RESOURCESMANAGER)) RESOURCESMANAGER = root.GetComponentInChildren<ResourcesManager>(includeInactive: true);
            if (!Component.Alive(PLAYER)) PLAYER = root.GetComponentInChildren<Player>(includeInactive: true);
            if (!Component.Alive(CAM)) CAM = root.GetComponentInChildren<Cam>(includeInactive: true);
            if (IsInit) return;
        }
    }

    protected override void OnApplicationQuit() => isQuitting = true;

    protected override void OnDestroy()
    {
        if (!isQuitting) OnDestroyNotQuitting();
    }

    /// <summary>Clean-up that must not run while the application shuts down.</summary>
    public virtual void OnDestroyNotQuitting() { }

    /// <summary>Runs <paramref name="lambda"/> once after a delay of game time, or of real time when <paramref name="unscaleTIme"/> is set.</summary>
    public void InvokeCallback(float delay, Action lambda, bool unscaleTIme = false) =>
        StartRoutine(_InvokeCallback(delay, lambda, unscaleTIme));

    public IEnumerator _InvokeCallback(float delay, Action lambda, bool unscaleTIme = false)
    {
        // Even a zero delay waits for a later frame: the action never runs inside the call.
        yield return unscaleTIme ? new WaitForRealSeconds(delay) : new WaitForSeconds(delay);
        lambda();
    }

    // Named by the game's design; nothing in the game calls it.
    public float ScreenScaleW() => Screen.Width / REFERENCE_WIDTH;

    public float ScreenScaleH() => Screen.Height / REFERENCE_HEIGHT;

    /// <summary>
    /// Opens the platform's on-screen keyboard and reports the typed text. A desktop has none, so nothing opens
    /// and the action is never called; the player types with the real keyboard instead.
    /// </summary>
    // Named by the game's design; nothing in the game calls it.
    public void OpenKeyboard(Action<string> action, string text, int keyboardType = 0, bool autocorrection = true,
        bool multiline = false, bool secure = false, bool alert = false, string textPlaceholder = "", int characterLimit = 0)
    {
        _keyboardAction = action;
        _keyboard = OnScreenKeyboard.Open(text, keyboardType, autocorrection, multiline, secure, alert, textPlaceholder, characterLimit);
        if (_keyboard is null) return;
        StartRoutine(WaitKeyboardDone());
    }

    public IEnumerator WaitKeyboardDone()
    {
        while (_keyboard is { Active: true }) yield return null;
        if (_keyboard is { Status: OnScreenKeyboard.KeyboardStatus.Done }) _keyboardAction?.Invoke(_keyboard.Text);
    }
}
