/*
 * Checks how slimes wander, start their animation, stop when caught and end up in a pen. The
 * wander tests step the engine frame by frame and log each change of the navigation agent's
 * destination, which gives both the pace and the length of the steps. The pen tests drop a slime
 * from above and differ in whether EnclosureSlime was called first, which decides between a
 * deposit and no effect.
 */
using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Navigation;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.Tests.World;

namespace Korvane.Tests.Slimes;

public class SlimeKorTests
{
    private static SlimeKor Spawn(WorldFixture world, Template template, Vector3 at)
    {
        GameObject obj = GameObject.Instantiate(template, at, Quaternion.Identity);
        return obj.GetComponent<SlimeKor>()!;
    }

    /// <summary>A wide walkable field, so that no wander step is pulled back to an edge.</summary>
    private static void Field(WorldFixture world)
    {
        var field = new GameObject("Field");
        field.AddComponent<NavigationArea>().AddRectangle(Vector2.Zero, new Vector2(400f, 400f));
        world.Engine.Scene.Add(field);
    }

    /// <summary>The frames at which the slime chose a new destination, with the distance it chose.</summary>
    private static List<(float time, float distance)> Wander(WorldFixture world, SlimeKor slime, float seconds)
    {
        var agent = slime.GetComponent<NavigationAgent>()!;
        var choices = new List<(float, float)>();
        // Starting from the present destination means only later changes are logged.
        Vector3 last = agent.Destination;
        float end = Time.Elapsed + seconds;
        while (Time.Elapsed < end)
        {
            world.Engine.Frames(1);
            // A new choice is recognised solely by the destination changing, so this runs after
            // every single frame to keep the logged times accurate to one frame.
            if (agent.Destination == last) continue;
            last = agent.Destination;
            Vector3 from = slime.Transform.Position;
            // Height is left out, and the distance is taken from where the slime stands just after
            // choosing, hence the small tolerance in the callers.
            choices.Add((Time.Elapsed, new Vector2(last.X - from.X, last.Z - from.Z).Length()));
        }
        return choices;
    }

    [Fact]
    public void A_bonus_slime_picks_a_point_nine_units_away_every_second()
    {
        using var world = new WorldFixture();
        Field(world);
        SlimeKor slime = Spawn(world, SlimeContent.Bonus, Vector3.Zero);

        List<(float time, float distance)> choices = Wander(world, slime, 5.05f);

        // The first choice comes at once and the others at about 1, 2, 3, 4 and 5 seconds, which
        // makes six. The extra 0.05 seconds lets the last one in.
        Assert.Equal(6, choices.Count);
        Assert.All(choices, c => Assert.InRange(c.distance, 8.99f, 9.01f));
        for (int i = 1; i < choices.Count; i++) Assert.InRange(choices[i].time - choices[i - 1].time, 0.98f, 1.02f);
    }

    [Fact]
    public void An_ordinary_slime_wanders_five_units_at_its_own_fixed_pace()
    {
        using var world = new WorldFixture();
        Field(world);
        SlimeKor slime = Spawn(world, SlimeContent.Kinds[2], new Vector3(0f, 0f, 2f));

        List<(float time, float distance)> choices = Wander(world, slime, 12f);

        // With a choice at the start, a period of 5 gives 3 choices in 12 seconds (0, 5, 10), and
        // a period of 2 gives at most 7.
        Assert.InRange(choices.Count, 3, 7);
        Assert.All(choices, c => Assert.InRange(c.distance, 4.99f, 5.01f));
        // The first gap sets the period, and every later gap must match it, so the pace may differ
        // between slimes but not within one slime's life.
        float period = choices[1].time - choices[0].time;
        Assert.Contains(MathF.Round(period), new[] { 2f, 3f, 4f, 5f });
        for (int i = 1; i < choices.Count; i++) Assert.InRange(choices[i].time - choices[i - 1].time, period - 0.02f, period + 0.02f);
    }

    [Fact]
    public void Slimes_start_their_animation_after_a_whole_zero_one_or_two_seconds()
    {
        using var world = new WorldFixture();
        Field(world);
        List<Animator> animators = Enumerable.Range(0, 12)
            .Select(i => Spawn(world, SlimeContent.Kinds[0], new Vector3(i, 0f, 0f)).GetComponent<Animator>()!).ToList();
        Assert.All(animators, a => Assert.False(a.Enabled));

        var started = new List<int>();
        for (int second = 0; second < 3; second++)
        {
            // The samples fall at 0.1, 1.1 and 2.1 seconds, just after each whole-second mark, so
            // a delay of 0, 1 or 2 has already ended when it is counted.
            world.Seconds(second == 0 ? 0.1f : 1f);
            started.Add(animators.Count(a => a.Enabled));
        }

        Assert.Equal(12, started[^1]);
        // At least one of the twelve must have waited, otherwise the delay would go untested.
        Assert.True(started[0] < 12);
    }

