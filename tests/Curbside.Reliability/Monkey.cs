using System.Globalization;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Curbside.Game;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.UI;

namespace Curbside.Reliability;

/// <summary>
/// Random presses, holds, drags and keys across every screen the game has, from scene 0 on. The
/// buttons it aims at are found on the screen as it stands, so screens that did not exist when
/// this was written are driven too. It fails on an exception (the host rethrows) or a logged one,
/// and on a stuck state: for 60 s of play (180 s while game time is stopped) neither the screen
/// nor the car changed; time offline does not count, since the game then waits for the network
/// behind its no-internet panel by design. The monkey's own presses change the screen, so two
/// more checks do not look at it: the car, released and held on the road with nothing over it,
/// must move within a few seconds of holding; it must move at all within a minute of play, however
/// often the level is loaded again; and a level must end within a generous time of play. A failing run writes its input log: `--replay FILE` plays it again.
/// </summary>
public sealed class Monkey
{
    public const double StuckSeconds = 60;
    public const double StuckSecondsWhilePaused = 180;

    /// <summary>Game seconds of holding on the open road in which the car must have moved.</summary>
    public const double StillWhileHeldSeconds = 5;

    /// <summary>Game seconds of play (from its start tap on) within which a level must have ended.</summary>
    public const double LevelSeconds = 600;

    /// <summary>Game seconds of play, over any number of loads of the level, in which the car must have moved at all.</summary>
    public const double StillInPlaySeconds = 60;

    private readonly Random _rng;
    private readonly GameHost _host;
    private readonly List<(SceneObject Obj, RectF Rect)> _targets = [];
    private readonly Key? _networkKey = Enum.TryParse<Key>("F9", out var k) ? k : null;
    private double _busyUntil;
    private int _heldUntilFrame = -1;
    private Vector2 _dragTo;
    private Vector2 _dragFrom;
    private int _dragFrames;
    private int _dragFrame;
    private bool _spaceHeld;
    private Vector2? _holdAt;
    private readonly Action? _afterStep;

    /// <summary>A monkey on <paramref name="host"/>, its moves drawn from <paramref name="seed"/>; <paramref name="afterStep"/>
    /// runs after every frame (a test plants a fault with it, to see it found).</summary>
    public Monkey(GameHost host, int seed, Action? afterStep = null)
    {
        _host = host;
        _rng = new Random(seed * 7919 + 17);
        _afterStep = afterStep;
    }

    /// <summary>
    /// Counts each pointer press, with those aimed at a button included and counted again in
    /// ButtonPresses.
    /// </summary>
    public int Presses { get; private set; }
    public int ButtonPresses { get; private set; }
    public int Keys { get; private set; }
    public HashSet<string> ScreensSeen { get; } = [];

    public static CheckResult RunAll(RunSettings settings)
    {
        var result = new CheckResult("monkey");
        long frames = 0, presses = 0, buttons = 0, keys = 0;
        var screens = new HashSet<string>();
        foreach (var seed in settings.Seeds)
        {
            var run = RunOne(seed, settings.MonkeyMinutes * 60, settings.OutputDirectory);
            frames += run.Frames;
            presses += run.Presses;
            buttons += run.ButtonPresses;
            keys += run.Keys;
            screens.UnionWith(run.Screens);
            if (run.Failure is { } f) result.Failures.Add($"seed {seed}: {f}");
        }
        result.Figures.Add($"seeds {string.Join(",", settings.Seeds)}");
        result.Figures.Add($"{settings.MonkeyMinutes:0.#} game minutes each");
        result.Figures.Add($"{frames} frames");
        result.Figures.Add($"{presses} presses ({buttons} on buttons), {keys} keys");
        result.Figures.Add($"{screens.Count} distinct screens");
        if (Environment.GetEnvironmentVariable("CURBSIDE_RELIABILITY_TRACE") == "1")
            foreach (var s in screens.Order(StringComparer.Ordinal)) Console.Error.WriteLine("screen " + s);
        result.Figures.Add($"{result.Failures.Count} exceptions or stuck states");
        return result;
    }

    /// <summary>
    /// Input is filled for passing runs too, while InputLogPath is null unless the run failed and
    /// its log was saved.
    /// </summary>
    public sealed record Run(int Seed, long Frames, int Presses, int ButtonPresses, int Keys, IReadOnlyCollection<string> Screens, string? Failure, string? InputLogPath)
    {
        /// <summary>Every input event of the run with its frame, as --record-input writes it.</summary>
        public InputLog Input { get; init; } = new();
    }

