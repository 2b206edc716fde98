/*
 * Turns the argument list into one LaunchOptions value, or throws a CommandLineException whose
 * message names the bad option or value. Parse walks the list from left to right and rebuilds the
 * options at each step; an option that takes a value fetches it through Value, which moves the
 * shared index, and passes it to a checking method. Numbers are read with the invariant culture,
 * so a decimal point means the same on every machine. Conflicts with a replay are checked only
 * after the whole list has been read.
 */
using System.Globalization;

namespace Gloopstead;

/// <summary>Parses the executable's options. Every bad value gets one clear sentence.</summary>
public static class CommandLine
{
    /// <summary>
    /// This text is kept in step with the switch in Parse by hand. The indentation of the closing
    /// quotes is stripped from each line, so no line of text may start to the left of them.
    /// </summary>
    public const string Usage = """
        Usage: Gloopstead [options]
        With no options the game opens its window and plays; progress is saved in the data folder.

          --headless            no window and no sound; a fixed frame time, as fast as the machine allows
          --frames N            quit normally (the game saves) after N frames, and print a one-line summary
          --seconds S           quit normally after S seconds of game time, and print a one-line summary
          --data-dir DIR        keep the save store, logs and screenshots in DIR instead of the usual data folder
          --seed N              the map seed of a new game
          --autoplay            let the bot play, through the same input a person uses (builds with the test tools)
          --check-invariants    check the game's invariants every frame and report them in the summary
          --screenshot FILE     save a PNG of the last frame (window only)
          --audio-out FILE      write what the speakers play to a 44.1 kHz 16-bit stereo WAV file
          --size WxH            the window size in pixels, for this run only
          --uncapped            no vsync and no frame cap, for measuring
          --render-scale S      draw the 3-D view at S (0.25 to 1) of the window's size, or auto
          --record FILE         write this session's input and starting store to FILE, for --replay
          --replay FILE         play a recorded session back to the same end, over a store of its own
          --draw-list FILE      write the draws of the last frame, 3-D and HUD (window only), for the render yardstick
          --export-icons DIR    write the game's icon as PNG, ICO and ICNS into DIR, and quit
          --version             print the game's version and commit, and quit
          --help, -h            print this help, and quit

        Exit codes: 0 a normal end; 1 a fault in the game (a crash report in the data folder names it);
        2 a bad command line, no display, or a recording that cannot be played; 3 the data folder or the store
        cannot be used.
        """;

