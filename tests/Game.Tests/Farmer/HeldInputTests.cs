/*
 * Runs a whole GameSession with autoplay off and feeds it key events, then measures how far the
 * farmer walks. Both tests first request one interstitial and wait until the ads manager reports
 * that another may show, because the case needs an ad at a known moment. D is pressed and not
 * released, and the starting position is read after the last AdCard has left the scene, so the
 * distance covers steerable time.
 */
using System.Numerics;
using Korvane.Engine.Ads;
using Korvane.Engine.Input;
using Korvane.Engine.Storage;
using Korvane.Tessaline;
using Korvane.Tests.EndToEnd;

namespace Korvane.Tests.Farmer;

/// <summary>Keys held through a full-screen ad or the shop menu: once play can be steered again, the farmer walks on with them.</summary>
public sealed class HeldInputTests : IDisposable
{
    private readonly GameSession _session = new(new MemorySettingsStore(), autoplay: false);
    private readonly InputSystem _input;

    public HeldInputTests()
    {
        _input = (InputSystem)_session.Scene.Input!;
        // A short interval lets the next interstitial become ready within the 10 s the tests wait.
        // It is set after the session is built, since the manager instance is needed here.
        KVManager.instance!.kvConfig.InterstitialInterval = 1f;
        _session.Seconds(3f);
    }

    public void Dispose() => _session.Dispose();

    [Fact]
    public void A_key_held_while_an_interstitial_shows_walks_the_farmer_once_it_closes()
    {
        AdsManager ads = KVManager.instance!.adsManager!;
        // The result is ignored here; the request further down is the one that must show an ad.
        ads.ShowInterstitial(() => { });
        Assert.True(_session.Until(() => ads.IsInterstitial(false), maxSeconds: 10f));
        _input.KeyDown(Key.D);
        _session.Seconds(0.5f);
        Assert.True(ads.ShowInterstitial(() => { }), "no interstitial showed");
        Assert.True(_session.Until(() => _session.Scene.FindAll<AdCard>().Count == 0, maxSeconds: 30f), "the ad never closed");
        Vector3 closed = _session.Farmer.Transform.Position;

        _session.Seconds(0.5f);

        // At the full walking speed of 9 checked in MovementTests, half a second covers 4.5 units,
        // so 1 unit leaves room for a late start yet rules out standing still.
        Assert.True(_session.Farmer.Transform.Position.X - closed.X > 1f, $"the farmer went from {closed} to {_session.Farmer.Transform.Position}, {_session.Farmer.STATE}");
    }

    [Fact]
    public void A_key_pressed_in_the_shop_menu_and_held_walks_the_farmer_once_the_menu_and_its_ad_close()
    {
        AdsManager ads = KVManager.instance!.adsManager!;
        ads.ShowInterstitial(() => { });
        Assert.True(_session.Until(() => ads.IsInterstitial(false), maxSeconds: 10f));
        // Inactive objects are searched too, so a station that is not yet switched on is also
        // found.
        StructShop station = _session.Scene.Roots.Select(r => r.GetComponentInChildren<StructShop>(includeInactive: true)).First(s => s is not null)!;
        MenuShop.instance!.EnterShop(station);
        _session.Seconds(0.2f);
        // The menu has been open for 0.2 s, so the key goes down while the farmer cannot be
        // steered and no new press follows after closing.
        _input.KeyDown(Key.D);
        _session.Seconds(0.5f);

        MenuShop.instance.LeaveShop();
        // Both conditions are needed: the card may be absent before the ad appears, while the menu
        // still counts as open.
        Assert.True(_session.Until(() => _session.Scene.FindAll<AdCard>().Count == 0 && !MenuShop.instance.IsOpen, maxSeconds: 30f), "the ad never closed");
        Vector3 closed = _session.Farmer.Transform.Position;
        _session.Seconds(0.5f);

        Assert.True(_session.Farmer.Transform.Position.X - closed.X > 1f, $"the farmer went from {closed} to {_session.Farmer.Transform.Position}, {_session.Farmer.STATE}");
    }
}
