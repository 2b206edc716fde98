/*
 * Checks a bridge door's counter and its opening and closing swing on a door taken from an island
 * placed in a WorldFixture. The tests call UpdateText, OpenDoor or InitDoor directly and then read
 * the door's text, bar, canvas and pivots. The swing and the lettered board need engine time, so
 * those tests run Seconds or Frames between the call and the check.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Tests.World;

public class BridgeDoorTests
{
    private static BridgeDoor Door(WorldFixture world)
    {
        // The bridge on the Up side is the active one, so the door handed back stands in the
        // scene.
        IslandBase island = world.Place(WorldFixture.Record(0f, 0f, id: 1, bridges: SideBridge.Up));
        return island.Doors.Single(d => d.CurrentSide == SideBridge.Up);
    }

    /// <summary>
    /// A leaf turned by minus a quarter reads as 270 here, not as -90.
    /// </summary>
    private static float Yaw(GameObject pivot) => MathUtil.ToEuler(pivot.Transform.LocalRotation).Y;

    [Theory]
    [InlineData(10, 20, "10/20")]
    [InlineData(20, 20, "0/20")]
    [InlineData(0, 20, "20/20")]
    public void The_counter_reads_caught_over_needed(int nb, int max, string shown)
    {
        using var world = new WorldFixture();
        BridgeDoor door = Door(world);

        door.UpdateText(nb, max);

        Assert.Equal(shown, door._text!.Text);
        // The bar shows the share caught: 10 left of 20 gives 0.5. With none caught the share is
        // 0, and the bar keeps a width of 0.001.
        Assert.Equal(Math.Max((max - nb) / (float)max, 0.001f), door._progress!.LocalScale.X, 4);
    }

    [Fact]
    public void The_counter_is_lettered_on_its_board_and_follows_the_count()
    {
        using var world = new WorldFixture();
        BridgeDoor door = Door(world);
        SignLettering lettering = door._canvas!.GetComponent<SignLettering>()!;

        door.UpdateText(13, 20);
        world.Engine.Frames(1);
        // Compared by reference, so LetteringMesh.For must return one shared mesh for equal text
        // and height. 13 left of 20 reads 7/20.
        Assert.Same(LetteringMesh.For("7/20", lettering.LetterHeight), lettering.Letters!.GetComponent<MeshRenderer>()!.Mesh);

        door.UpdateText(0, 20);
        world.Engine.Frames(1);
        Assert.Same(LetteringMesh.For("20/20", lettering.LetterHeight), lettering.Letters!.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void Opening_swings_both_leaves_a_quarter_turn_in_a_second_and_again_ends_in_the_same_pose()
    {
        using var world = new WorldFixture();
        BridgeDoor door = Door(world);

        door.OpenDoor();
        world.Seconds(0.5f);
        // Halfway through, the leaf must be between its end poses; a jump straight to 90 would
        // fail.
        Assert.InRange(Yaw(door._pivotRight!), 1f, 89f);
        world.Seconds(0.6f);
        Assert.Equal(90f, Yaw(door._pivotRight!), 2);
        Assert.Equal(270f, Yaw(door._pivotLeft!), 2);
        Assert.False(door._canvas!.ActiveSelf);

        // A second opening must not add another quarter turn, which would leave the right leaf at
        // 180.
        door.OpenDoor();
        world.Seconds(1.1f);
        Assert.Equal(90f, Yaw(door._pivotRight!), 2);
        Assert.Equal(270f, Yaw(door._pivotLeft!), 2);
    }

    [Fact]
    public void Closing_swings_the_leaves_shut_and_shows_the_counter()
    {
        using var world = new WorldFixture();
        BridgeDoor door = Door(world);
        door.OpenDoor();
        world.Seconds(1.1f);

        door.InitDoor(30);
        world.Seconds(1.1f);

        Assert.Equal(0f, Yaw(door._pivotRight!), 2);
        Assert.Equal(0f, Yaw(door._pivotLeft!), 2);
        Assert.True(door._canvas!.ActiveSelf);
    }
}
