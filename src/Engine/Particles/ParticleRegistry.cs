
namespace Korvane.Engine.Particles;

/// <summary>The scene's playing particle systems as one flat list, for the renderer to draw.</summary>
public sealed class ParticleRegistry
{
    private readonly List<ParticleSystem> _systems = new();

    /// <summary>Enabled systems of active objects, in order of enabling.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);
}