    /// <summary>One seed: scene 0, then <paramref name="seconds"/> of play.</summary>
    public static Run RunOne(int seed, double seconds, string outputDirectory, Action? afterStep = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "curbside-monkey-" + Guid.NewGuid().ToString("N"));
        var log = new InputLog();
        log.Meta["seed"] = seed.ToString(CultureInfo.InvariantCulture);
        log.Meta["network"] = NetworkMode.Online.ToString();
        string? failure = null;
        Monkey? monkey = null;
        long frames = 0;
        try
        {
            using var host = CurbsideGame.CreateHeadless(new HostOptions { DataDirectory = dataDir, Seed = seed, RethrowExceptions = true, Network = NetworkMode.Online });
            host.Input.StartRecording(log);
            monkey = new Monkey(host, seed, afterStep);
            CurbsideGame.Start(host);
            failure = monkey.Play(seconds);
            frames = host.FrameCount;
        }
        catch (Exception e)
        {
            failure = $"exception: {e.GetType().Name}: {e.Message}\n{e.StackTrace}";
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
        string? path = null;
        if (failure is not null)
        {
            Directory.CreateDirectory(outputDirectory);
            path = Path.Combine(outputDirectory, $"monkey-seed{seed}.input");
            log.Save(path);
            failure += $"\n  input log: {path}\n  replay: dotnet run --project src/Curbside.Desktop -- --headless --replay {path}";
        }
        return new Run(seed, frames, monkey?.Presses ?? 0, monkey?.ButtonPresses ?? 0, monkey?.Keys ?? 0,
            monkey?.ScreensSeen ?? [], failure, path)
        { Input = log };
    }

