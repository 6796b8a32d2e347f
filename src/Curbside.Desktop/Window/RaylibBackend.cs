using System.Numerics;
using Curbside.Desktop.Audio;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>
/// The desktop window: raylib opens it, reads input into the game's canvas pixels, draws the world
/// and the canvases over the whole window (a window narrower than 9:16 gets dark bars above and
/// below the portrait canvas), plays the mixer's sound and takes screenshots. Minimising and restoring the window reach the game as application pauses.
/// </summary>
internal sealed class RaylibBackend : IHostBackend
{
    private static readonly Raylib_cs.Color Bars = new(22, 26, 34, 255);

    private readonly WindowInput _input = new();
    private readonly WindowSettings _settings;
    // Made once the window is open (OpenWindow).
    private SceneRenderer _scene = null!;
    private UIRenderer _ui = null!;
    private readonly RaylibAudio _audio;
    private readonly ShakePlatform _platform = new();
    private bool _first = true;
    // The window's size as of the last input poll, read on the thread that draws.
    private Vector2 _screen;
    private bool _shownOnce;
    private Scene? _prepared;
    private bool _antialias;
    private bool _windowOpen;
    private bool _disposed;

    /// <summary>Opens the window now.</summary>
    public RaylibBackend(WindowSettings settings)
        : this(settings, openNow: true)
    {
    }

