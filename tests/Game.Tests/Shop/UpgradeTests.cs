/*
 * Buys upgrades through a ShopRig and reads the outcome from the farmer in play.
 * CharacterUpgrade.UpgradeP raises speed, bag capacity or vacuum strength, and the boots, bag
 * model or whole farmer template follow from the new value. A vacuum level-up replaces the farmer,
 * so the tests reach it through the rig again after buying and keep an older reference only to
 * compare. The last tests load farmers from records and check what survives and that records stay
 * separate from live play.
 */
using Korvane.Engine.Core;
using Korvane.Engine.Serialization;

namespace Korvane.Tests.Shop;

public class UpgradeTests
{
    private const string Speed = CharacterUpgrade.SPEED;
    private const string Bag = CharacterUpgrade.BAG;
    private const string Vacuum = CharacterUpgrade.VACUUM;

    /// <summary>The boot set shown, or -1 when none is (the template's look).</summary>
    private static int BootsWorn(CharacterUpgrade upgrade)
    {
        int worn = -1;
        for (int set = 0; set < upgrade.boots.Count; set++)
        {
            // Two flags are needed because a set with one boot on and another off makes both
            // false, which the assert below reports instead of counting the set as hidden.
            bool shown = upgrade.boots[set].Boots.All(b => b.ActiveSelf);
            bool hidden = upgrade.boots[set].Boots.All(b => !b.ActiveSelf);
            Assert.True(shown || hidden, $"boot set {set} is half shown");
            if (!shown) continue;
            // A second shown set finds worn already moved off -1 and fails here, so at most one
            // set can be on.
            Assert.Equal(-1, worn);
            worn = set;
        }
        return worn;
    }

    /// <summary>
    /// Each purchase adds 0.3 speed, 2 slots and 0.5 strength to a start of 9, 10 and 1. Seven
    /// purchases therefore give 9 + 2.1 = 11.1, 10 + 14 = 24 and 1 + 3.5 = 4.5. The rows sit on
    /// both sides of the level changes: the first boots come at 7 but not at 6, and the third bag
    /// model at 13 but not at 12.
    /// </summary>
    [Theory]
    [InlineData(0, 9.0f, -1, 10, 0, 1.0f, 0)]
    [InlineData(5, 10.5f, -1, 20, 1, 3.5f, 0)]
    [InlineData(6, 10.8f, -1, 22, 1, 4.0f, 1)]
    [InlineData(7, 11.1f, 0, 24, 1, 4.5f, 1)]
    [InlineData(12, 12.6f, 0, 34, 1, 7.0f, 2)]
    [InlineData(13, 12.9f, 0, 36, 2, 7.5f, 2)]
    [InlineData(14, 13.2f, 1, 38, 2, 8.0f, 2)]
    [InlineData(20, 15.0f, 2, 50, 3, 11.0f, 3)]
    public void Each_purchase_of_each_kind_follows_the_progression(int purchases, float speed, int boots, int capacity,
        int bagLevel, float strength, int vacuumLevel)
    {
        using var rig = new ShopRig();
        for (int i = 0; i < purchases; i++)
        {
            // Upgrade1 looks up the farmer on each call, so purchases after a vacuum level-up land
            // on the replacement and must build on the stats it took over.
            rig.Upgrade1(Speed);
            rig.Upgrade1(Bag);
            rig.Upgrade1(Vacuum);
        }
        Character farmer = rig.Farmer;
        Assert.Equal(speed, farmer.Speed, 0.0001f);
        Assert.Equal(boots, BootsWorn(rig.Upgrade));
        Assert.Equal(capacity, farmer.currentUp!.Capacity);
        Assert.Equal(bagLevel, farmer.IDBag);
        Assert.Equal(strength, farmer.currentUp.AspiMultiplicate);
        Assert.Equal(vacuumLevel, farmer.IDVacuum);
        // Single also fails if a replaced farmer is still in the scene beside the new one.
        Assert.Equal(vacuumLevel, rig.Scene.FindAll<Character>().Single().IDVacuum);
    }

    [Fact]
    public void The_speed_stops_after_exactly_twenty_steps()
    {
        using var rig = new ShopRig();
        for (int i = 0; i < 20; i++) rig.Upgrade1(Speed);
        // Twenty float additions drift to 15.000004 instead of 15, so the exact value is compared
        // here and again after the refused step.
        Assert.Equal(15.000004f, rig.Farmer.Speed);
        rig.Upgrade1(Speed);
        Assert.Equal(15.000004f, rig.Farmer.Speed);
        Assert.Equal(2, BootsWorn(rig.Upgrade));
    }

