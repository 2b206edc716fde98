/*
 * Checks how a player is put in an A/B sample and how that choice lasts. Each test launches the
 * service hub through ServicesFixture with a version 3 configuration, then compares what the
 * static ABTestingManager calls answer with what the fixture's store holds under PLAYER_SAMPLE. A
 * value put in the store before Launch plays the part of an earlier launch.
 */
using Korvane.Engine.Core;
using Korvane.Tessaline;

namespace Korvane.Tests.Services;

public class ABTestingManagerTests
{
    private static KVConfig Version3(params string[] samples) => ServicesFixture.Config(c =>
    {
        c.ABVersion = 3;
        c.ABSamples = samples;
    });

    [Fact]
    public void One_configured_sample_makes_two_halves_named_by_the_version()
    {
        using var services = new ServicesFixture();
        ABTestingManager ab = services.Launch(Version3(" NewShop ")).abTestingManager;

        // The control group is added in front, spaces around the configured name are trimmed, and
        // two groups share the players at 1 / 2 = 0.5 each.
        Assert.Equal(new[] { "3-control", "3-NewShop" }, ab.GetABSamples());
        Assert.Equal(0.5f, ab.GetABPercent());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(17)]
    public void The_draw_takes_one_value_of_the_shared_generator(int seed)
    {
        // Seeding twice replays the same value: the test draws it first to work out the expected
        // half, then the manager draws it again. This holds only while the draw happens in
        // GetPlayerSample, after Launch, and nothing else takes a value first.
        using var services = new ServicesFixture();
        services.Launch(Version3("NewShop"));
        Rng.Seed(seed);
        string expected = Rng.Value < 0.5f ? "3-control" : "3-NewShop";
        Rng.Seed(seed);

        Assert.Equal(expected, ABTestingManager.GetPlayerSample());
        Assert.Equal(expected, services.Store.GetString(ABTestingManager.PLAYER_SAMPLE, "?"));
        Assert.Equal(expected == "3-NewShop", ABTestingManager.IsPlayerSample("NewShop"));
        Assert.Equal(expected == "3-control", ABTestingManager.IsPlayerSample("control"));
    }

    [Fact]
    public void A_stored_sample_is_kept_and_answers_are_cached_for_the_launch()
    {
        using var services = new ServicesFixture();
        services.Store.SetString(ABTestingManager.PLAYER_SAMPLE, "3-NewShop");
        services.Launch(Version3("NewShop"));

        Assert.True(ABTestingManager.IsPlayerSample("NewShop"));
        // The store is changed behind the manager's back; the answer stays true because the first
        // one is remembered.
        services.Store.SetString(ABTestingManager.PLAYER_SAMPLE, "3-control");
        Assert.True(ABTestingManager.IsPlayerSample("NewShop"));
    }

    [Fact]
    public void Without_samples_the_player_holds_none()
    {
        using var services = new ServicesFixture();
        services.Launch(Version3());

        Assert.Equal("", ABTestingManager.GetPlayerSample());
        // The key is written even when there is no sample to hold, and not even the control group
        // matches.
        Assert.True(services.Store.HasKey(ABTestingManager.PLAYER_SAMPLE));
        Assert.False(ABTestingManager.IsPlayerSample("IslandBonus"));
        Assert.False(ABTestingManager.IsPlayerSample("control"));
    }
}
