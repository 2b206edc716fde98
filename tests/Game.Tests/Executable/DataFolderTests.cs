/*
 * Checks DataFolder from two sides: Resolve, which picks the folder from a HostEnvironment, and
 * FindWriteFault, which tries a real folder on disk. The platform rules never touch the machine's
 * own settings, since the Host helper builds an environment from a short text of variables. The
 * write checks work below a temporary root that Dispose deletes.
 */
using Gloopstead;

namespace Korvane.Tests.Executable;

/// <summary>Where the game keeps its data, and the start-up check that it can write there.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("gloopstead-folder-").FullName;

    /// <summary>Each platform's rule, with the variables and the system's home handed in: (platform, variables, system home, folder).</summary>
    public static TheoryData<string, string, string?, string?> Platforms() => new()
    {
        { "Linux", "XDG_DATA_HOME=/srv/xdg HOME=/home/ann", "/home/sys", "/srv/xdg/gloopstead" },
        { "Linux", "HOME=/home/ann", "/home/sys", "/home/ann/.local/share/gloopstead" },
        { "Linux", "XDG_DATA_HOME= HOME=/home/ann/", "/home/sys", "/home/ann/.local/share/gloopstead" },
        { "Linux", "XDG_DATA_HOME=relative/xdg HOME=/home/ann", "/home/sys", "/home/ann/.local/share/gloopstead" },
        { "Linux", "HOME=", "/home/sys", "/home/sys/.local/share/gloopstead" },
        { "Linux", "HOME=relative", "/home/sys", "/home/sys/.local/share/gloopstead" },
        { "Linux", "", "/home/sys", "/home/sys/.local/share/gloopstead" },
        { "Linux", "HOME=/nonexistent", "/home/sys", "/nonexistent/.local/share/gloopstead" },
        { "Linux", "HOME=relative", "relative-too", null },
        { "Linux", "", null, null },
        { "MacOS", "HOME=/Users/ann XDG_DATA_HOME=/srv/xdg", "/Users/sys", "/Users/ann/Library/Application Support/Gloopstead" },
        { "MacOS", "HOME=", "/Users/sys", "/Users/sys/Library/Application Support/Gloopstead" },
        { "MacOS", "", null, null },
        { "Windows", @"LOCALAPPDATA=C:\Users\ann\AppData\Local HOME=/home/ann", @"D:\Shell\Local", @"C:\Users\ann\AppData\Local\Gloopstead" },
        { "Windows", @"LOCALAPPDATA=\\server\ann\Local", null, @"\\server\ann\Local\Gloopstead" },
        { "Windows", @"LOCALAPPDATA=AppData\Local", @"D:\Shell\Local", @"D:\Shell\Local\Gloopstead" },
        { "Windows", @"USERPROFILE=C:\Users\ann", null, @"C:\Users\ann\AppData\Local\Gloopstead" },
        { "Windows", "", null, null },
    };

    /// <summary>
    /// An absolute variable wins, an empty or relative one is passed over, and the system's folder
    /// comes next; null means that no absolute folder was found. Existence plays no part:
    /// HOME=/nonexistent is accepted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Platforms))]
    public void Without_a_data_dir_the_folder_is_the_platforms_own_and_always_absolute(string platform, string variables, string? systemHome, string? expected)
    {
        // Every row runs on every system, so Resolve must judge a path by the platform it is
        // handed: C:\Users\ann is not an absolute path to .NET on Linux.
        Assert.Equal(expected, DataFolder.Resolve(null, Host(platform, variables, systemHome)));
    }

    [Fact]
    public void A_data_dir_wins_on_every_platform_and_is_made_absolute()
    {
        foreach (string platform in new[] { "Linux", "MacOS", "Windows" })
        {
            // Sets a variable for each platform, so that the argument has something to win against
            // in all three rounds.
            HostEnvironment host = Host(platform, @"XDG_DATA_HOME=/srv/xdg HOME=/home/ann LOCALAPPDATA=C:\Local", "/home/sys");
            Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), DataFolder.Resolve("saves", host));
            // The expected path goes through GetFullPath as well, because on Windows that adds a
            // drive letter.
            Assert.Equal(Path.GetFullPath("/tmp/elsewhere"), DataFolder.Resolve("/tmp/other/../elsewhere", host));
        }
    }

    [Fact]
    public void This_machines_user_database_names_a_home_whatever_HOME_says()
    {
        // On Windows the test passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        string? home = HostEnvironment.Current().SystemHome;

        Assert.NotNull(home);
        Assert.StartsWith("/", home);
    }

    [Fact]
    public void Where_no_home_can_be_found_the_one_line_names_data_dir()
    {
        // The lookup answers null for each name and both system folders are null, so no source is
        // left.
        var host = new HostEnvironment(HostEnvironment.OperatingSystems.Linux, _ => null, SystemHome: null, SystemLocalAppData: null);

        Assert.Null(DataFolder.Resolve(null, host));
        Assert.Contains("Pass --data-dir", DataFolder.NoHome);
        Assert.DoesNotContain('\n', DataFolder.NoHome);
    }

    /// <summary>
    /// Turns "XDG_DATA_HOME= HOME=/home/ann/" into two variables, the first set but empty; a name
    /// not listed gives null. Pairs are split at spaces, so a value in the table cannot contain
    /// one.
    /// </summary>
    private static HostEnvironment Host(string platform, string variables, string? systemHome)
    {
        Dictionary<string, string> set = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2)).ToDictionary(pair => pair[0], pair => pair[1]);
        HostEnvironment.OperatingSystems system = Enum.Parse<HostEnvironment.OperatingSystems>(platform);
        bool windows = system == HostEnvironment.OperatingSystems.Windows;
        // The table's one system column serves as the local application data folder on Windows and
        // as the home elsewhere; the other stays null.
        return new HostEnvironment(system, name => set.GetValueOrDefault(name), windows ? null : systemHome, windows ? systemHome : null);
    }

    [Fact]
    public void A_missing_folder_is_made_and_passes_the_write_check_leaving_nothing_behind()
    {
        // Two levels are missing, so the check has to create the parent as well.
        string folder = Path.Combine(_root, "a", "b");

        Assert.Null(DataFolder.FindWriteFault(folder));

        Assert.True(Directory.Exists(folder));
        // Whatever the check writes to try the folder must be gone again.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_with_the_reason()
    {
        string file = Path.Combine(_root, "taken");
        File.WriteAllText(file, "");

        // Two ways to fail: the path is itself a file, or one of its parents is. Null would mean
        // no fault and fails here too.
        Assert.False(string.IsNullOrWhiteSpace(DataFolder.FindWriteFault(file)));
        Assert.False(string.IsNullOrWhiteSpace(DataFolder.FindWriteFault(Path.Combine(file, "below"))));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