    /// <summary>
    /// The level rises when the new capacity reaches 20, 36 or 50: 18 + 2 gives level 1, while 16 +
    /// 2 stays at 0. A full bag at level 0 still climbs only to 1, though 50 slots would be enough
    /// for level 3, and a bag at level 3 has nowhere further to go.
    /// </summary>
    [Theory]
    [InlineData(18, 0, 1)]
    [InlineData(16, 0, 0)]
    [InlineData(34, 1, 2)]
    [InlineData(32, 1, 1)]
    [InlineData(48, 2, 3)]
    [InlineData(50, 0, 1)]
    [InlineData(50, 1, 2)]
    [InlineData(50, 3, 3)]
    public void A_bag_purchase_gains_at_most_one_level(int capacityBefore, int levelBefore, int levelAfter)
    {
        using var rig = new ShopRig();
        rig.Farmer.currentUp!.Capacity = capacityBefore;
        rig.Farmer.IDBag = levelBefore;
        rig.Upgrade1(Bag);
        Assert.Equal(Math.Min(capacityBefore + 2, CharacterCapsule.SLOT_COUNT), rig.Farmer.currentUp.Capacity);
        Assert.Equal(levelAfter, rig.Farmer.IDBag);
        Bags worn = rig.Upgrade.ListBag[levelAfter];
        // With an unchanged level both indexes name the same model, which could not be shown and
        // hidden at once.
        if (levelAfter != levelBefore)
        {
            Assert.True(worn.Bag!.ActiveSelf);
            Assert.False(rig.Upgrade.ListBag[levelBefore].Bag!.ActiveSelf);
        }
    }

    [Fact]
    public void With_two_bag_models_the_level_stops_at_one_while_the_capacity_grows()
    {
        using var rig = new ShopRig();
        // Only models 0 and 1 remain. Twenty purchases still take the capacity from 10 to 50, past
        // the marks for levels 2 and 3, which now have no model to show.
        rig.Upgrade._listBag.RemoveRange(2, 2);
        for (int i = 0; i < 20; i++) rig.Upgrade1(Bag);
        Assert.Equal(1, rig.Farmer.IDBag);
        Assert.Equal(50, rig.Farmer.currentUp!.Capacity);
    }

    [Fact]
    public void A_vacuum_at_the_end_of_its_list_takes_no_more_strength()
    {
        using var rig = new ShopRig();
        // This index is one past the last vacuum, so the purchase must stop before it adds
        // strength or reads the list.
        rig.Farmer.IDVacuum = rig.Upgrade.Vaccum.Count;
        rig.Upgrade1(Vacuum);
        Assert.Equal(1f, rig.Farmer.currentUp!.AspiMultiplicate);
        Assert.Equal(rig.Upgrade.Vaccum.Count, rig.Farmer.IDVacuum);
    }

    /// <summary>
    /// The lower-case "speed" shows that the match is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("speed")]
    [InlineData("Boots")]
    public void An_unknown_upgrade_changes_nothing(string? id)
    {
        using var rig = new ShopRig();
        rig.Upgrade.UpgradeP(id);
        Assert.Equal(9f, rig.Farmer.Speed);
        Assert.Equal(10, rig.Farmer.currentUp!.Capacity);
        Assert.Equal(1f, rig.Farmer.currentUp.AspiMultiplicate);
    }

    [Fact]
    public void The_level_up_saves_and_swaps_the_model_keeping_every_stat_and_the_held_slimes()
    {
        using var rig = new ShopRig();
        for (int i = 0; i < 7; i++) rig.Upgrade1(Speed);
        for (int i = 0; i < 5; i++) rig.Upgrade1(Bag);
        CharacterCapsule bag = rig.Farmer.GetComponent<CharacterCapsule>()!;
        for (int kind = 0; kind < 3; kind++)
        {
            SlimeKor slime = GameObject.Instantiate(SlimeContent.Kinds[kind].Require<SlimeKor>(), new(50f, 0f, 50f), System.Numerics.Quaternion.Identity);
            bag.AddPart(slime.GameObject);
            // The live slime is destroyed once added, so what the bag holds must not depend on
            // that object.
            GameObject.Destroy(slime.GameObject);
        }
        rig.Farmer.currentCapacity = 3;
        for (int i = 0; i < 5; i++) rig.Upgrade1(Vacuum);
        // Five vacuum purchases bring the strength to 3.5, still level 0. The reference is kept
        // now because rig.Farmer will return the replacement after the sixth, which reaches 4.
        Character before = rig.Farmer;
        Assert.Equal(0, before.IDVacuum);

        rig.Upgrade1(Vacuum);

        Character after = rig.Farmer;
        Assert.NotSame(before, after);
        Assert.False(before.GameObject.IsAlive);
        Assert.Same(rig.Game._characterPref[1], after.GameObject.Template);
        Assert.Equal(1, after.IDVacuum);
        Assert.Equal(4f, after.currentUp!.AspiMultiplicate);
        Assert.Equal(20, after.currentUp.Capacity);
        Assert.Equal(11.1f, after.Speed, 0.0001f);
        Assert.Equal(0, BootsWorn(after.GetComponent<CharacterUpgrade>()!));
        Assert.Equal(1, after.IDBag);
        Assert.True(after.GetComponent<CharacterUpgrade>()!.ListBag[1].Bag!.ActiveSelf);
        Assert.Equal(3, after.currentCapacity);
        Assert.True(rig.Data.SaveGloopsteadExist());

        rig.Seconds(1f);
        CharacterCapsule newBag = after.GetComponent<CharacterCapsule>()!;
        Assert.Equal(3, newBag.DictSlimeBag.Count);
        // The IDs are sorted because the order of dictionary values is not part of what is
        // promised.
        Assert.Equal(new[] { 0, 1, 2 }, newBag.DictSlimeBag.Values.Select(t => t.Require<SlimeKor>().ID).Order());
    }

