using System.Diagnostics;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Logging;
using Korvane.Engine.Rendering;
using Korvane.Engine.Storage;
using Raylib_cs;

namespace Korvane.Engine.Desktop;

using Audio = Korvane.Engine.Audio.Audio;

/// <summary>
/// Runs the frame loop in a portrait window with the real frame time, then draws the scene and its canvases.
/// F10 starts or stops a recording of the session, F11 toggles a borderless full screen at the monitor's own
/// resolution, F12 saves a screenshot into the data folder. Losing the window's focus sends the scene's pause
/// (scripts save there) and getting it back sends the resume. Closing the window ends the run
/// the same way the frame limit does: <see cref="Run"/> returns and the caller performs the scene's quit.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>Width over height of the portrait window.</summary>
    public const float AspectRatio = 9f / 19.5f;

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

    /// <summary>The wall time of each frame's drawing in the last run: the view, the HUD and the buffer swap.</summary>
    public FrameTimes DrawTimes { get; private set; } = new();

    /// <summary>
    /// The wall time of each whole frame in the last run, from reading its input to the end of its drawing, without
    /// the wait for the next frame of a capped run. The first frame, which uploads the meshes and textures, is loading.
    /// </summary>
    public FrameTimes WholeFrameTimes { get; private set; } = new();

    /// <summary>Why the last run failed, for the executable to print; null after a good run.</summary>
    public string? Error { get; private set; }

    private bool _multisampled, _multisampleOn;
    private bool _focused;
    private bool _recording;
    private readonly ScreenNotice _notice = new();
    private long _lastStepStart;
    private bool _screenshotTaken;
    private float _startElapsed;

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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _multisampled = Screen.SmoothEdges && GlInfo.MayHaveGraphicsHardware();
        Raylib.SetConfigFlags(_multisampled ? flags | ConfigFlags.Msaa4xHint : flags);
        OpenWindowFromDataFolder(options.Width ?? 540, options.Height ?? 1170);
        if (!Raylib.IsWindowReady())
        {
            Dispose();
            return Fail(2, _noDisplayMessage);
        }
        string gl = GlInfo.Renderer();
        bool software = GlInfo.IsSoftware(gl);
        if (_multisampled && software && !ReopenWithout(flags, options))
        {
            Dispose();
            return Fail(2, _noDisplayMessage);
        }
        _multisampleOn = _multisampled;
        if (options.Icon is not null) WindowIcon.Set(options.Icon);
        // Esc is the game's "back", not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        DesktopWindowPlacement placement = DesktopWindowPlacement.Apply(options.Width, options.Height, AspectRatio);
        // The loop paces a capped run itself, so that it can tell the frame's own time from the wait after it.
        Raylib.SetTargetFPS(0);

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
            renderer = new SceneRenderer(software);
            painter = new UiPainter(UiFont.DefaultPath, software);
            Log.Info($"GL renderer: {(gl.Length > 0 ? gl : "unknown")}"
                + (software ? "; software, so the view's scale follows the frame time" : _multisampled ? "; edges smoothed by 4x multisampling" : ""));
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

    /// <summary>
    /// A software rasteriser would shade every pixel four times over: the window opens again without multisampling.
    /// The display connection held since <see cref="TryOpenDisplay"/> keeps the X server from resetting in between.
    /// </summary>
    private bool ReopenWithout(ConfigFlags flags, DesktopOptions options)
    {
        Raylib.CloseWindow();
        Raylib.SetConfigFlags(flags);
        OpenWindowFromDataFolder(options.Width ?? 540, options.Height ?? 1170);
        _multisampled = false;
        return Raylib.IsWindowReady();
    }

    /// <summary>
    /// Each turn of the loop draws a frame and hands it to the driver, then reads, steps and works out the next frame
    /// while the driver shades this one, and only then swaps: on a software driver that work no longer holds up its
    /// threads. Input is read just before the step that uses it, as a loop of read, step, draw and swap reads it.
    /// </summary>
    private int Loop(Scene scene, DesktopOptions options, InputSystem? input, SceneRenderer renderer, UiPainter painter,
        DesktopWindowPlacement placement, ViewTarget view, RenderScaleChooser chooser)
    {
        var loop = new FrameLoop(scene);
        FrameTimes = loop.Times;
        DrawTimes = new FrameTimes();
        WholeFrameTimes = new FrameTimes();
        float busySeconds = 0f;
        var clock = new Stopwatch();
        int drawn = 0;
        _focused = Raylib.IsWindowFocused();
        _screenshotTaken = false;
        _recording = false;
        _lastStepStart = 0;
        _startElapsed = Time.Elapsed;

        var stepper = new FrameStepper(scene, options, input, new DesktopInput(), placement, loop, renderer, chooser);
        SteppedFrame frame = default;
        bool running = !Stopping(options) && Step(stepper, busySeconds, out frame);
        while (running)
        {
            long drawStart = Stopwatch.GetTimestamp();
            bool lastFrame = LimitReached(options) || options.Replay is { FramesLeft: 0 } || Application.QuitRequested;
            DrawFrame(scene, options, renderer, painter, view, frame, lastFrame);
            long drawEnd = Stopwatch.GetTimestamp();
            Raylib.PollInputEvents();
            running = !Stopping(options) && Step(stepper, busySeconds, out frame);
            long swapStart = Stopwatch.GetTimestamp();
            Raylib.SwapScreenBuffer();
            long frameEnd = Stopwatch.GetTimestamp();
            busySeconds = (float)Stopwatch.GetElapsedTime(drawStart, frameEnd).TotalSeconds;
            if (++drawn > 1)
            {
                // The drawing's own share leaves out the next frame's step, made in between.
                DrawTimes.Record(drawStart, frameEnd - (swapStart - drawEnd));
                WholeFrameTimes.Record(drawStart, frameEnd);
            }
            if (!options.Uncapped) WaitForNextFrame(drawStart);

            if (drawn == DesktopOptions.WarmUpFrames) clock.Start();
        }
        clock.Stop();
        if (drawn > DesktopOptions.WarmUpFrames && clock.Elapsed.TotalSeconds > 0)
            AverageFps = (drawn - DesktopOptions.WarmUpFrames) / clock.Elapsed.TotalSeconds;
        if (chooser.Summary() is string summary) Log.Info(summary);

        if (options.ScreenshotPath is string late && !_screenshotTaken) DrawLateScreenshot(scene, renderer, painter, view, chooser, late);
        if (options.ScreenshotPath is not null && !_screenshotTaken) return Fail(1, $"The screenshot could not be written to {options.ScreenshotPath}.");
        return 0;
    }

    /// <summary>The window closed, a quit was asked for, or the run's frames or seconds are used up.</summary>
    private bool Stopping(DesktopOptions options) => Raylib.WindowShouldClose() || Application.QuitRequested || LimitReached(options);

    /// <summary>
    /// Reads the next frame's input, steps the game by one frame and works out the frame's draws; false when a replay
    /// has nothing more to give.
    /// </summary>
    private bool Step(FrameStepper stepper, float lastBusySeconds, out SteppedFrame frame)
    {
        // The drawable size, not the window's logical one: in full screen the window keeps reporting the size it had.
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        Screen.Width = width;
        Screen.Height = height;
        frame = default;
        if (!ReadFrameInput(stepper.Scene, stepper.Options, stepper.Input, stepper.Pump, height, out float frameTime)) return false;
        bool userScreenshot = HandleWindowKeys(stepper.Options, stepper.Placement);
        Update(stepper.Loop, stepper.Chooser, frameTime, lastBusySeconds);
        frame = PrepareView(stepper.Scene, stepper.Renderer, stepper.Chooser, width, height, userScreenshot);
        return true;
    }

    /// <summary>Picks the view's scale for the frame and works out its draws at that size.</summary>
    private static SteppedFrame PrepareView(Scene scene, SceneRenderer renderer, RenderScaleChooser chooser, int width, int height, bool userScreenshot)
    {
        float scale = chooser.Scale(Screen.RenderScale);
        Screen.AppliedRenderScale = scale;
        (int viewWidth, int viewHeight) = ViewTarget.SizeFor(width, height, scale);
        renderer.Prepare(scene, viewWidth, viewHeight);
        return new SteppedFrame(width, height, scale, userScreenshot);
    }

    /// <summary>True once the run's frame count or game-time length is used up.</summary>
    private bool LimitReached(DesktopOptions options) =>
        (options.Frames is int limit && FramesRun >= limit)
        || (options.Seconds is float seconds && Time.Elapsed - _startElapsed >= seconds - 1e-4f);

    /// <summary>
    /// Feeds this frame's input to the scene, from the replay or from the window, and picks the frame time.
    /// False when a replay has nothing more to give.
    /// </summary>
    private bool ReadFrameInput(Scene scene, DesktopOptions options, InputSystem? input, DesktopInput pump, int height, out float frameTime)
    {
        if (options.Replay is { } replay)
        {
            // A replay's input and frame times come from its recording, not from this window.
            frameTime = 0;
            return input is not null && replay.Feed(scene, input, out frameTime);
        }
        FollowFocus(scene, input);
        if (input is not null) pump.Pump(input, height);
        // A picture of a set frame is taken on a steady clock, so the same command shows the same scene on any machine.
        bool steady = options.ScreenshotPath is not null && options.Frames is not null;
        long now = Stopwatch.GetTimestamp(), last = _lastStepStart;
        _lastStepStart = now;
        // The run's first step has no step before it.
        frameTime = last == 0 || steady ? 1f / 60f : (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
        return true;
    }

    /// <summary>Sends the scene its pause when the window loses focus, and its resume when it comes back.</summary>
    private void FollowFocus(Scene scene, InputSystem? input)
    {
        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused == _focused) return;
        _focused = nowFocused;
        if (input is not null) input.SetFocus(_focused);
        else scene.SendPause(!_focused);
    }

    /// <summary>The window's own keys: F11 full screen, F10 recording; answers whether F12 asked for a screenshot.</summary>
    private bool HandleWindowKeys(DesktopOptions options, DesktopWindowPlacement placement)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) placement.ToggleFullScreen();
        placement.Follow();
        bool userScreenshot = Raylib.IsKeyPressed(KeyboardKey.F12);
        if (Raylib.IsKeyPressed(KeyboardKey.F10) && options.ToggleRecording is { } toggle) _recording = toggle();
        return userScreenshot;
    }

    /// <summary>A capped run waits out the rest of its sixtieth of a second after the frame's own work.</summary>
    private static void WaitForNextFrame(long frameStart)
    {
        double left = DesktopOptions.FrameSeconds - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
    }

    /// <summary>Steps the game by one frame and lets the hooks and the sound output follow.</summary>
    private void Update(FrameLoop loop, RenderScaleChooser chooser, float frameTime, float lastBusySeconds)
    {
        // The render scale follows how long the last frame kept this machine busy, also while a replay supplies the
        // game's frame times.
        if (lastBusySeconds > 0f) chooser.Observe(lastBusySeconds, Screen.RenderScale);
        loop.Step(frameTime);
        FrameEnded?.Invoke();
        Audio.Output.Update();
        FramesRun++;
    }

    /// <summary>
    /// Draws the view and the canvases, writes the draw list and the screenshots the frame asks for, and hands the
    /// frame to the driver; the swap comes after.
    /// </summary>
    private void DrawFrame(Scene scene, DesktopOptions options, SceneRenderer renderer, UiPainter painter, ViewTarget view,
        in SteppedFrame frame, bool lastFrame)
    {
        Raylib.BeginDrawing();
        DrawListRecorder? drawList = lastFrame && options.DrawListPath is not null ? new DrawListRecorder() : null;
        renderer.Recorder = drawList;
        painter.Recorder = drawList?.List.Canvas;
        DrawView(renderer, view, frame);
        painter.Draw(scene, frame.Height);
        if (_recording) painter.DrawRecordingMark(frame.Width);
        if (frame.UserScreenshot)
        {
            string? saved = SaveUserScreenshot();
            _notice.Show(saved is null ? "The screenshot could not be saved" : "Screenshot saved: " + Path.GetFileName(saved), Time.UnscaledElapsed);
        }
        if (_notice.IsShown(Time.UnscaledElapsed)) painter.DrawNotice(_notice.Text, frame.Width, frame.Height);
        if (drawList is not null)
        {
            drawList.List.Width = frame.Width;
            drawList.List.Height = frame.Height;
            drawList.List.ViewScale = frame.Scale;
            drawList.List.Write(options.DrawListPath!);
            renderer.Recorder = null;
            painter.Recorder = null;
        }
        if (lastFrame && options.ScreenshotPath is string path) _screenshotTaken = Save(path);
        GlInfo.StartDrawing();
    }

    /// <summary>The user closed the window before the asked-for frame: draws the final state once more for the picture.</summary>
    private void DrawLateScreenshot(Scene scene, SceneRenderer renderer, UiPainter painter, ViewTarget view, RenderScaleChooser chooser, string path)
    {
        SteppedFrame frame = PrepareView(scene, renderer, chooser, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), userScreenshot: false);
        Raylib.BeginDrawing();
        DrawView(renderer, view, frame);
        painter.Draw(scene, frame.Height);
        _screenshotTaken = Save(path);
    }

    /// <summary>The 3-D view at the frame's scale; a multisampled window follows the player's choice of smooth edges.</summary>
    private void DrawView(SceneRenderer renderer, ViewTarget view, in SteppedFrame frame)
    {
        if (_multisampled && Screen.SmoothEdges != _multisampleOn && GlInfo.SetMultisample(Screen.SmoothEdges)) _multisampleOn = Screen.SmoothEdges;
        if (view.Begin(frame.Width, frame.Height, frame.Scale))
        {
            renderer.Draw();
            view.End(frame.Width, frame.Height);
        }
        else renderer.Draw();
    }

    /// <summary>
    /// The window library has its own F12 capture built in, which writes "screenshot000.png" and on into the folder
    /// that was current when the window opened. The window is opened from the data folder, so that capture never
    /// lands in the player's current folder; the game's own dated capture is the one that stays.
    /// </summary>
    private void OpenWindowFromDataFolder(int width, int height)
    {
        string current = Directory.GetCurrentDirectory();
        bool moved = false;
        try
        {
            if (Directory.Exists(Application.DataPath))
            {
                Directory.SetCurrentDirectory(Application.DataPath);
                moved = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window opens from {current}: {e.Message}");
        }
        try
        {
            Raylib.InitWindow(width, height, _title);
        }
        finally
        {
            if (moved) Directory.SetCurrentDirectory(current);
        }
    }

    /// <summary>F12: a dated PNG in the data folder, readable only by the player; its path, or null when it could not be written.</summary>
    private static string? SaveUserScreenshot()
    {
        string stem = Path.Combine(Application.DataPath, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}");
        string path = stem + ".png";
        for (int n = 2; File.Exists(path); n++) path = $"{stem}-{n}.png";
        if (!Save(path)) return null;
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        return path;
    }

    /// <summary>Saves what has been drawn so far this frame; must run before the buffers swap.</summary>
    private static bool Save(string path)
    {
        string full = Path.GetFullPath(path);
        // Raylib writes into the file as it finds it, so the file is made private before it does.
        try
        {
            PrivateFiles.Create(full).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The screenshot could not be written to {full}: {e.Message}");
            return false;
        }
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

    /// <summary>What stepping a frame of the window's loop works with.</summary>
    private sealed record FrameStepper(Scene Scene, DesktopOptions Options, InputSystem? Input, DesktopInput Pump,
        DesktopWindowPlacement Placement, FrameLoop Loop, SceneRenderer Renderer, RenderScaleChooser Chooser);

    /// <summary>What a frame's step leaves for its drawing: the drawable size, the view's scale, and whether F12 asked for a picture.</summary>
    private readonly record struct SteppedFrame(int Width, int Height, float Scale, bool UserScreenshot);
}
