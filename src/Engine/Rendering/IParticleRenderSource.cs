
namespace Korvane.Engine.Rendering;

/// <summary>
/// A set of particles to draw as small lit balls. A particle system implements it and registers with the scene's
/// <see cref="RenderRegistry"/> while active (<see cref="RenderRegistry.AddParticles"/>).
/// </summary>
public interface IParticleRenderSource
{
    bool IsVisible { get; }

    int ParticleCount { get; }

    /// <summary>The particle at <paramref name="index"/> (0 to <see cref="ParticleCount"/> - 1), its position in world space.</summary>
    ParticleVisual GetParticle(int index);
}
