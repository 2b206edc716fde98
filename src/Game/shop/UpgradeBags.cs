namespace Korvane;

/// <summary>A bag capacity and a vacuum strength; the farmer's live record is changed in place by purchases.</summary>
public class UpgradeBags
{
    /// <summary>Most slimes the bag holds.</summary>
    public int Capacity = 10;

    /// <summary>Vacuum strength: absorption times are divided by it.</summary>
    public float AspiMultiplicate = 1f;

    public int price;
}
