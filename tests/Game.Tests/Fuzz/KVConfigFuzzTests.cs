using Korvane.Tessaline;

namespace Korvane.Tests.Fuzz;

/// <summary>
/// A thousand damaged copies of the shipped configuration file, each read as the game reads it at start: either a
/// configuration comes back, or the one defined error, naming the file and the field. Nothing else escapes.
/// </summary>
public class KVConfigFuzzTests
{
    [Fact]
    public void A_thousand_damaged_configuration_files_load_or_name_the_file_and_the_field()
    {
        string shipped = File.ReadAllText(KVConfig.DefaultPath);
        string folder = Path.Combine(Path.GetTempPath(), "gloopstead-config-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, KVConfig.FILE_NAME);
        var mutator = new TextMutator(seed: 12);
        int refused = 0;
        try
        {
            for (int i = 0; i < 1000; i++)
            {
                string text = mutator.Mutate(shipped, shipped);
                File.WriteAllText(path, text);
                try
                {
                    KVConfig.Load(path);
                }
                catch (KVConfigException e)
                {
                    refused++;
                    string why = $"mutation {i}: {e.Message}";
                    Assert.True(e.File == path && e.Message.Contains(path), why);
                    Assert.True(e.Field.Length > 0 && e.Message.Contains($"'{e.Field}'"), why);
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Assert.InRange(refused, 500, 999);
    }
}
