/*
 * Presses the in-game buttons and the Escape key in a fully launched game scene and records the
 * state changes that follow. Screens launches the game, and each test that records states attaches
 * its listener only afterwards, so start-up changes stay out of the list. Ads come from the
 * fixture's simulated network, whose Card is the ad on display, or null.
 */
using Korvane.Engine.Core;
using Korvane.Engine.Input;

namespace Korvane.Tests.Services;

public class MenuTests
{
    /// <summary>
    /// LaunchGame has to come first, because it creates the host that Frames steps. The root of the
    /// screen set is taken from the parent of the in-game menu.
    /// </summary>
    private static (ScreenSet Screens, Game Game) Screens(ServicesFixture services)
    {
        Game game = services.LaunchGame();
        services.Frames(3);
        var screens = new ScreenSet(game.menuGame!.Transform.Parent!.GameObject, game.menuHome!, game.menuGame, game.menuLose!, game.menuWin!);
        return (screens, game);
    }

    [Fact]
    public void Back_without_an_interstitial_goes_home_at_once()
    {
        using var services = new ServicesFixture();
        (ScreenSet screens, Game game) = Screens(services);
        var states = new List<Game.States>();
        game.onStateChange.AddListener(states.Add);

        Assert.True(screens.Game.bBack.Click());

        // Home passes straight on to a new round of play.
        Assert.Equal(new[] { Game.States.Home, Game.States.Playing }, states);
        Assert.Null(services.Network.Card);
    }

    [Fact]
    public void Back_with_an_interstitial_ready_changes_the_state_only_when_the_card_closes()
    {
        using var services = new ServicesFixture();
        (ScreenSet screens, Game game) = Screens(services);
        services.Hub.adsManager.ShowInterstitial(() => { });
        // One second more than the 30 s interval of the test configuration, so the Back press
        // finds an ad it may show.
        services.Seconds(31f);
        var states = new List<Game.States>();
        game.onStateChange.AddListener(states.Add);

        screens.Game.bBack.Click();
        Assert.NotNull(services.Network.Card);
        // 100 frames of 0.01 s make 1 s, well short of the 5 s the ad lasts, so only the Close
        // below can end it.
        services.Frames(100);
        Assert.Empty(states);

        services.Network.Card!.Close();
        // No frame is stepped after Close, so the state has to change within that call.
        Assert.Equal(new[] { Game.States.Home, Game.States.Playing }, states);
    }

    [Fact]
    public void The_settings_buttons_of_both_screens_open_the_same_panel()
    {
        using var services = new ServicesFixture();
        (ScreenSet screens, _) = Screens(services);
        GameObject panel = services.Hub.settingManager.GameObject;

        screens.Game.bSetting.Click();
        Assert.True(panel.ActiveSelf);
        // Closed by hand, so that the last assertion cannot pass on a panel left open by the first
        // button.
        panel.SetActive(false);

        screens.Home.Display();
        services.Frames(1);
        screens.Home.bSetting.Click();
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void Esc_closes_the_settings_panel_first_then_goes_home()
    {
        using var services = new ServicesFixture();
        // Past the first start, whose controls card Esc would close first.
        services.Store.SetInt(Korvane.Tessaline.KVDataManager.CONTROLS_SEEN + "1", 1);
        (ScreenSet screens, Game game) = Screens(services);
        var input = (InputSystem)services.Scene.Input!;
        var states = new List<Game.States>();
        game.onStateChange.AddListener(states.Add);
        GameObject panel = services.Hub.settingManager.GameObject;
        screens.Game.bSetting.Click();
        services.Frames(1);

        input.KeyDown(Key.Escape);
        services.Frames(1);
        // The key is released and a frame passes, so that the second KeyDown counts as a new
        // press.
        input.KeyUp(Key.Escape);
        services.Frames(1);
        Assert.False(panel.ActiveSelf);
        // The first press must be used up by the panel; if it also reached the game, the list
        // would already hold Home.
        Assert.Empty(states);

        input.KeyDown(Key.Escape);
        services.Frames(1);
        Assert.Equal(new[] { Game.States.Home, Game.States.Playing }, states);
    }
}
