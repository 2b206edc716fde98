using System.Diagnostics;
using Korvane.Engine.Serialization;
using Korvane.Engine.Storage;

namespace Korvane.Tests.Save;

/// <summary>
/// A process killed with SIGKILL at any moment of saving leaves the last complete save readable: a child process
/// saves in a loop, is killed at a random moment, and the store must then open and hold a whole save, the last one
/// the child reported or the one after it (stored but not yet reported). A save and the level stored with it in one
/// transaction survive a kill between the two writes together, or not at all.
/// </summary>
public sealed class StoreCrashTests : IDisposable
{
    private const int Rounds = 20;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gloopstead-crash-" + Guid.NewGuid().ToString("N"));

    public StoreCrashTests() => Directory.CreateDirectory(_folder);

    [Fact]
    public void A_killed_saver_always_leaves_a_whole_save()
    {
        var random = new Random(11);
        for (int round = 0; round < Rounds; round++)
        {
            int reported = RunAndKill(TimeSpan.FromMilliseconds(random.Next(0, 120)));

            using SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(_folder);
            string text = store.GetString("gloopstead1", "{}");
            Assert.True(reported == 0 || text != "{}", $"round {round}: save {reported} was reported but none is stored");
            if (text == "{}") continue;

            DataGloopstead save = JsonRecords.FromJson<DataGloopstead>(text);
            Assert.Null(SaveIntegrity.FindFault(save));
            Assert.InRange(save.BankAccount, Math.Max(reported, 1), reported + 1);
            Assert.All(save.DataMap.MainDataIsland, island => Assert.Equal(save.BankAccount, island.ID));
        }
    }

    [Fact]
    public void A_kill_between_the_save_and_its_level_leaves_the_last_whole_pair()
    {
        for (int killedAt = 2; killedAt <= 4; killedAt++)
        {
            string folder = Path.Combine(_folder, $"between-{killedAt}");
            Directory.CreateDirectory(folder);
            RunAndKillBetween(folder, killedAt);

            using SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(folder);
            DataGloopstead save = JsonRecords.FromJson<DataGloopstead>(store.GetString("gloopstead1", "{}"));
            Assert.Null(SaveIntegrity.FindFault(save));
            // Save N goes with level N; the pair the kill cut in half is not there at all (or, with a late kill, whole).
            Assert.InRange(save.BankAccount, killedAt - 1, killedAt);
            Assert.Equal(save.BankAccount, store.GetInt("LEVEL1"));
        }
    }

    /// <summary>Starts the saver in its "together" mode and kills it when it reports being between save N and level N.</summary>
    private static void RunAndKillBetween(string folder, int number)
    {
        var start = new ProcessStartInfo(DotnetHost(), new[] { ChildPath(), folder, "together" })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(start)!;
        using var between = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data != $"between {number}") return;
            child.Kill();
            between.Set();
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        bool reached = between.Wait(TimeSpan.FromSeconds(30));
        if (!reached) child.Kill();
        child.WaitForExit();
        Assert.True(reached, $"the saver never reached save {number}");
    }

    /// <summary>Starts the saver, kills it after it has stored at least one save and a random delay; returns the last number it reported.</summary>
    private int RunAndKill(TimeSpan delay)
    {
        var start = new ProcessStartInfo(DotnetHost(), new[] { ChildPath(), _folder })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(start)!;
        int last = 0;
        using var firstSave = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (!int.TryParse(e.Data, out int number)) return;
            Volatile.Write(ref last, number);
            firstSave.Set();
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        bool saved = firstSave.Wait(TimeSpan.FromSeconds(30));
        Thread.Sleep(delay);
        child.Kill();
        child.WaitForExit();
        Assert.True(saved, "the saver stored nothing within 30 s");
        return Volatile.Read(ref last);
    }

    private static string ChildPath() => Path.Combine(AppContext.BaseDirectory, "StoreCrashChild.dll");

    private static string DotnetHost()
    {
        string? host = Environment.ProcessPath;
        return host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
