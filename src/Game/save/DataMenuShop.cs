namespace Korvane;

/// <summary>The upgrade shop menu: three parallel lists, one entry per menu item in menu order.</summary>
public class DataMenuShop
{
    public List<string> ID = new();
    /// <summary>Fill amount (0 to 1) of each item's progress bar.</summary>
    public List<float> valueFill = new();
    public List<int> shopIndex = new();
}
