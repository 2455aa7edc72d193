using System.Diagnostics;
using CoinPusher.Engine.Audio;
using CoinPusher.Engine.Audio.Raylib;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Input.Raylib;
using CoinPusher.Engine.Platform;
using CoinPusher.Engine.Rendering.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace CoinPusher.Engine.Hosting;

/// <summary>
/// Runs the game in a resizable raylib window with vsync, real time and sound (silently when the machine has no sound
/// device). Each scene is laid out for the window's size at its start; later resizes scale the picture letterboxed.
/// F11 toggles a borderless window over the whole monitor, minimising pauses the game, and closing the window or
/// reaching the time limit of the options reaches the game as the back key. It never draws faster than the display
/// refreshes (<see cref="FramePacer"/>), and draws nothing while minimised. Creating it opens the window that the
/// raylib drawing, sound and input backends it plugs in need; raylib has one window per process, so one host at a time.
/// </summary>
public sealed class WindowHost : IGameHost
{
    public const string Title = "CoinPusher";

    /// <summary>Longest frame time handed to the game, so a stall (a drag of the window, a debugger) doesn't jump the world.</summary>
    public const float MaxFrameTime = 0.1f;

    private static readonly long StartTicks = Stopwatch.GetTimestamp();

    /// <summary>How often a minimised window looks at its events: often enough to notice a restore at once.</summary>
    private static readonly TimeSpan MinimisedPoll = TimeSpan.FromMilliseconds(100);

    private readonly RaylibInputSource input = new();
    private readonly FramePacer pacer;
    private readonly CloseRequest close;
    private bool closeAsked;

    public WindowHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        // Pictures are painted while a scene is built, never in the middle of play.
        Rendering.Texture.DeferPainting = false;
        SoftwareRendererThreads.Apply();
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(Options.ScreenWidth, Options.ScreenHeight, Title);
        // Escape is the game's back key; only the window's close button asks to close.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(120, 160);
        pacer = new FramePacer(GetMonitorRefreshRate(GetCurrentMonitor()), static () => Stopwatch.GetElapsedTime(StartTicks).TotalSeconds,
            static seconds => Thread.Sleep(TimeSpan.FromSeconds(seconds)));
        if (Options.FitToScreen) FitToScreen();

