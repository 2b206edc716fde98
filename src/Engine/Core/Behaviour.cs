using System.Collections;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Core;

/// <summary>
/// The base of every script. The scene calls the hooks below; a script overrides only those it needs,
/// and the scene skips the per-frame hooks a type does not override.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>An enabled script of an active object receives its per-frame and physics hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Awakened && !IsDestroyed && GameObject.ActiveInHierarchy)
            {
                Scene? scene = GameObject.Scene;
                if (value)
                {
                    scene?.ListScript(this);
                    OnEnable();
                }
                else
                {
                    scene?.UnlistScript(this);
                    OnDisable();
                }
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool Awakened { get; set; }
    internal bool Started { get; set; }
    internal BehaviourHooks Hooks { get; set; }

    /// <summary>The per-frame passes that list this script now (only while it is enabled on an active object).</summary>
    internal BehaviourHooks Listed { get; set; }

    /// <summary>When the script was awakened, counted over the process: the passes call scripts in this order.</summary>
    internal long AwakeOrder { get; set; }

    /// <summary>Creation: runs once, when the object is first active in a scene.</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    /// <summary>First active: runs once, before the first <see cref="Update"/>.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>Runs once per physics step, before the physics simulation.</summary>
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine owned by this script; its first step runs at once, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator steps) => RequireScene().StartRoutine(this, steps);

    /// <summary>Calls the named parameterless method of this script after a delay of game time.</summary>
    public void Invoke(string methodName, float delay) => RequireScene().ScheduleCall(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/>, then every <paramref name="rate"/> seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => RequireScene().ScheduleCall(this, methodName, delay, rate);

    public void CancelInvoke() => GameObject.Scene?.CancelCalls(this, null);

    public void CancelInvoke(string methodName) => GameObject.Scene?.CancelCalls(this, methodName);

    // The design's platform interfaces ask for this; the game itself does not call it.
    public bool IsInvoking(string methodName) => GameObject.Scene?.IsCallScheduled(this, methodName) ?? false;

    private Scene RequireScene() =>
        GameObject.Scene ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' is not in a scene.");
}
