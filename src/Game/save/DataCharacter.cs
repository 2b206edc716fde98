namespace Korvane;

/// <summary>The farmer's stats and the contents of the bag.</summary>
public class DataCharacter
{
    /// <summary>Position of the farmer's current upgrade record in the upgrade list.</summary>
    public int index;
    /// <summary>Slime template ID of each slime in the bag; parallel to <see cref="indexSlime"/>.</summary>
    public List<int> IDPrefab = new();
    /// <summary>Bag slot of each slime in the bag.</summary>
    public List<int> indexSlime = new();
    /// <summary>Walking speed; applied on loading only when at least 9.</summary>
    public float Speed;
    public int IDBag;
    /// <summary>Vacuum level 0 to 3; it also selects the farmer's model.</summary>
    public int IDVacuum;
    public UpgradeBags upNewShop = new();
}
