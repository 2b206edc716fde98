using System.Numerics;

namespace Korvane.Engine.Core;

/// <summary>
/// An object of the scene: a name, a tag, a physics layer, an active flag, one transform and an ordered list of components.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public GameObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene the object lives in; null for templates and objects not yet placed.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The template this object was made from, if any.</summary>
    public Template? Template { get; internal set; }

    public bool IsAlive { get; private set; } = true;
    internal bool DestroyRequested { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its parents, and placed in a scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Scene?.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public void AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        if (Scene is not null)
        {
            component.OnSceneEnter(Scene);
            if (_activeInHierarchy) Scene.ActivateComponent(component);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first component of type T on this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene is not null) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in Transform.ChildList)
        {
            if (!includeInactive && !child.GameObject._activeSelf) continue;
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        foreach (Transform child in Transform.ChildList)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Makes a new object from a template at a position and rotation, placed at the root of the active scene.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        Scene.RequireActive().Instantiate(template, position, rotation, null);

    /// <summary>Makes a new object from a template under a parent, keeping the template's local placement.</summary>
    public static GameObject Instantiate(Template template, Transform parent) =>
        Scene.RequireActive().Instantiate(template, parent);

    /// <summary>Makes a copy of the template that owns <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Component =>
        Scene.RequireActive().Instantiate(original, position, rotation);

    /// <summary>Makes a copy of the template that owns <paramref name="original"/> under a parent and returns the matching component.</summary>
    public static T Instantiate<T>(T original, Transform parent) where T : Component =>
        Scene.RequireActive().Instantiate(original, parent);

    /// <summary>Asks for the object's destruction at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj is null || !obj.IsAlive || obj.DestroyRequested) return;
        if (obj.Scene is null) { obj.DestroyImmediate(); return; }
        obj.Scene.RequestDestroy(obj);
    }

    /// <summary>Asks for one component's destruction at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.DestroyRequested) return;
        GameObject owner = component.GameObject;
        if (owner.Scene is null) { owner.RemoveComponentNow(component); return; }
        owner.Scene.RequestDestroy(component);
    }

    /// <summary>Keeps a root object alive when the active scene is replaced.</summary>
    public static void KeepAcrossScenes(GameObject obj) => Scene.RequireActive().Keep(obj);

    internal void RemoveComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        if (component is Behaviour behaviour && Scene is not null) Scene.DestroyBehaviour(behaviour);
        if (Scene is not null) component.OnSceneLeave(Scene);
        component.IsDestroyed = true;
        _components.Remove(component);
    }

    internal void DestroyImmediate()
    {
        if (!IsAlive) return;
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).GameObject.DestroyImmediate();
        for (int i = _components.Count - 1; i >= 0; i--)
            RemoveComponentNow(_components[i]);
        Transform.DetachSilently();
        Scene?.RemoveRoot(this);
        Scene = null;
        _activeInHierarchy = false;
        IsAlive = false;
        DestroyRequested = false;
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        Scene? parentScene = Transform.Parent?.GameObject.Scene;
        if (Scene is null)
        {
            // A new object placed under a live parent joins the parent's scene.
            if (parentScene is not null) parentScene.Adopt(this);
            return;
        }
        if (Transform.Parent is null && oldParent is not null) Scene.AddRootEntry(this);
        else if (Transform.Parent is not null && oldParent is null) Scene.RemoveRoot(this);
        Scene.RefreshActivation(this);
        if (_activeInHierarchy) NotifyHierarchyChanged();
    }

    private void NotifyHierarchyChanged()
    {
        for (int i = 0; i < _components.Count; i++) _components[i].OnHierarchyChanged();
        foreach (Transform child in Transform.ChildList)
            if (child.GameObject._activeInHierarchy) child.GameObject.NotifyHierarchyChanged();
    }

    /// <summary>
    /// Recomputes activeInHierarchy below this object; objects whose state changed are collected in order
    /// so that the scene can awaken or disable them after the whole subtree is marked.
    /// </summary>
    internal void CollectActivation(bool parentActive, List<GameObject> becameActive, List<GameObject> becameInactive)
    {
        bool now = _activeSelf && parentActive && IsAlive && Scene is not null;
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            (now ? becameActive : becameInactive).Add(this);
        }
        foreach (Transform child in Transform.ChildList) child.GameObject.CollectActivation(now, becameActive, becameInactive);
    }

    internal bool ParentActiveInHierarchy => Transform.Parent is null ? Scene is not null : Transform.Parent.GameObject._activeInHierarchy;

    /// <summary>Joins a scene with all descendants; awakening is the scene's decision.</summary>
    internal void EnterScene(Scene scene)
    {
        Scene = scene;
        foreach (Component c in _components) c.OnSceneEnter(scene);
        foreach (Transform child in Transform.ChildList) child.GameObject.EnterScene(scene);
    }

    public override string ToString() => Name;
}
