/*
 * Checks reading save JSON back into records: a full sample must give the same text when written
 * again, and partial JSON must combine with the records' defaults. Several assertions rest on
 * DataIsland creating three bridges itself, which a reader must replace and not extend.
 */
using System.Numerics;
using Korvane.Engine.Serialization;

namespace Korvane.Tests.Save;

public class SaveRoundTripTests
{
    [Fact]
    public void A_long_game_writes_reads_and_writes_again_identically()
    {
        DataGloopstead save = SampleSaves.Build(60);
        string text = JsonRecords.ToJson(save);

        DataGloopstead read = JsonRecords.FromJson<DataGloopstead>(text);

        Assert.Equal(text, JsonRecords.ToJson(read));
        Assert.Null(SaveIntegrity.FindFault(read));
        Assert.Equal(save.DataMap.Mainkeys, read.DataMap.Mainkeys);
        Assert.Equal(save.DataC.IDPrefab, read.DataC.IDPrefab);
        Assert.Equal(2.35f, read.DataC.upNewShop.AspiMultiplicate);
        // Appending the three stored bridges to the three a new island starts with would give six.
        Assert.All(read.DataMap.MainDataIsland, island => Assert.Equal(3, island.Bridges.Count));
    }

    [Fact]
    public void Empty_braces_read_as_a_root_of_defaults()
    {
        // Members absent from the text keep the values their constructors set, such as capacity
        // 10.
        DataGloopstead read = JsonRecords.FromJson<DataGloopstead>("{}");
        Assert.Equal(1, read.DataWS.ArticleIndex);
        Assert.Equal(10, read.DataC.upNewShop.Capacity);
        Assert.Equal(JsonRecords.ToJson(new DataGloopstead()), JsonRecords.ToJson(read));
    }

    [Fact]
    public void An_island_read_back_has_exactly_the_stored_bridges()
    {
        // One stored bridge must replace the three defaults. The key carries only x and y, so the
        // derived lengths are not needed for reading.
        var map = JsonRecords.FromJson<DataMap>(
            "{\"Mainkeys\":[{\"x\":45.0,\"y\":0.0}],\"MainDataIsland\":[{\"Bridges\":[{\"Active\":true,\"IDBridge\":2}]}]}");
        DataBridge bridge = Assert.Single(map.MainDataIsland[0].Bridges);
        Assert.True(bridge.Active);
        Assert.Equal(2, bridge.IDBridge);
        Assert.Equal(new Vector2(45f, 0f), map.Mainkeys[0]);
    }
}
