using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>
/// What every drawn object shares: a mesh and its materials. Renderers register with the scene's
/// <see cref="RenderRegistry"/> while their object is active, so drawing walks one flat list, not the hierarchy.
/// </summary>
public abstract class Renderer : Component
{
    private readonly List<Material> _materials = new(1);
    private Scene? _registeredIn;

    public Mesh? Mesh { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>The materials in order; the renderer draws the mesh with the first one.</summary>
    public List<Material> Materials => _materials;

    /// <summary>The first material. Shared: changing it changes every renderer that uses it.</summary>
    public Material? Material
    {
        get => _materials.Count > 0 ? _materials[0] : null;
        set
        {
            if (value is null) { _materials.Clear(); return; }
            if (_materials.Count == 0) _materials.Add(value);
            else _materials[0] = value;
        }
    }

    /// <summary>Same as <see cref="Material"/>; the name says out loud that it is not a copy.</summary>
    public Material? SharedMaterial
    {
        get => Material;
        set => Material = value;
    }

    public bool IsVisible => Enabled && Mesh is not null && _materials.Count > 0 && GameObject.ActiveInHierarchy;

    /// <summary>Position of this renderer in its registry's list, for removal without a search.</summary>
    internal int RegistryIndex { get; set; } = -1;

    internal override void OnActiveChanged(bool active)
    {
        if (active) Register(GameObject.Scene);
        else Unregister();
    }

    internal override void OnSceneLeave(Scene scene) => Unregister();

    private void Register(Scene? scene)
    {
        if (scene is null || _registeredIn is not null) return;
        _registeredIn = scene;
        scene.GetService<RenderRegistry>().Add(this);
    }

    private void Unregister()
    {
        if (_registeredIn is null) return;
        _registeredIn.GetService<RenderRegistry>().Remove(this);
        _registeredIn = null;
    }
}
