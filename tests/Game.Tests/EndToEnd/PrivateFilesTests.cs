using Korvane.Engine.Storage;

namespace Korvane.Tests.EndToEnd;

/// <summary>
/// What the game writes holds the player's progress, device ID and input, so no other user of the machine may read
/// it: every file the game makes is 0600 and every folder 0700, in the data folder and wherever an option names.
/// </summary>
public sealed class PrivateFilesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gloopstead-private-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Everything_a_run_creates_is_its_owners_alone()
    {
        if (OperatingSystem.IsWindows()) return;
        string dataDir = Path.Combine(_folder, "home", "data");
        string outputs = Path.Combine(_folder, "outputs");

        using GameProcess game = GameProcess.Run(new[]
        {
            "--headless", "--autoplay", "--seconds", "40", "--data-dir", dataDir,
            "--record", Path.Combine(outputs, "session.rec"), "--audio-out", Path.Combine(outputs, "sound.wav"),
        });

        Assert.Equal(0, game.ExitCode);
        string[] files = Directory.GetFiles(_folder, "*", SearchOption.AllDirectories);
        foreach (string expected in new[] { SqliteSettingsStore.FileName, "gloopstead.log", "analytics.jsonl", "session.rec", "sound.wav" })
            Assert.Contains(files, f => Path.GetFileName(f) == expected);
        foreach (string file in files) Assert.Equal((file, PrivateFiles.FileMode), (file, File.GetUnixFileMode(file)));
        // The folders that hold the files; the ones above them are only a way there.
        string[] folders = files.Select(f => Path.GetDirectoryName(f)!).Distinct().ToArray();
        Assert.Equal(new[] { dataDir, outputs }, folders.Order(StringComparer.Ordinal));
        foreach (string folder in folders) Assert.Equal((folder, PrivateFiles.FolderMode), (folder, File.GetUnixFileMode(folder)));
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
