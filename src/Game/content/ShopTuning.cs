using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The shop's rules in one place: its table of rows (what each buys, costs to start with and how many purchases it
/// allows) and how a price grows. Components only read them; the shop content builds its card from the rows.
/// </summary>
public static class ShopTuning
{
    /// <summary>Purchases per row: 20 bag purchases bring the capacity from 10 to the bag's 50 slots.</summary>
    public const int NbAmelio = 20;

    // The first deposit of ten slimes of the first kinds brings 10 to 30 coins: the speed row is affordable after it,
    // the bag row after one or two more, the vacuum row, the dearest, a little later.
    /// <summary>The shop's rows, top to bottom: the card shows them in this order and the save keeps them in it.</summary>
    public static readonly IReadOnlyList<UpgradeRow> Rows = new UpgradeRow[]
    {
        new(CharacterUpgrade.SPEED, "SPEED", GameIcons.Boot, StartPrice: 10, NbAmelio, new SpeedUpgrade()),
        new(CharacterUpgrade.BAG, "BAG", GameIcons.Bag, StartPrice: 15, NbAmelio, new BagUpgrade()),
        new(CharacterUpgrade.VACUUM, "VACUUM", UiSprite.Bolt, StartPrice: 25, NbAmelio, new VacuumUpgrade()),
    };

    /// <summary>The row that buys upgrade <paramref name="id"/>, or null when no row does. Allocates nothing.</summary>
    public static UpgradeRow? Find(string? id)
    {
        for (int i = 0; i < Rows.Count; i++)
            if (Rows[i].ID == id) return Rows[i];
        return null;
    }

    /// <summary>The most purchases any row allows.</summary>
    public static int MostPurchases => Rows.Max(r => r.NbAmelio);

    /// <summary>Purchases that share one price multiplier before the next, steeper one applies.</summary>
    public const int PurchasesPerPriceTier = 5;

    /// <summary>Price multipliers of purchases 0 to 4, 5 to 9, 10 to 14 and 15 to 19.</summary>
    public const int PriceMultiplier0 = 3;
    public const int PriceMultiplier1 = 5;
    public const int PriceMultiplier2 = 7;
    public const int PriceMultiplier3 = 9;

    /// <summary>Price multiplier of purchase 20 and beyond.</summary>
    public const int PriceMultiplierBeyond = 1;
}
