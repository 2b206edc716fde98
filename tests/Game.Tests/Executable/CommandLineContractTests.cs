/*
 * Calls Program.Run inside the test process with string writers in place of the standard streams,
 * then checks the exit code and both texts. Failing starts share AssertOneLine, which accepts a
 * single readable line and no stack trace. The help test ties three things together: the README's
 * options, the help text and CommandLine.Parse. Runs that need files work under a temporary folder
 * made for the test and deleted by Dispose.
 */
using System.Text.Json;
using Gloopstead;

namespace Korvane.Tests.Executable;

/// <summary>
/// The executable's contract with whoever starts it: each bad value gets one line on standard error and exit
/// code 2 (3 for a data folder it cannot use), nothing on standard output, and a run that ends by --frames prints
/// the summary with its documented fields, the error counts side by side.
/// </summary>
public sealed class CommandLineContractTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case finds saves or files that another
    /// left here.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("gloopstead-cli-").FullName;

    /// <summary>
    /// Collects only what Program.Run writes to the two writers it is handed; text sent straight to
    /// Console would not show up in the result.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    private static void AssertOneLine(string text)
    {
        // This check comes first because the slice below cuts off exactly one line ending, which
        // is two characters on Windows and one elsewhere.
        Assert.EndsWith(Environment.NewLine, text);
        string line = text[..^Environment.NewLine.Length];
        Assert.False(string.IsNullOrWhiteSpace(line));
        // With the final line ending gone, a newline still in the text means a second line.
        Assert.DoesNotContain('\n', line);
        // .NET starts each stack frame with this indented "at", so a printed exception is caught
        // even when it fits on one line.
        Assert.DoesNotContain("   at ", line);
    }

    /// <summary>
    /// The params array lets each row be a whole command line of any length. Rows cover missing
    /// values, zero and negative numbers, text that is no number, and numbers too large:
    /// 99999999999 is above int.MaxValue (2147483647) and 1e40 is above the float maximum of about
    /// 3.4e38. The sizes 99x500 and 640x20000 are well formed and still have to be refused.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "1e40")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed")]
    [InlineData("--size", "800")]
    [InlineData("--size", "99x500")]
    [InlineData("--size", "640x20000")]
    [InlineData("--size", "wide")]
    [InlineData("--data-dir", " ")]
    [InlineData("--screenshot", "")]
    [InlineData("--audio-out")]
    [InlineData("--export-icons")]
    [InlineData("--bogus")]
    [InlineData("--headless", "extra")]
    public void A_bad_command_line_gets_one_line_and_exit_code_2(params string[] args)
    {
        (int code, string stdout, string stderr) = Run(args);

        Assert.Equal(Program.ExitUsage, code);
        Assert.Empty(stdout);
        AssertOneLine(stderr);
    }

    /// <summary>
    /// Checks in both directions: each option from the README needs an explanation in the help, and
    /// each option the help lists must be known to the parser.
    /// </summary>
    [Fact]
    public void Help_explains_every_option_the_README_lists_and_each_is_one_the_parser_takes()
    {
        (int code, string stdout, string stderr) = Run("--help");

        Assert.Equal(Program.ExitOk, code);
        Assert.StartsWith("Usage: Gloopstead", stdout);
        Assert.Empty(stderr);
        string[] documented = ReadmeOptions();
        // Guards the loop below, which would pass without checking anything if ReadmeOptions came
        // back empty.
        Assert.Contains("--export-icons", documented);
        string[] helpLines = stdout.Split('\n');
        // The space or comma after the name keeps one option from passing on the line of a longer
        // one, as "--frame" would on "--frames".
        foreach (string option in documented)
        {
            // Each option has a line of its own that starts with it and goes on to say what it does.
            string? line = helpLines.Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith(option + " ", StringComparison.Ordinal) || l.StartsWith(option + ",", StringComparison.Ordinal));
            // Double spaces separate the columns, so a name followed by an explanation gives at
            // least two pieces, while a bare name gives one and fails.
            Assert.True(line is not null && line.Split("  ", StringSplitOptions.RemoveEmptyEntries).Length >= 2, $"--help does not explain {option}");
        }
        // Takes only options that open an indented line; those mentioned within an explanation are
        // not matched.
        foreach (string option in System.Text.RegularExpressions.Regex.Matches(stdout, @"^\s+(--[a-z-]+)", System.Text.RegularExpressions.RegexOptions.Multiline).Select(m => m.Groups[1].Value))
        {
            // The "1" serves options that need a value. An option may refuse it, as a flag does
            // with an extra word, so only the unknown-option message counts as a failure; no
            // exception at all yields an empty message and passes.
            Exception? refused = Record.Exception(() => CommandLine.Parse([option, "1"]));
            Assert.DoesNotContain($"Unknown option '{option}'", refused?.Message ?? "");
        }
    }

    [Fact]
    public void Version_prints_the_number_and_the_commit_and_ends_well()
    {
        (int code, string stdout, string stderr) = Run("--version");

        Assert.Equal(Program.ExitOk, code);
        Assert.Empty(stderr);
        // The commit part is optional, but when present it has exactly seven hex digits. The
        // optional \r admits the Windows line ending.
        Assert.Matches(@"^Gloopstead \d+\.\d+\.\d+(\+[0-9a-f]{7})?\r?\n$", stdout);
        Assert.Equal(stdout.Trim()["Gloopstead ".Length..], GameVersion.Text);
    }

    /// <summary>
    /// The first row cuts a 40-digit commit to its first seven digits, the second has no commit to
    /// cut, and null falls back to 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("0.3.0+1a2b3c4d5e6f7a8b9c0d1e2f3a4b5c6d7e8f9a0b", "0.3.0+1a2b3c4")]
    [InlineData("0.3.0", "0.3.0")]
    [InlineData(null, "0.0.0")]
    public void The_version_keeps_the_number_and_a_short_commit(string? informational, string shown)
    {
        Assert.Equal(shown, GameVersion.Describe(informational));
    }

    /// <summary>The options of the README's command line section, and the checks' --check-invariants.</summary>
    private static string[] ReadmeOptions()
    {
        // Climbs from the test's output folder until a parent holds README.md. At the root
        // GetDirectoryName returns null, which ends the search with an exception rather than an
        // endless loop.
        string folder = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(folder, "README.md"))) folder = Path.GetDirectoryName(folder) ?? throw new FileNotFoundException("README.md");
        string readme = File.ReadAllText(Path.Combine(folder, "README.md"));
        // Both headings must keep their exact wording and order: a missing one gives index -1, and
        // the slice then throws.
        string table = readme[readme.IndexOf("## Command line", StringComparison.Ordinal)..readme.IndexOf("## Saves and logs", StringComparison.Ordinal)];
        Assert.Contains("`--check-invariants`", readme);
        // Only names right after a backtick count. The option appended by hand was checked against
        // the whole README above, and Distinct removes it if the section lists it too.
        return System.Text.RegularExpressions.Regex.Matches(table, @"`(--[a-z-]+)").Select(m => m.Groups[1].Value).Append("--check-invariants").Distinct().ToArray();
    }

    [Fact]
    public void A_sound_recording_that_cannot_be_written_gets_one_line_and_exit_code_2()
    {
        // A plain file cannot have entries below it, so writing to a path under it fails whatever
        // rights the user has.
        string file = Path.Combine(_dataDir, "a-file");
        File.WriteAllText(file, "");

        (int code, string stdout, string stderr) = Run("--headless", "--frames", "1", "--data-dir", _dataDir,
            "--audio-out", Path.Combine(file, "out.wav"));

        Assert.Equal(Program.ExitUsage, code);
        Assert.Empty(stdout);
        AssertOneLine(stderr);
    }

    [Fact]
    public void Export_icons_writes_the_three_icon_files_or_one_line_and_exit_code_2()
    {
        string icons = Path.Combine(_dataDir, "icons");
        // The icons folder does not exist yet, so the export has to create it.
        Assert.Equal(Program.ExitOk, Run("--export-icons", icons).Code);
        // Sorted because GetFiles promises no order. Comparing the full list also fails on a
        // fourth file.
        Assert.Equal(["gloopstead.icns", "gloopstead.ico", "gloopstead.png"], Directory.GetFiles(icons).Select(Path.GetFileName).Order());

        string file = Path.Combine(_dataDir, "a-file");
        File.WriteAllText(file, "");
        (int code, string stdout, string stderr) = Run("--export-icons", Path.Combine(file, "icons"));
        Assert.Equal(Program.ExitUsage, code);
        Assert.Empty(stdout);
        AssertOneLine(stderr);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_gets_one_line_and_exit_code_3()
    {
        string file = Path.Combine(_dataDir, "not-a-folder");
        File.WriteAllText(file, "");

        (int code, string stdout, string stderr) = Run("--headless", "--frames", "1", "--data-dir", file);

        Assert.Equal(Program.ExitStore, code);
        Assert.Empty(stdout);
        AssertOneLine(stderr);
        // The line must name the option, so that the user knows which argument to change.
        Assert.Contains("--data-dir", stderr);
    }

    [Fact]
    public void A_window_without_a_display_gets_one_line_that_names_xvfb_run_and_headless_and_exit_code_2()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            // A display number no server answers on.
            Environment.SetEnvironmentVariable("DISPLAY", ":247");
            // Null removes the variable, so that a running Wayland session cannot supply the
            // window instead.
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);

            (int code, string stdout, string stderr) = Run("--frames", "1", "--data-dir", _dataDir);

            Assert.Equal(Program.ExitUsage, code);
            Assert.Empty(stdout);
            AssertOneLine(stderr);
            Assert.Contains("xvfb-run", stderr);
            Assert.Contains("--headless", stderr);
        }
        finally
        {
            // Environment variables belong to the whole process, so they are put back even when an
            // assertion fails. A value that was null before removes the variable again.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    /// <summary>
    /// The names are compared in order, so a field added, renamed or moved in the summary needs the
    /// same change in both rows. The last two appear only with --check-invariants.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "frames", "seconds", "state", "coins", "level", "island", "caught", "deposited", "upgrades", "vacuumLevel",
        "capacity", "frameMsP50", "frameMsP99", "frameMsMax", "saveMsMax", "loadMs", "errors", "exceptions" })]
    [InlineData(true, new[] { "frames", "seconds", "state", "coins", "level", "island", "caught", "deposited", "upgrades", "vacuumLevel",
        "capacity", "frameMsP50", "frameMsP99", "frameMsMax", "saveMsMax", "loadMs", "errors", "exceptions", "invariantFailures", "longestIdleSeconds" })]
    public void A_run_that_ends_by_frames_prints_the_summary_with_its_fields_as_the_last_line(bool checkInvariants, string[] fields)
    {
        var args = new List<string> { "--headless", "--autoplay", "--frames", "120", "--seed", "4", "--data-dir", _dataDir };
        if (checkInvariants) args.Add("--check-invariants");

        (int code, string stdout, string stderr) = Run([.. args]);

        Assert.Equal(Program.ExitOk, code);
        // TrimEnd removes the final line ending, without which the last piece would be empty.
        // Other output may come before the summary.
        string last = stdout.TrimEnd().Split('\n')[^1];
        using JsonDocument summary = JsonDocument.Parse(last);
        Assert.Equal(fields, summary.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(120, summary.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal("Playing", summary.RootElement.GetProperty("state").GetString());
        // Searches the raw text, because the two counts must also stand directly next to each
        // other.
        Assert.Contains("\"errors\":0,\"exceptions\":0", last);
        Assert.DoesNotContain("Exception", stderr);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A store still closing holds no claim on a temporary folder worth failing a test for.
        }
    }
}
