/*
 * Checks GamePool, which hands out objects by pool name and reuses inactive ones before it creates
 * more. Manager builds a pool manager in a running scene, and Coins describes the single pool most
 * tests need. GamePool.Instance is static and outlives a fixture, so it has to be cleared before
 * another manager is meant to take over.
 */
using Korvane.Engine.Core;

namespace Korvane.Tests.Assets;

public class GamePoolTests
{
    private static GamePool Manager(GameFixture engine, params Pool[] pools)
    {
        // A manager left here by another test would win over the new one, which would then be
        // destroyed.
        GamePool.Instance = null;
        var obj = new GameObject("GamePool");
        var manager = obj.AddComponent<GamePool>();
        // The pools are set before the object joins the scene, so they are in place when the
        // manager starts up.
        manager._pools = pools;
        engine.Scene.Add(obj);
        engine.Frames(1);
        return manager;
    }

    private static Pool Coins() => new() { name = "Coin", objectTemplate = new Template("Coin", () => new GameObject("Coin")) };

    [Fact]
    public void A_pool_hands_back_a_sleeping_object_before_it_grows()
    {
        using var engine = new GameFixture();
        GamePool manager = Manager(engine, Coins());
        GameObject first = manager.GetObject("Coin");
        GameObject second = manager.GetObject("Coin");
        Assert.NotSame(first, second);
        Assert.Same(manager.Transform, first.Transform.Parent);

        // Switching an object off is all it takes to return it to the pool; the next request wakes
        // it, and the count stays at 2.
        first.SetActive(false);

        Assert.Same(first, manager.GetObject("Coin"));
        Assert.True(first.ActiveSelf);
        Assert.Equal(2, manager._pools[0].pool.Count);
        GamePool.Instance = null;
    }

    [Fact]
    public void The_first_pool_manager_wins_and_unknown_or_repeated_names_are_errors()
    {
        using var engine = new GameFixture();
        GamePool first = Manager(engine, Coins());
        var second = new GameObject("Second").AddComponent<GamePool>();
        engine.Scene.Add(second.GameObject);
        engine.Frames(1);

        Assert.Same(first, GamePool.Instance);
        Assert.False(second.IsAlive);
        Assert.Throws<KeyNotFoundException>(() => first.GetObject("Gem"));

        var twice = new GameObject("Twice").AddComponent<GamePool>();
        // Without this, the new manager would lose to the first one and its repeated pool name
        // would not be what is tested.
        GamePool.Instance = null;
        twice._pools = new[] { Coins(), Coins() };
        engine.Scene.Add(twice.GameObject);
        engine.Frames(1);
        // The failure at start-up is not thrown into the test but counted as a script error.
        Assert.Equal(1, ScriptErrors.Count);
        GamePool.Instance = null;
    }

    [Fact]
    public void SetObject_places_the_object_at_the_given_pose()
    {
        using var engine = new GameFixture();
        GamePool manager = Manager(engine, Coins());
        var at = new System.Numerics.Vector3(3f, 1f, -2f);

        GameObject coin = manager.SetObject("Coin", at, System.Numerics.Quaternion.Identity);

        Assert.Equal(at, coin.Transform.Position);
    }
}
