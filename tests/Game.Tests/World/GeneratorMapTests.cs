/*
 * Checks the maps that GeneratorMap builds from a seed: the shape of the path, its bridges,
 * numbering, island IDs, slime kinds and bonus islands. Most tests call Generate, which opens a
 * GameFixture, has Generator set up the component, and returns the finished DataMap after the
 * fixture is disposed. A map starts with the hand-placed stretch, three islands by default, and
 * goes on with seeded random ones until it reaches the asked length. Keys lie on a grid with cells
 * 45 units wide.
 */
using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Tests.World;

public class GeneratorMapTests
{
    private static readonly Vector2 Up = new(0f, 45f);

    /// <summary>
    /// The first two numbers are a step from the island before, not a place on the grid: (0,0),
    /// (0,1), (1,0) gives the keys (0,0), (0,45), (45,45). The second entry carries the bonus flag,
    /// which takes effect only when the sample is on.
    /// </summary>
    private static List<ManuelIsland> StartStretch() => new()
    {
        new ManuelIsland(0, 0, 1),
        new ManuelIsland(0, 1, 2, bonusI: true),
        new ManuelIsland(1, 0, 3),
    };

    /// <summary>A generator placed in the scene, so that its creation step seeds the shared generator.</summary>
    private static GeneratorMap Generator(GameFixture engine, int seed, int length, bool bonusSample = false,
        List<ManuelIsland>? stretch = null, int kinds = 8)
    {
        var obj = new GameObject("Generator");
        var generator = obj.AddComponent<GeneratorMap>();
        generator.Seed = seed;
        generator.lenghtPath = length;
        // Only null is replaced by the default stretch. An empty list goes through as it is, which
        // the configuration error test depends on.
        generator._manuelMainPath = stretch ?? StartStretch();
        generator._nbSlime = kinds;
        generator.islandBonusSample = () => bonusSample;
        // Must come after the fields are set, because adding the object runs the creation step
        // that reads Seed.
        engine.Scene.Add(obj);
        return generator;
    }

    private static DataMap Generate(int seed, int length, bool bonusSample = false, List<ManuelIsland>? stretch = null, int kinds = 8)
    {
        // The fixture's own seed is the same for each map, so maps from this helper can differ
        // only through its arguments.
        using var engine = new GameFixture(seed: 12345);
        return Generator(engine, seed, length, bonusSample, stretch, kinds).Generate();
    }

