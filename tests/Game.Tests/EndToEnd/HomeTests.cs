using Korvane.Engine.Ads;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Serialization;
using Korvane.Engine.Storage;
using Korvane.Tessaline;

namespace Korvane.Tests.EndToEnd;

/// <summary>The in-game Home button, pressed after real play: play starts again with everything the player has.</summary>
public class HomeTests
{
    /// <summary>Past the delayed refills of the bag (0.8 s) and the pens (0.5 s) of a restored game.</summary>
    private const float RestoreSeconds = 1f;

    private const float SettleSeconds = 3f;

    /// <summary>Ad pacing short enough that an interstitial is due whenever the test reaches its break.</summary>
    private const float AdIntervalSeconds = 30f;

    [Fact]
    public void Home_after_earning_and_buying_keeps_the_coins_stats_shop_rows_and_bag()
    {
        using GameSession session = Session(new MemorySettingsStore());
        session.Until(() => ShopCounters.Upgrades >= 4 && ShopCounters.CoinsSpent > 0 && session.Game.CurrentIsland!.IslandNb >= 2, maxSeconds: 600f);
        session.Until(() => HoldsSlimes(session.Farmer), maxSeconds: 120f);
        HandsOff(session);
        string before = PlayState.Describe(session.Game);

        Assert.True(PressHome(session), "the Home button went through no interstitial");

        Assert.Equal(before, PlayState.Describe(session.Game));
        AssertLabelAndRecordFollowTheGame(session);
        Assert.Contains("bought", before);
        Assert.Contains("bag slot", before);
    }

    [Fact]
    public void Home_after_a_restart_keeps_what_was_earned_before_and_after_it()
    {
        var installation = new MemorySettingsStore();
        using (GameSession first = Session(installation))
        {
            first.Until(() => ShopCounters.Upgrades >= 3 && first.Game.CurrentIsland!.IslandNb >= 2, maxSeconds: 600f);
        }

        using GameSession second = Session(installation);
        // Play on past the restart: coins, upgrades and bag all change after the record was loaded.
        int upgrades = ShopCounters.Upgrades;
        second.Until(() => ShopCounters.Upgrades > upgrades && CaptureCounters.Deposited >= 10, maxSeconds: 600f);
        second.Until(() => HoldsSlimes(second.Farmer), maxSeconds: 120f);
        HandsOff(second);
        string before = PlayState.Describe(second.Game);

        Assert.True(PressHome(second), "the Home button went through no interstitial");

        Assert.Equal(before, PlayState.Describe(second.Game));
        AssertLabelAndRecordFollowTheGame(second);
    }

    [Fact]
    public void Home_after_the_vacuum_swapped_the_farmer_model_keeps_the_new_model_and_its_stats()
    {
        using GameSession session = Session(new MemorySettingsStore());
        session.Until(() => ShopCounters.Upgrades >= 2 && HoldsSlimes(session.Farmer), maxSeconds: 600f);
        HandsOff(session);
        // A windfall, paid as a pen pays, so the shop's buttons can take the vacuum to its next model at once.
        const int Windfall = 100_000;
        CaptureCounters.CoinsPaid += Windfall;
        Bank.instance!.AddCoin(Windfall);
        Character before = session.Farmer;
        for (int i = 0; i < ShopTuning.NbAmelio && session.Farmer == before; i++) MenuShop.instance!.BuyVacuum();
        session.Seconds(RestoreSeconds);
        Assert.NotSame(before, session.Farmer);
        Assert.Equal(1, session.Farmer.IDVacuum);
        // The new model brings a vacuum of its own, which is not blind yet.
        session.Farmer.GetComponent<CharacterCapture>()!._slimeLayer = 0;
        string swapped = PlayState.Describe(session.Game);

        Assert.True(PressHome(session), "the Home button went through no interstitial");

        Assert.Equal(swapped, PlayState.Describe(session.Game));
        AssertLabelAndRecordFollowTheGame(session);
    }

    /// <summary>A session of the whole game whose interstitials come due after <see cref="AdIntervalSeconds"/>.</summary>
    private static GameSession Session(ISettingsStore installation)
    {
        var session = new GameSession(installation);
        KVManager.instance!.kvConfig.InterstitialInterval = AdIntervalSeconds;
        return session;
    }

    /// <summary>
    /// Presses Home as a player does, once the ad pacing would show an interstitial at this break, and waits the ad
    /// out; true when an ad card showed.
    /// </summary>
    private static bool PressHome(GameSession session)
    {
        AdsManager ads = KVManager.instance!.adsManager!;
        Assert.True(session.Until(() => ads.IsInterstitial(false), maxSeconds: 60f), "no interstitial became due");
        var changes = new List<Game.States>();
        session.Game.onStateChange.AddListener(changes.Add);
        bool adShown = false;
        session.Game.menuGame!.bBack.Click();
        Assert.True(session.Until(() =>
        {
            adShown |= session.Scene.FindAll<AdCard>().Count > 0;
            return changes.Contains(Game.States.Home);
        }, maxSeconds: 60f), "Home never came");
        Assert.Equal(new[] { Game.States.Home, Game.States.Playing }, changes);
        session.Seconds(RestoreSeconds);
        return adShown;
    }

    /// <summary>The bot lets go, and the vacuum goes blind so that the slimes around cannot change the bag meanwhile.</summary>
    private static void HandsOff(GameSession session)
    {
        session.Host.FrameEnded -= session.Bot!.Step;
        session.Farmer.GetComponent<CharacterCapture>()!._slimeLayer = 0;
        Assert.True(session.Until(() => IsQuiet(session.Farmer), maxSeconds: 30f), "the farmer never came to rest");
        // Slimes thrown at a pen land a moment after the bag is empty.
        session.Seconds(SettleSeconds);
    }

    private static void AssertLabelAndRecordFollowTheGame(GameSession session)
    {
        Bank bank = Bank.instance!;
        Assert.Equal(bank.CurrentCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), bank.TextCoin!.Text);
        Assert.Equal(session.SavedText, JsonRecords.ToJson(session.Game.DataGloopstead));
        Assert.Equal(0, session.Monitor.Failures);
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>Out on an island with slimes in the bag, neither in a pen nor in the shop.</summary>
    private static bool HoldsSlimes(Character farmer) =>
        farmer.GetComponent<CharacterCapsule>()!.DictSlimeBag.Count >= 3 && farmer.STATE != Character.StateCharacter.InEnclosure &&
        MenuShop.instance?.IsOpen != true;

    private static bool IsQuiet(Character farmer)
    {
        CharacterCapture vacuum = farmer.GetComponent<CharacterCapture>()!;
        return vacuum.DictSP.Count == 0 && !vacuum.IsEjecting && MenuShop.instance?.IsOpen != true;
    }
}
