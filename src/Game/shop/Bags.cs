using Korvane.Engine;

namespace Korvane;

/// <summary>One bag model on the farmer's back and the particle system that shows the slimes it holds.</summary>
public class Bags
{
    public int ID;
    public GameObject? Bag;
    public int Capacity;
}
