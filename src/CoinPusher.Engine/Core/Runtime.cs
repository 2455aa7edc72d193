using CoinPusher.Engine.Audio;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Input;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Platform;
using CoinPusher.Engine.Rendering;
using CoinPusher.Engine.Tweening;

namespace CoinPusher.Engine.Core;

/// <summary>What a host chooses when it starts the runtime.</summary>
public sealed record RuntimeOptions
{
    public int Seed { get; init; }
    public PhysicsSettings Physics { get; init; } = new();

    /// <summary>Fixed steps allowed in one frame; a slower frame drops the rest so the game slows down instead of spiralling.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 5;

    public int ScreenWidth { get; init; } = Screen.DefaultWidth;
    public int ScreenHeight { get; init; } = Screen.DefaultHeight;
    public AppPaths Paths { get; init; } = AppPaths.Default();
}

/// <summary>The platform services a host plugs in.</summary>
public sealed record RuntimeBackends(IInputSource Input, IGraphicsBackend Graphics, IAudioBackend Audio, IRealTimeSource RealTime);

/// <summary>
/// The running game world: clocks, scenes, lifecycle, physics, input, audio, drawing and tweens, and the one frame loop
/// that ties them together. One runtime runs at a time in a flow of control (the game's main thread, or one test) and
/// is reachable there as <see cref="Current"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    // Per async flow rather than per process, so that tests can each run a world of their own side by side.
    // PERF: a frame's code asks for its runtime hundreds of times (clock, screen, UI facade, run records), and an
    // async-local look-up costs tens of nanoseconds. The async-local tells each thread whenever the value it sees
    // changes, by a set or by the thread taking up another flow's context, and the thread keeps that value at hand.
    private static readonly AsyncLocal<Runtime?> current = new(static change => seen = change.CurrentValue);
    [ThreadStatic] private static Runtime? seen;
    private static int localSlotCount;

    private object?[] locals = new object?[8];
    private double accumulator;
    private volatile bool quitRequested;
    private bool disposed;

    public Runtime(RuntimeOptions options, RuntimeBackends backends)
    {
        if (Current is not null) throw new InvalidOperationException("Another runtime is still running; dispose it first.");
        current.Value = this;
        Options = options;
        Paths = options.Paths;
        Clock = new FrameClock(backends.RealTime);
        Random = new RandomSource(options.Seed);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Input = new InputSystem(backends.Input);
        Graphics = backends.Graphics;
        AudioBackend = backends.Audio;
        Physics = new PhysicsWorld(this, options.Physics);
        RenderWorld = new RenderWorld();
        Gui = new GuiSystem();
        Tweens = new TweenSystem();
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
    }

    /// <summary>The runtime of the running game in this flow of control, or null when none runs.</summary>
    public static Runtime? Current => seen;

    public RuntimeOptions Options { get; }
    public AppPaths Paths { get; }
    public FrameClock Clock { get; }
    public RandomSource Random { get; }
    public SceneManager Scenes { get; }
    public InputSystem Input { get; }
    public IGraphicsBackend Graphics { get; }
    public IAudioBackend AudioBackend { get; }
    public PhysicsWorld Physics { get; }
    public RenderWorld RenderWorld { get; }
    public GuiSystem Gui { get; }
    public TweenSystem Tweens { get; }
    internal Lifecycle Lifecycle { get; }
    internal Scheduler Scheduler { get; }

    /// <summary>The logical screen size in pixels, fixed for the life of a scene.</summary>
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    public bool IsPaused { get; private set; }
    public bool QuitRequested => quitRequested;

    public long FixedStepCount { get; private set; }

    /// <summary>Counts every change of a transform's pose in this runtime; see <see cref="Transform.PoseStamp"/>.</summary>
    internal long PoseClock;

    /// <summary>Changes of the poses of watched transforms (see <see cref="Transform.WatchPose"/>) in this runtime, counted.</summary>
    public long WatchedPoseChanges => WatchedPoseClock;

    internal long WatchedPoseClock;

    /// <summary>Changes of the poses of loose rigid bodies' Transforms and their parents, counted.</summary>
    internal long BodyPoseClock;

    /// <summary>Changes of the poses of static colliders' Transforms and their parents, counted.</summary>
    internal long StaticPoseClock;

    /// <summary>The host sets the screen size for the next scene (windows lay out each scene for their size at its start).</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>
    /// This runtime's one <typeparamref name="T"/>, made at first use: state that lasts exactly one run and belongs to
    /// no scene (the game's run record). Main thread only.
    /// </summary>
    public T Local<T>() where T : class, new()
    {
        // A slot per type, numbered once per process: a run record is read several times a frame.
        var slot = LocalSlot<T>.Index;
        if (slot >= locals.Length) Array.Resize(ref locals, Math.Max(slot + 1, locals.Length * 2));
        return (T)(locals[slot] ??= new T());
    }

    /// <summary>Asks the host to end the run after this frame. Safe from any thread (a signal handler asks this way).</summary>
    public void Quit()
    {
        if (!quitRequested) Log.Info("Quit requested.");
        quitRequested = true;
    }

    /// <summary>
    /// One frame, in a fixed order: input, first activations, fixed steps with physics and contacts, Update, due timed
    /// calls, tweens, drawing of the world and of the screen UI, then removals and scene loads.
    /// </summary>
    public void RunFrame(float deltaTime)
    {
        if (IsPaused) return;
        RunFrameParts(deltaTime);
    }

    private void RunFrameParts(float deltaTime)
    {
        Clock.BeginFrame(deltaTime);
        Input.BeginFrame();
        // Components asleep until a key press run in the frame of the press.
        var input = Input.Frame;
        if (input.BackPressed || input.ActionPressed || input.FullscreenTogglePressed) Lifecycle.Updates.WakeKeySleepers();
        ObjectPicking.DispatchClick(this);
        Lifecycle.RunPendingStarts();
        RunFixedSteps(deltaTime);
        Lifecycle.Updates.ForEachStarted(default(UpdateCall), (float)Clock.Elapsed);
        Scheduler.RunDue();
        Tweens.Update(deltaTime);
        AudioBackend.Update();
        RenderWorld.Update(deltaTime);

        Graphics.BeginFrame(ScreenWidth, ScreenHeight);
        Graphics.DrawWorld(RenderWorld);
        Gui.RunPasses(Lifecycle.GuiPasses, Input, ScreenWidth, ScreenHeight);
        Graphics.DrawScreen(Gui.DrawList);
        Graphics.EndFrame();

        Lifecycle.ProcessRemovals();
        Scenes.ProcessLoads();
    }

    /// <summary>The application goes to the background (true) or returns (false); the frame clock stops meanwhile.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.PauseListeners.ForEach(paused, static (c, p) => c.OnApplicationPause(p));
    }

    /// <summary>Raised once when the run ends, before any object is removed: the last moment the world is whole.</summary>
    public event Action? ShuttingDown;

    /// <summary>Removes every object (their OnDisable and OnDestroy run) and releases the backends.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The objects being removed see their own world as current, whichever flow disposes it.
        var outer = current.Value;
        current.Value = this;
        try
        {
            ShuttingDown?.Invoke();
            Scenes.UnloadAll();
            Physics.Dispose();
            Graphics.Dispose();
            AudioBackend.Dispose();
        }
        finally
        {
            current.Value = outer == this ? null : outer;
        }
    }

    private static class LocalSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref localSlotCount) - 1;
    }

    private void RunFixedSteps(float deltaTime)
    {
        accumulator += deltaTime;
        var steps = 0;
        while (accumulator >= FrameClock.FixedStep - 1e-7 && steps < Options.MaxFixedStepsPerFrame)
        {
            accumulator -= FrameClock.FixedStep;
            steps++;
            FixedStepCount++;
            Clock.InFixedStep = true;
            Clock.DeltaTime = FrameClock.FixedStep;
            Lifecycle.FixedUpdates.ForEachStarted(default(FixedUpdateCall));
            Physics.Step(FrameClock.FixedStep);
            Clock.InFixedStep = false;
            Clock.DeltaTime = deltaTime;
            Physics.DeliverContacts();
        }
        if (steps == Options.MaxFixedStepsPerFrame) accumulator = Math.Min(accumulator, FrameClock.FixedStep);
        if (accumulator < 0) accumulator = 0;
    }

    private readonly struct UpdateCall : IComponentCall
    {
        public void Call(Component component) => component.Update();
    }

    private readonly struct FixedUpdateCall : IComponentCall
    {
        public void Call(Component component) => component.FixedUpdate();
    }
}
