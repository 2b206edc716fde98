namespace Korvane;

/// <summary>A bag capacity and vacuum strength, as the upgrade table lists them and the save carries them.</summary>
public class UpgradeBags
{
    /// <summary>Most slimes the bag holds.</summary>
    public int Capacity = 10;
    /// <summary>Vacuum strength: absorption times are divided by it.</summary>
    public float AspiMultiplicate = 1f;
    /// <summary>Carried along; no operation reads it.</summary>
    public int price;
}