    [Fact]
    public void A_grabbed_slime_stands_still_and_sets_no_new_destination()
    {
        using var world = new WorldFixture();
        world.Place(WorldFixture.Record(0f, 0f, id: 60000));
        SlimeKor slime = Spawn(world, SlimeContent.Bonus, Vector3.Zero);
        // The slime gets its first frames before the catch, so Catch has to stop one that is
        // already running.
        world.Engine.Frames(2);

        slime.Catch();
        var agent = slime.GetComponent<NavigationAgent>()!;
        Vector3 where = slime.Transform.Position;
        // A free bonus slime would choose about once a second, so three seconds without a choice
        // shows that the wandering has really stopped.
        Assert.Empty(Wander(world, slime, 3f));
        Assert.True(slime.IsCapture);
        Assert.False(agent.Enabled);
        Assert.False(slime.GetComponent<Animator>()!.Enabled);
        Assert.Equal(where, slime.Transform.Position);
    }

    [Fact]
    public void A_call_while_the_slime_sleeps_sets_no_destination()
    {
        using var world = new WorldFixture();
        world.Place(WorldFixture.Record(0f, 0f, id: 60000));
        SlimeKor slime = Spawn(world, SlimeContent.Bonus, Vector3.Zero);
        world.Engine.Frames(2);
        var agent = slime.GetComponent<NavigationAgent>()!;
        Vector3 before = agent.Destination;

        slime.GameObject.SetActive(false);
        // No frame runs after the object is switched off, so only this direct call could move the
        // destination.
        slime.UpdateSlime();

        Assert.Equal(before, agent.Destination);
    }

    [Fact]
    public void A_thrown_copy_that_lands_in_a_pen_becomes_one_of_its_particles()
    {
        using var world = new WorldFixture();
        IslandBase island = world.Place(WorldFixture.Record(0f, 0f, id: 60001));
        Enclosure pen = island.GameObject.GetComponentInChildren<Enclosure>()!;
        SlimeKor slime = Spawn(world, SlimeContent.Kinds[4], pen.Transform.Position + new Vector3(0f, 4f, 0f));
        // This call marks the slime for deposit and has to come before it lands; the free slime in
        // the next test lacks it and stays whole.
        slime.EnclosureSlime();
        // The body makes the slime fall the 4 units onto the pen.
        slime.GameObject.AddComponent<Rigidbody>();

        world.Seconds(2f);

        Assert.False(slime.GameObject.IsAlive);
        DataEnclosure contents = pen.GetData();
        // The expected colour is read from the template, since the slime itself is gone by now.
        Color kind = SlimeContent.Kinds[4].Require<SlimeKor>().mesh!.Material!.Color;
        Assert.Equal(new Vector4(kind.R, kind.G, kind.B, 1f), Assert.Single(contents.ColorPart));
        // The destroyed object's scale and layer can still be read, which lets the stored size be
        // compared with the slime that was thrown.
        Assert.Equal(slime.Transform.LocalScale.X, Assert.Single(contents.SizePart));
        Assert.Equal(GameLayers.SlimeEnclosure, slime.GameObject.Layer);
    }

    [Fact]
    public void A_free_slime_touching_a_pen_is_not_deposited()
    {
        using var world = new WorldFixture();
        IslandBase island = world.Place(WorldFixture.Record(0f, 0f, id: 60001));
        Enclosure pen = island.GameObject.GetComponentInChildren<Enclosure>()!;
        SlimeKor slime = Spawn(world, SlimeContent.Kinds[0], pen.Transform.Position + new Vector3(0f, 3f, 0f));
        var body = slime.GameObject.AddComponent<Rigidbody>();
        // The slime really falls onto the pen, so the empty list comes from the missing
        // EnclosureSlime call and not from a lack of contact.
        body.UseGravity = true;

        world.Seconds(1.5f);

        Assert.True(slime.GameObject.IsAlive);
        Assert.Empty(pen.GetData().ColorPart);
    }
}
