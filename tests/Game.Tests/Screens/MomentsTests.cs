/*
 * Plays short stretches of the game and checks the feedback shown for them: a button's pop, a
 * toast, a banner and the sound that goes with each. The first three tests build a
 * ServicesFixture, launch it, put a ShopRig on top and only then add the Moments object; the last
 * one lets a whole GameSession play. Sounds are checked by counting audio requests before and
 * after an action, and each display is checked again just after its tuned duration has run out.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Storage;
using Korvane.Engine.UI;
using Korvane.Tests.EndToEnd;
using Korvane.Tests.Services;
using Korvane.Tests.Shop;

namespace Korvane.Tests.Screens;

/// <summary>The moments of play: each comes with its banner, toast or pop and its sound, and none takes a press.</summary>
public class MomentsTests
{
    /// <summary>
    /// The object joins the scene before the static instance is read, because the instance has to
    /// be set by then.
    /// </summary>
    private static Moments AddMoments(ShopRig rig)
    {
        rig.Scene.Add(HudContent.BuildMoments());
        return Moments.instance!;
    }

    /// <summary>
    /// Counts requests since the start of the test, so callers take a baseline first and compare
    /// against it plus one.
    /// </summary>
    private static int Plays(ServicesFixture services, string clip) => services.Audio.Requests.Count(r => r.Clip.Name == clip);

    [Fact]
    public void A_purchase_pops_its_button_and_chimes()
    {
        using var services = new ServicesFixture();
        // With a fill rate of zero no ad gets loaded, which leaves coins as the way to pay.
        services.Launch(ServicesFixture.Config(c => c.AdFillRate = 0f));
        using var rig = new ShopRig(services);
        Moments moments = AddMoments(rig);
        rig.Menu.EnterShop(rig.Station(new Vector3(30f, 0f, 0f)));
        rig.Bank.CurrentCoins = 1000;
        int chimes = Plays(services, Moments.SOUND_BUY);

        rig.Menu.BuySpeed();
        Transform button = rig.Row(CharacterUpgrade.SPEED).ButtonBuy!.Transform;
        Assert.True(button.LocalScale.X > 1.1f, "the bought row's button did not pop");
        Assert.Equal(chimes + 1, Plays(services, Moments.SOUND_BUY));
        // The extra tenth of a second carries the clock safely past the end of the pop, when the
        // scale must be back at 1.
        rig.Seconds(HudTuning.PopSeconds + 0.1f);
        Assert.Equal(1f, button.LocalScale.X, 3);
        Assert.False(moments.IsShowingBanner);
    }

    [Fact]
    public void A_watched_ad_toasts_its_step_and_an_aborted_one_stays_quiet()
    {
        using var services = new ServicesFixture();
        services.Launch(ServicesFixture.Config());
        services.Frames(3);
        using var rig = new ShopRig(services);
        Moments moments = AddMoments(rig);
        rig.Menu.EnterShop(rig.Station(new Vector3(30f, 0f, 0f)));
        StructMenuShop bag = rig.Row(CharacterUpgrade.BAG);
        // One coin short of the price, so that BuyBag goes through a rewarded ad instead of a
        // plain purchase.
        rig.Bank.CurrentCoins = MenuShop.GetPrice(bag) - 1;
        rig.Frames(1);

        rig.Menu.BuyBag();
        rig.Frames(60);
        // Closed after only 60 frames, before the ad has run to its end, so no reward and no toast
        // may follow.
        services.Network.Card!.Close();
        rig.Frames(2);
        Assert.False(moments._toast!.ActiveSelf);

        int chimes = Plays(services, Moments.SOUND_BUY);
        rig.Menu.BuyBag();
        // The row's index leaves 0 when the reward is granted; the cap of 2000 frames turns a hang
        // into a failed assertion below.
        for (int i = 0; i < 2000 && bag.index == 0; i++) rig.Frames(1);
        Assert.True(moments._toast!.ActiveSelf);
        Assert.Equal(chimes + 1, Plays(services, Moments.SOUND_BUY));
        Assert.Equal(MenuShop.REWARD_TOAST + "BAG", moments.tToast!.Text);
        rig.Seconds(HudTuning.ToastSeconds + 0.1f);
        Assert.False(moments._toast.ActiveSelf);
    }

    [Fact]
    public void A_new_vacuum_and_a_beaten_boss_have_their_banner_once_and_no_moment_takes_a_press()
    {
        using var services = new ServicesFixture();
        services.Launch(ServicesFixture.Config(c => c.AdFillRate = 0f));
        using var rig = new ShopRig(services);
        Moments moments = AddMoments(rig);
        // Taken before the upgrades, which are bought one by one until the farmer's vacuum
        // changes.
        int fanfares = Plays(services, Moments.SOUND_BANNER);

        while (rig.Farmer.IDVacuum == 0) rig.Upgrade1(CharacterUpgrade.VACUUM);
        Assert.True(moments.IsShowingBanner);
        Assert.Equal(VacuumUpgrade.NEW_VACUUM, moments.tTitle!.Text);
        Assert.Equal(fanfares + 1, Plays(services, Moments.SOUND_BANNER));
        Assert.DoesNotContain(moments.GameObject.GetComponentsInChildren<UiImage>(includeInactive: true), i => i.BlocksInput);
        rig.Seconds(HudTuning.BannerSeconds + 0.1f);
        Assert.False(moments.IsShowingBanner);

        SlimeBoss boss = GameObject.Instantiate(BossContent.Boss.Require<SlimeBoss>(), new Vector3(0f, 0f, 4f), Quaternion.Identity);
        boss.DisableUI();
        // The repeated call must not bring a second banner: the total of two fanfares is one for
        // the vacuum and one for the boss.
        boss.DisableUI();
        Assert.Equal(SlimeBoss.BEATEN, moments.tTitle.Text);
        Assert.Equal(fanfares + 2, Plays(services, Moments.SOUND_BANNER));
    }

    [Fact]
    public void Each_island_reached_has_its_banner_once_and_the_starting_one_none()
    {
        using var session = new GameSession(new MemorySettingsStore());
        var titles = new List<string>();
        // Remembers the previous frame's state, so a title is noted only on the frame where a
        // banner goes from hidden to showing, not on each frame it stays up.
        bool showing = false;
        session.Host.FrameEnded += () =>
        {
            Moments moments = Moments.instance!;
            if (moments.IsShowingBanner && !showing) titles.Add(moments.tTitle!.Text);
            showing = moments.IsShowingBanner;
        };

        // The map numbers the last hand-placed island and the first generated one alike: both are island 3.
        Assert.True(session.Until(() => session.Game.CurrentIsland?.IslandNb >= 4, 600f), "the bot did not reach the fifth island");
        session.Seconds(0.5f);

        // Banners for other events land in the same list, so only titles with the island prefix
        // are compared. The list starts at Island 2 because the starting island gets no banner.
        Assert.Equal(new[] { "Island 2", "Island 3", "Island 3", "Island 4" }, titles.Where(t => t.StartsWith(GoalGuide.ISLAND, StringComparison.Ordinal)));
    }
}
