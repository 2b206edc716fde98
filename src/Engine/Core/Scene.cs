using System.Numerics;
using Korvane.Engine.Hosting;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Core;

/// <summary>
/// The live world: root objects in order, the scripts they carry, their routines and timed calls,
/// and the services (physics, input, tweens) that the frame loop steps.
/// </summary>
public sealed partial class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly HashSet<GameObject> _kept = new();
    private readonly Dictionary<Type, object> _services = new();

    public Scene(string name = "Main") => Name = name;

    public string Name { get; }

    /// <summary>The scene that game code works in. The host sets it; tests make their own.</summary>
    public static Scene? Active { get; set; }

    public static Scene RequireActive() => Active ?? throw new InvalidOperationException("No scene is active.");

    public IReadOnlyList<GameObject> Roots => _roots;

    public IPhysicsService? Physics { get; set; }
    public IInputService? Input { get; set; }
    public ITweenService? Tweens { get; set; }

    /// <summary>A service of the scene, made on first request (renderer registries, particle systems and the like).</summary>
    public T GetService<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out object? found)) return (T)found;
        var made = new T();
        _services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out object? found) ? (T)found : null;

    /// <summary>
    /// Places the objects of a scene at its root. All of them join before any is awakened, so every
    /// creation step can find every other object, inactive ones included.
    /// </summary>
    public void Build(params GameObject[] roots)
    {
        foreach (GameObject root in roots)
        {
            _roots.Add(root);
            root.EnterScene(this);
        }
        RefreshActivation(roots);
    }

    /// <summary>Adds one object (and its children) at the root and awakens it.</summary>
    public void Add(GameObject root) => Build(root);

    /// <summary>Replaces the scene's contents: every root not kept is destroyed, then the new roots are built.</summary>
    public void Load(params GameObject[] roots)
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (!_kept.Contains(_roots[i])) _roots[i].DestroyImmediate();
        }
        Build(roots);
    }

    internal void Keep(GameObject obj)
    {
        GameObject root = obj;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.GameObject;
        _kept.Add(root);
    }

    /// <summary>The first component of type T under any root, roots in order, inactive objects included.</summary>
    // The design's platform interfaces ask for this; the game itself does not call it.
    public T? FindFirst<T>(bool includeInactive = true) where T : class
    {
        foreach (GameObject root in _roots)
        {
            T? found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All components of type T on active objects, roots in order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (GameObject root in _roots) root.GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public GameObject? FindByName(string name)
    {
        foreach (GameObject root in _roots)
        {
            GameObject? found = FindByName(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject obj, string name)
    {
        if (obj.Name == name) return obj;
        foreach (Transform child in obj.Transform.ChildList)
        {
            GameObject? found = FindByName(child.GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    internal GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        GameObject obj = template.Build();
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        if (parent is null) Add(obj);
        else obj.Transform.SetParent(parent, keepWorld: true);
        return obj;
    }

    internal GameObject Instantiate(Template template, Transform parent)
    {
        GameObject obj = template.Build();
        obj.Transform.SetParent(parent, keepWorld: false);
        return obj;
    }

    internal T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Component =>
        InstantiateMatching(original, template => Instantiate(template, position, rotation, null));

    internal T Instantiate<T>(T original, Transform parent) where T : Component =>
        InstantiateMatching(original, template => Instantiate(template, parent));

    private static T InstantiateMatching<T>(T original, Func<Template, GameObject> place) where T : Component
    {
        GameObject source = original.GameObject;
        GameObject templateRoot = source;
        var path = new List<int>();
        while (templateRoot.Transform.Parent is not null)
        {
            Transform parent = templateRoot.Transform.Parent;
            path.Add(IndexOf(parent, templateRoot.Transform));
            templateRoot = parent.GameObject;
        }
        Template template = templateRoot.Template
            ?? throw new InvalidOperationException($"'{source.Name}' was not made from a template and cannot be copied.");
        int componentIndex = ComponentIndex(source, original);
        GameObject copy = place(template);
        GameObject target = copy;
        for (int i = path.Count - 1; i >= 0; i--) target = target.Transform.GetChild(path[i]).GameObject;
        return (T)target.Components[componentIndex];
    }

    private static int IndexOf(Transform parent, Transform child)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i) == child) return i;
        throw new InvalidOperationException("Broken hierarchy.");
    }

    private static int ComponentIndex(GameObject obj, Component component)
    {
        for (int i = 0; i < obj.Components.Count; i++)
            if (obj.Components[i] == component) return i;
        throw new InvalidOperationException("Component not found on its object.");
    }

    internal void Adopt(GameObject obj)
    {
        obj.EnterScene(this);
        RefreshActivation(obj);
    }

    internal void AddRootEntry(GameObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj)
    {
        _roots.Remove(obj);
        _kept.Remove(obj);
    }
}
