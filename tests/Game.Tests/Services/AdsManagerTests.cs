/*
 * Drives the ads manager against a simulated ad network and checks when ads show, what happens to
 * game time meanwhile, and that the caller's continuation runs. ReadyAds launches the services and
 * waits for a loaded interstitial; a test then requests an ad, steps frames or seconds, and ends
 * the card through CloseCard or by letting it run out. The later tests cover the consent screen,
 * by click and by keyboard, and the mediation debugger. The very first interstitial request after
 * launch is refused, so many tests spend one before the request they care about.
 */
using Korvane.Engine.Ads;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.Tessaline;

namespace Korvane.Tests.Services;

public class AdsManagerTests
{
    /// <summary>Launches with an interval of 30 s and waits until the network has an interstitial ready.</summary>
    private static AdsManager ReadyAds(ServicesFixture services, Action<KVConfig>? change = null)
    {
        services.Launch(ServicesFixture.Config(change));
        services.Frames(3);
        // Stops a test here if loading failed, so that a later refusal can be put down to the
        // manager's own rules.
        Assert.True(services.Network.IsInterstitialReady("test-interstitial"));
        return services.Hub.adsManager;
    }

    /// <summary>
    /// A card must be showing when this is called. The frame after the close lets its effects reach
    /// the manager before the caller asserts.
    /// </summary>
    private static void CloseCard(ServicesFixture services)
    {
        services.Network.Card!.Close();
        services.Frames(1);
    }

    [Fact]
    public void The_first_request_shows_nothing_then_interstitials_are_an_interval_apart()
    {
        using var services = new ServicesFixture();
        AdsManager ads = ReadyAds(services);
        int ran = 0;

        // Forty seconds is already past the 30 s interval, so the refusal below comes from being
        // the first request, not from the clock.
        services.Seconds(40f);
        Assert.False(ads.ShowInterstitial(() => ran++));
        // A refused request runs its continuation at once, so the game goes on without an ad.
        Assert.Equal(1, ran);

        Assert.True(ads.ShowInterstitial(() => ran++));
        // The count has not moved: when an ad does show, the continuation waits for the card to
        // close.
        Assert.Equal(1, ran);
        CloseCard(services);
        Assert.Equal(2, ran);

        // The wait is counted again after an ad: 29 s is too early, and the further 1.5 s makes
        // 30.5 s, just past the interval.
        services.Seconds(29f);
        Assert.False(ads.ShowInterstitial(() => ran++));
        services.Seconds(1.5f);
        Assert.True(ads.ShowInterstitial(() => ran++));
    }

    [Fact]
    public void A_break_before_the_interval_after_start_up_shows_no_ad()
    {
        using var services = new ServicesFixture();
        AdsManager ads = ReadyAds(services);
        ads.ShowInterstitial(() => { });
        // The first request is already spent, so this refusal comes from the interval alone: 10 s
        // of the 30 have passed.
        services.Seconds(10f);
        Assert.False(ads.ShowInterstitial(() => { }));
    }

    [Fact]
    public void Force_skips_only_the_interval()
    {
        using var services = new ServicesFixture();
        AdsManager ads = ReadyAds(services);

        // Even a forced request is refused when it is the first.
        Assert.False(ads.ShowInterstitial(() => { }, -1f, force: true));
        // Shows that the wait is still running, so the success on the next line is due to force.
        Assert.True(ads.delayInterstitial > 0f);
        Assert.True(ads.ShowInterstitial(() => { }, -1f, force: true));
        // Set while the card is still up, so that no new ad is loaded once it closes. Force cannot
        // replace a missing ad, hence the refusal below.
        services.Network.FillRate = 0f;
        CloseCard(services);
        services.Frames(2);
        Assert.False(ads.ShowInterstitial(() => { }, -1f, force: true));
    }

