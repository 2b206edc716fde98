/*
 * Runs ShopCheck.Faults over the shop menu, the boss arena and a spawned boss, and judges each by
 * the list of fault texts it returns. Content as built must give an empty list, while a shop row
 * or a boss spoiled on purpose must draw a named fault. ThrowIfInvalid then has to carry all the
 * faults found in one exception.
 */
using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Tests.Shop;

public class ShopCheckTests
{
    [Fact]
    public void The_shop_and_the_arena_as_built_are_sound()
    {
        Assert.Empty(ShopCheck.Faults(ShopContent.Build(null), FarmerTuning.StartRecord()));
        var island = new GameObject("Island");
        island.AddComponent<IslandBase>();
        Assert.Empty(ShopCheck.Faults(BossContent.AddArena(island)));
    }

    /// <summary>
    /// Each bag purchase adds 2 slots, so 10 + 21 * 2 and 20 + 16 * 2 both reach 52, over the 50
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData("Bag", 21, 10, "over the bag's 50 slots")]
    [InlineData("Bag", 16, 20, "over the bag's 50 slots")]
    [InlineData("Boots", 20, 10, "buys no known upgrade")]
    [InlineData("Speed", 20, 10, "appears twice")]
    [InlineData("Vacuum", 21, 10, "over the top 11")]
    public void A_faulty_row_is_reported(string id, int purchases, int startCapacity, string fault)
    {
        MenuShop menu = ShopContent.Build(null);
        StructMenuShop row = menu._menuShop[1];
        row.ID = id;
        row.NbAmelio = purchases;
        Assert.Contains(ShopCheck.Faults(menu, new UpgradeBags { Capacity = startCapacity }), f => f.Contains(fault));
    }

    [Fact]
    public void A_boss_without_its_island_or_a_second_platform_is_reported_in_one_error()
    {
        using var engine = new GameFixture();
        SlimeBoss boss = GameObject.Instantiate(BossContent.Boss.Require<SlimeBoss>(), Vector3.Zero, Quaternion.Identity);
        // Platforms only 0.3 apart must not count as two.
        boss._plateforms = new List<GameObject> { new("A"), new("B") { Transform = { Position = new Vector3(0.3f, 0f, 0f) } } };
        List<string> faults = ShopCheck.Faults(boss);
        Assert.Equal(2, faults.Count);
        var error = Assert.Throws<InvalidOperationException>(() => ShopCheck.ThrowIfInvalid(faults));
        Assert.Contains("no island", error.Message);
        Assert.Contains("no two platforms", error.Message);
    }
}
