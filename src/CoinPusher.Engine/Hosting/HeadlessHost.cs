using CoinPusher.Engine.Audio;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Input;
using CoinPusher.Engine.Platform;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Engine.Hosting;

/// <summary>
/// Runs the game with no window, no GPU and no sound card: a fixed frame time, no sleeping, a seeded random source
/// and scripted input. Tests, benchmarks and the bot step it one frame or many seconds at a time.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    /// <summary>
    /// The date the manual real-time clock starts at when none is given, so dates in a run are reproducible; it is a
    /// placeholder (<see cref="ManualRealTime.LocalDateIsMadeUp"/>), so nothing takes it for the real date.
    /// </summary>
    public static readonly DateTime DefaultStartDate = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly CloseRequest close;

    public HeadlessHost(HostOptions? options = null, float frameTime = 1f / 60f, DateTime? startDate = null)
    {
        Options = options ?? new HostOptions { Seed = 1 };
        FrameTime = frameTime;
        Script = new ScriptedInput();
        close = new CloseRequest(Script);
        RealTime = new ManualRealTime(startDate ?? DefaultStartDate) { LocalDateIsMadeUp = startDate is null };
        Audio = new RecordingAudioBackend();
        Graphics = new NullGraphicsBackend();
        // Nothing here reaches a screen, so a picture is painted only if something reads its pixels.
        Texture.DeferPainting = true;
        Runtime = new Runtime(Options.ToRuntimeOptions(), new RuntimeBackends(close, Graphics, Audio, RealTime));
    }

    public HostOptions Options { get; }
    public Runtime Runtime { get; }
    public float FrameTime { get; }
    public ScriptedInput Script { get; }
    public ManualRealTime RealTime { get; }
    public RecordingAudioBackend Audio { get; }
    public NullGraphicsBackend Graphics { get; }
    public bool Closed { get; private set; }

    /// <summary>Builds a scene now and replaces the active one.</summary>
    public bool LoadScene(string name) => Runtime.Scenes.LoadImmediately(name);

    /// <summary>One frame of <see cref="FrameTime"/>; at the time limit of the options the back key goes in first.</summary>
    public void RunFrame()
    {
        if (Closed) return;
        if (Options.TimeLimitReached(Runtime.Clock.Elapsed, FrameTime)) close.Request();
        RealTime.Advance(FrameTime);
        Runtime.RunFrame(FrameTime);
        if (Runtime.QuitRequested || close.Delivered) Close();
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !Closed; i++) RunFrame();
    }

    /// <summary>Runs as many frames as <paramref name="seconds"/> of game time hold.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)Math.Round(seconds / FrameTime));

    /// <summary>
    /// Runs until the game quits or, with <see cref="HostOptions.Seconds"/>, until that much game time has passed;
    /// the run then ends as closing the window would end it.
    /// </summary>
    public void Run()
    {
        while (!Closed) RunFrame();
    }

    /// <summary>The application spends <paramref name="seconds"/> in the background, then returns.</summary>
    public void SpendTimeInBackground(double seconds)
    {
        Runtime.SetPaused(true);
        RealTime.Advance(seconds);
        Runtime.SetPaused(false);
    }

    /// <summary>As if the window were closed: the back key reaches the game in the next frame, then the host shuts down.</summary>
    public void RequestClose() => close.Request();

    /// <summary>Removes every object (their OnDisable runs, as at quitting) and stops the runtime.</summary>
    public void Close()
    {
        if (Closed) return;
        Closed = true;
        Log.Info("Headless run ended.");
        Runtime.Dispose();
    }

    public void Dispose() => Close();
}