    [Fact]
    public void Cards_in_a_row_show_the_products_in_turn()
    {
        using var services = new ServicesFixture();
        AdsManager ads = ReadyAds(services);
        // Spends the refused first request, so each request in the loop shows a card.
        ads.ShowInterstitial(() => { }, -1f, force: true);
        var headlines = new List<string>();
        int products = services.Network.Creatives.Count;
        // Runs one time more than there are products, so the last card shows whether the cycle
        // starts over: with three products the fourth card must match the first.
        for (int i = 0; i <= products; i++)
        {
            // After a close the next ad has to load first, so the loop waits for it instead of
            // counting on a fixed number of frames.
            Assert.True(services.Host.RunUntil(() => ads.IsInterstitial(true), maxFrames: 1000), "no interstitial was ready");
            Assert.True(ads.ShowInterstitial(() => { }, -1f, force: true));
            headlines.Add(services.Network.Card!.GameObject.GetComponentsInChildren<UiText>().Single(t => t.Name == "Headline").Text);
            CloseCard(services);
        }

        Assert.True(products >= 3, "the desktop shows too few products");
        // The first round must hold as many different headlines as products, which rules out a
        // repeat before the round is complete.
        Assert.Equal(products, headlines.Take(products).Distinct().Count());
        Assert.Equal(headlines[0], headlines[products]);
    }

    /// <summary>
    /// The 0.5 case proves that the earlier scale is remembered, as a plain reset to 1 would pass
    /// the first case.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Game_time_stops_while_an_ad_shows_and_comes_back_to_its_previous_scale(float scale)
    {
        using var services = new ServicesFixture();
        AdsManager ads = ReadyAds(services);
        ads.ShowInterstitial(() => { });
        services.Seconds(31f);
        Time.TimeScale = scale;

        Assert.True(ads.ShowInterstitial(() => { }));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(ads.interstitialVisible);
        float frozenAt = Time.Elapsed;
        services.Frames(100);
        // Game time is frozen exactly, not just slowed, while the card is up.
        Assert.Equal(frozenAt, Time.Elapsed);

        CloseCard(services);
        Assert.Equal(scale, Time.TimeScale);
        Assert.False(ads.interstitialVisible);
    }

    [Fact]
    public void An_interstitial_that_runs_its_countdown_closes_itself_and_hands_back_the_action()
    {
        using var services = new ServicesFixture();
        AdsManager ads = ReadyAds(services);
        ads.ShowInterstitial(() => { });
        services.Seconds(31f);
        bool ran = false;
        ads.ShowInterstitial(() => ran = true);

        // Nobody closes the card here. Game time stands still while it shows, so its countdown has
        // to advance without it; the cap keeps a stuck countdown from looping forever.
        for (int i = 0; i < 1000 && !ran; i++) services.Frames(1);
        Assert.True(ran);
        Assert.Null(services.Network.Card);
        // One ad seen must be counted once in both places, the analytics session and the stored
        // total.
        Assert.Single(services.Hub.analyticsManager.session.ads_interstitial);
        Assert.Equal(1, services.Hub.dataManager.GetInterstitialsNb());
    }

    [Fact]
    public void A_display_failure_still_runs_the_continuation_once_and_nothing_stays_frozen()
    {
        using var services = new ServicesFixture();
        AdsManager ads = ReadyAds(services);
        ads.ShowInterstitial(() => { });
        services.Seconds(31f);
        services.Network.FailNextDisplay = true;
        int ran = 0;

        // The request is accepted and returns true although the display then fails, so the failure
        // can be seen only in the state afterwards.
        Assert.True(ads.ShowInterstitial(() => ran++));
        services.Frames(3);
        Assert.Equal(1, ran);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(ads.iInterstitial!.GameObject.ActiveSelf);
        // A failed display must not block later ads: another interstitial is loaded within the
        // three frames.
        Assert.True(services.Network.IsInterstitialReady("test-interstitial"));
    }