    private RaylibBackend(WindowSettings settings, bool openNow)
    {
        _settings = settings;
        _screen = new Vector2(settings.Width, settings.Height);
        NativeLog.Install();
        Raylib.SetTraceLogLevel(settings.NativeLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // The sound device does not need the window; it is there before the host binds it.
        _audio = new RaylibAudio(settings.Sound);
        Engine.Rendering.UploadAhead.Listening = true;
        if (openNow) OpenWindow();
    }

    /// <summary>
    /// Opens the window on this thread while <paramref name="alongside"/> runs on a worker thread
    /// with the backend, and returns once both are done. Opening the window (the display, the GL
    /// context, the renderer's shaders and fonts) is most of a start, and none of it can move off
    /// the thread that will draw; building the host and the first scene is plain work that can.
    /// Until the window is open only <see cref="Platform"/> and <see cref="Audio"/> may be used
    /// there, which is all a host asks of its backend while it is made. This thread's log lines
    /// are held meanwhile and written after the worker's, so the log reads the same every run. An
    /// exception on either side is thrown here once both have stopped (the window's when both
    /// fail, the worker's then logged); what the worker made is disposed when the window fails.
    /// </summary>
    public static RaylibBackend OpenAlongside<T>(WindowSettings settings, Func<RaylibBackend, T> alongside, out T made)
        where T : class, IDisposable
    {
        // Held from before the sound device is opened, so what it says reaches the host's log file too.
        var held = Log.HoldThisThread();
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(settings, openNow: false);
        }
        catch
        {
            held.Dispose();
            throw;
        }
        var work = Task.Factory.StartNew(() =>
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            var result = alongside(backend);
            return (result, System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        try
        {
            backend.OpenWindow();
        }
        catch
        {
            // The window's failure is the one thrown; the worker's work is waited for and let go, and
            // a failure of its own is said in the log rather than lost.
            try { work.GetAwaiter().GetResult().result.Dispose(); }
            catch (Exception e) { Log.Error($"Building the game while the window opened failed too: {e.GetType().Name}: {e.Message}"); }
            held.Dispose();
            backend.Dispose();
            throw;
        }
        StartupPhases.Mark("window");
        try
        {
            (made, var took) = work.GetAwaiter().GetResult();
            StartupPhases.Alongside("host and scene 0 built in", took);
        }
        catch
        {
            held.Dispose();
            backend.Dispose();
            throw;
        }
        StartupPhases.Mark("waiting for them");
        // The host was made on the worker: this thread takes its context, so the held lines reach its log.
        if (made is GameHost host) host.Enter();
        held.Dispose();
        return backend;
    }

    private void OpenWindow()
    {
        var settings = _settings;
        // Multisampling is chosen as the window opens; a renderer that draws on the processor spends
        // about a third of each frame on it, so it is left off there. The guess is checked once the
        // window is open, and a wrong one opens the window again.
        _antialias = settings.Antialias ?? !GraphicsChoice.LikelySoftware();
        Open(settings, _antialias);
        Renderer = Rl.RendererName();
        var software = Rl.IsSoftwareRenderer(Renderer);
        if (settings.Antialias is null && _antialias == software)
        {
            Raylib.CloseWindow();
            _antialias = !software;
            Open(settings, _antialias);
        }
        Raylib.SetTargetFPS(settings.TargetFps);
        _scene = new SceneRenderer();
        // Where multisampling costs too much, one pass over the finished view smooths its edges.
        if (settings.Antialias is null && !_antialias) _scene.SmoothEdges = true;
        Log.Info(GraphicsChoice.Describe(Renderer, software, _antialias, chosen: settings.Antialias is null, smoothed: _scene.SmoothEdges));
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(160, 160);
        if (settings.Fullscreen) WindowState.EnterFullscreen();
        if (!MouseButtonEvents.Install()) Log.Warning("Input: clicks are read once a frame; a click shorter than a frame may be missed");
        _ui = new UIRenderer();
        _screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _windowOpen = true;
    }

    private static void Open(WindowSettings settings, bool antialias)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (antialias) flags |= ConfigFlags.Msaa4xHint;
        if (settings.TargetFps > 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened");
    }

    /// <summary>The OpenGL renderer's name.</summary>
    public string Renderer { get; private set; } = "";

    /// <summary>Whether edges are multisampled.</summary>
    public bool Antialiased => _antialias;

    /// <summary>The renderer and the edges it draws, for the log.</summary>
    public string Describe() => $"renderer {Renderer}, anti-aliasing {(_antialias ? "4x multisampling" : _scene.SmoothEdges ? "one smoothing pass" : "off")}";

    public IPlatformBackend Platform => _platform;

    public IAudioBackend Audio => _audio;

    public bool IsMinimized => Raylib.IsWindowMinimized();

    public SceneRenderer Scene => _scene;

    public UIRenderer UI => _ui;

    /// <summary>A PNG to save at a moment of real time (seconds since start).</summary>
    public (string Path, double At)? PendingScreenshot { get; set; }

    /// <summary>Also say on standard output that the screenshot was saved (the log's own lines are not shown there).</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>Take the pending screenshot at the next frame, whatever the time.</summary>
    public bool ScreenshotNow { get; set; }

    /// <summary>True once a screenshot was asked for and written; false if writing failed.</summary>
    public bool? ScreenshotSaved { get; private set; }

    /// <summary>Where the host's canvas sits in the window: the whole window, unless the host holds a canvas of another shape.</summary>
    public CanvasFit Fit => CanvasFit.Into(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _canvas);

    // The canvas the host laid the UI out on, as of the last frame drawn.
    private Vector2 _canvas = CanvasFit.ReferenceSize;

    /// <summary>The window's size as of the last input poll (the size asked for until the first).</summary>
    public Vector2? ScreenSize => _screen;

    public double? MeasureFrameTime()
    {
        if (_first)
        {
            _first = false;
            return 1.0 / 60.0;
        }
        return Raylib.GetFrameTime();
    }

    /// <summary>The window's size, place, fullscreen and vertical sync as the player leaves them; followed once a frame once set.</summary>
    public WindowState? State { get; set; }

    private string? _title;

    public bool PollInput(InputState input)
    {
        if (Raylib.WindowShouldClose() && Engine.Device.Platform.HoldClose?.Invoke() != true) return false;
        State?.Follow(Time.RealTime);
        _screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _input.Poll(input, Fit);
        if (Engine.Device.Platform.WindowTitle is { } title && title != _title)
        {
            _title = title;
            Raylib.SetWindowTitle(title);
        }
        return true;
    }

    public void Draw(World world)
    {
        _platform.Tick(Time.UnscaledDeltaTime);
        _scene.Shake = _platform.ShakeOffset;
        _canvas = world.FindSystem<UISystem>()?.CanvasSize ?? CanvasFit.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Canvas;
        var fit = Fit;
        Raylib.BeginDrawing();
        // The scene clears its own box: the bars need a clear of their own only when there are bars.
        if (fit.OffsetX >= 0.5f || fit.OffsetY >= 0.5f || fit.Width < Raylib.GetScreenWidth() - 0.5f || fit.Height < Raylib.GetScreenHeight() - 0.5f)
            Raylib.ClearBackground(Bars);
        var firstOfScene = !ReferenceEquals(world.ActiveScene, _prepared);
        var report = world.FrameReport;
        report?.Lap(FramePhase.Draw);
        if (firstOfScene) Prepare(world);
        report?.Lap(FramePhase.DrawPrepare);
        AllocationTrace.Enter("draw: scene");
        _scene.Draw(world, fit, Raylib.GetScreenHeight(), firstOfScene);
        report?.Lap(FramePhase.DrawScene);
        AllocationTrace.Exit();
        var ui = world.FindSystem<UISystem>();
        if (ui is not null)
        {
            _drawnWorld = world;
            AllocationTrace.Enter("draw: UI");
            _ui.Draw(ui, fit, _drawView ??= DrawView);
            report?.Lap(FramePhase.DrawUI);
            AllocationTrace.Exit();
        }
        if (PendingScreenshot is { } shot && (ScreenshotNow || Time.RealTime >= shot.At))
        {
            PendingScreenshot = null;
            ScreenshotSaved = Rl.SaveScreenPng(shot.Path);
            if (ScreenshotSaved == true)
            {
                Log.Info($"Screenshot saved: {Path.GetFullPath(shot.Path)}");
                if (EchoToConsole) Console.WriteLine($"Screenshot saved: {Path.GetFullPath(shot.Path)}");
            }
            else Log.Error($"Screenshot could not be saved: {shot.Path}");
        }
        report?.Lap(FramePhase.Draw);
        Raylib.EndDrawing();
        report?.Lap(FramePhase.DrawPresent);
        AllocationTrace.Enter("draw: uploads");
        if (!firstOfScene)
        {
            _ui.Fonts.UploadWaiting();
            UploadSome();
        }
        report?.Lap(FramePhase.DrawUploads);
        AllocationTrace.Exit();
        if (!firstOfScene) return;
        Log.Info($"Scene \"{world.ActiveScene.Name}\" on the screen {StartupPhases.Elapsed:0} ms after the program started");
        if (_shownOnce) return;
        _shownOnce = true;
        StartupPhases.Mark("first frame");
        if (StartupPhases.Describe() is { } phases) Log.Info(phases);
    }

    /// <summary>
    /// Once a scene is loaded, every picture and mesh it holds, shown or hidden, is queued for the
    /// graphics card; the frames after it send them a few milliseconds' worth at a time (the scene's
    /// first frame sends what it shows as it draws it), so the start screen, waiting for its first
    /// tap, pays for them and no frame of play stops to copy a texture or upload a mesh.
    /// </summary>
    private void Prepare(World world)
    {
        _prepared = world.ActiveScene;
        // What was sent ahead for this scene is kept however long ago it was sent.
        foreach (var mesh in _sentAhead) _scene.Meshes.Get(mesh);
        _sentAhead.Clear();
        _scene.Meshes.EvictUnused();
        _toUpload.Clear();
        _uploadAt = 0;
        var roots = world.ActiveScene.RootObjects;
        for (var r = 0; r < roots.Count; r++)
        {
            foreach (var image in roots[r].GetComponentsInChildren<Engine.UI.Image>(includeInactive: true))
                if (image.Sprite is { } sprite) _toUpload.Add(sprite);
            foreach (var renderer in roots[r].GetComponentsInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true))
                if (renderer.Mesh is { } mesh) _toUpload.Add(mesh);
            // A line's ribbon is made on its first draw: made here, a segment shown in play has its ribbon already.
            foreach (var line in roots[r].GetComponentsInChildren<Engine.Rendering.LineRenderer>(includeInactive: true))
                _toUpload.Add(line);
            // A text's layout is kept from its first draw: made here for every text, shown or hidden.
            foreach (var text in roots[r].GetComponentsInChildren<Text>(includeInactive: true))
                _ui.PrepareText(text);
        }
        if (world.FindSystem<UISystem>() is { } ui)
        {
            for (var i = 0; i < ui.PicturesToPrepare.Count; i++) _toUpload.Add(ui.PicturesToPrepare[i]);
        }
    }

    private const double UploadMillisecondsPerFrame = 3.0;
    private readonly List<object> _toUpload = [];
    private readonly List<Engine.Rendering.Mesh> _sentAhead = [];
    private int _uploadAt;

    /// <summary>
    /// Sends queued pictures and meshes until this frame's few milliseconds are spent; then meshes made
    /// ahead for a scene still to come (<see cref="Engine.Rendering.UploadAhead"/>), one at least.
    /// </summary>
    private void UploadSome()
    {
        if (_uploadAt >= _toUpload.Count)
        {
            if (Engine.Rendering.UploadAhead.TryTake(out var ahead))
            {
                _scene.Meshes.Get(ahead);
                _sentAhead.Add(ahead);
            }
            return;
        }
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (_uploadAt < _toUpload.Count && System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds < UploadMillisecondsPerFrame)
        {
            switch (_toUpload[_uploadAt++])
            {
                case Sprite sprite: _ui.Textures.Get(sprite); break;
                case Engine.Rendering.Mesh mesh: _scene.Meshes.Get(mesh); break;
                case Engine.Rendering.LineRenderer line: _scene.Meshes.Get(line.GetMesh()); break;
            }
        }
        if (_uploadAt < _toUpload.Count) return;
        _toUpload.Clear();
        _uploadAt = 0;
    }

    private World? _drawnWorld;
    private Action<CameraView, RectF>? _drawView;

    private void DrawView(CameraView view, RectF r)
    {
        if (_drawnWorld is null || view.Source is null) return;
        _scene.DrawView(_drawnWorld, view.Source, (int)MathF.Round(r.X), (int)MathF.Round(r.Y),
            (int)MathF.Round(r.Width), (int)MathF.Round(r.Height), Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Engine.Rendering.UploadAhead.Listening = false;
        _audio.Dispose();
        if (!_windowOpen) return;
        State?.Closing();
        _ui.Dispose();
        _scene.Dispose();
        MouseButtonEvents.Uninstall();
        Raylib.CloseWindow();
    }
}

/// <summary>A desktop has no vibration motor: a short camera shake and a log line stand in for it.</summary>
internal sealed class ShakePlatform : DesktopPlatform
{
    private const float Duration = 0.3f;
    private float _left;
    private float _t;

    public Vector3 ShakeOffset { get; private set; }

    public override void Vibrate()
    {
        _left = Duration;
        Log.Info("Vibrate (camera shake)");
    }

    public void Tick(float dt)
    {
        if (_left <= 0f)
        {
            ShakeOffset = Vector3.Zero;
            return;
        }
        _left -= dt;
        _t += dt;
        var k = MathF.Max(0f, _left / Duration) * 0.18f;
        ShakeOffset = new Vector3(MathF.Sin(_t * 91f), MathF.Sin(_t * 73f + 1.3f), MathF.Sin(_t * 57f + 2.1f) * 0.5f) * k;
    }
}
