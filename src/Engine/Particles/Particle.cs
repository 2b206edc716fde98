using System.Numerics;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Particles;

/// <summary>
/// One particle of a <see cref="ParticleSystem"/> buffer. Position and velocity are in the system's simulation
/// space (its object's local axes, or the world). A particle dies when its remaining lifetime runs out;
/// <see cref="float.PositiveInfinity"/> keeps it for good.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color32 StartColor;
    public float StartSize;
    public float StartLifetime;
    public float RemainingLifetime;
}