    [Fact]
    public void A_rewarded_ad_grants_only_when_watched_to_the_end()
    {
        using var services = new ServicesFixture();
        AdsManager ads = ReadyAds(services);
        var results = new List<bool>();

        // The very first rewarded request shows a card, as the rule about the first request holds
        // for interstitials only.
        Assert.True(ads.ShowRewarded(results.Add));
        Assert.Equal(0f, Time.TimeScale);
        Assert.NotNull(services.Network.Card);
        // Far enough for the card to be up and running but short of its end, so closing it now
        // reports false.
        services.Frames(200);
        CloseCard(services);
        Assert.Equal(new[] { false }, results);

        services.Frames(2);
        Assert.True(ads.ShowRewarded(results.Add));
        Assert.Equal(0f, Time.TimeScale);
        // Left alone, the second ad runs to its end. The list keeps the earlier false, so waiting
        // for two results means waiting for this one.
        for (int i = 0; i < 2000 && results.Count < 2; i++) services.Frames(1);
        Assert.Equal(new[] { false, true }, results);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_rewarded_request_without_a_loaded_ad_gives_false_at_once()
    {
        using var services = new ServicesFixture();
        services.Launch(ServicesFixture.Config(c => c.AdFillRate = 0f));
        services.Frames(3);
        var results = new List<bool>();

        // No frame is run between the request and the check, so the callback must be called inside
        // ShowRewarded itself.
        Assert.False(services.Hub.adsManager.ShowRewarded(results.Add));
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void Without_any_ad_unit_key_every_request_runs_its_continuation_and_the_banner_warns()
    {
        using var services = new ServicesFixture();
        services.Launch(ServicesFixture.Config(c =>
        {
            c.DesktopInterstitial = "";
            c.DesktopRewarded = "";
        }));
        services.Frames(3);
        AdsManager ads = services.Hub.adsManager;
        bool ran = false;

        Assert.False(ads.ShowInterstitial(() => ran = true));
        Assert.True(ran);
        ads.HideBanner(false);
        // The message must be logged exactly twice by the time both calls have been made.
        Assert.Equal(2, services.Logs.Entries.Count(e => e.Message == KVConfig.WARNING_PREFIX + AdsManager.NOT_INIT));
    }

    [Fact]
    public void Without_a_consent_dialog_the_privacy_button_opens_the_privacy_page()
    {
        using var services = new ServicesFixture();
        AdsManager ads = ReadyAds(services);
        ads.DisplayGDPR();
        Assert.Equal(new[] { "https://gloopstead.example/privacy" }, services.OpenedAddresses);
    }

    [Fact]
    public void With_a_consent_dialog_the_banner_steps_aside_during_the_consent_screen()
    {
        using var services = new ServicesFixture();
        services.Launch(ServicesFixture.Config(c =>
        {
            c.DesktopBanner = "test-banner";
            c.BannerDisplayOnInit = true;
        }));
        // Set after launching but before the first frames, so the flag is in place when they run.
        services.Network.ConsentDialogApplies = true;
        services.Frames(3);
        AdsManager ads = services.Hub.adsManager;
        GdprManager gdpr = services.Hub.gdprManager;
        // Baseline for the check below: the banner has to be visible first for stepping aside to
        // mean anything.
        Assert.False(ads.bannerHidden);

        ads.DisplayGDPR();
        Assert.True(gdpr.IsShown);
        Assert.True(ads.bannerHidden);
        gdpr.bS1No.Click();
        gdpr.bS2Next.Click();
        // Both consents start as given, so this one click withdraws the ads consent and leaves
        // analytics alone, as the stored values show below.
        gdpr.togAds.Click();
        gdpr.bS3Accept.Click();

        Assert.False(gdpr.IsShown);
        Assert.False(ads.bannerHidden);
        Assert.True(services.Network.BannerShown);
        Assert.False(services.Hub.dataManager.GetGdprAds());
        Assert.True(services.Hub.dataManager.GetGdprAnalytics());
        // The network must be told of the choice too, and it follows the ads answer, not the
        // analytics one.
        Assert.False(services.Network.HasUserConsent);
        // With a consent dialog in force the privacy page is not opened in its place.
        Assert.Empty(services.OpenedAddresses);
    }

    [Fact]
    public void The_configuration_turns_the_consent_flow_on_with_its_three_steps_and_partner_list()
    {
        using var services = new ServicesFixture();
        services.Launch(ServicesFixture.Config(c => c.ConsentDialogApplies = true));
        services.Frames(3);
        AdsManager ads = services.Hub.adsManager;
        GdprManager gdpr = services.Hub.gdprManager;
        Assert.True(ads.hasDataPrivacy);

        services.Hub.settingManager.Show();
        services.Frames(1);
        services.Hub.settingManager.bDataPrivacy!.Click();
        Assert.True(gdpr.step1.ActiveSelf);
        // Later siblings draw on top: the consent screen must not open behind the settings panel.
        List<Transform> children = services.Hub.Transform.Children.ToList();
        Assert.True(children.IndexOf(gdpr.Transform) > children.IndexOf(services.Hub.settingManager.Transform));
        gdpr.bS1No.Click();
        Assert.True(gdpr.step2.ActiveSelf);
        // The buttons must match the displayed partners by label and by order; partners not marked
        // for display get no button.
        Assert.Equal(
            ConsentPartnersContent.Partners("").Where(p => p.display).Select(p => p.label),
            gdpr.PartnerButtons.Select(b => b.GetComponentInChildren<UiText>()!.Text));
        Assert.All(gdpr.PartnerButtons, b => Assert.Same(gdpr.gridPrivacies, b.Transform.Parent));
        // As many distinct Y positions as buttons means that no two buttons share a row.
        Assert.True(gdpr.PartnerButtons.Select(b => b.GetComponent<UiRect>()!.ScreenRect.Y).Distinct().Count() == gdpr.PartnerButtons.Count);
        Assert.Equal(18, gdpr.partners.Count);
        gdpr.PartnerButtons[0].Click();
        Assert.Equal(new[] { "https://gloopstead.example/privacy" }, services.OpenedAddresses);

        gdpr.bS2Next.Click();
        Assert.True(gdpr.step3.ActiveSelf);
        // Accepting without touching a toggle must also close the screen.
        gdpr.bS3Accept.Click();
        Assert.False(gdpr.IsShown);
    }

    [Fact]
    public void The_consent_screen_works_with_the_keyboard_and_esc_leaves_it_with_the_consent_unchanged()
    {
        using var services = new ServicesFixture();
        services.Launch(ServicesFixture.Config(c => c.ConsentDialogApplies = true));
        services.Frames(3);
        InputSystem input = InputSystem.Install(services.Scene);
        GdprManager gdpr = services.Hub.gdprManager;
        KVDataManager data = services.Hub.dataManager;
        // Press and release each get a frame, so the input system sees one complete stroke.
        void Tap(Key key)
        {
            input.KeyDown(key);
            services.Frames(1);
            input.KeyUp(key);
            services.Frames(1);
        }
        // Reaches the button as a player would, by tabbing until it is highlighted. The limit of
        // 30 tabs ends the search for a button that cannot be reached, and the assertion then
        // names the mismatch.
        void Press(UiButton target)
        {
            for (int i = 0; i < 30 && input.Focus.Highlighted != target; i++) Tap(Key.Tab);
            Assert.Same(target, input.Focus.Highlighted);
            Tap(Key.Enter);
        }
        services.Hub.settingManager.Show();
        services.Frames(1);

        Press(services.Hub.settingManager.bDataPrivacy);
        Assert.True(gdpr.step1.ActiveSelf);
        // Escape must close only the topmost screen: the consent goes, the settings beneath stay
        // open, and the stored consent is as before.
        Tap(Key.Escape);
        Assert.False(gdpr.IsShown);
        Assert.True(services.Hub.settingManager.GameObject.ActiveSelf, "Esc on the consent screen closed the settings too");
        Assert.True(data.GetGdprAds());

        // The second visit goes through all three steps by keyboard and does change the ads
        // consent.
        Press(services.Hub.settingManager.bDataPrivacy);
        Press(gdpr.bS1No);
        Press(gdpr.bS2Next);
        Press(gdpr.togAds);
        Press(gdpr.bS3Accept);
        Assert.False(gdpr.IsShown);
        Assert.False(data.GetGdprAds());
        Assert.True(data.GetGdprAnalytics());
    }

    [Fact]
    public void The_mediation_debugger_is_a_screen_listing_each_format_and_its_state()
    {
        using var services = new ServicesFixture();
        AdsManager ads = ReadyAds(services);

        ads.ShowMediationDebugger();
        MediationDebugger debugger = services.Network.Debugger!;
        Assert.NotNull(debugger);
        List<string> lines = debugger.Lines.ToList();
        Assert.Equal("Simulated network: initialised", lines[0]);
        // One served is the single interstitial that ReadyAds waited for; none has been shown yet.
        Assert.Equal("Interstitial (test-interstitial): ready, 1 served", lines[1]);
        Assert.StartsWith("Rewarded (test-rewarded): ", lines[2]);
        Assert.Equal("Banner: no ad unit", lines[3]);
        Assert.Contains(lines, l => l.StartsWith("Consent dialog applies: no", StringComparison.Ordinal));
        // The debugger has its own canvas, which must sort above the hub's to be seen over it.
        Assert.True(debugger.GetComponent<Canvas>()!.SortOrder > services.Hub.GetComponent<Canvas>()!.SortOrder);

        ads.ShowMediationDebugger();
        // Asking again while it is open must keep the same screen and not stack a second one.
        Assert.Same(debugger, services.Network.Debugger);
        debugger.CloseButton!.Click();
        services.Frames(1);
        Assert.Null(services.Network.Debugger);
    }
}
