using System.Diagnostics;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Logging;
using Korvane.Engine.Rendering;
using Raylib_cs;

namespace Korvane.Engine.Desktop;

using Audio = Korvane.Engine.Audio.Audio;

/// <summary>
/// Runs the frame loop in a portrait window with the real frame time, then draws the scene and its canvases.
/// F10 starts or stops a recording of the session, F11 toggles full screen, F12 saves a screenshot into the data folder. Losing the window's focus sends the
/// scene's pause (scripts save there) and getting it back sends the resume. Closing the window ends the run
/// the same way the frame limit does: <see cref="Run"/> returns and the caller performs the scene's quit.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>Width over height of the portrait window.</summary>
    public const float AspectRatio = 9f / 19.5f;

    private static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf");

    private readonly string _title;
    private readonly string _noDisplayMessage;
    private XDisplayConnection? _display;
    private bool _displayReady;

    /// <param name="title">The window's title.</param>
    /// <param name="noDisplayMessage">The sentence for a machine where no window can be opened: it says what to do instead.</param>
    public DesktopHost(string title, string noDisplayMessage)
    {
        _title = title;
        _noDisplayMessage = noDisplayMessage;
    }

    /// <summary>Called after every frame's update, before drawing (the autoplay bot hooks in here).</summary>
    public event Action? FrameEnded;

    /// <summary>Frames run by the last <see cref="Run"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Average frames per second after the warm-up frames; null for runs too short to measure.</summary>
    public double? AverageFps { get; private set; }

    /// <summary>The wall time of the game's own work in each frame of the last run, drawing left out.</summary>
    public FrameTimes FrameTimes { get; private set; } = new();

    /// <summary>Why the last run failed, for the executable to print; null after a good run.</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// False, with the no-display sentence, when no window can be opened on this machine: no display, one that
    /// refuses for longer than a server's reset, one that does not answer, or one without OpenGL. Also false when a
    /// quit is asked for while the display is tried. On success the display is held for the window to open on.
    /// </summary>
    public bool TryOpenDisplay(out string error)
    {
        error = "";
        if (_displayReady) return true;
        if (OperatingSystem.IsLinux())
        {
            // The window library speaks X11 only: a Wayland desktop offers its X server through DISPLAY.
            string? name = Environment.GetEnvironmentVariable("DISPLAY");
            XDisplayConnection.Outcome outcome = XDisplayConnection.Outcome.Refused;
            _display = string.IsNullOrEmpty(name) ? null : XDisplayConnection.Open(name, out outcome);
            if (_display is null)
            {
                Log.Info($"No window: the display '{name}' {Reason(outcome)}.");
                error = _noDisplayMessage;
                return false;
            }
        }
        _displayReady = true;
        return true;
    }

    private static string Reason(XDisplayConnection.Outcome outcome) => outcome switch
    {
        XDisplayConnection.Outcome.NoAnswer => "took the connection but did not answer",
        XDisplayConnection.Outcome.NoOpenGl => "has no OpenGL (GLX)",
        XDisplayConnection.Outcome.QuitRequested => "was still being tried when the game was asked to quit",
        _ => "refused the connection",
    };

    /// <summary>Lets the display go; the window, once open, keeps its own connection.</summary>
    public void Dispose()
    {
        _display?.Dispose();
        _display = null;
        _displayReady = false;
    }

    /// <summary>Runs the scene until the window closes, the frames or seconds are done, or a quit is asked for. 0 on success, 2 without a display, 1 on other failures.</summary>
    public int Run(Scene scene, DesktopOptions options)
    {
        Error = null;
        FramesRun = 0;
        AverageFps = null;
        if (!TryOpenDisplay(out string displayError)) return Fail(2, displayError);

        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (!options.Uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width ?? 540, options.Height ?? 1170, _title);
        if (!Raylib.IsWindowReady())
        {
            Dispose();
            return Fail(2, _noDisplayMessage);
        }
        if (options.Icon is not null) WindowIcon.Set(options.Icon);
        // Esc is the game's "back", not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        DesktopWindowPlacement placement = DesktopWindowPlacement.Apply(options.Width, options.Height, AspectRatio);
        Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);

        RaylibAudioOutput? audio = RaylibAudioOutput.Open();
        IAudioOutput previousAudio = Audio.Output;
        IAudioOutput? recorderInner = options.Recorder?.Inner;
        if (audio is not null && options.Recorder is { } recorder) recorder.Inner = audio;
        if (options.Recorder is not null) Audio.Output = options.Recorder;
        else if (audio is not null) Audio.Output = audio;
        Application.IsHeadless = false;
        Haptics.Haptics.Rumble = new GamepadRumble();
        // A scene without input gets ours; a scene that brought its own input service keeps it and gets no mouse or keys.
        InputSystem? input = scene.Input is null ? InputSystem.Install(scene) : scene.Input as InputSystem;

        SceneRenderer? renderer = null;
        UiPainter? painter = null;
        var view = new ViewTarget();
        try
        {
            renderer = new SceneRenderer();
            painter = new UiPainter(FontPath);
            string gl = GlInfo.Renderer();
            bool software = GlInfo.IsSoftware(gl);
            Log.Info($"GL renderer: {(gl.Length > 0 ? gl : "unknown")}{(software ? "; software, so the view's scale follows the frame time" : "")}");
            int code = Loop(scene, options, input, renderer, painter, placement, view, new RenderScaleChooser(software));
            placement.Remember();
            return code;
        }
        catch (Exception e) when (e is InvalidOperationException or FileNotFoundException)
        {
            return Fail(1, e.Message);
        }
        finally
        {
            view.Dispose();
            painter?.Dispose();
            renderer?.Dispose();
            Audio.Output = previousAudio;
            Haptics.Haptics.Rumble = null;
            if (recorderInner is not null) options.Recorder!.Inner = recorderInner;
            audio?.Dispose();
            Raylib.CloseWindow();
            Dispose();
        }
    }

    private int Loop(Scene scene, DesktopOptions options, InputSystem? input, SceneRenderer renderer, UiPainter painter,
        DesktopWindowPlacement placement, ViewTarget view, RenderScaleChooser chooser)
    {
        var loop = new FrameLoop(scene);
        FrameTimes = loop.Times;
        var pump = new DesktopInput();
        var clock = new Stopwatch();
        bool focused = Raylib.IsWindowFocused();
        bool screenshotTaken = false;
        bool recording = false;
        float startElapsed = Time.Elapsed;
        // A picture of a set frame is taken on a steady clock, so the same command shows the same scene on any machine.
        bool steady = options.ScreenshotPath is not null && options.Frames is not null;

        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            if (options.Frames is int limit && FramesRun >= limit) break;
            if (options.Seconds is float seconds && Time.Elapsed - startElapsed >= seconds - 1e-4f) break;

            // The drawable size, not the window's logical one: in full screen the window keeps reporting the size it had.
            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            Screen.Width = width;
            Screen.Height = height;

            float frameTime;
            if (options.Replay is { } replay)
            {
                // A replay's input and frame times come from its recording, not from this window.
                if (input is null || !replay.Feed(scene, input, out frameTime)) break;
            }
            else
            {
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    if (input is not null) input.SetFocus(focused);
                    else scene.SendPause(!focused);
                }
                if (input is not null) pump.Pump(input, height);
                frameTime = FramesRun == 0 || steady ? 1f / 60f : Raylib.GetFrameTime();
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
            placement.Follow();
            bool userScreenshot = Raylib.IsKeyPressed(KeyboardKey.F12);
            if (Raylib.IsKeyPressed(KeyboardKey.F10) && options.ToggleRecording is { } toggle) recording = toggle();

            // The render scale follows this machine's speed, also while a replay supplies the game's frame times.
            if (FramesRun > 0) chooser.Observe(options.Replay is null ? frameTime : Raylib.GetFrameTime(), Screen.RenderScale);
            loop.Step(frameTime);
            FrameEnded?.Invoke();
            Audio.Output.Update();
            FramesRun++;

            bool lastFrame = (options.Frames is int f && FramesRun >= f)
                || (options.Seconds is float s && Time.Elapsed - startElapsed >= s - 1e-4f)
                || options.Replay is { FramesLeft: 0 }
                || Application.QuitRequested;

            Raylib.BeginDrawing();
            if (lastFrame && options.DrawListPath is not null) renderer.Recorder = new DrawListRecorder();
            DrawView(scene, renderer, view, chooser, width, height);
            if (renderer.Recorder is DrawListRecorder drawList)
            {
                drawList.List.Width = width;
                drawList.List.Height = height;
                drawList.List.Write(options.DrawListPath!);
                renderer.Recorder = null;
            }
            painter.Draw(scene, height);
            if (recording) DrawRecordingMark(width);
            if (userScreenshot) Save(Path.Combine(Application.DataPath, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
            if (lastFrame && options.ScreenshotPath is string path) screenshotTaken = Save(path);
            Raylib.EndDrawing();

            if (FramesRun == DesktopOptions.WarmUpFrames) clock.Start();
        }
        clock.Stop();
        if (FramesRun > DesktopOptions.WarmUpFrames && clock.Elapsed.TotalSeconds > 0)
            AverageFps = (FramesRun - DesktopOptions.WarmUpFrames) / clock.Elapsed.TotalSeconds;

        if (options.ScreenshotPath is string late && !screenshotTaken)
        {
            // The user closed the window: draw the final state once more for the picture.
            Raylib.BeginDrawing();
            DrawView(scene, renderer, view, chooser, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            painter.Draw(scene, Raylib.GetRenderHeight());
            screenshotTaken = Save(late);
            Raylib.EndDrawing();
        }
        if (options.ScreenshotPath is not null && !screenshotTaken) return Fail(1, $"The screenshot could not be written to {options.ScreenshotPath}.");
        return 0;
    }

    /// <summary>A red dot at the top of the window while F10's recording runs, as a camera shows its red light.</summary>
    private static void DrawRecordingMark(int width)
    {
        int radius = Math.Max(6, width / 60);
        Raylib.DrawCircle(width / 2, radius * 2, radius + 2, new Raylib_cs.Color(255, 255, 255, 220));
        Raylib.DrawCircle(width / 2, radius * 2, radius, new Raylib_cs.Color(230, 30, 40, 255));
    }

    /// <summary>The 3-D view at the scale the player set or the chooser picked.</summary>
    private static void DrawView(Scene scene, SceneRenderer renderer, ViewTarget view, RenderScaleChooser chooser, int width, int height)
    {
        float scale = chooser.Scale(Screen.RenderScale);
        Screen.AppliedRenderScale = scale;
        if (view.Begin(width, height, scale))
        {
            renderer.Draw(scene, view.Width, view.Height);
            view.End(width, height);
        }
        else renderer.Draw(scene, width, height);
    }

    /// <summary>Saves what has been drawn so far this frame; must run before the buffers swap.</summary>
    private static bool Save(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved) Log.Info($"Screenshot saved to {full}");
        else Log.Warning($"The screenshot could not be written to {full}");
        return saved;
    }

    private int Fail(int code, string message)
    {
        Error = message;
        return code;
    }
}
