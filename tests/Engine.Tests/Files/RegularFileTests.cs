/*
 * Checks that RegularFile and Recording.Load refuse pipes, endless devices and overlong files, and
 * that appending to an ordinary file works. Since a wrong implementation would hang rather than
 * fail, the risky openings go through Aside, which runs them on another thread and gives up after
 * Patience. The pipes are real ones, made with mkfifo in a temporary folder, so those tests return
 * early on Windows.
 */
using System.Diagnostics;
using Korvane.Engine.Files;
using Korvane.Engine.Replay;
using Korvane.Engine.Tests.Storage;

namespace Korvane.Engine.Tests.Files;

/// <summary>
/// A log or a recording path that names a pipe or an endless device must be refused at once: opened the ordinary
/// way, a pipe blocks until its other end is opened, and a device never ends.
/// </summary>
public sealed class RegularFileTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Openings() => new() { "read", "append" };

    [Theory]
    [MemberData(nameof(Openings))]
    public async Task A_pipe_nobody_holds_open_is_refused_without_waiting(string opening)
    {
        if (OperatingSystem.IsWindows()) return;
        string pipe = Pipe("pipe");

        // Nobody opens the pipe's other end, so an ordinary open would block here. If the open
        // succeeds, the stream is disposed, Aside returns null and the type check below fails.
        Exception? refused = await Aside(() =>
            (opening == "read" ? RegularFile.OpenRead(pipe) : RegularFile.OpenAppend(pipe, UnixFileMode.UserRead)).Dispose());

        Assert.Equal(pipe, Assert.IsType<NotRegularFileException>(refused).Path);
    }

    [Fact]
    public void Appending_creates_an_owner_only_file_then_adds_to_its_end()
    {
        string path = _folder.File("log.txt");

        // The first opening creates the file and the second must find it and write after "one";
        // truncating would leave only "two".
        using (FileStream first = RegularFile.OpenAppend(path, UnixFileMode.UserRead | UnixFileMode.UserWrite)) first.Write("one\n"u8);
        using (FileStream second = RegularFile.OpenAppend(path, UnixFileMode.UserRead | UnixFileMode.UserWrite)) second.Write("two\n"u8);

        Assert.Equal("one\ntwo\n", File.ReadAllText(path));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public async Task A_recording_that_is_a_pipe_an_endless_device_or_too_long_is_refused_with_its_reason()
    {
        if (OperatingSystem.IsWindows()) return;
        string longFile = _folder.File("long.glrec");
        using (FileStream file = File.Create(longFile))
        {
            // The file begins with GLOOPREC, so that its size, 300,008 bytes against a limit of
            // 200,000, is what gets it refused and not a foreign beginning.
            file.Write("GLOOPREC"u8);
            file.Write(new byte[300_000]);
        }

        string pipe = Pipe("session.glrec");
        Assert.Contains("not a regular file", await Refusal(() => Recording.Load(pipe)));
        // The device yields zeros without end, so the load has to give up on what it has read
        // instead of reading on to an end.
        Assert.Contains("not a Korvane engine recording", await Refusal(() => Recording.Load("/dev/zero")));
        Assert.Contains("larger than 0.2 MB", await Refusal(() => Recording.Load(longFile, limit: 200_000)));
    }

    /// <summary>
    /// A load that succeeds gives null from Aside, which fails the type check, so a missing refusal
    /// cannot pass unnoticed.
    /// </summary>
    private static async Task<string> Refusal(Func<Recording> load) =>
        Assert.IsType<RecordingException>(await Aside(() => load())).Message;

    /// <summary>What the action throws, run on another thread: a fault here would block the caller for ever.</summary>
    private static Task<Exception?> Aside(Action action) => Task.Run<Exception?>(() => Record.Exception(action)).WaitAsync(Patience);

    private string Pipe(string name)
    {
        string path = _folder.File(name);
        using Process make = Process.Start("mkfifo", [path]);
        make.WaitForExit();
        // Without this check a failed mkfifo would leave no pipe, and the test would be judging a
        // missing file instead.
        Assert.Equal(0, make.ExitCode);
        return path;
    }
}
