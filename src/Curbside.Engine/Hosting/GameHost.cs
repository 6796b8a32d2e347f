using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Scheduling;

namespace Curbside.Engine.Hosting;

/// <summary>
/// Runs the frame loop on a backend (a window, or headless for tests, bots and benchmarks) with
/// a data folder, a network mode and a seed. Everything the engine's and the game's static names
/// read (the clock, the log, the preferences, the input, the world, the game's singletons) lives in
/// the host's own <see cref="HostContext"/>, which the host makes current wherever it is called, so
/// hosts side by side in one process never see each other's state.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly IHostBackend _backend;
    private readonly LogSink _log;
    private bool _disposed;
    private bool _shown = true;

    /// <param name="options">How to run.</param>
    /// <param name="backend">The window, or null for headless.</param>
    public GameHost(HostOptions? options = null, IHostBackend? backend = null)
    {
        Options = options ?? new HostOptions();
        _backend = backend ?? new HeadlessBackend();

        Enter();
        Rng.Seed(Options.Seed);
        var logPath = Options.DataDirectory is null || Options.DataNotWritable is not null ? null : Path.Combine(EnsureDirectory(Options.DataDirectory), "player.log");
        _log = new LogSink(logPath, Options.LogToConsole, Options.Verbose, Options.ConsoleLevel);
        Log.Bind(_log);
        if (Options.FirstLogLine is { } first) Log.Info(first);
        Prefs = Options.DataDirectory is null ? new PreferenceStore() : new PreferenceStore(Options.DataDirectory, Options.DataNotWritable);
        Device.Prefs.Bind(Prefs);
        Device.Input.Bind(Input);
        Platform.Bind(_backend.Platform, Options.Network, Options.PackageIdentifier);
        AudioSystem.Bind(_backend.Audio);

        World = new World(Options.RethrowExceptions) { FrameReport = Options.FrameReport };
        World.Current = World;
        FitScreen();
        MainThread.Bind(World.HandOff);
    }

    /// <summary>
    /// Everything this host owns that static names read. It is current from the host's creation on and
    /// again at every call into the host, where the call is made.
    /// </summary>
    public HostContext Context { get; } = new();

    /// <summary>
    /// Makes this host's context the current one here: done by every call into the host; a caller reading
    /// the game's statics of one host while another ran since calls it first.
    /// </summary>
    public void Enter() => HostContext.Current = Context;

    /// <summary>The settings the host was made with.</summary>
    public HostOptions Options { get; }

    /// <summary>The host's world: its scenes, objects and engine systems.</summary>
    public World World { get; }

    /// <summary>
    /// Input for the frames to come: tests and bots press and release the pointer here; the window backend
    /// feeds it too.
    /// </summary>
    public InputState Input { get; } = new();

    /// <summary>The host's saved preferences; changed values are written at the end of the frame.</summary>
    public PreferenceStore Prefs { get; }

    /// <summary>Every line the game has logged in this host, also after the log was switched off.</summary>
    public IReadOnlyList<string> LogLines => _log.Lines;

    /// <summary>The level of each line in <see cref="LogLines"/>, at the same index.</summary>
    public IReadOnlyList<LogLevel> LogLevels => _log.Levels;

    /// <summary>Real seconds this host has run.</summary>
    public double Elapsed
    {
        get
        {
            Enter();
            return Time.RealTime;
        }
    }

    /// <summary>Frames this host has stepped.</summary>
    public int FrameCount
    {
        get
        {
            Enter();
            return Time.FrameCount;
        }
    }

    /// <summary>
    /// The network as the game sees it; reachability reports the new mode from the next check on.
    /// </summary>
    public NetworkMode Network
    {
        get
        {
            Enter();
            return Platform.Network;
        }
        set
        {
            Enter();
            Platform.Network = value;
        }
    }

    /// <summary>What the host runs on: the window, or the headless backend.</summary>
    public IHostBackend Backend => _backend;

    /// <summary>Adds a scene the game can load.</summary>
    public void RegisterScene(int buildIndex, string name, Action<Scene> build)
    {
        Enter();
        World.RegisterScene(new SceneDefinition(buildIndex, name, build));
    }

    /// <summary>Loads scene 0 now.</summary>
    public void Boot() => LoadScene(0);

    /// <summary>Loads a scene now (outside a frame).</summary>
    public void LoadScene(string name)
    {
        Enter();
        World.LoadSceneNow(World.FindScene(name) ?? throw new ArgumentException($"No scene named \"{name}\""));
    }

    /// <summary>
    /// Loads the scene with build number <paramref name="buildIndex"/> now (outside a frame); throws for an
    /// unknown number.
    /// </summary>
    public void LoadScene(int buildIndex)
    {
        Enter();
        World.LoadSceneNow(World.FindScene(buildIndex) ?? throw new ArgumentException($"No scene with build number {buildIndex}"));
    }

    /// <summary>One frame of the host's fixed frame time (or the backend's measured time).</summary>
    public bool Step()
    {
        Enter();
        var measured = _backend.MeasureFrameTime();
        return Step(Input.ReplayFrameTime() ?? measured ?? Options.FrameTime);
    }

    /// <summary>One frame of <paramref name="seconds"/> of real time. Returns false once the window has closed.</summary>
    public bool Step(double seconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Enter();
        var report = World.FrameReport;
        report?.BeginFrame(Time.FrameCount, World.ActiveScene.Name);
        Core.AllocationTrace.Enter("frame: input");
        Input.NoteFrameTime(seconds);
        Input.BeginFrame();
        var open = _backend.PollInput(Input);
        FitScreen();
        CheckShown();
        report?.Lap(FramePhase.Input);
        Core.AllocationTrace.Exit();
        Core.AllocationTrace.Enter("frame: rest of the run");
        World.RunFrame(seconds);
        Core.AllocationTrace.Exit();
        Core.AllocationTrace.Enter("frame: draw");
        _backend.Draw(World);
        report?.Lap(FramePhase.Draw);
        Core.AllocationTrace.Exit();
        Core.AllocationTrace.Enter("frame: end");
        World.EndFrame();
        report?.Lap(FramePhase.EndOfFrame);
        Core.AllocationTrace.Exit();
        Core.AllocationTrace.Enter("frame: save");
        Prefs.Save(Time.RealTime);
        EndFrameDigest();
        report?.Lap(FramePhase.Save);
        report?.EndFrame(World.ActiveScene.Name);
        Core.AllocationTrace.Exit();
        return open;
    }

    /// <summary>
    /// The screen's shape as the UI and the cameras see it this frame: the one held by <see cref="HoldScreen"/>,
    /// else the window's, or the headless screen's.
    /// </summary>
    public System.Numerics.Vector2 ScreenSize => _heldScreen ?? _backend.ScreenSize ?? Options.ScreenSize;

    private System.Numerics.Vector2? _heldScreen;

    /// <summary>
    /// Plays on a screen of this shape from now on, whatever the window does (a window of another shape
    /// shows it with bars): a recording is made and replayed on one shape, so the same taps land on the
    /// same buttons.
    /// </summary>
    public void HoldScreen(System.Numerics.Vector2 screen)
    {
        _heldScreen = screen;
        FitScreen();
    }

    /// <summary>Lays the UI out on a canvas of the screen's shape.</summary>
    private void FitScreen()
    {
        var screen = ScreenSize;
        World.GetSystem<UI.UISystem>().CanvasSize = UI.CanvasFit.CanvasFor(screen.X, screen.Y);
    }

    /// <summary>Frames covering <paramref name="seconds"/> of real time.</summary>
    public void RunFor(double seconds)
    {
        Enter();
        var end = Time.RealTime + seconds - 1e-9;
        while (Time.RealTime < end)
        {
            if (!Step()) return;
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds (true) or <paramref name="maxSeconds"/> of real time pass (false).</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        Enter();
        var end = Time.RealTime + maxSeconds;
        while (true)
        {
            if (condition()) return true;
            Enter();
            if (Time.RealTime >= end) return false;
            if (!Step()) return condition();
        }
    }

    /// <summary>Runs frames until the window closes or <paramref name="quit"/> says so.</summary>
    public void Run(Func<bool>? quit = null)
    {
        while (quit is null || !quit())
        {
            if (!Step()) break;
        }
    }

    /// <summary>
    /// A digest of the game's state after a frame, for recorded input: a replay compares it frame
    /// by frame. Null records no digests and checks none.
    /// </summary>
    public Func<long>? StateDigest { get; set; }

    /// <summary>The first replayed frame whose state differs from the recording's, if any.</summary>
    public int? ReplayMismatchFrame { get; private set; }

    private void EndFrameDigest()
    {
        var digest = StateDigest is { } d && (Input.Recording is not null || Input.Replay is not null) ? d() : (long?)null;
        if (ReplayMismatchFrame is null && digest is { } now && Input.ReplayDigestOfLastFrameBefore() is { } recorded && recorded != now)
            ReplayMismatchFrame = Input.FrameIndex - 1;
        Input.EndFrame(digest);
    }

    /// <summary>
    /// The player leaves the game (the window is minimised) or comes back to it; the game hears it
    /// as an application pause unless something else already holds it paused.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        Enter();
        World.HoldApplicationPaused(this, paused);
    }

    private void CheckShown()
    {
        var shown = Input.Focus(!_backend.IsMinimized);
        if (shown == _shown) return;
        _shown = shown;
        SetApplicationPaused(!shown);
    }

    private static string EnsureDirectory(string dir)
    {
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Saves the preferences, shuts the world down and closes the backend and the log; a second call does
    /// nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Enter();
        Prefs.Save();
        World.Shutdown();
        MainThread.Bind(null);
        _backend.Dispose();
        Log.Bind(null);
        _log.Dispose();
    }
}
