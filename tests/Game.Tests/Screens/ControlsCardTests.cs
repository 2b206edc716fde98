/*
 * Follows the controls card over two game sessions that share one settings store, as two starts of
 * the same installation would. The first shows the card and ends it by walking; the second must
 * start without it, then opens it from the settings and closes it with Escape.
 */
using Korvane.Engine.Input;
using Korvane.Engine.Storage;
using Korvane.Tests.EndToEnd;

namespace Korvane.Tests.Screens;

/// <summary>The controls card: once at the first start, gone once the player walks, and back from the settings.</summary>
public sealed class ControlsCardTests
{
    /// <summary>
    /// Searches the components on the scene's root objects, not their children, and throws if no
    /// root has the card.
    /// </summary>
    private static ControlsCard Card(GameSession session) =>
        session.Scene.Roots.Select(r => r.GetComponent<ControlsCard>()).First(c => c is not null)!;

    [Fact]
    public void The_first_start_shows_it_walking_ends_it_the_next_start_does_not_and_the_settings_bring_it_back()
    {
        var installation = new MemorySettingsStore();
        // The block disposes the first session before the second opens the same store.
        using (var first = new GameSession(installation, autoplay: false))
        {
            first.Seconds(5f);
            Assert.True(Card(first).IsShown, "the card went while the player stood still");
            ((InputSystem)first.Scene.Input!).KeyDown(Key.W);
            // W is never released, so the farmer walks on: one second short of the limit here, one
            // second past it after the next two.
            first.Seconds(ScreensTuning.ControlsCardWalkSeconds - 1f);
            Assert.True(Card(first).IsShown, "the card went before the player had walked long");
            first.Seconds(2f);
            Assert.False(Card(first).IsShown, "walking never ended the card");
        }

        using var second = new GameSession(installation, autoplay: false);
        second.Host.Run(2, seconds: null);
        ControlsCard card = Card(second);
        Assert.False(card.IsShown);

        second.Game.kvManager.settingManager.Show();
        second.Game.kvManager.settingManager.bControls!.Click();
        second.Seconds(10f);
        Assert.True(card.IsShown, "the card from the settings went by itself");
        Assert.False(second.Game.kvManager.settingManager.GameObject.ActiveInHierarchy, "the settings stayed over the card");
        var input = (InputSystem)second.Scene.Input!;
        input.KeyDown(Key.Escape);
        second.Host.Run(1, seconds: null);
        Assert.False(card.IsShown);
        // Escape must be used up by the card and not change the game's state as well.
        Assert.Equal(Game.States.Playing, second.Game.state);
    }
}
