namespace Korvane;

/// <summary>Kept in the save with its defaults so that the text keeps its shape; no operation reads it.</summary>
public class DataWeaponShop
{
    public int ArticleIndex = 1;
    public int Price;
}
