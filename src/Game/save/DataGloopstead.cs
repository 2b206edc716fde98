using System.Numerics;

namespace Korvane;

/// <summary>The root of the save: the whole progress of one game, written as one JSON text.</summary>
public class DataGloopstead
{
    /// <summary>Written with its constructor values on every save; nothing reads it.</summary>
    public DataWeaponShop DataWS = new();
    public DataCharacter DataC = new();
    public int BankAccount;
    public DataMap DataMap = new();
    /// <summary>Grid key of the island the farmer was on: world x and world z of that island.</summary>
    public Vector2 lastIslandPos;
    /// <summary>NextIsland numbers of the bridges the farmer has crossed, each once.</summary>
    public List<int> VisitedIsland = new();
    public DataMenuShop dataMenuShop = new();

    public DataGloopstead()
    {
    }

    public DataGloopstead(DataWeaponShop dataWS, DataCharacter dataC, int bankAccount)
    {
        DataWS = dataWS;
        DataC = dataC;
        BankAccount = bankAccount;
    }
}
