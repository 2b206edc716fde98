/*
 * Holds the game's content to what its code relies on: the controller's wiring, the parts of the
 * island templates and the start-up check itself. Three of the tests have WorldContent.Configure
 * fill a controller, then either read the result or alter it and see which faults WorldCheck
 * names. The template test needs no controller and inspects the prototypes directly.
 */
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Navigation;
using Korvane.Engine.Physics;
using Korvane.Engine.Resources;

namespace Korvane.Tests.World;

public class WorldContentTests
{
    private static Game Controller() => new GameObject("Game").AddComponent<Game>();

    [Fact]
    public void The_shipped_world_passes_its_start_up_check_and_wires_the_controller()
    {
        using var engine = new GameFixture();
        Game game = Controller();

        GameObject[] roots = WorldContent.Configure(game, seed: 99);

        Assert.Empty(WorldCheck.Faults(game._generatorMap!, game._ListPrefSlimes));
        Assert.Equal(99, game._generatorMap!.Seed);
        Assert.True(game._generatorMap.lenghtPath >= 60);
        Assert.Equal(8, game._generatorMap._nbSlime);
        // The comparison is ordered, so a template's position in the list equals its ID. The
        // missing-template test relies on this when it removes index 5 to lose ID 5.
        Assert.Equal(Enumerable.Range(0, 8), game._ListPrefSlimes.Select(s => s.ID));
        // Only the expected side is sorted, so the list itself must already run by value: a higher
        // ID never has a lower ValueSlime.
        Assert.Equal(Enumerable.Range(0, 8).Select(k => SlimeContent.Kinds[k].Require<SlimeKor>().ValueSlime).Order(),
            game._ListPrefSlimes.Select(s => s.ValueSlime));
        Assert.Contains(roots, r => r.GetComponent<Bank>() is not null);
        Assert.Equal(new[] { "Map0", "Map1" }, Resources.LoadSeries<Map>("FatMaps/Map").Select(m => m.Name));
        Resources.Reset();
    }

    [Fact]
    public void Every_island_template_has_the_parts_the_game_counts_on()
    {
        foreach (Template template in IslandContent.Templates)
        {
            GameObject root = template.Prototype;
            Assert.Equal("Island", root.Tag);
            Assert.True(root.GetComponent<BoxCollider>()!.IsTrigger, template.Name);
            Assert.NotNull(root.GetComponent<NavigationArea>());
            // The root's own collider is a trigger and blocks nothing, so a solid one on the
            // ground layer is required as well.
            Assert.Contains(root.GetComponentsInChildren<Collider>(), c => !c.IsTrigger && c.GameObject.Layer == GameLayers.Ground);
            List<BridgeDoor> doors = root.GetComponentsInChildren<BridgeDoor>();
            // The order counts too: doors must be found as Up, Left, Right, with no further door.
            Assert.Equal(new[] { SideBridge.Up, SideBridge.Left, SideBridge.Right }, doors.Select(d => d.CurrentSide));
            Assert.All(doors, d => Assert.Contains(d.GameObject.GetComponentsInChildren<Collider>(), c => c.IsTrigger && c.CompareTag("Bridge")));
            Enclosure? pen = root.GetComponentInChildren<Enclosure>();
            // A template without a pen is valid and skips only the pen checks.
            if (pen is null) continue;
            Assert.NotNull(pen.point);
            Assert.Contains(pen.GameObject.GetComponentsInChildren<Collider>(), c => c.GameObject.Layer == GameLayers.Enclosure);
            Assert.Contains(pen.GameObject.GetComponentsInChildren<Collider>(), c => c.IsTrigger && c.CompareTag("Enclosure"));
        }
        // The shop is asked of the set as a whole, since one template with it is enough.
        Assert.Contains(IslandContent.Templates, t => t.Prototype.GetComponentsInChildren<Collider>().Any(c => c.CompareTag("Shop")));
    }

    [Fact]
    public void A_missing_template_and_a_repeated_id_are_reported_together_as_one_error()
    {
        using var engine = new GameFixture();
        Game game = Controller();
        WorldContent.Configure(game);
        GeneratorMap generator = game._generatorMap!;
        generator._IslandList.RemoveAll(i => i.ID == 101);
        // This template carries ID 1, which the list already holds once, hence the "2 times"
        // expected below.
        generator._IslandList.Add(IslandContent.Templates[3].Require<IslandBase>());
        game._ListPrefSlimes.RemoveAt(5);

        var error = Assert.Throws<InvalidOperationException>(() => WorldCheck.ThrowIfInvalid(generator, game._ListPrefSlimes));

        Assert.Contains("no island template has ID 101", error.Message);
        Assert.Contains("island ID 1 appears 2 times", error.Message);
        Assert.Contains("no slime template has ID 5", error.Message);
        // Three faults make one log entry, so the check must gather them all before it reports and
        // throws.
        Assert.Equal(1, engine.Logs.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void The_start_up_check_reads_the_same_island_ids_the_generator_draws()
    {
        using var engine = new GameFixture();
        Game game = Controller();
        WorldContent.Configure(game);
        GeneratorMap generator = game._generatorMap!;
        // The range covers 100, 101 and 102. The first two have templates, so 102 is the single
        // fault expected.
        generator._oddIslandIDs = new IslandIdRange(100, 3);
        generator.islandBonusSample = () => true;

        Assert.Equal(new[] { "no island template has ID 102" }, WorldCheck.Faults(generator, game._ListPrefSlimes));
        // Generate returns records, not placed islands, so 102 can turn up in the layout without a
        // template.
        Assert.Contains(generator.Generate().MainDataIsland, i => i.ID == 102);
    }
}
