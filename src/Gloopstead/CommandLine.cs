/*
 * Walks the argument list once from left to right and builds up a LaunchOptions record. Options
 * that carry a value fetch the next argument through Value, which also moves the loop index, and
 * pass the text to a checker that returns the converted value or throws. The first bad argument
 * ends the parse with a CommandLineException, so no half-filled options reach the caller. Rules
 * between options are checked only after the whole list is read. Nothing is kept between calls.
 */
using System.Globalization;

namespace Gloopstead;

/// <summary>Parses the executable's options. Every bad value gets one clear sentence.</summary>
public static class CommandLine
{
    public const string Usage =
        "Usage: Gloopstead [--headless] [--frames N] [--seconds S] [--data-dir DIR] [--seed N] [--autoplay]\n" +
        "                  [--screenshot FILE] [--audio-out FILE] [--size WxH] [--uncapped] [--check-invariants]\n" +
        "                  [--draw-list FILE] [--render-scale S|auto] [--record FILE | --replay FILE]";

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // Value advances i past the argument it takes, so the loop's own i++ then lands on the
        // next option. Each case replaces the record with a changed copy, so when an option is
        // repeated the last one wins.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--autoplay": options = options with { Autoplay = true }; break;
                case "--uncapped": options = options with { Uncapped = true }; break;
                case "--check-invariants": options = options with { CheckInvariants = true }; break;
                // Only sets a flag and parsing goes on, so a bad option after --help still throws.
                case "--help" or "-h": options = options with { Help = true }; break;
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
                case "--size":
                    (int w, int h) = Size(Value(args, ref i));
                    options = options with { Width = w, Height = h };
                    break;
                default: throw new CommandLineException($"Unknown option '{arg}': --help lists the options.");
            }
        }
        // Checked after the loop so that the order of the options does not matter: '--seed 5
        // --replay f' is refused just like '--replay f --seed 5'.
        if (options.Replay is not null) CheckReplay(options);
        return options;
    }

    /// <summary>A replay plays exactly what was recorded: options that would change what happens are refused.</summary>
    private static void CheckReplay(LaunchOptions options)
    {
        // The arms are tried from the top, so only the first clash is named. The nullable options
        // count as given whatever their value, so '--seed 0' clashes too. Width stands for both
        // dimensions because --size sets them together.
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

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // The check comes before the index moves, so args[i] still names the option that lacks its
        // value.
        if (i + 1 >= args.Count) throw new CommandLineException($"The option '{args[i]}' needs a value.");
        return args[++i];
    }

    private static int PositiveInt(string option, string text)
    {
        // NumberStyles.None admits digits only, so '+5', '-5' and ' 5' fail, and a number too
        // large for an int fails the same way.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0) return value;
        throw new CommandLineException($"The option '{option}' needs a whole number above 0, not '{text}'.");
    }

    private static int AnyInt(string option, string text)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        throw new CommandLineException($"The option '{option}' needs a whole number, not '{text}'.");
    }

    private static float PositiveFloat(string option, string text)
    {
        // The invariant culture makes '1.5' parse alike on every system, while '1e3' and '-1' are
        // refused by the style. IsFinite keeps out 'Infinity', which would pass the test above 0.
        if (float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float value)
            && value > 0f && float.IsFinite(value)) return value;
        throw new CommandLineException($"The option '{option}' needs a number of seconds above 0, not '{text}'.");
    }

    /// <summary>A share of the window in [0.25, 1], or 0 for "auto".</summary>
    private static float Scale(string option, string text)
    {
        // 0 cannot collide with a typed share, since those start at 0.25. An absent option stays
        // null, and GameRunner then leaves the screen's scale alone.
        if (text == "auto") return 0f;
        if (float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float value)
            && value >= 0.25f && value <= 1f) return value;
        throw new CommandLineException($"The option '{option}' needs a share of the window from 0.25 to 1, or auto, not '{text}'.");
    }

    private static string NonEmpty(string option, string text)
    {
        if (!string.IsNullOrWhiteSpace(text)) return text;
        throw new CommandLineException($"The option '{option}' needs a path.");
    }

    private static (int, int) Size(string text)
    {
        // '1280x720' gives two parts; '1280' gives one and '1x2x3' three, which the length test
        // refuses. An empty side, as in 'x720', fails to parse as a number.
        string[] parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 100 && h >= 100 && w <= 16384 && h <= 16384) return (w, h);
        throw new CommandLineException($"The option '--size' needs WIDTHxHEIGHT in pixels (100 to 16384), not '{text}'.");
    }
}
