
namespace Korvane.Engine.Particles;

/// <summary>Where a particle system's particles live.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the system's own axes: they move with its object (a backpack on a walking character).</summary>
    Local,

    /// <summary>In the world: once emitted they stay behind when the object moves (a burst of sparks).</summary>
    World,
}