    /// <summary>
    /// The first bad argument ends the parse with an exception, even after --help or --version. An
    /// option given twice keeps its last value, and an empty list gives the default options.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--autoplay": options = options with { Autoplay = true }; break;
                case "--uncapped": options = options with { Uncapped = true }; break;
                case "--check-invariants": options = options with { CheckInvariants = true }; break;
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--version": options = options with { Version = true }; break;
                case "--frames": options = options with { Frames = PositiveInt(arg, Value(args, ref i)) }; break;
                case "--seconds": options = options with { Seconds = PositiveFloat(arg, Value(args, ref i)) }; break;
                case "--seed": options = options with { Seed = AnyInt(arg, Value(args, ref i)) }; break;
                case "--data-dir": options = options with { DataDir = NonEmpty(arg, Value(args, ref i)) }; break;
                case "--screenshot": options = options with { Screenshot = NonEmpty(arg, Value(args, ref i)) }; break;
                case "--draw-list": options = options with { DrawList = NonEmpty(arg, Value(args, ref i)) }; break;
                case "--export-icons": options = options with { ExportIcons = NonEmpty(arg, Value(args, ref i)) }; break;
                case "--audio-out": options = options with { AudioOut = NonEmpty(arg, Value(args, ref i)) }; break;
                case "--render-scale": options = options with { RenderScale = Scale(arg, Value(args, ref i)) }; break;
                case "--record": options = options with { Record = NonEmpty(arg, Value(args, ref i)) }; break;
                case "--replay": options = options with { Replay = NonEmpty(arg, Value(args, ref i)) }; break;
                // One value fills two properties, so Width and Height are either both set or both
                // null.
                case "--size":
                    (int w, int h) = Size(Value(args, ref i));
                    options = options with { Width = w, Height = h };
                    break;
                default: throw new CommandLineException($"Unknown option '{arg}': --help lists the options.");
            }
        }
        // Done after the loop so that a clash is found whichever side of --replay the other option
        // stands on.
        if (options.Replay is not null) CheckReplay(options);
        return options;
    }

    /// <summary>A replay plays exactly what was recorded: options that would change what happens are refused.</summary>
    private static void CheckReplay(LaunchOptions options)
    {
        // The first matching arm wins, so only one clash is named even when there are several.
        // Width alone stands for --size, which sets both dimensions.
        string? clash = options switch
        {
            { Record: not null } => "--record",
            { Autoplay: true } => "--autoplay",
            { Seed: not null } => "--seed",
            { Frames: not null } => "--frames",
            { Seconds: not null } => "--seconds",
            { Width: not null } => "--size",
            _ => null,
        };
        if (clash is not null)
            throw new CommandLineException($"The option '{clash}' cannot be used with '--replay': a replay plays the recorded session as it was, to its end.");
    }

    /// <summary>
    /// Takes the argument after the option as it stands, even when it begins with a dash, which
    /// lets "--seed -5" through.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // The index has not moved yet, so args[i] is still the option's own name.
        if (i + 1 >= args.Count) throw new CommandLineException($"The option '{args[i]}' needs a value.");
        // Moving the caller's index keeps the loop from reading the value as an option: in
        // "--frames 10 --headless" i goes from 0 to 1 here, and the loop's own step takes it to 2.
        return args[++i];
    }

    private static int PositiveInt(string option, string text)
    {
        // NumberStyles.None admits digits only, so "-3", "+3" and " 3" fail, as does a number too
        // large for an int; "0" parses but fails the second test.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0) return value;
        throw new CommandLineException($"The option '{option}' needs a whole number above 0, not '{text}'.");
    }

    private static int AnyInt(string option, string text)
    {
        // A leading sign is allowed here, and zero and negative numbers are valid.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        throw new CommandLineException($"The option '{option}' needs a whole number, not '{text}'.");
    }

    private static float PositiveFloat(string option, string text)
    {
        // "1.5" passes, while "-1" and "1e3" fail for their sign and exponent. The finite test is
        // needed because "Infinity", or a very long row of digits, can parse to infinity, which is
        // above 0.
        if (float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float value)
            && value > 0f && float.IsFinite(value)) return value;
        throw new CommandLineException($"The option '{option}' needs a number of seconds above 0, not '{text}'.");
    }

    /// <summary>A share of the window in [0.25, 1], or 0 for "auto".</summary>
    private static float Scale(string option, string text)
    {
        // Zero lies outside the accepted range, so it cannot be confused with a typed share; an
        // absent option stays null instead.
        if (text == "auto") return 0f;
        if (float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float value)
            && value >= 0.25f && value <= 1f) return value;
        throw new CommandLineException($"The option '{option}' needs a share of the window from 0.25 to 1, or auto, not '{text}'.");
    }

    private static string NonEmpty(string option, string text)
    {
        // Only blank text is refused here; whether the path can be used shows when it is opened.
        if (!string.IsNullOrWhiteSpace(text)) return text;
        throw new CommandLineException($"The option '{option}' needs a path.");
    }

    private static (int, int) Size(string text)
    {
        // "1280x720" gives two parts; "1280" gives one and "1x2x3" three, and both are refused.
        // "x720" gives an empty first part, which fails to parse.
        string[] parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 100 && h >= 100 && w <= 16384 && h <= 16384) return (w, h);
        throw new CommandLineException($"The option '--size' needs WIDTHxHEIGHT in pixels (100 to 16384), not '{text}'.");
    }
}