    /// <summary>
    /// Plays a monkey's input log again the way the monkey started (scene 0, its seed, a fresh data
    /// folder, online): the frames played and the first frame whose state differs, if one does.
    /// </summary>
    public static (int Frames, int? Mismatch) Replay(InputLog log)
    {
        // A log without a seed is played with seed 1. The host options must match those in RunOne,
        // or the game drifts away from the recording. Nothing is caught here, so an exception the
        // game throws again reaches the caller.
        var seed = log.Meta.TryGetValue("seed", out var s) ? int.Parse(s, CultureInfo.InvariantCulture) : 1;
        var dataDir = Path.Combine(Path.GetTempPath(), "curbside-monkey-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = CurbsideGame.CreateHeadless(new HostOptions { DataDirectory = dataDir, Seed = seed, RethrowExceptions = true, Network = NetworkMode.Online });
            host.Input.StartReplay(log);
            CurbsideGame.Start(host);
            while (!host.Input.ReplayFinished) host.Step();
            return (host.FrameCount, host.ReplayMismatchFrame);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Plays for <paramref name="seconds"/> of host time; returns what went wrong, or null.</summary>
    public string? Play(double seconds)
    {
        var end = _host.Elapsed + seconds;
        var lastScreen = "";
        Vector3? lastCar = null;
        double sinceChange = 0, sinceChangePaused = 0;
        Vector3? carBefore = null;
        double stillWhileHeld = 0, stillInPlay = 0, levelPlayed = 0;
        GamePlayHandler? level = null;
        var logChecked = 0;
        while (_host.Elapsed < end)
        {
            Act();
            _host.Step();
            _afterStep?.Invoke();
            var lines = _host.LogLines;
            for (; logChecked < lines.Count; logChecked++)
                if (lines[logChecked].Contains("Exception", StringComparison.Ordinal)) return $"exception in the log at {_host.Elapsed:0.00} s: {lines[logChecked]}";

            var screen = Screen();
            ScreensSeen.Add(screen);
            var car = GamePlayHandler.instance is { IsAlive: true, Player: { IsAlive: true } p } ? p.Transform.Position : (Vector3?)null;
            var moved = car is { } c && lastCar is { } l ? Vector3.DistanceSquared(c, l) > 1e-6f : car.HasValue != lastCar.HasValue;
            if (screen != lastScreen || moved)
            {
                sinceChange = sinceChangePaused = 0;
                lastScreen = screen;
                lastCar = car;
            }
            else if (Offline) { }   // the game waits for the network, as it says it will
            else if (Time.TimeScale > 0f) sinceChange += Time.UnscaledDeltaTime;
            else sinceChangePaused += Time.UnscaledDeltaTime;
            if (sinceChange >= StuckSeconds || sinceChangePaused >= StuckSecondsWhilePaused)
                return $"stuck at {_host.Elapsed:0.0} s for {Math.Max(sinceChange, sinceChangePaused):0} s on screen [{screen}], time scale {Time.TimeScale}";

            // Held on the open road, the car drives: however often the screen changed meanwhile.
            // Moved: half a unit from where the car stood when the count began (the physics settles it by less).
            var carMoved = car is { } now && (carBefore is not { } before || Vector3.DistanceSquared(now, before) > 0.25f);
            if (carMoved) carBefore = car;
            // A level loaded again puts the car back at its start: that is no drive.
            var handler = GamePlayHandler.instance;
            if (!ReferenceEquals(handler, level))
            {
                level = handler;
                carBefore = car;
                carMoved = false;
                stillWhileHeld = levelPlayed = 0;
            }
            var playing = Playing(out var player);
            if (carMoved) stillWhileHeld = stillInPlay = 0;
            else if (playing)
            {
                if (!player!.InputDisable && HoldingOnTheRoad()) stillWhileHeld += Time.DeltaTime;
                // Restarts do not end this count: a game that never lets the car go is found however
                // often the level is retried. Time with a panel over the road (the settings) is not play.
                if (RoadFree()) stillInPlay += Time.DeltaTime;
            }
            if (stillWhileHeld >= StillWhileHeldSeconds)
                return $"stuck at {_host.Elapsed:0.0} s: the car was held on the open road for {stillWhileHeld:0.0} s of play and did not move (level {handler?.CurrentLevel}, at {car})";
            if (stillInPlay >= StillInPlaySeconds)
                return $"stuck at {_host.Elapsed:0.0} s: the car has not moved in {stillInPlay:0} s of play, levels loaded again included (level {handler?.CurrentLevel}, at {car}, held by the game: {player?.InputDisable})";
            if (playing) levelPlayed += Time.DeltaTime;
            if (levelPlayed >= LevelSeconds)
                return $"stuck at {_host.Elapsed:0.0} s: level {handler?.CurrentLevel} has not ended after {levelPlayed:0} s of play from its start tap (car at {car}, held by the game: {player?.InputDisable})";
        }
        ReleaseAll();
        _host.Step();
        return null;
    }

    /// <summary>
    /// A level is being played: started by its tap, not ended, game time running, online and
    /// with no advert over it.
    /// </summary>
    private static bool Playing(out PlayerController? player)
    {
        player = GamePlayHandler.instance is { IsAlive: true, Player: { IsAlive: true } p } ? p : null;
        return player is not null
            && UIManager.instance is { IsAlive: true, OneTimeCheck: true }
            && AutoplayReport.CurrentOutcome() is null
            && Time.TimeScale > 0f
            && !Offline
            && Curbside.Engine.Services.AdServices.Demo?.OnScreen is null;
    }

    /// <summary>A press in the middle of the screen would reach the road: no panel is over it.</summary>
    private static bool RoadFree() => UISystem.Current?.Raycast(new Vector2(540f, 1100f))?.GetComponent<TouchArea>() is not null;

    /// <summary>The monkey's finger is down where a press reaches the road, with nothing drawn over it.</summary>
    private bool HoldingOnTheRoad() =>
        _holdAt is { } at && _host.Input.PointerHeld && UISystem.Current?.Raycast(at)?.GetComponent<TouchArea>() is not null;

    /// <summary>The screen as a player sees it: the scene and the buttons that can be pressed.</summary>
    private string Screen()
    {
        FindTargets();
        // Sorted and without duplicates, so a different drawing order or a second button of the
        // same name does not count as a new screen.
        var names = _targets.Select(t => t.Obj.Name).Distinct().Order(StringComparer.Ordinal);
        return SceneManager.GetActiveScene().Name + ":" + string.Join(",", names);
    }

    private void FindTargets()
    {
        _targets.Clear();
        var ui = UISystem.Current;
        if (ui is null) return;
        foreach (var item in ui.DrawList.ToArray())
        {
            if (!item.Interactable || item.Alpha <= 0.01f) continue;
            var obj = item.Graphic.SceneObject;
            if (obj.GetComponent<Button>() is not { } button || !button.IsInteractable()) continue;
            var rect = obj.GetComponent<RectTransform>()?.CanvasRect;
            if (rect is not { } r || r.Width <= 1 || r.Height <= 1) continue;
            var centre = r.Min + r.Size / 2;
            // Buttons whose centre lies outside the 1080 by 1920 canvas are left out, the same
            // area RandomPoint draws from.
            if (centre.X < 0 || centre.Y < 0 || centre.X > 1080 || centre.Y > 1920) continue;
            // Skips a button whose centre is covered by something else. A hit on the button or one
            // of its children, such as its label, keeps it, and so does no hit at all.
            if (ui.Raycast(centre) is { } hit && hit != obj && !hit.Transform.IsChildOf(obj.Transform)) continue;
            _targets.Add((obj, r));
        }
    }

    private void Act()
    {
        var input = _host.Input;
        var frame = _host.FrameCount;
        if (_dragFrames > 0)
        {
            _dragFrame++;
            var t = Math.Min(1f, _dragFrame / (float)_dragFrames);
            var at = Vector2.Lerp(_dragFrom, _dragTo, t);
            input.PointerMove(at.X, at.Y);
            if (_dragFrame >= _dragFrames)
            {
                input.PointerUp(at.X, at.Y);
                _dragFrames = 0;
            }
            return;
        }
        if (_heldUntilFrame >= 0)
        {
            if (frame < _heldUntilFrame) return;
            input.PointerUp();
            _heldUntilFrame = -1;
            _holdAt = null;
        }
        if (_spaceHeld && _rng.NextDouble() < 0.02)
        {
            input.KeyUp(Key.Space);
            _spaceHeld = false;
        }
        if (_host.Elapsed < _busyUntil) return;
        _busyUntil = _host.Elapsed + _rng.NextDouble() * 0.6;

        var roll = _rng.NextDouble();
        if (roll < 0.40 && _targets.Count > 0)
        {
            var (_, r) = _targets[_rng.Next(_targets.Count)];
            var p = r.Min + r.Size * new Vector2(0.2f + 0.6f * _rng.NextSingle(), 0.2f + 0.6f * _rng.NextSingle());
            Tap(p, twoEventsOneFrame: _rng.NextDouble() < 0.3);
            ButtonPresses++;
        }
        else if (roll < 0.52)
        {
            Tap(RandomPoint(), twoEventsOneFrame: _rng.NextDouble() < 0.3);
        }
        else if (roll < 0.80)
        {
            // Driving: hold anywhere on the road for a while.
            var p = RandomPoint();
            input.PointerDown(p.X, p.Y);
            Presses++;
            _heldUntilFrame = frame + 6 + _rng.Next(360);
            _holdAt = p;
        }
        else if (roll < 0.90)
        {
            _dragFrom = RandomPoint();
            _dragTo = _dragFrom + new Vector2((_rng.NextSingle() - 0.5f) * 1400f, (_rng.NextSingle() - 0.5f) * 500f);
            input.PointerDown(_dragFrom.X, _dragFrom.Y);
            Presses++;
            _dragFrames = 4 + _rng.Next(50);
            _dragFrame = 0;
        }
        else if (roll < 0.95)
        {
            Press(Key.Escape);
        }
        else if (roll < 0.98)
        {
            if (_spaceHeld) input.KeyUp(Key.Space);
            else input.KeyDown(Key.Space);
            _spaceHeld = !_spaceHeld;
            Keys++;
        }
        else if (_networkKey is { } f9)
        {
            Press(f9);
        }
        // Offline the game stops behind its no-internet panel: the network comes back sooner.
        if (Offline && _networkKey is { } key && _rng.NextDouble() < 0.1) Press(key);
    }

    private static bool Offline => Platform.InternetReachability == NetworkReachability.NotReachable;

    /// <summary>
    /// With twoEventsOneFrame the press and release both arrive before the next step, which tests
    /// that the game does not lose such a short tap. Otherwise Act releases it 1 to 8 frames later.
    /// </summary>
    private void Tap(Vector2 p, bool twoEventsOneFrame)
    {
        var input = _host.Input;
        input.PointerDown(p.X, p.Y);
        Presses++;
        if (twoEventsOneFrame) input.PointerUp(p.X, p.Y);
        else _heldUntilFrame = _host.FrameCount + 1 + _rng.Next(8);
    }

    private void Press(Key key)
    {
        // Down and up reach the host within the same frame and count as one key.
        _host.Input.KeyDown(key);
        _host.Input.KeyUp(key);
        Keys++;
    }

    private Vector2 RandomPoint() => new(_rng.NextSingle() * 1080f, _rng.NextSingle() * 1920f);

    private void ReleaseAll()
    {
        _holdAt = null;
        _host.Input.PointerUp();
        if (_spaceHeld) _host.Input.KeyUp(Key.Space);
        _spaceHeld = false;
    }
}
