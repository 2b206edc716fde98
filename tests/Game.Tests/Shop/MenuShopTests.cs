/*
 * Exercises the upgrade shop: prices, buying with coins or a rewarded ad, the two progress bars,
 * the card's layout, and saving and loading. A typical test opens the menu with EnterShop on a
 * station of the ShopRig, sets a row's index or the bank's coins directly, and then presses
 * buttons or steps a frame so that the menu redraws. The index counts the purchases made in a row,
 * and both the price and the first bar follow from it. Tests that need ads launch the services
 * before they build the rig on them.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Serialization;
using Korvane.Engine.UI;
using Korvane.Tests.Services;

namespace Korvane.Tests.Shop;

public class MenuShopTests
{
    private const string Speed = CharacterUpgrade.SPEED;

    private static UiButton BuyButton(StructMenuShop row) => row.ButtonBuy!.GetComponent<UiButton>()!;

    private static UiButton RewardButton(StructMenuShop row) => row.ButtonReward!.GetComponent<UiButton>()!;

    /// <summary>
    /// The rows fit StartPrice * (1 + k * index), where k is 3 at indexes 1 and 4, 5 at 5 and 9, 7
    /// at 10, 9 at 15 and 19, and 1 at 20. For example, 10 * (1 + 5 * 9) = 460, and 25 * (1 + 3 *
    /// 1) = 100. Index 20 is a full row, which sells nothing.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 10)]
    [InlineData(10, 4, 130)]
    [InlineData(10, 5, 260)]
    [InlineData(10, 9, 460)]
    [InlineData(10, 10, 710)]
    [InlineData(10, 15, 1360)]
    [InlineData(10, 19, 1720)]
    [InlineData(10, 20, 210)]
    [InlineData(25, 1, 100)]
    public void The_price_grows_with_the_purchases_made(int startPrice, int index, int price) =>
        Assert.Equal(price, MenuShop.GetPrice(new StructMenuShop { StartPrice = startPrice, index = index }));

    [Fact]
    public void An_exact_balance_buys_and_leaves_nothing()
    {
        using var rig = new ShopRig();
        rig.Menu.EnterShop(rig.Station(new Vector3(30f, 0f, 0f)));
        StructMenuShop row = rig.Row(Speed);
        // Set by hand, which moves the price on to 130 but leaves the farmer's own stats alone.
        row.index = 4;
        rig.Bank.CurrentCoins = MenuShop.GetPrice(row);
        BuyButton(row).Click();
        Assert.Equal(0, rig.Bank.CurrentCoins);
        Assert.Equal(5, row.index);
        Assert.Equal(5 / 20f, row.FilledImage!.FillAmount);
        // One step of 0.3 above the starting speed of 9: only the real purchase counts, not the
        // four set through the index.
        Assert.Equal(9.3f, rig.Farmer.Speed);
        Assert.Equal(1, ShopCounters.Upgrades);
    }

    [Fact]
    public void The_first_upgrade_is_affordable_after_a_first_deposit()
    {
        using var rig = new ShopRig();
        // A start price above 10 on every row would leave a new player with nothing to buy after
        // the first deposit.
        int cheapest = rig.Menu._menuShop.Min(MenuShop.GetPrice);
        Assert.InRange(cheapest, 1, 10);
        Assert.All(rig.Menu._menuShop, r => Assert.Equal(20, r.NbAmelio));
        // The order is part of the save format, because saved progress is matched to the rows by
        // position.
        Assert.Equal(new[] { "Speed", "Bag", "Vacuum" }, rig.Menu._menuShop.Select(r => r.ID));
    }

    [Fact]
    public void The_open_menu_shows_prices_and_offers_an_ad_for_what_cannot_be_paid()
    {
        using var rig = new ShopRig();
        rig.Menu.EnterShop(rig.Station(new Vector3(30f, 0f, 0f)));
        StructMenuShop speed = rig.Row(Speed);
        speed.index = 1;
        // Index 1 costs 40, and a balance of exactly 40 still counts as enough, so no ad is
        // offered.
        rig.Bank.CurrentCoins = MenuShop.GetPrice(speed);
        rig.Frames(1);
        Assert.Equal("40", speed.TextPrice!.Text);
        Assert.False(speed.ButtonReward!.ActiveSelf);

        Assert.Equal(UiKit.Sunny, BuyButton(speed).GetComponent<UiImage>()!.Color);
        Assert.Equal(UiKit.Ink, speed.TextPrice.Color);

        // 39 coins against a price of 40. The frame after it is needed because the menu redraws
        // its buttons and colours while frames run.
        rig.Bank.CurrentCoins--;
        rig.Frames(1);
        Assert.True(speed.ButtonReward.ActiveSelf);
        Assert.Equal("40", speed.TextPrice.Text);
        // The price the coins do not cover fades; the FREE offer beside it keeps its colour.
        Assert.Equal(ShopContent.UnaffordableBack, BuyButton(speed).GetComponent<UiImage>()!.Color);
        Assert.Equal(ShopContent.UnaffordableInk, speed.TextPrice.Color);
        Assert.Equal(UiKit.Sky, RewardButton(speed).GetComponent<UiImage>()!.Color);

        rig.Bank.CurrentCoins = 1000;
        // This purchase moves the row to index 2, whose price is 10 * (1 + 3 * 2) = 70.
        rig.Menu.BuySpeed();
        rig.Bank.CurrentCoins = 0;
        rig.Frames(1);
        Assert.True(speed.ButtonReward.ActiveSelf);
        Assert.Equal("70", speed.TextPrice.Text);
    }

    [Fact]
    public void Without_a_loaded_ad_one_coin_short_changes_nothing()
    {
        using var rig = new ShopRig();
        rig.Menu.EnterShop(rig.Station(new Vector3(30f, 0f, 0f)));
        StructMenuShop speed = rig.Row(Speed);
        // Nine coins against a price of ten. No services were launched here, so there is no ad to
        // play, and neither button may move the index, the speed or the coins.
        rig.Bank.CurrentCoins = MenuShop.GetPrice(speed) - 1;
        rig.Frames(1);
        RewardButton(speed).Click();
        BuyButton(speed).Click();
        Assert.Equal(0, speed.index);
        Assert.Equal(9f, rig.Farmer.Speed);
        Assert.Equal(MenuShop.GetPrice(speed) - 1, rig.Bank.CurrentCoins);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_grants_the_upgrade_free_and_an_aborted_one_nothing()
    {
        using var services = new ServicesFixture();
        services.Launch(ServicesFixture.Config());
        // Gives the simulated network, which fills every request without delay in this
        // configuration, a few frames to have an ad ready.
        services.Frames(3);
        using var rig = new ShopRig(services);
        rig.Menu.EnterShop(rig.Station(new Vector3(30f, 0f, 0f)));
        StructMenuShop bag = rig.Row(CharacterUpgrade.BAG);
        rig.Bank.CurrentCoins = MenuShop.GetPrice(bag) - 1;
        rig.Frames(1);
        Assert.True(bag.ButtonReward!.ActiveInHierarchy);

        RewardButton(bag).Click();
        Assert.NotNull(services.Network.Card);
        rig.Frames(60);
        // Closed by hand before the ad has run its 10 s, so no reward is due: the row stays at 0
        // and the bag at 10.
        services.Network.Card!.Close();
        rig.Frames(2);
        Assert.Equal(0, bag.index);
        Assert.Equal(10, rig.Farmer.currentUp!.Capacity);

        RewardButton(bag).Click();
        // Waits for the ad to end by itself. The limit of 2000 frames turns a reward that never
        // comes into a failed assertion instead of an endless loop.
        for (int i = 0; i < 2000 && bag.index == 0; i++) rig.Frames(1);
        Assert.Equal(1, bag.index);
        Assert.Equal(1 / 20f, bag.FilledImage!.FillAmount);
        Assert.Equal(12, rig.Farmer.currentUp.Capacity);
        // The balance is still one below the first price, so the upgrade cost nothing. The price
        // is taken from a new row at index 0, since bag.index is now 1 and would give a higher
        // one.
        Assert.Equal(MenuShop.GetPrice(new StructMenuShop { StartPrice = bag.StartPrice }) - 1, rig.Bank.CurrentCoins);
    }

    [Fact]
    public void A_full_row_shows_full_and_neither_sells_nor_offers_an_ad()
    {
        using var services = new ServicesFixture();
        services.Launch(ServicesFixture.Config());
        services.Frames(3);
        using var rig = new ShopRig(services);
        rig.Menu.EnterShop(rig.Station(new Vector3(30f, 0f, 0f)));
        StructMenuShop speed = rig.Row(Speed);
        speed.index = speed.NbAmelio;
        rig.Frames(1);
        Assert.Equal(MenuShop.FULL, speed.TextPrice!.Text);
        Assert.False(BuyButton(speed).Interactable);

        rig.Bank.CurrentCoins = 100000;
        // Calls the purchase directly, past the disabled button, so the method itself has to
        // refuse a full row.
        rig.Menu.BuySpeed();
        Assert.Equal(100000, rig.Bank.CurrentCoins);
        Assert.Equal(speed.NbAmelio, speed.index);
        Assert.Null(services.Network.Card);
        Assert.False(services.Hub.adsManager.rewardedVisible);
    }

    [Fact]
    public void Leaving_catches_the_second_bar_up_and_brings_the_game_view_back()
    {
        using var rig = new ShopRig();
        var follow = new GameObject("FollowView");
        Camera followView = follow.AddComponent<Camera>();
        rig.Scene.Add(follow);
        StructShop station = rig.Station(new Vector3(30f, 0f, 0f));
        // The follow camera is the main one before the visit. Entering switches the station's
        // camera on, which then takes over, and leaving has to hand the view back.
        Assert.Same(followView, Camera.Main);
        rig.Menu.EnterShop(station);
        Assert.True(rig.Menu.IsOpen);
        Assert.False(rig.Joystick.ActiveSelf);
        Assert.True(station.Cam!.ActiveSelf);
        Assert.Same(station.Cam.GetComponent<Camera>(), Camera.Main);
        rig.Bank.CurrentCoins = 1000;
        // The three purchases cost 10 + 40 + 70 = 120 of the 1000 coins.
        for (int i = 0; i < 3; i++) rig.Menu.BuySpeed();
        StructMenuShop speed = rig.Row(Speed);
        Assert.Equal(3 / 20f, speed.FilledImage!.FillAmount);
        // During the visit only the first bar moves; the second waits at its old place until
        // LeaveShop brings it level.
        Assert.Equal(0f, speed.FilledSecondImage!.FillAmount);

        rig.Menu.LeaveShop();
        Assert.Equal(3 / 20f, speed.FilledSecondImage.FillAmount);
        Assert.False(rig.Menu.IsOpen);
        Assert.True(rig.Joystick.ActiveSelf);
        Assert.False(station.Cam.ActiveSelf);
        Assert.Same(followView, Camera.Main);
    }

    [Fact]
    public void A_visit_shows_its_purchases_as_the_bar_beyond_where_the_row_stood_on_entering()
    {
        using var rig = new ShopRig();
        // Loads a menu with five speed purchases already made; the three lists are matched to the
        // rows by position.
        rig.Menu.SetData(new DataMenuShop { ID = { "Speed", "Bag", "Vacuum" }, valueFill = { 5 / 20f, 0f, 0f }, shopIndex = { 5, 0, 0 } });
        StructMenuShop speed = rig.Row(Speed);

        rig.Menu.EnterShop(rig.Station(new Vector3(30f, 0f, 0f)));
        // EnterShop sets the second bar to where the row stands, and the two purchases below then
        // move only the first one, to 7 of 20.
        Assert.Equal(5 / 20f, speed.FilledSecondImage!.FillAmount);
        rig.Bank.CurrentCoins = 100000;
        rig.Menu.BuySpeed();
        rig.Menu.BuySpeed();

        Assert.Equal((7 / 20f, 5 / 20f), (speed.FilledImage!.FillAmount, speed.FilledSecondImage.FillAmount));
        // The bar of earlier purchases is drawn over the whole bar, so this visit's two show beyond it in their own colour.
        List<Transform> bars = speed.FilledImage.Transform.Parent!.Children.ToList();
        Assert.True(bars.IndexOf(speed.FilledSecondImage.Transform) > bars.IndexOf(speed.FilledImage.Transform));
        Assert.NotEqual(speed.FilledImage.Color, speed.FilledSecondImage.Color);
    }

    /// <summary>
    /// Each row gives the upgrade, a change that spoils the saved stat, a way to read the stat, its
    /// top value and the number of purchases that should still go through. A bag of 1,000,000 is
    /// cut to the slot count on loading, so none is sold. A bag of 49 has room for one more, which
    /// ends exactly on the slot count.
    /// </summary>
    public static TheoryData<string, Action<UpgradeBags>, Func<UpgradeBags, float>, float, int> StatsAtTheTop() => new()
    {
        { CharacterUpgrade.BAG, up => up.Capacity = 1_000_000, up => up.Capacity, CharacterCapsule.SLOT_COUNT, 0 },
        { CharacterUpgrade.BAG, up => up.Capacity = 49, up => up.Capacity, CharacterCapsule.SLOT_COUNT, 1 },
        { CharacterUpgrade.VACUUM, up => up.AspiMultiplicate = 1e9f, up => up.AspiMultiplicate, 11f, 0 },
    };

    [Theory]
    [MemberData(nameof(StatsAtTheTop))]
    public void No_purchase_takes_a_loaded_stat_past_its_top_and_the_row_then_reads_full(
        string id, Action<UpgradeBags> spoil, Func<UpgradeBags, float> stat, float top, int paid)
    {
        using var rig = new ShopRig();
        var save = new DataGloopstead { DataC = rig.Farmer.GetData(), dataMenuShop = rig.Menu.GetData() };
        spoil(save.DataC.upNewShop);
        // Five of twenty purchases, so the row is far from full by count. If it reads full at the
        // end, that has to come from the stat having reached its top.
        save.dataMenuShop.shopIndex[rig.Menu._menuShop.IndexOf(rig.Row(id))] = 5;
        // Clamped before the farmer and the menu take the data, so that neither sees the spoiled
        // value.
        SaveRanges.Clamp(save);
        rig.Farmer.SetCharacterData(save.DataC);
        rig.Menu.SetData(save.dataMenuShop);
        rig.Menu.EnterShop(rig.Station(new Vector3(30f, 0f, 0f)));
        StructMenuShop row = rig.Row(id);
        rig.Bank.CurrentCoins = 1_000_000;

        // Twenty clicks are more than the fifteen purchases left in the row, so a missing limit on
        // the stat would show.
        for (int i = 0; i < 20; i++)
        {
            BuyButton(row).Click();
            rig.Frames(1);
        }

        Assert.Equal(top, stat(rig.Farmer.currentUp!));
        // Clicks beyond the top must not count as purchases: the index ends at 5 or 6, not at 20.
        Assert.Equal(5 + paid, row.index);
        Assert.Equal(MenuShop.FULL, row.TextPrice!.Text);
        Assert.False(BuyButton(row).Interactable);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void The_card_holds_its_rows_one_under_another_with_their_titles_in_line(int count)
    {
        using var engine = new GameFixture();
        // Repeats the real rows as often as needed to reach the count, with new IDs. Each title is
        // one letter longer than the one before, so titles placed by their own width would not
        // share a left edge.
        List<UpgradeRow> table = Enumerable.Range(0, count)
            .Select(i => ShopTuning.Rows[i % ShopTuning.Rows.Count] with { ID = "Row" + i, Title = new string('W', 2 + i) }).ToList();

        MenuShop menu = ShopContent.Build(null, table);

        PixelRect screen = menu.GameObject.GetComponent<UiRect>()!.ScreenRect;
        PixelRect card = menu._HUD!.Transform.Find("Card")!.GameObject.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(card.Y >= screen.Y && card.Y + card.Height <= screen.Y + screen.Height, "the card leaves the screen");
        List<PixelRect> rows = menu._menuShop.Select(r => r.ButtonBuy!.Transform.Parent!.GameObject.GetComponent<UiRect>()!.ScreenRect).ToList();
        Assert.Equal(count, rows.Count);
        // Y grows upwards here: the first row has to stay below the card's top edge and the last
        // one above its bottom edge.
        Assert.True(rows[0].Y + rows[0].Height <= card.Y + card.Height && rows[^1].Y >= card.Y, "a row lies outside the card");
        // The comparison is strict, so rows that merely touch count as overlapping.
        for (int i = 1; i < count; i++) Assert.True(rows[i].Y + rows[i].Height < rows[i - 1].Y, $"row {i} overlaps the one above");
        List<UiText> titles = menu._menuShop.Select(r => r.ButtonBuy!.Transform.Parent!.Find("Name")!.GameObject.GetComponent<UiText>()!).ToList();
        Assert.All(titles, t => Assert.Equal(UiTextAlignment.Left, t.Alignment));
        // One distinct value means that all the titles start at exactly the same X.
        Assert.Single(titles.Select(t => t.GetComponent<UiRect>()!.ScreenRect.X).Distinct());
    }

    [Fact]
    public void A_farmer_standing_still_in_a_station_opens_its_menu_once()
    {
        using var rig = new ShopRig();
        StructShop station = rig.Station(Vector3.Zero);
        rig.Frames(3);
        Assert.True(rig.Menu.IsOpen);
        Assert.Same(station, rig.Menu._currentShop);
        Assert.Equal(Character.StateCharacter.InShop, rig.Farmer.STATE);
        rig.Menu.LeaveShop();
        // The farmer still stands on the pad, and these frames would reopen the menu if standing
        // there were enough.
        rig.Frames(3);
        Assert.False(rig.Menu.IsOpen);
    }

    [Fact]
    public void A_new_vacuum_bought_on_the_pad_keeps_the_visit_going_and_the_menu_shut_after_closing()
    {
        using var rig = new ShopRig();
        rig.Station(Vector3.Zero);
        rig.Frames(3);
        rig.Bank.CurrentCoins = 1000000;
        Character first = rig.Farmer;
        StructMenuShop vacuum = rig.Row(CharacterUpgrade.VACUUM);
        // Buys until an upgrade replaces the farmer with a new Character. The row's purchase count
        // bounds the loop, and the assertion after it fails if no swap took place.
        for (int i = 0; i < vacuum.NbAmelio && rig.Farmer == first; i++)
        {
            rig.Menu.BuyVacuum();
            rig.Frames(1);
        }
        Assert.NotSame(first, rig.Farmer);
        rig.Frames(3);
        // The new model stands on the same pad: the menu does not start a new visit under it.
        Assert.Equal(0f, vacuum.FilledSecondImage!.FillAmount);
        Assert.True(vacuum.FilledImage!.FillAmount > 0f);

        rig.Menu.LeaveShop();
        // The new farmer is on the pad as well, and closing the menu has to hold for it just as
        // for the one that walked in.
        rig.Frames(5);
        Assert.False(rig.Menu.IsOpen);
    }

    [Fact]
    public void The_rows_progress_survives_a_save_by_position()
    {
        using var rig = new ShopRig();
        rig.Bank.CurrentCoins = 100000;
        for (int i = 0; i < 3; i++) rig.Menu.BuySpeed();
        rig.Menu.BuyBag();
        // Goes through JSON text and back, so the lists have to survive being written as well as
        // being copied.
        var record = new DataGloopstead { dataMenuShop = rig.Menu.GetData() };
        DataGloopstead loaded = JsonRecords.FromJson<DataGloopstead>(JsonRecords.ToJson(record));

        MenuShop fresh = ShopContent.Build(null);
        rig.Scene.Add(fresh.GameObject);
        fresh.SetData(loaded.dataMenuShop);
        Assert.Equal(new[] { "Speed", "Bag", "Vacuum" }, fresh._menuShop.Select(r => r.ID));
        Assert.Equal(new[] { 3, 1, 0 }, fresh._menuShop.Select(r => r.index));
        Assert.Equal(new[] { 3 / 20f, 1 / 20f, 0f }, fresh._menuShop.Select(r => r.FilledImage!.FillAmount));
        // Loading fills only the first bar; the second stays empty until a visit sets it.
        Assert.All(fresh._menuShop, r => Assert.Equal(0f, r.FilledSecondImage!.FillAmount));
    }

    [Fact]
    public void An_empty_saved_menu_keeps_the_rows_as_built()
    {
        using var rig = new ShopRig();
        rig.Row(Speed).index = 2;
        // An empty record has no entry for any position, so the rows keep their progress instead
        // of being reset to 0.
        rig.Menu.SetData(new DataMenuShop());
        Assert.Equal(2, rig.Row(Speed).index);
    }

    [Fact]
    public void The_shop_part_of_the_scene_hides_the_joystick_and_tells_the_player_about_its_screen()
    {
        ScreenSet screens = ScreensContent.Build();
        // The joystick has to be in place before Configure runs, because the menu takes its
        // reference from the game screen there.
        screens.Game.uiJoystick = JoystickContent.Build(screens.Game.GameObject);
        var player = new GameObject("Player").AddComponent<Player>();

        GameObject root = ShopContent.Configure(player, screens.Game);

        MenuShop menu = root.GetComponent<MenuShop>()!;
        // The player is given the HUD and not the shop's root. Only the HUD is hidden at the
        // start; the root that carries MenuShop stays active.
        Assert.Same(menu._HUD, player.shop);
        Assert.Same(screens.Game.uiJoystick.GameObject, menu._joystick);
        Assert.False(menu._HUD!.ActiveSelf);
        Assert.True(root.ActiveSelf);
    }
}
