/*
 * Checks how KVConfig turns JSON text into settings, rejects bad input and lets environment values
 * override the file. Reading and range checking are separate calls, Parse and then Validate, and
 * both take a source name that has to turn up in the error. The tests start no engine and share no
 * state.
 */
using Korvane.Engine.Device;
using Korvane.Tessaline;

namespace Korvane.Tests.Services;

public class KVConfigTests
{
    [Fact]
    public void The_shipped_file_reads_and_switches_on_the_desktop_formats()
    {
        KVConfig config = KVConfig.Load(KVConfig.DefaultPath);

        Assert.NotEmpty(config.InterstitialKey);
        Assert.NotEmpty(config.RewardedKey);
        // An exact value, so retuning the interval in the shipped file has to be matched here.
        Assert.Equal(180f, config.InterstitialInterval);
        Assert.True(Device.IsWebAddress(config.dataPrivacyUrl));
    }

    /// <summary>
    /// The rows cover wrong types, unknown and repeated names, numbers out of range, addresses that
    /// are not web addresses, and broken JSON. A misspelt name is reported as it was written. Text
    /// cut short names the last field read, and input with no object to read fields from gives
    /// "(top level)".
    /// </summary>
    [Theory]
    [InlineData("{\"InterstitialInterval\":\"thirty\"}", "InterstitialInterval")]
    [InlineData("{\"SoundEffect\":1}", "SoundEffect")]
    [InlineData("{\"ABSamples\":[\"B\",3]}", "ABSamples")]
    [InlineData("{\"ABVersion\":1.5}", "ABVersion")]
    [InlineData("{\"Interstitialnterval\":30}", "Interstitialnterval")]
    [InlineData("{\"activeLogs\":3}", "activeLogs")]
    [InlineData("{\"AdFillRate\":1.5}", "AdFillRate")]
    [InlineData("{\"InterstitialInterval\":-1}", "InterstitialInterval")]
    [InlineData("{\"dataPrivacyUrl\":\"file:///etc/passwd\"}", "dataPrivacyUrl")]
    [InlineData("{\"dataPrivacyUrl\":\"javascript:alert(1)\"}", "dataPrivacyUrl")]
    [InlineData("{\"sdkKey\":\"a\",\"sdkKey\":\"b\"}", "sdkKey")]
    [InlineData("{\"InterstitialInterval\":30", "InterstitialInterval")]
    [InlineData("[1,2]", "(top level)")]
    [InlineData("", "(top level)")]
    public void A_malformed_file_gets_one_error_naming_the_file_and_the_field(string json, string field)
    {
        // Either call may throw; the test does not care which one does. Assert.Throws accepts this
        // exact exception type only, so a raw JSON exception would fail it.
        KVConfigException error = Assert.Throws<KVConfigException>(() =>
        {
            KVConfig config = KVConfig.Parse(json, "test/KVConfig.json");
            config.Validate("test/KVConfig.json");
        });

        Assert.Equal(field, error.Field);
        Assert.Contains("test/KVConfig.json", error.Message);
        Assert.Contains(field, error.Message);
    }

    [Fact]
    public void The_environment_supplies_the_private_settings_over_the_file()
    {
        KVConfig config = KVConfig.Parse("{\"sdkKey\":\"from-file\",\"deviceKey\":\"file-device\"}", "test");
        var environment = new Dictionary<string, string>
        {
            [KVConfig.ENV_SDK_KEY] = "from-environment",
            [KVConfig.ENV_DATA_PRIVACY_URL] = "https://privacy.example/",
        };

        // The lookup returns null for a name that is not in the dictionary, and null has to leave
        // the file's value alone: deviceKey stays "file-device". Passing a lookup keeps the
        // process's real environment out of the test.
        config.ApplyEnvironment(name => environment.GetValueOrDefault(name));

        Assert.Equal("from-environment", config.sdkKey);
        Assert.Equal("https://privacy.example/", config.dataPrivacyUrl);
        Assert.Equal("file-device", config.deviceKey);
    }

    [Fact]
    public void A_missing_file_is_named_in_the_error()
    {
        KVConfigException error = Assert.Throws<KVConfigException>(() => KVConfig.Load("/nonexistent/KVConfig.json"));
        Assert.Contains("/nonexistent/KVConfig.json", error.Message);
    }
}
