/*
 * Checks that SaveRecordCopy.Of gives a record that serialises like its source and stays the same
 * when the source changes. The text is taken once before copying and compared with the copy both
 * before and after the changes.
 */
using System.Numerics;
using Korvane.Engine.Serialization;

namespace Korvane.Tests.Save;

/// <summary>The copy a save hands to the store's writer: the same text, and untouched by the live game after it.</summary>
public class SaveRecordCopyTests
{
    [Fact]
    public void The_copy_writes_exactly_the_text_of_the_original_and_keeps_it_while_the_original_changes()
    {
        DataGloopstead save = SampleSaves.Build(40);
        // Nulls inside a list and inside an island must come through the copy as nulls.
        save.DataMap.MainDataIsland[0].Bridges[1] = null!;
        save.DataMap.MainDataIsland[1].Enclosure = null!;
        string text = JsonRecords.ToJson(save);

        DataGloopstead copy = SaveRecordCopy.Of(save);
        Assert.Equal(text, JsonRecords.ToJson(copy));

        // The changes reach lists and records at several depths, so one shared reference among
        // them would alter the copy's text. They use islands 2 and 3 because 0 and 1 hold the
        // nulls.
        save.VisitedIsland.Add(999);
        save.DataMap.MainDataIsland[2].Slimes.NumberSlimes = 1;
        save.DataMap.MainDataIsland[2].Enclosure.ColorPart.Add(Vector4.One);
        save.DataMap.MainDataIsland[3].Bridges[0].Active = !save.DataMap.MainDataIsland[3].Bridges[0].Active;
        save.DataC.upNewShop.Capacity++;
        save.dataMenuShop.valueFill.Add(0.5f);
        Assert.Equal(text, JsonRecords.ToJson(copy));
    }

    [Fact]
    public void Missing_records_stay_missing()
    {
        var save = new DataGloopstead { DataC = null!, DataMap = null!, VisitedIsland = null!, dataMenuShop = null!, DataWS = null! };
        Assert.Equal(JsonRecords.ToJson(save), JsonRecords.ToJson(SaveRecordCopy.Of(save)));
    }
}