    /// <summary>
    /// A saved speed below 9 is raised to 9, so an empty record's 0 loads as a new farmer's speed.
    /// Boots are worked out from the loaded speed without any purchase: 12 shows set 0 and 13.5
    /// shows set 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 9f, -1)]
    [InlineData(8.5f, 9f, -1)]
    [InlineData(12f, 12f, 0)]
    [InlineData(13.5f, 13.5f, 1)]
    public void A_loaded_farmer_keeps_a_saved_speed_of_nine_or_more_and_dresses_for_it(float saved, float speed, int boots)
    {
        using var rig = new ShopRig();
        GameObject farmer = GameObject.Instantiate(rig.Game._characterPref[0], System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Character character = farmer.GetComponent<Character>()!;
        character.SetCharacterData(new DataCharacter { Speed = saved });
        Assert.Equal(speed, character.Speed);
        Assert.Equal(boots, BootsWorn(farmer.GetComponent<CharacterUpgrade>()!));
    }

    [Fact]
    public void A_saved_farmer_comes_back_with_its_live_record_levels_and_bag_model()
    {
        using var rig = new ShopRig();
        // Thirteen purchases make 10 + 26 = 36 slots, just enough for bag level 2.
        for (int i = 0; i < 13; i++) rig.Upgrade1(Bag);
        rig.Upgrade1(Speed);
        DataCharacter saved = rig.Farmer.GetData();
        Assert.Equal(0, saved.index);
        Assert.Equal(36, saved.upNewShop.Capacity);

        GameObject farmer = GameObject.Instantiate(rig.Game._characterPref[0], System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Character loaded = farmer.GetComponent<Character>()!;
        // The trip through JSON gives the loaded farmer a record that shares no object with the
        // first farmer.
        loaded.SetCharacterData(JsonRecords.FromJson<DataCharacter>(JsonRecords.ToJson(saved)));
        Assert.Equal(36, loaded.currentUp!.Capacity);
        Assert.Equal(2, loaded.IDBag);
        Assert.Equal(9.3f, loaded.Speed);
        CharacterUpgrade upgrade = farmer.GetComponent<CharacterUpgrade>()!;
        Assert.Equal(new[] { false, false, true, false }, upgrade.ListBag.Select(b => b.Bag!.ActiveSelf));
    }

    [Fact]
    public void Purchases_change_neither_a_farmer_record_already_taken_nor_the_one_it_was_loaded_from()
    {
        using var rig = new ShopRig();
        rig.Upgrade1(Bag);
        DataCharacter loadedFrom = rig.Game.DataGloopstead.DataC;
        // Both records are kept as text, since a record changed in place would still equal itself
        // when compared by reference.
        string loadedText = JsonRecords.ToJson(loadedFrom);
        DataCharacter saved = rig.Farmer.GetData();
        string savedText = JsonRecords.ToJson(saved);

        for (int i = 0; i < 4; i++) rig.Upgrade1(Bag);
        // Three vacuum purchases stay short of the sixth, so the same farmer is played throughout
        // and the strength ends at 1 + 1.5 = 2.5.
        for (int i = 0; i < 3; i++) rig.Upgrade1(Vacuum);

        Assert.Equal(loadedText, JsonRecords.ToJson(loadedFrom));
        Assert.Equal(savedText, JsonRecords.ToJson(saved));
        Assert.Equal(12, saved.upNewShop.Capacity);
        Assert.Equal(20, rig.Farmer.currentUp!.Capacity);
        Assert.Equal(2.5f, rig.Farmer.currentUp.AspiMultiplicate);
        // The upgrade table a farmer starts from is not a live record either.
        Assert.Equal(FarmerTuning.StartCapacity, rig.Upgrade.ListUpgrade[0].Capacity);
    }
}
