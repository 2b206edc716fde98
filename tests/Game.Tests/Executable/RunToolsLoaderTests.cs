/*
 * Checks both outcomes of RunToolsLoader.TryLoad: with both options off it succeeds and hands back
 * null, and with one or both on it succeeds with an object whose exact type is RunTools.
 */
using Gloopstead;
using Gloopstead.Autoplay;

namespace Korvane.Tests.Executable;

public sealed class RunToolsLoaderTests
{
    [Fact]
    public void No_tool_option_loads_nothing()
    {
        Assert.True(RunToolsLoader.TryLoad(autoplay: false, checkInvariants: false, out var tools));
        Assert.Null(tools);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_build_with_the_tools_finds_them_by_name(bool autoplay, bool checkInvariants)
    {
        Assert.True(RunToolsLoader.TryLoad(autoplay, checkInvariants, out var tools));
        Assert.IsType<RunTools>(tools);
    }
}
