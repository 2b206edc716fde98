
namespace Korvane.Engine.Particles;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere in a ball of the shape radius, flying outward in every direction.</summary>
    Sphere,

    /// <summary>The upper half of that ball, flying outward and up.</summary>
    Hemisphere,

    /// <summary>On a disc of the shape radius, flying up (local +y) within the cone angle.</summary>
    Cone,
}
