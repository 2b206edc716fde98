using Korvane.Engine.Particles;

namespace Korvane.Engine.Rendering;

/// <summary>The scene's active renderers and cameras as flat lists, kept by the components themselves.</summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<IParticleRenderSource> _particles = new();

    /// <summary>Renderers of active objects; order is not meaningful (removal swaps the last one in).</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Cameras of active objects, in order of activation.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Particle sets drawn after the opaque renderers.</summary>
    public IReadOnlyList<IParticleRenderSource> ParticleSources => _particles;

    public void AddParticles(IParticleRenderSource source)
    {
        if (!_particles.Contains(source)) _particles.Add(source);
    }

    public void RemoveParticles(IParticleRenderSource source) => _particles.Remove(source);

    /// <summary>
    /// The enabled camera of an active object with the highest <see cref="Camera.Depth"/>; among equal depths,
    /// the one activated first. A station camera switched on over the follow camera therefore takes the view
    /// for as long as it stays active.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                Camera camera = _cameras[i];
                if (camera.Enabled && (best is null || camera.Depth > best.Depth)) best = camera;
            }
            return best;
        }
    }

    internal void Add(Renderer renderer)
    {
        renderer.RegistryIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        int index = renderer.RegistryIndex;
        if (index < 0 || index >= _renderers.Count || _renderers[index] != renderer) return;
        int last = _renderers.Count - 1;
        _renderers[index] = _renderers[last];
        _renderers[index].RegistryIndex = index;
        _renderers.RemoveAt(last);
        renderer.RegistryIndex = -1;
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
