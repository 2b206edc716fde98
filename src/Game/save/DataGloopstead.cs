namespace Korvane;

/// <summary>The root of the save record.</summary>
public class DataGloopstead
{
    public DataCharacter DataC = new();
    public int BankAccount;
}