    [Fact]
    public void The_same_seed_lays_out_the_same_map_even_after_other_draws()
    {
        DataMap first = Generate(seed: 7, length: 80);
        DataMap second = Generate(seed: 7, length: 80);

        Assert.Equal(first.Mainkeys, second.Mainkeys);
        Assert.Equal(first.MainDataIsland.Select(i => i.ID), second.MainDataIsland.Select(i => i.ID));
        // Guards against a generator that ignores its seed, which would pass the two checks above.
        Assert.NotEqual(first.Mainkeys, Generate(seed: 8, length: 80).Mainkeys);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_sample_drawn_on_the_first_question_does_not_change_the_seeded_map(int seed)
    {
        // A first install draws its A/B sample from the shared generator the first time the map asks for it.
        DataMap Map(bool drawsOnFirstAsk)
        {
            using var engine = new GameFixture(seed: 12345);
            var obj = new GameObject("Generator");
            // Set up by hand because the Generator helper takes only a fixed answer for the
            // sample, while this test needs one that draws a number when asked.
            var generator = obj.AddComponent<GeneratorMap>();
            generator.Seed = seed;
            generator.lenghtPath = 60;
            generator._manuelMainPath = StartStretch();
            generator._nbSlime = 8;
            bool asked = false;
            generator.islandBonusSample = () =>
            {
                // Takes one number from the shared generator on the first question only. If that
                // draw reached the map's own sequence, the later draws would shift by one and the
                // two maps would differ.
                if (drawsOnFirstAsk && !asked) _ = Rng.Value;
                asked = true;
                return false;
            };
            engine.Scene.Add(obj);
            return generator.Generate();
        }

        DataMap drawn = Map(drawsOnFirstAsk: true);
        DataMap stored = Map(drawsOnFirstAsk: false);

        Assert.Equal(stored.Mainkeys, drawn.Mainkeys);
        Assert.Equal(stored.MainDataIsland.Select(i => i.ID), drawn.MainDataIsland.Select(i => i.ID));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(99)]
    [InlineData(-40)]
    public void The_walk_stays_in_the_band_runs_each_row_one_way_and_never_steps_down(int seed)
    {
        DataMap map = Generate(seed, length: 200);
        List<Vector2> keys = map.Mainkeys;

        Assert.Equal(200, keys.Count);
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // 180 is four cells of 45, so the path may use nine columns, from -180 to 180.
        Assert.All(keys, k => Assert.True(MathF.Abs(k.X) <= 180f, $"x = {k.X}"));
        float rowDirection = 0f;
        // Index 3 is the first random island, so the first step checked leads from the last
        // hand-placed island to it. Steps inside the hand-placed stretch are not held to these
        // rules.
        for (int i = 3; i < keys.Count; i++)
        {
            Vector2 step = keys[i] - keys[i - 1];
            // A step up ends the row, so the next row may run either way.
            if (step == Up) { rowDirection = 0f; continue; }
            Assert.Equal(0f, step.Y);
            Assert.Equal(45f, MathF.Abs(step.X));
            // The first sideways step fixes the direction of its row; a step of -45 after one of
            // +45 in the same row would fail below.
            if (rowDirection == 0f) rowDirection = step.X;
            Assert.Equal(rowDirection, step.X);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(60)]
    public void Every_island_but_the_last_has_exactly_one_active_bridge_toward_the_next(int length)
    {
        DataMap map = Generate(seed: 5, length);
        List<DataIsland> islands = map.MainDataIsland;

        for (int i = 0; i < islands.Count - 1; i++)
        {
            // Assert.Single returns the one match, and fails on none or on two.
            DataBridge bridge = Assert.Single(islands[i].Bridges, b => b.Active);
            // NextIsland holds an island number, not a list index. The fourth island repeats the
            // number 3, so the third island's bridge points to 3, the same number as its own.
            Assert.Equal(islands[i + 1].IslandNumber, bridge.NextIsland);
            Vector2 step = islands[i + 1].KeysPos - islands[i].KeysPos;
            // Up is tested first, then the sign of X picks the side. There is no case for a step
            // down, since the path has none.
            var expected = step.Y > 0f ? SideBridge.Up : step.X < 0f ? SideBridge.Left : SideBridge.Right;
            Assert.Equal((int)expected, bridge.IDBridge);
        }
        Assert.DoesNotContain(islands[^1].Bridges, b => b.Active);
        // The last island still carries its three bridge entries, all of them inactive.
        Assert.Equal(3, islands[^1].Bridges.Count);
    }

    [Fact]
    public void Islands_are_numbered_along_the_path_and_the_first_random_one_repeats_the_last_hand_placed_number()
    {
        DataMap map = Generate(seed: 3, length: 8);
        int[] numbers = map.MainDataIsland.Select(i => i.IslandNumber).ToArray();

        // Three hand-placed islands take 1 to 3, then five random ones take 3 to 7, which makes
        // the eight asked for.
        Assert.Equal(new[] { 1, 2, 3, 3, 4, 5, 6, 7 }, numbers);
        Assert.Equal(Vector2.Zero, map.Mainkeys[0]);
        Assert.Equal(new Vector2(0f, 45f), map.Mainkeys[1]);
        Assert.Equal(new Vector2(45f, 45f), map.Mainkeys[2]);
        // For random islands the number decides the pool: odd ones draw 100 or 101, even ones 1 to
        // 4. Hand-placed islands are skipped, as they bring their own IDs.
        Assert.All(map.MainDataIsland.Skip(3), i =>
            Assert.Contains(i.ID, i.IslandNumber % 2 != 0 ? new[] { 100, 101 } : new[] { 1, 2, 3, 4 }));
        Assert.Empty(map.Secondarykeys);
        Assert.Empty(map.SecondaryDataIsland);
    }

    /// <summary>
    /// The runs go 2, 4, 5, 6 and so on, one for each kind before the last. With 8 kinds they cover
    /// 41 of the 120 islands, and the other 79 get kind 7. With 3 kinds they cover 6, and the rest
    /// get kind 2.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 2, 4, 5, 6, 7, 8, 9 })]
    [InlineData(3, new[] { 2, 4 })]
    [InlineData(10, new[] { 2, 4, 5, 6, 7, 8, 9, 10, 11 })]
    public void Slime_kinds_come_in_growing_runs_capped_at_the_last_kind(int kinds, int[] runLengths)
    {
        DataMap map = Generate(seed: 11, length: 120, kinds: kinds);
        int[] drawn = map.MainDataIsland.Select(i => Assert.Single(i.Slimes.IDSlimes)).ToArray();

        // Runs on across the kinds, so that each run is read from where the one before it ended.
        int index = 0;
        for (int kind = 0; kind < runLengths.Length; kind++)
        {
            for (int n = 0; n < runLengths[kind]; n++) Assert.Equal(kind, drawn[index++]);
        }
        Assert.All(drawn.Skip(index), k => Assert.Equal(Math.Min(runLengths.Length, kinds - 1), k));
        Assert.All(map.MainDataIsland, i => Assert.Equal((30, 30), (i.Slimes.NumberSlimes, i.Slimes.maxSlime)));
    }

    [Fact]
    public void With_two_kinds_every_island_after_the_second_gets_the_second_kind()
    {
        DataMap map = Generate(seed: 2, length: 20, kinds: 2);
        int[] drawn = map.MainDataIsland.Select(i => i.Slimes.IDSlimes[0]).ToArray();

        // Kind 0 keeps its run of two, and kind 1, already the last, fills the other 18 islands.
        Assert.Equal(new[] { 0, 0 }, drawn[..2]);
        Assert.All(drawn[2..], k => Assert.Equal(1, k));
    }

    [Fact]
    public void Without_the_sample_no_bonus_island_appears_whatever_the_hand_placed_flags_say()
    {
        DataMap map = Generate(seed: 4, length: 100, bonusSample: false);

        Assert.DoesNotContain(map.MainDataIsland, i => i.ID >= 50000);
        // The second hand-placed island is flagged as a bonus, yet it keeps its own ID 2 while the
        // sample is off.
        Assert.Equal(2, map.MainDataIsland[1].ID);
    }

    [Fact]
    public void With_the_sample_bonus_islands_carry_no_slimes_and_take_every_fifth_random_place_from_the_sixth()
    {
        DataMap map = Generate(seed: 4, length: 30, bonusSample: true);
        List<DataIsland> islands = map.MainDataIsland;

        // With the sample on, the flagged island gets a bonus ID in place of its own 2.
        Assert.InRange(islands[1].ID, 60000, 60001);
        // Places are counted from 1 after the three hand-placed islands. A length of 30 leaves 27
        // places, so the series 6, 11, 16, 21, 26 ends before 31.
        int[] bonusRandomPlaces = islands.Skip(3).Select((island, i) => (island, place: i + 1))
            .Where(x => x.island.ID >= 50000).Select(x => x.place).ToArray();
        Assert.Equal(new[] { 6, 11, 16, 21, 26 }, bonusRandomPlaces);
        Assert.All(islands.Where(i => i.ID >= 50000), i =>
        {
            Assert.InRange(i.ID, 60000, 60001);
            Assert.Empty(i.Slimes.IDSlimes);
            Assert.Equal(0, i.Slimes.NumberSlimes);
            Assert.Equal(0, i.Slimes.maxSlime);
        });
        // Bonus islands do not advance the kind runs.
        int[] kinds = islands.Where(i => i.ID < 50000).Select(i => i.Slimes.IDSlimes[0]).ToArray();
        // The flagged second island lies inside the first run. If it used up a turn, only one 0
        // would be left here instead of two.
        Assert.Equal(new[] { 0, 0, 1, 1, 1, 1, 2 }, kinds[..7]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_island_id_on_a_map_is_one_the_generator_declares(bool bonusSample)
    {
        using var engine = new GameFixture(seed: 12345);
        GeneratorMap generator = Generator(engine, seed: 5, length: 60, bonusSample);
        SortedSet<int> declared = generator.DrawableIslandIDs();

        Assert.All(generator.Generate().MainDataIsland, i => Assert.Contains(i.ID, declared));
        // The declared set holds the bonus IDs even when the sample is off. It is sorted, so the
        // expected IDs must be listed in ascending order.
        Assert.Equal(new[] { 1, 2, 3, 4, 100, 101, 60000, 60001 }, declared);
    }

    [Fact]
    public void A_diagonal_hand_placed_step_adds_its_island_without_a_bridge()
    {
        // The step (1,1) leads to (45,45), and a bridge can only point up, left or right, so none
        // of them becomes active.
        var stretch = new List<ManuelIsland> { new(0, 0, 1), new(1, 1, 2) };
        DataMap map = Generate(seed: 1, length: 2, stretch: stretch);

        Assert.Equal(new Vector2(45f, 45f), map.Mainkeys[1]);
        Assert.DoesNotContain(map.MainDataIsland[0].Bridges, b => b.Active);
    }

    [Fact]
    public void An_empty_hand_placed_stretch_or_a_repeated_key_is_a_configuration_error()
    {
        Assert.Throws<InvalidOperationException>(() => Generate(seed: 1, length: 5, stretch: new List<ManuelIsland>()));
        // The second entry is a step of zero, so it lands on the key of the first.
        var repeated = new List<ManuelIsland> { new(0, 0, 1), new(0, 0, 2) };
        Assert.Throws<InvalidOperationException>(() => Generate(seed: 1, length: 2, stretch: repeated));
    }
}
