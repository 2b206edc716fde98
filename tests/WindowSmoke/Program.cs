using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Desktop;
using Korvane.Engine.Logging;
using Korvane.WindowSmoke;

// WindowSmoke [--size WxH] [--frames N] [--uncapped] [--screenshot FILE]   the engine's renderer on the smoke scene
// WindowSmoke --bare [--size WxH] [--frames N] [--uncapped]               raylib alone drawing the same meshes
// WindowSmoke --replay FILE [--frames N] [--screenshot FILE] [--coverage] raylib alone making a recorded frame's draw calls;
//                                                                           --coverage prints each group's fragments and time
// WindowSmoke --check FILE                                                  exit 0 when the picture is not blank
int width = 532, height = 1152, frames = 180;
bool sized = false, uncapped = false, bare = false, coverage = false;
string? screenshot = null, check = null, replay = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--size":
            string[] parts = Next(ref i).Split('x');
            if (parts.Length != 2 || !int.TryParse(parts[0], out width) || !int.TryParse(parts[1], out height) || width <= 0 || height <= 0)
                return Usage("--size takes WIDTHxHEIGHT, for example 532x1152.");
            sized = true;
            break;
        case "--frames":
            if (!int.TryParse(Next(ref i), NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames <= 0) return Usage("--frames takes a positive whole number.");
            break;
        case "--uncapped": uncapped = true; break;
        case "--bare": bare = true; break;
        case "--coverage": coverage = true; break;
        case "--screenshot": screenshot = Next(ref i); break;
        case "--check": check = Next(ref i); break;
        case "--replay": replay = Next(ref i); break;
        default: return Usage($"Unknown option {args[i]}.");
    }
}

if (check is not null) return PictureCheck.Run(check);
// The display stays held until the process ends, so that the server cannot reset while the window opens.
using var host = new DesktopHost("Window smoke", "No display was found: run this under xvfb-run.");
if (!host.TryOpenDisplay(out string error))
{
    Console.Error.WriteLine(error);
    return 2;
}
if (bare) return BareLoop.Run(width, height, frames, uncapped);
if (replay is not null) return DrawListReplay.Run(replay, frames, screenshot, coverage);

Log.AddSink(new ConsoleLogSink());
Scene scene = SmokeScene.Build();
// Without --size the window takes its default shape from the monitor, as the game does.
int code = host.Run(scene, sized ? new DesktopOptions(width, height, uncapped, screenshot, frames) : new DesktopOptions(null, null, uncapped, screenshot, frames));
if (code != 0)
{
    Console.Error.WriteLine(host.Error);
    return code;
}
scene.Quit();
string fps = host.AverageFps is double f ? f.ToString("0.0", CultureInfo.InvariantCulture) : "null";
Console.WriteLine($"{{\"mode\":\"engine\",\"frames\":{host.FramesRun},\"fps\":{fps},\"size\":\"{Screen.Width}x{Screen.Height}\"}}");
return 0;

string Next(ref int i) => i + 1 < args.Length ? args[++i] : "";

static int Usage(string problem)
{
    Console.Error.WriteLine(problem);
    return 64;
}
