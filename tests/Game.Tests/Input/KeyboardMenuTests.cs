/*
 * Plays the shop, the settings panel and a rewarded ad with simulated keys only. Tests add keys to
 * the held set and remove them; Frames lets DesktopKeyboard read that set into the input system
 * before each frame, and Tap and TabTo are built on Frames. Results are read from the focus ring,
 * the shop rows, the stored settings and the game state. A key left in the set stays down for all
 * later frames, so a test that holds one must remove it itself.
 */
using Korvane.Engine.Ads;
using Korvane.Engine.Desktop;
using Korvane.Engine.Input;
using Korvane.Engine.Storage;
using Korvane.Engine.UI;
using Korvane.Tessaline;
using Korvane.Tests.EndToEnd;
using Raylib_cs;

namespace Korvane.Tests.Input;

/// <summary>
/// The menus played with the keyboard alone: window key states go through the desktop's key mapping into the
/// input system, as a key press in the window does, and from there to the ring, the buttons and "back".
/// </summary>
public sealed class KeyboardMenuTests : IDisposable
{
    private readonly GameSession _session = new(GameSession.PlayedBefore(), autoplay: false);
    private readonly DesktopKeyboard _keyboard = new();
    private readonly HashSet<KeyboardKey> _held = new();
    private readonly InputSystem _input;

    public KeyboardMenuTests()
    {
        _input = (InputSystem)_session.Scene.Input!;
        _session.Seconds(1f);
    }

    public void Dispose() => _session.Dispose();

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Pumped before each single frame, so that a change in the held set reaches the very
            // next frame and a held key is reported again on every one.
            _keyboard.Pump(_input, _held.Contains);
            _session.Host.Run(1, seconds: null);
        }
    }

    private void Tap(KeyboardKey key)
    {
        // One frame down, one frame up: without the second, another Tap of the same key would look
        // like one long hold.
        _held.Add(key);
        Frames(1);
        _held.Remove(key);
        Frames(1);
    }

    /// <summary>Tabs until the ring is on <paramref name="target"/>; fails when a whole round of the screen misses it.</summary>
    private void TabTo(UiButton target)
    {
        // No key is pressed when the ring is already on the target. The limit of 12 tabs keeps an
        // unreachable button from looping forever and leaves the failure to the assertion below.
        for (int i = 0; i < 12 && _input.Focus.Highlighted != target; i++) Tap(KeyboardKey.Tab);
        Assert.Same(target, _input.Focus.Highlighted);
    }

    private MenuShop OpenShop()
    {
        MenuShop shop = MenuShop.instance!;
        StructShop station = _session.Scene.Roots.Select(r => r.GetComponentInChildren<StructShop>(includeInactive: true)).First(s => s is not null)!;
        // Enters the shop directly instead of walking to the pad, then runs one frame before the
        // caller sends keys.
        shop.EnterShop(station);
        Frames(1);
        return shop;
    }

    [Fact]
    public void Enter_buys_the_ringed_row_arrows_move_the_ring_instead_of_the_farmer_and_esc_closes_the_shop()
    {
        MenuShop shop = MenuShop.instance!;
        StructMenuShop first = shop._menuShop[0], second = shop._menuShop[1];
        // Every row affordable, so the ring starts on the first one.
        Bank.instance!.AddCoin(100_000);
        OpenShop();

        Tap(KeyboardKey.Enter);
        Assert.Equal(1, first.index);

        // Twenty frames of a held arrow must move the ring by one row only, from the first to the
        // second, and must not start panning.
        _held.Add(KeyboardKey.Down);
        Frames(20);
        Assert.False(_input.IsPanning, "an arrow held in the shop steered the farmer");
        _held.Remove(KeyboardKey.Down);
        Frames(1);
        Assert.Same(second.ButtonBuy!.GetComponent<UiButton>(), _input.Focus.Highlighted);
        Tap(KeyboardKey.Space);
        Assert.Equal(1, second.index);

        Tap(KeyboardKey.Escape);
        // Polled for up to 30 seconds of play, not asserted right after the tap.
        Assert.True(_session.Until(() => !shop.IsOpen, maxSeconds: 30f), "Esc left the shop open");
        Assert.Equal(Game.States.Playing, _session.Game.state);
        _held.Add(KeyboardKey.Up);
        Frames(3);
        Assert.True(_input.IsPanning, "with the shop closed the arrows no longer steer");
    }

    [Fact]
    public void Tab_reaches_the_settings_enter_toggles_a_tile_and_esc_closes_the_panel_only()
    {
        SettingManager settings = _session.Game.kvManager.settingManager;
        KVDataManager data = _session.Game.kvManager.dataManager;
        TabTo(_session.Game.menuGame!.bSetting);
        Tap(KeyboardKey.Enter);
        Assert.True(settings.GameObject.ActiveInHierarchy);

        // Read before the toggle, so the test needs no assumption about the setting's starting
        // value.
        bool sound = data.GetSoundEffect();
        TabTo(settings.bSoundEffect);
        Tap(KeyboardKey.Enter);
        Assert.NotEqual(sound, data.GetSoundEffect());
        Tap(KeyboardKey.Right);
        Assert.Same(settings.bSoundMusic, _input.Focus.Highlighted);
        // Shift is held through both frames of the tap, which turns Tab into a step back, from the
        // music tile to the sound tile.
        _held.Add(KeyboardKey.LeftShift);
        Tap(KeyboardKey.Tab);
        _held.Remove(KeyboardKey.LeftShift);
        Assert.Same(settings.bSoundEffect, _input.Focus.Highlighted);

        Tap(KeyboardKey.Escape);
        Assert.False(settings.GameObject.ActiveInHierarchy);
        // The extra frames would show an Esc that also reached the game behind the panel: play
        // must go on and the game menu must stay visible.
        Frames(10);
        Assert.Equal(Game.States.Playing, _session.Game.state);
        Assert.True(_session.Game.menuGame.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_rewarded_ad_card_is_closed_by_esc_without_reward_and_watched_to_the_end_grants_the_row()
    {
        AdsManager ads = _session.Game.kvManager.adsManager!;
        StructMenuShop first = MenuShop.instance!._menuShop[0];
        UiButton free = first.ButtonReward!.GetComponent<UiButton>()!;
        OpenShop();

        // The ad loads while the game runs, so the button is tried only once one is ready.
        Assert.True(_session.Until(ads.IsRewardBasedVideo, maxSeconds: 30f), "no rewarded ad loaded");
        TabTo(free);
        Tap(KeyboardKey.Enter);
        Assert.Single(_session.Scene.FindAll<AdCard>());
        Tap(KeyboardKey.Escape);
        Assert.Empty(_session.Scene.FindAll<AdCard>());
        Assert.Equal(0, first.index);

        // The first card used up its ad, so a second one has to load before the button can be
        // pressed again.
        Assert.True(_session.Until(ads.IsRewardBasedVideo, maxSeconds: 30f), "no second rewarded ad loaded");
        TabTo(free);
        // The keypad's Enter must press the ringed button just as the main one does. Nothing is
        // pressed while the card is up, so it has to end by itself, and the row then goes from 0
        // to 1.
        Tap(KeyboardKey.KpEnter);
        Assert.True(_session.Until(() => _session.Scene.FindAll<AdCard>().Count == 0, maxSeconds: 60f), "the ad never ended");
        Assert.Equal(1, first.index);
    }
}
