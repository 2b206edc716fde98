/*
 * Feeds web, file, script and malformed addresses to OpenUrl while the static Opener records into
 * a list, so that no browser starts.
 */
using Browser = Korvane.Engine.Device.Device;

namespace Korvane.Engine.Tests.Device;

public class DeviceTests
{
    [Theory]
    [InlineData("https://gloopstead.example/privacy", true)]
    [InlineData("http://gloopstead.example/privacy?lang=en&x=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://", false)]
    [InlineData("gloopstead.example; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_reach_the_browser(string? address, bool opens)
    {
        Action<string> previous = Browser.Opener;
        var opened = new List<string>();
        Browser.Opener = opened.Add;
        try
        {
            Assert.Equal(opens, Browser.OpenUrl(address));
            // A refused address must also leave the opener uncalled, not just return false.
            Assert.Equal(opens ? new[] { address! } : Array.Empty<string>(), opened);
        }
        finally
        {
            // Opener is static, so it is put back even when an assertion throws.
            Browser.Opener = previous;
        }
    }
}
