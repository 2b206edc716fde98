using Korvane.Engine.Core;
using Korvane.Engine.Particles;

namespace Korvane;

/// <summary>One bag model on the farmer's back and the particle system that shows the slimes it holds.</summary>
public class Bags
{
    /// <summary>A label for the editor; nothing reads it.</summary>
    public int ID;

    public GameObject? Bag;

    /// <summary>Shows the held slimes inside this model; the bag display moves them over when the model changes.</summary>
    public ParticleSystem? BagPart;

    /// <summary>A label for the editor; the live capacity is the farmer's upgrade record.</summary>
    public int Capacity;
}
