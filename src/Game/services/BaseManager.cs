/*
 * Searches the scene's roots for the hub and the cross-promotion component when a manager awakes,
 * and shares both through static fields that later managers reuse.
 */
using Korvane.Engine.Core;

namespace Korvane.Tessaline;

/// <summary>The base of the service library's managers: a registry of its own (hub and cross-promotion) and quit-aware destruction.</summary>
public abstract class BaseManager : Behaviour
{
    public static KVManager? KVMANAGER;
    public static Ads? CROSSPROMO;

    public bool isQuitting;

    /// <summary>
    /// Null until some manager's Awake has found the hub, so overrides call base.Awake() before
    /// using it.
    /// </summary>
    public KVManager kvManager => KVMANAGER!;
    public Ads crossPromo => CROSSPROMO!;

    public static bool IsInit => Component.Alive(KVMANAGER) && Component.Alive(CROSSPROMO);

    protected override void Awake()
    {
        if (IsInit) return;
        Scene? scene = GameObject.Scene;
        if (scene is null) return;
        foreach (GameObject root in scene.Roots)
        {
            // Each reference is tested on its own: a live one stays, a destroyed one is looked up
            // again.
            if (!Component.Alive(KVMANAGER)) KVMANAGER = root.GetComponentInChildren<KVManager>(includeInactive: true);
            if (!Component.Alive(CROSSPROMO)) CROSSPROMO = root.GetComponentInChildren<Ads>(includeInactive: true);
            if (IsInit) return;
        }
    }

    protected override void OnApplicationQuit() => isQuitting = true;

    protected override void OnDestroy()
    {
        if (!isQuitting) OnDestroyNotQuitting();
    }

    /// <summary>
    /// Teardown hook for subclasses, skipped once OnApplicationQuit has set isQuitting.
    /// </summary>
    public virtual void OnDestroyNotQuitting() { }
}
