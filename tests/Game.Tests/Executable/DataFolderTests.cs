/*
 * Checks how DataFolder.Resolve chooses a path and how DataFolder.FindWriteFault reports on one,
 * with null meaning that the folder can be used. Two tests set XDG_DATA_HOME for the whole
 * process, so its value is read when the instance is made and put back by Dispose.
 */
using Gloopstead;

namespace Korvane.Tests.Executable;

/// <summary>Where the game keeps its data, and the start-up check that it can write there.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("gloopstead-folder-").FullName;
    private readonly string? _xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    private static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>
    /// HOME in the expected path is replaced at run time, since the home folder differs between
    /// machines. Unset, empty and relative values all fall back to it.
    /// </summary>
    [Theory]
    [InlineData(null, "HOME/.local/share/gloopstead")]
    [InlineData("", "HOME/.local/share/gloopstead")]
    [InlineData("relative/data", "HOME/.local/share/gloopstead")]
    [InlineData("/srv/xdg", "/srv/xdg/gloopstead")]
    public void Without_a_data_dir_the_folder_follows_an_absolute_XDG_DATA_HOME_else_the_home_folder(string? xdg, string expected)
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);

        Assert.Equal(expected.Replace("HOME", Home), DataFolder.Resolve(null));
    }

    [Fact]
    public void A_data_dir_wins_and_is_made_absolute()
    {
        // A valid value that must lose: if it won, the results would lie below /srv/xdg.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/xdg");

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), DataFolder.Resolve("saves"));
        Assert.Equal("/tmp/elsewhere", DataFolder.Resolve("/tmp/other/../elsewhere"));
    }

    [Fact]
    public void A_missing_folder_is_made_and_passes_the_write_check_leaving_nothing_behind()
    {
        // Neither a nor b exists yet, so the parent has to be made too.
        string folder = Path.Combine(_root, "a", "b");

        Assert.Null(DataFolder.FindWriteFault(folder));

        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_with_the_reason()
    {
        string file = Path.Combine(_root, "taken");
        File.WriteAllText(file, "");

        // The path is first a file itself, then lies below one.
        Assert.False(string.IsNullOrWhiteSpace(DataFolder.FindWriteFault(file)));
        Assert.False(string.IsNullOrWhiteSpace(DataFolder.FindWriteFault(Path.Combine(file, "below"))));
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _xdg);
        Directory.Delete(_root, recursive: true);
    }
}
