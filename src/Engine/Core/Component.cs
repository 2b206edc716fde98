
namespace Korvane.Engine.Core;

/// <summary>A part attached to one <see cref="GameObject"/>. Components are created by <see cref="GameObject.AddComponent{T}"/>.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;

    /// <summary>False once the component or its object has been destroyed (at the end of the frame of the request).</summary>
    public bool IsAlive => _gameObject is not null && !IsDestroyed && _gameObject.IsAlive;

    internal bool IsDestroyed { get; set; }

    /// <summary>True for the frame between a destroy request and its execution.</summary>
    internal bool DestroyRequested { get; set; }

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Called when a collider, body or renderer must join or leave the scene's services.</summary>
    internal virtual void OnSceneEnter(Scene scene) { }
    internal virtual void OnSceneLeave(Scene scene) { }

    /// <summary>Called on every component of a subtree after its root was moved under another parent.</summary>
    internal virtual void OnHierarchyChanged() { }

    /// <summary>Called after the object's activeInHierarchy changed.</summary>
    internal virtual void OnActiveChanged(bool active) { }

    /// <summary>Null-safe liveness test: treats a missing or destroyed component the same.</summary>
    public static bool Alive(Component? component) => component is not null && component.IsAlive;
}
