/*
 * Lets the shopping plan play against a complete shop rig and checks the outcome in the menu, the
 * bank, the farmer's position or the boss. Each step lets the plan act through the hand and then
 * runs one frame, so the loops count frames as well as decisions. Every loop has a cap, so a plan
 * that gets stuck fails an assert instead of hanging the run.
 */
using System.Numerics;
using Gloopstead.Autoplay;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Tests.Shop;

/// <summary>The bot's shopping, through taps on the screen and drags of the joystick only.</summary>
public class ShoppingPlanTests
{
    private sealed class Bot
    {
        private readonly ShoppingPlan _plan;
        private readonly BotHand _hand;
        private readonly ShopRig _rig;

        public Bot(ShopRig rig)
        {
            _rig = rig;
            _plan = new ShoppingPlan(rig.Scene);
            _hand = new BotHand(rig.Scene, rig.Input);
        }

        public bool Acted { get; private set; }

        /// <summary>One look-and-act of the plan, then one frame for the input to land.</summary>
        public void Step()
        {
            // The farmer and the island are read from the rig on each step, because a vacuum
            // level-up replaces the farmer.
            Acted = _plan.Step(_hand, _rig.Farmer, _rig.Game.CurrentIsland);
            _rig.Frames(1);
        }
    }

    [Fact]
    public void In_the_menu_it_buys_the_cheapest_affordable_rows_then_closes()
    {
        using var rig = new ShopRig();
        var bot = new Bot(rig);
        rig.Menu.EnterShop(rig.Station(new Vector3(0f, 0f, 40f)));
        int speed = MenuShop.GetPrice(rig.Row(CharacterUpgrade.SPEED));
        int bag = MenuShop.GetPrice(rig.Row(CharacterUpgrade.BAG));
        // The coins cover exactly one speed and one bag step, so the balance must end at 0 with
        // the vacuum row untouched, and the plan then has to close the menu.
        rig.Bank.CurrentCoins = speed + bag;
        rig.Frames(1);

        for (int i = 0; i < 20 && rig.Menu.IsOpen; i++) bot.Step();

        Assert.False(rig.Menu.IsOpen);
        Assert.Equal(1, rig.Row(CharacterUpgrade.SPEED).index);
        Assert.Equal(1, rig.Row(CharacterUpgrade.BAG).index);
        Assert.Equal(0, rig.Row(CharacterUpgrade.VACUUM).index);
        Assert.Equal(0, rig.Bank.CurrentCoins);
        Assert.Equal(2, ShopCounters.Upgrades);
    }

    [Fact]
    public void With_coins_for_an_upgrade_it_walks_onto_the_shop_pad_and_the_menu_opens()
    {
        using var rig = new ShopRig();
        // Without gravity the farmer keeps its height and needs no ground along the way.
        rig.Farmer.GetComponent<Rigidbody>()!.UseGravity = false;
        var bot = new Bot(rig);
        Vector3 pad = new(6f, 0f, 4f);
        rig.Station(pad);
        rig.Bank.CurrentCoins = MenuShop.GetPrice(rig.Row(CharacterUpgrade.SPEED));

        for (int i = 0; i < 600 && !rig.Menu.IsOpen; i++) bot.Step();

        Assert.True(rig.Menu.IsOpen);
        // Both heights are set to 0, so only the ground distance counts; the walk starts about 7.2
        // units from the pad.
        Assert.True(Vector3.Distance(new Vector3(pad.X, 0f, pad.Z), rig.Farmer.Transform.Position with { Y = 0f }) < 2f);
    }

    [Fact]
    public void Without_coins_it_leaves_the_hand_to_the_rest_of_the_bot()
    {
        using var rig = new ShopRig();
        var bot = new Bot(rig);
        rig.Station(new Vector3(6f, 0f, 4f));
        // No coins were given, so the plan must decline even with a station nearby.
        bot.Step();
        Assert.False(bot.Acted);
    }

    [Fact]
    public void It_drains_and_catches_a_boss_on_its_island()
    {
        using var rig = new ShopRig();
        rig.Farmer.GetComponent<Rigidbody>()!.UseGravity = false;
        var bot = new Bot(rig);
        SlimeBoss boss = GameObject.Instantiate(BossContent.Boss.Require<SlimeBoss>(), new Vector3(5f, 0f, 8f), Quaternion.Identity);
        // The boss starts on the first platform, and the second lies 10 units away, far enough to
        // be a separate place.
        boss._plateforms = new[] { new Vector3(5f, 0f, 8f), new Vector3(-5f, 0f, 8f) }
            .Select(p => new GameObject("Platform") { Transform = { Position = p } }).ToList();
        foreach (GameObject platform in boss._plateforms) rig.Scene.Add(platform);

        for (int i = 0; i < 60 * 60 && !boss.IsCapture; i++) bot.Step();

        Assert.True(boss.IsCapture);
        Assert.True(boss.Life <= 0f);
    }
}
