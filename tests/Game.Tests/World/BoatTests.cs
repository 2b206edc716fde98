/*
 * Takes the boat found in the first scenery map through a timed trip, an instant move and the end
 * of a trip. Each test creates its WorldFixture before MapBoat instantiates the map, starts one
 * boat action, then checks the pose or state reached, stepping game time with world.Seconds where
 * the action is animated.
 */
using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Tests.World;

public class BoatTests
{
    private static Boat MapBoat(WorldFixture world)
    {
        GameObject map = GameObject.Instantiate(SceneryMapContent.Maps[0], Vector3.Zero, Quaternion.Identity);
        return map.GetComponentInChildren<Boat>()!;
    }

    private static GameObject SnapPoint(Vector3 at, float turn)
    {
        var point = new GameObject("Snap");
        point.Transform.Position = at;
        point.Transform.Rotation = MathUtil.Euler(0f, turn, 0f);
        return point;
    }

    [Fact]
    public void A_trip_ends_at_the_snap_point_puts_the_game_into_play_and_lowers_the_gangway()
    {
        using var world = new WorldFixture();
        Boat boat = MapBoat(world);
        var target = new Vector3(-40f, -0.9f, 10f);

        boat.StartBoat(SnapPoint(target, 0f));
        // The trip must be unfinished after 1 s and over by 2.1 s; the gangway then has another
        // 1.1 s to reach 90 degrees about X.
        world.Seconds(1f);
        Assert.NotEqual(Game.States.Playing, world.Game.state);
        world.Seconds(1.1f);

        Assert.True(Vector3.Distance(target, boat.Transform.Position) < 1e-3f);
        Assert.Equal(Game.States.Playing, world.Game.state);
        world.Seconds(1.1f);
        Assert.Equal(90f, MathUtil.ToEuler(boat.Pont!.Transform.LocalRotation).X, 1);
    }

    [Fact]
    public void Moving_the_boat_at_once_pops_it_back_to_its_own_size_at_the_snap_point()
    {
        using var world = new WorldFixture();
        Boat boat = MapBoat(world);
        GameObject point = SnapPoint(new Vector3(5f, 0f, 5f), 90f);

        boat.UpdateBoat(point);

        Assert.Same(point, boat.CurrentSnapPoint);
        Assert.Equal(point.Transform.Position, boat.Transform.Position);
        Assert.Equal(new Vector3(0.05f, 0.05f, 0.05f), boat.Transform.LocalScale);
        // The move itself takes no game time, but it leaves the boat at a twentieth of its size,
        // so the scale is read again once the growth to one has run.
        world.Seconds(1.1f);
        Assert.True(Vector3.Distance(Vector3.One, boat.Transform.LocalScale) < 1e-3f);
    }

    [Fact]
    public void Ending_the_trip_switches_the_end_trigger_on()
    {
        using var world = new WorldFixture();
        Boat boat = MapBoat(world);
        Assert.False(boat._endTrigger!.ActiveSelf);

        boat.EndBoat();

        Assert.True(boat._endTrigger.ActiveSelf);
    }
}
