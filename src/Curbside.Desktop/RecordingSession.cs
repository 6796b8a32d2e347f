using System.Globalization;
using Curbside.Engine.Audio;
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Engine.Services;
using Curbside.Game.State;

namespace Curbside.Desktop;

/// <summary>
/// What --record-input, --replay and --record-audio do around a run: the replay's seed, level,
/// network and saved progress are taken from its file (and played on a copy of the save, so the
/// player's own progress is never touched); the sound goes into the WAV file as well as to the
/// speakers; the input log is written when the run ends.
/// </summary>
internal sealed class RecordingSession : IDisposable
{
    private const string SeedKey = "seed";
    private const string LevelKey = "level";
    private const string NetworkKey = "network";
    private const string PrefsKey = "prefs";
    private const string SettingsKey = "settings";
    private const string ConsentKey = "consent";
    private const string ViewerKey = "viewer-closes-adverts";
    private const string MemoryKey = "memory";
    private const string ScreenKey = "screen";

    private readonly RecordingOptions _options;
    private readonly InputLog? _replay;
    private InputLog? _recording;
    private GameHost? _host;
    private string? _replayDir;

    private RecordingSession(RecordingOptions options, InputLog? replay)
    {
        _options = options;
        _replay = replay;
    }

    /// <summary>Reads the replay, if any; a file that is not an input log is reported and null returned.</summary>
    public static RecordingSession? Open(RecordingOptions options)
    {
        InputLog? replay = null;
        if (options.Replay is { } path)
        {
            try
            {
                replay = InputLog.Load(path);
                CheckMeta(replay, path);
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"curbside: --replay: {e.Message}");
                return null;
            }
        }
        return new RecordingSession(options, replay);
    }

    /// <summary>
    /// A log whose choices cannot be read is refused whole, rather than replayed with some of them
    /// quietly left out (it would then go another way and blame a frame for it).
    /// </summary>
    private static void CheckMeta(InputLog log, string path)
    {
        foreach (var (key, value) in log.Meta)
        {
            var readable = key switch
            {
                SeedKey => int.TryParse(value, CultureInfo.InvariantCulture, out _),
                LevelKey or MemoryKey => int.TryParse(value, CultureInfo.InvariantCulture, out var whole) && whole >= 0,
                NetworkKey => Enum.TryParse<NetworkMode>(value, out var n) && Enum.IsDefined(n),
                ConsentKey => Enum.TryParse<ConsentMode>(value, out var c) && Enum.IsDefined(c),
                ViewerKey => bool.TryParse(value, out _),
                PrefsKey or SettingsKey => Convert.TryFromBase64String(value, new byte[value.Length], out _),
                ScreenKey => Screen(value) is not null,
                _ => true,
            };
            if (!readable) throw new FormatException($"{path}: \"meta {key} {value}\" is not a value the game can replay");
        }
    }

    /// <summary>A screen's shape written as WIDTHxHEIGHT (pixels, each 1 to 100000), or null.</summary>
    private static System.Numerics.Vector2? Screen(string value)
    {
        var parts = value.Split('x');
        return parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var w) && w is >= 1f and <= 100000f
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var h) && h is >= 1f and <= 100000f
            ? new System.Numerics.Vector2(w, h) : null;
    }

    public bool Replaying => _replay is not null;

    /// <summary>What the run was asked to record and replay.</summary>
    public RecordingOptions Options => _options;

    private int? _result;

    /// <summary>
    /// The launch as the replay was recorded: its seed, level and network, without the bot, on a
    /// copy of its save in a new temporary folder. Null, with the reason, when that folder cannot
    /// be made or written (a TMPDIR that is not a writable folder, a full disk).
    /// </summary>
    public LaunchOptions? Adjust(LaunchOptions o, out string? problem)
    {
        problem = null;
        if (_replay is null) return o;
        var meta = _replay.Meta;
        var temp = Path.GetTempPath();
        try
        {
            ReplayFolders.ClearLeftovers();
            _replayDir = ReplayFolders.NewPath();
            Directory.CreateDirectory(_replayDir);
            if (meta.TryGetValue(PrefsKey, out var prefs)) File.WriteAllBytes(Path.Combine(_replayDir, PreferenceStore.FileName), Convert.FromBase64String(prefs));
            if (meta.TryGetValue(SettingsKey, out var settings)) File.WriteAllBytes(Path.Combine(_replayDir, GameSettings.FileName), Convert.FromBase64String(settings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"--replay: the copy of the recording's save cannot be made in the temporary folder {temp} (TMPDIR): {e.Message.TrimEnd('.')}";
            return null;
        }
        var recordedLevel = meta.TryGetValue(LevelKey, out var l) && int.TryParse(l, CultureInfo.InvariantCulture, out var level) ? level : (int?)null;
        return o with
        {
            Seed = meta.TryGetValue(SeedKey, out var s) && int.TryParse(s, CultureInfo.InvariantCulture, out var seed) ? seed : o.Seed,
            Level = recordedLevel,
            LevelGivenBy = $"--replay {_options.Replay}: it was recorded on level",
            Network = meta.TryGetValue(NetworkKey, out var n) && Enum.TryParse<NetworkMode>(n, out var network) ? network : o.Network,
            Autoplay = false,
            Report = null,
            DataDirectory = _replayDir,
        };
    }

    /// <summary>The backend with its sound going into the WAV file, when one was asked for (a window's speakers play the same samples).</summary>
    public IHostBackend? Wrap(IHostBackend? backend)
    {
        if (_options.RecordAudio is not { } wav) return backend;
        var recorder = new WavRecorder(wav, speakers: backend?.Audio as ISoundOutput);
        return backend is null ? new HeadlessBackend { Audio = recorder } : new RecordedAudioBackend(backend, recorder);
    }

    /// <summary>
    /// The advert services as they were recorded. A window and a headless run choose differently
    /// (a consent form, and whether somebody closes adverts when nobody can press the close
    /// button), so a replay takes the recording's choices and plays the same on either.
    /// </summary>
    public void ConfigureServices(DemoServiceOptions services)
    {
        if (_replay is null) return;
        var meta = _replay.Meta;
        if (meta.TryGetValue(ConsentKey, out var c) && Enum.TryParse<ConsentMode>(c, out var consent)) services.Consent = consent;
        if (meta.TryGetValue(ViewerKey, out var v) && bool.TryParse(v, out var viewer)) services.ViewerClosesAdverts = viewer;
    }

    /// <summary>Before the first frame (and before the scene is built, so the save is as it was at the start).</summary>
    public void Begin(GameHost host, LaunchOptions o)
    {
        _host = host;
        if (_replay is not null)
        {
            // The game shows adverts by the device's memory: the recording's device is the one replayed.
            if (_replay.Meta.TryGetValue(MemoryKey, out var m) && int.TryParse(m, CultureInfo.InvariantCulture, out var memory)) Platform.SystemMemoryOverride = memory;
            // The screen's shape decides where every button is: the recording's (portrait before it was written down).
            host.HoldScreen(_replay.Meta.TryGetValue(ScreenKey, out var shape) && Screen(shape) is { } recorded ? recorded : new System.Numerics.Vector2(1080f, 1920f));
            host.Input.StartReplay(_replay);
        }
        if (_options.RecordInput is null) return;
        _recording = new InputLog();
        var meta = _recording.Meta;
        meta[SeedKey] = o.Seed.ToString(CultureInfo.InvariantCulture);
        if (o.Level is { } level) meta[LevelKey] = level.ToString(CultureInfo.InvariantCulture);
        meta[NetworkKey] = (Platform.InternetReachability == NetworkReachability.NotReachable ? NetworkMode.Offline : NetworkMode.Online).ToString();
        // Read as the game reads them: only the folder's own regular files, within their limits (a pipe there
        // would never end, a link could lead anywhere). What the game could not read it started without.
        if (host.Prefs.FilePath is { } prefs && OwnFile(prefs, PreferenceStore.MaxFileBytes) is { } saved) meta[PrefsKey] = saved;
        if (o.DataDirectory is { } dir && OwnFile(Path.Combine(dir, GameSettings.FileName), GameSettings.MaxFileBytes) is { } settings)
            meta[SettingsKey] = settings;
        if (AdServices.Demo is { } demo)
        {
            meta[ConsentKey] = demo.Options.Consent.ToString();
            meta[ViewerKey] = demo.Options.ViewerClosesAdverts ? "true" : "false";
        }
        meta[MemoryKey] = Platform.SystemMemorySize.ToString(CultureInfo.InvariantCulture);
        // A recording keeps the shape the screen had when it began (a window resized later shows it with bars),
        // so a replay on any screen lays the buttons out where they were.
        var screen = host.ScreenSize;
        meta[ScreenKey] = string.Create(CultureInfo.InvariantCulture, $"{screen.X}x{screen.Y}");
        host.HoldScreen(screen);
        host.Input.StartRecording(_recording);
    }

    private static string? OwnFile(string path, int maxBytes) =>
        RegularFile.TryRead(path, maxBytes, ownFile: true, out var bytes, out _) == FileReadFailure.None ? Convert.ToBase64String(bytes) : null;

    /// <summary>A headless replay ends with its last frame.</summary>
    public bool ReplayDone => _host is not null && _replay is not null && _host.Input.ReplayFinished;

    /// <summary>Writes the input log and says how the replay went; 1 when the replay went another way.</summary>
    public int Finish()
    {
        if (_result is { } done) return done;
        var code = 0;
        if (_recording is not null && _options.RecordInput is { } path)
        {
            try
            {
                _recording.Save(path);
                Log.Info($"Input recorded: {_recording.Frames.Count} frames, {_recording.EventCount} events, {Path.GetFullPath(path)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"curbside: the input log {path} could not be written: {e.Message}");
                code = 1;
            }
        }
        if (_replay is not null && _host is not null)
        {
            var played = Math.Min(_host.Input.FrameIndex, _replay.Frames.Count);
            if (_host.ReplayMismatchFrame is { } frame)
            {
                Log.Error($"Replay: the state differs from the recording at frame {frame}");
                code = 1;
            }
            else if (played == 0)
            {
                // Nothing compared is nothing matched.
                Log.Error($"Replay: 0 of {_replay.Frames.Count} frames played, so nothing was checked against the recording");
                code = 1;
            }
            else Log.Info($"Replay: {played} of {_replay.Frames.Count} frames played, the state matched the recording in every one");
        }
        _result = code;
        return code;
    }

    public void Dispose()
    {
        if (_replayDir is null) return;
        try { Directory.Delete(_replayDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A window whose sound goes into a file, and from the file's mix to its sound card.</summary>
    private sealed class RecordedAudioBackend(IHostBackend inner, IAudioBackend audio) : IHostBackend
    {
        public double? MeasureFrameTime() => inner.MeasureFrameTime();

        public bool PollInput(InputState input) => inner.PollInput(input);

        public void Draw(Curbside.Engine.Core.World world) => inner.Draw(world);

        public bool IsMinimized => inner.IsMinimized;

        public System.Numerics.Vector2? ScreenSize => inner.ScreenSize;

        public IPlatformBackend Platform => inner.Platform;

        public IAudioBackend? Audio => audio;

        public void Dispose()
        {
            audio.Dispose();
            inner.Dispose();
        }
    }
}
