using Korvane.Engine.Serialization;

namespace Korvane.Engine.Tests.Serialization;

public class JsonRecordsPrepareTests
{
    [Fact]
    public void Preparing_reaches_through_lists_arrays_and_records_and_ends_a_chain_of_one_type()
    {
        JsonRecords.Prepare<Sample>();
        JsonRecords.Prepare<Trail>();
        JsonRecords.Prepare<Chain>();

        // The sample is written into the thread's reused buffer; a text made after it is its own.
        Assert.Equal("{\"Count\":5,\"Label\":\"inner\",\"Extra\":false}", JsonRecords.ToJson(new Derived()));
    }

    [Fact]
    public void Preparing_a_type_records_cannot_hold_fails_as_writing_it_does()
    {
        var error = Assert.Throws<NotSupportedException>(JsonRecords.Prepare<HoldsDictionary>);
        Assert.Contains("HoldsDictionary.Values", error.Message);
    }
}
