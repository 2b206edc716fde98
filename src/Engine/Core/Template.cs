
namespace Korvane.Engine.Core;

/// <summary>
/// A recipe for an object: a factory that assembles it from components. The template's own copy
/// (<see cref="Prototype"/>) is never placed in a scene nor awakened, so its configured fields can be read
/// without making an instance; <see cref="GameObject.Instantiate(Template, System.Numerics.Vector3, System.Numerics.Quaternion)"/> runs the factory again.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;
    private GameObject? _prototype;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public GameObject Prototype => _prototype ??= Build();

    /// <summary>The first component of type T on the prototype's root, for reading configured fields.</summary>
    public T? Get<T>() where T : class => Prototype.GetComponent<T>();

    public T Require<T>() where T : class =>
        Prototype.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name}.");

    internal GameObject Build()
    {
        GameObject root = _build();
        root.Template = this;
        return root;
    }

    public override string ToString() => Name;
}
