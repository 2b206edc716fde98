namespace Korvane;

/// <summary>The farmer's part of the save: upgrade entry, bag contents, speed, levels and live upgrade record.</summary>
public class DataCharacter
{
    public int index;
    public List<int> IDPrefab = new();
    public List<int> indexSlime = new();
    public float Speed;
    public int IDBag;
    public int IDVacuum;
    public UpgradeBags upNewShop = new();
}