        Graphics = new RaylibGraphicsBackend();
        var sound = new RaylibAudioBackend();
        Audio = sound.IsAvailable ? sound : new RecordingAudioBackend();
        if (!sound.IsAvailable) sound.Dispose();
        close = new CloseRequest(input);
        Runtime = new Runtime(
            Options.ToRuntimeOptions() with { ScreenWidth = GetScreenWidth(), ScreenHeight = GetScreenHeight() },
            new RuntimeBackends(close, Graphics, Audio, new SystemRealTime()));
        Runtime.Scenes.SceneBuilding += OnSceneBuilding;
        Log.Info($"Window opened at {GetScreenWidth()} × {GetScreenHeight()}, drawing at most {pacer.RefreshRate} frames a second.");
    }

    public HostOptions Options { get; }
    public Runtime Runtime { get; }
    public RaylibGraphicsBackend Graphics { get; }
    public IAudioBackend Audio { get; }
    public bool Closed { get; private set; }

    /// <summary>Most frames a second the window draws: its display's refresh rate, or 60 when the display does not say.</summary>
    public int RefreshRate => pacer.RefreshRate;

    /// <summary>Builds a scene now and replaces the active one; it is laid out for the window's current size.</summary>
    public bool LoadScene(string name) => Runtime.Scenes.LoadImmediately(name);

    /// <summary>
    /// Runs frames until the game quits, the window is closed or <see cref="HostOptions.Seconds"/> of game time have
    /// passed; the last two reach the game as the back key first, and the host shuts down after that frame.
    /// </summary>
    public void Run()
    {
        while (!Closed) RunFrame();
    }

    /// <summary>
    /// One pass of the window loop: events, pause state, then one game frame and its picture, paced to the display.
    /// Minimised, the game is paused and nothing is drawn: the loop only watches for the window coming back.
    /// </summary>
    public void RunFrame()
    {
        if (Closed) return;
        if (WindowShouldClose()) RequestClose();
        // Window frames vary in length; the limit is judged against the nominal 1/60 s frame.
        if (Options.TimeLimitReached(Runtime.Clock.Elapsed, FrameClock.FixedStep)) RequestClose();

        // A close asked while minimised still needs one frame to reach the game, so it does not pause again.
        var minimised = IsWindowMinimized() && !closeAsked;
        if (minimised != Runtime.IsPaused) Runtime.SetPaused(minimised);
        if (Runtime.IsPaused)
        {
            PollInputEvents();
            Thread.Sleep(MinimisedPoll);
            pacer.Reset();
            return;
        }

        var frameTime = pacer.BeginFrame();
        BeginDrawing();
        var box = CurrentLetterbox();
        // Only the bars beside the picture need clearing: the picture covers the rest. PERF: a whole-window clear is a
        // full pass of software GL.
        if (LeavesBars(box)) ClearBackground(new RlColor(0, 0, 0, 255));
        input.Letterbox = box;
        Runtime.RunFrame((float)Math.Min(frameTime, MaxFrameTime));
        Graphics.Present(CurrentLetterbox());
        // The last frame of a run is the screenshot: keep it before the swap.
        if (Options.ScreenshotFile is not null && (Runtime.QuitRequested || close.Delivered)) Graphics.CaptureFrame();
        EndDrawing();
        pacer.EndFrame();

        if (Runtime.Input.Frame.FullscreenTogglePressed)
        {
            ToggleBorderlessWindowed();
            // Fullscreen may land on another display.
            pacer.SetRefreshRate(GetMonitorRefreshRate(GetCurrentMonitor()));
        }

        if (Runtime.QuitRequested || close.Delivered) Close();
    }

    /// <summary>As if the window's close button were pressed: the back key reaches the game in the next frame, then the host shuts down.</summary>
    public void RequestClose()
    {
        if (closeAsked) return;
        closeAsked = true;
        close.Request();
        // A minimised game would never run the frame that carries the close.
        if (Runtime.IsPaused) Runtime.SetPaused(false);
    }

    /// <summary>Writes the screenshot asked for, removes every object (their OnDisable runs), then closes the devices and the window.</summary>
    public void Close()
    {
        if (Closed) return;
        Closed = true;
        if (Options.ScreenshotFile is { } file) WriteScreenshot(file);
        Log.Info($"The still scenery was drawn {Graphics.StaticRedraws} times in {Runtime.Clock.FrameCount} frames.");
        Runtime.Scenes.SceneBuilding -= OnSceneBuilding;
        Runtime.Dispose();
        CloseWindow();
        Log.Info("Window closed.");
    }

    public void Dispose() => Close();

    private void WriteScreenshot(string file)
    {
        try
        {
            if (Graphics.SaveFrame(file)) Log.Info($"Screenshot written to '{file}'.");
            else Log.Error($"The screenshot couldn't be written to '{file}'.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot couldn't be written to '{file}': {exception.Message}");
        }
    }

    /// <summary>
    /// Shrinks the window, keeping its shape, until it takes at most 90 % of the screen's height and width, and centres
    /// it: a window taller than the screen would put the bottom of the picture out of reach.
    /// </summary>
    private static void FitToScreen()
    {
        var monitor = GetCurrentMonitor();
        int screenWidth = GetMonitorWidth(monitor), screenHeight = GetMonitorHeight(monitor);
        int width = GetScreenWidth(), height = GetScreenHeight();
        if (screenWidth <= 0 || screenHeight <= 0) return;
        var scale = Math.Min(0.9 * screenHeight / height, 0.9 * screenWidth / width);
        if (scale >= 1) return;
        int fitWidth = (int)(width * scale), fitHeight = (int)(height * scale);
        SetWindowSize(fitWidth, fitHeight);
        SetWindowPosition((screenWidth - fitWidth) / 2, (screenHeight - fitHeight) / 2);
        Log.Info($"The window shrinks from {width} × {height} to {fitWidth} × {fitHeight} to fit a {screenWidth} × {screenHeight} screen.");
    }

    private static bool LeavesBars(WindowLetterbox box) =>
        box.OffsetX > 0f || box.OffsetY > 0f || box.Size.X < GetScreenWidth() - 0.5f || box.Size.Y < GetScreenHeight() - 0.5f;

    private WindowLetterbox CurrentLetterbox() =>
        WindowLetterbox.Fit(GetScreenWidth(), GetScreenHeight(), Runtime.ScreenWidth, Runtime.ScreenHeight);

    // A scene is laid out once for the window as it is when the scene starts.
    private void OnSceneBuilding(string scene) => Runtime.SetScreenSize(GetScreenWidth(), GetScreenHeight());
}
