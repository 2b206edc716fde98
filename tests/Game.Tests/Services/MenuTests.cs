using Korvane.Engine;

namespace Korvane.Tests.Services;

public class MenuTests
{
    private static (ScreenSet Screens, Game Game) Screens(ServicesFixture services)
    {
        services.Launch();
        ScreenSet screens = ScreensContent.Build();
        var controller = new GameObject("Game");
        Game game = controller.AddComponent<Game>();
        game.state = Game.States.Playing;
        services.Scene.Add(controller);
        services.Scene.Add(screens.Root);
        services.Frames(3);
        return (screens, game);
    }

    [Fact]
    public void Back_without_an_interstitial_goes_home_at_once()
    {
        using var services = new ServicesFixture();
        (ScreenSet screens, Game game) = Screens(services);

        Assert.True(screens.Game.bBack.Click());

        Assert.Equal(Game.States.Home, game.state);
        Assert.Null(services.Network.Card);
    }

    [Fact]
    public void Back_with_an_interstitial_ready_changes_the_state_only_when_the_card_closes()
    {
        using var services = new ServicesFixture();
        (ScreenSet screens, Game game) = Screens(services);
        services.Hub.adsManager.ShowInterstitial(() => { });
        services.Seconds(31f);

        screens.Game.bBack.Click();
        Assert.NotNull(services.Network.Card);
        Assert.Equal(Game.States.Playing, game.state);
        services.Frames(100);
        Assert.Equal(Game.States.Playing, game.state);

        services.Network.Card!.Close();
        Assert.Equal(Game.States.Home, game.state);
    }

    [Fact]
    public void The_settings_buttons_of_both_screens_open_the_same_panel()
    {
        using var services = new ServicesFixture();
        (ScreenSet screens, _) = Screens(services);
        GameObject panel = services.Hub.settingManager.GameObject;

        screens.Game.bSetting.Click();
        Assert.True(panel.ActiveSelf);
        panel.SetActive(false);

        screens.Home.Display();
        services.Frames(1);
        screens.Home.bSetting.Click();
        Assert.True(panel.ActiveSelf);
    }
}
