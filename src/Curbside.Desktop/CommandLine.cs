/*
 * Turns the program's arguments into a LaunchOptions record. CommandLine keeps the options as
 * static fields; Build gathers them into a root command and attaches parsers, checks of single
 * values and checks of combinations, and Read copies the parsed values into the record. Read
 * belongs after a parse that reported no errors, since it ignores the results of TryNetwork and
 * TryWindow and relies on the validators having refused bad text. Build changes the shared option
 * fields, so calling it again adds the same validators once more and a bad value is then reported
 * more than once.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Curbside.Engine.Device;

namespace Curbside.Desktop;

/// <summary>What the player asked for on the command line.</summary>
internal sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Null when --at was not given: the 3 seconds named in the help text are not filled in here.
    /// </summary>
    public double? ScreenshotAt { get; init; }
    /// <summary>
    /// Kept as typed, with no validator here: DataFolder.Open is what refuses a blank --data-dir
    /// and makes the path absolute.
    /// </summary>
    public string? DataDirectory { get; init; }
    public NetworkMode Network { get; init; } = NetworkMode.Auto;
    public int Seed { get; init; } = 1;
    public bool Verbose { get; init; }
    /// <summary>
    /// The default size 540x960 also stands in Read, which sets both values every time, and in the
    /// help text of --window; change them together.
    /// </summary>
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public bool Fullscreen { get; init; }
    /// <summary>True when --window gave the size: it, or --fullscreen, holds over the saved window for the run.</summary>
    public bool WindowSizeGiven { get; init; }
    public bool Autoplay { get; init; }
    public bool Blind { get; init; }
    /// <summary>
    /// Null means that no level was asked for, which differs from 0, the first level.
    /// </summary>
    public int? Level { get; init; }
    public string? Report { get; init; }
    /// <summary>Where to write the session's frame times: the median and the longest frames with what ran in them.</summary>
    public string? FrameReport { get; init; }
    /// <summary>What chose <see cref="Level"/>, as a problem with it names it.</summary>
    public string LevelGivenBy { get; init; } = "--level";
    public RecordingOptions Recording { get; init; } = RecordingOptions.None;
    /// <summary>A level file to play as the only level, instead of the shipped ones.</summary>
    public string? LevelFile { get; init; }
    /// <summary>With <see cref="Autoplay"/>: watch every frame for the framing and hazard-sight checks, and report the way driven.</summary>
    public bool Checks { get; init; }
    /// <summary>The level file to open in the editor (made from the template when it does not exist).</summary>
    public string? Edit { get; init; }
}

/// <summary>The command line: options, their checks, and --help.</summary>
internal static class CommandLine
{
    /// <summary>
    /// The exit code for a bad option; DataFolder.Open gives it too when the folder named by
    /// --data-dir is at fault.
    /// </summary>
    public const int UsageError = 2;

    public static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window or sound" };
    public static readonly Option<double?> Seconds = new("--seconds") { Description = "Quit after this many seconds (game time when headless)", HelpName = "N" };
    public static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save a PNG of the window (with --at); quits after it unless --seconds is given", HelpName = "FILE" };
    public static readonly Option<double?> At = new("--at") { Description = "When to take the screenshot, in seconds (default 3)", HelpName = "SECONDS" };
    public static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for saves, settings and the log", HelpName = "DIR" };
    /// <summary>
    /// Taken as text and not as the enum, so that TryNetwork decides which spellings count and the
    /// validator can word the error.
    /// </summary>
    public static readonly Option<string> Network = new("--network") { Description = "Network as the game sees it: online, offline or auto", HelpName = "online|offline|auto", DefaultValueFactory = _ => "auto" };
    public static readonly Option<int> Seed = new("--seed") { Description = "Seed of the game's random numbers", HelpName = "N", DefaultValueFactory = _ => 1 };
    public static readonly Option<bool> Verbose = new("--verbose") { Description = "Show every log line on standard output, for the whole run" };
    public static readonly Option<string?> Window = new("--window") { Description = "Window size in pixels (default 540x960)", HelpName = "WxH" };
    public static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Fill the screen" };
    public static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let the game drive itself" };
    public static readonly Option<int?> Level = new("--level") { Description = "Start at this level (0 is the first)", HelpName = "N" };
    public static readonly Option<bool> Blind = new("--blind") { Description = "With --autoplay: hold on from the start tap and never brake" };
    public static readonly Option<string?> Edit = new("--edit") { Description = "Open a level file in the editor (a new file starts from a template)", HelpName = "FILE" };
    public static readonly Option<string?> FrameReport = new("--frame-report") { Description = "Write the median frame and the five longest frames, with what ran in each, when the game quits", HelpName = "FILE" };
    public static readonly Option<string?> LevelFile = new("--level-file") { Description = "Play this level file as the only level (it is checked first)", HelpName = "FILE" };
    public static readonly Option<bool> Checks = new("--checks") { Description = "With --autoplay: watch every frame for the framing and hazard-sight checks; the report gives them, the way driven and where the car crashed" };
    public static readonly Option<string?> Report = new("--report") { Description = "With --autoplay: write the level's outcome as JSON", HelpName = "FILE" };

    /// <summary>What a replay takes from its recording, so may not be given beside it.</summary>
    private static Option[] ReplayDecides => [Autoplay, Blind, Report, Level, Seed, Network, LevelFile, Checks];

    public static RootCommand Build()
    {
        // An option is recognised only if it is added to this command; a new field above has no
        // effect until it is listed here.
        var root = new RootCommand("Curbside: hold to drive, let go to brake, pick up every passenger.")
        {
            Headless, Seconds, Screenshot, At, DataDir, Network, Seed, Verbose, Window, Fullscreen, Autoplay, Blind, Level, Report, FrameReport, Edit, LevelFile, Checks,
        };
        RecordingOptions.AddTo(root);
        // RootCommand brings its own version option, so that one is found and given a new action;
        // adding a second --version would clash with it.
        foreach (var option in root.Options)
            if (option is VersionOption version) version.Action = new PrintVersion();
        // The custom parsers read numbers with the invariant culture, so 2.5 means the same on
        // every machine, and they word the errors themselves.
        Seconds.CustomParser = r => ParseNumber(r, "--seconds");
        At.CustomParser = r => ParseNumber(r, "--at");
        Level.CustomParser = r => (int?)ParseWhole(r, "--level");
        // The fallback 1 only fills the non-nullable type: when ParseWhole returns null it has
        // already added an error.
        Seed.CustomParser = r => ParseWhole(r, "--seed") ?? 1;
        Seconds.Validators.Add(r => Positive(r, "--seconds"));
        At.Validators.Add(r => NotNegative(r, "--at"));
        Level.Validators.Add(r =>
        {
            // For "-1" TryToken gives -1 and the error is added; for "abc" it returns false and
            // the parser's own message stands alone.
            if (TryToken(r, out var v) && v < 0) r.AddError("--level must be 0 or more");
        });
        Network.Validators.Add(r =>
        {
            if (!TryNetwork(r.GetValueOrDefault<string>(), out _)) r.AddError("--network must be online, offline or auto");
        });
        Window.Validators.Add(r =>
        {
            // The value is null when --window was not given, and the check is then passed over.
            if (r.GetValueOrDefault<string?>() is { } w && !TryWindow(w, out _, out _))
                r.AddError("--window must be WIDTHxHEIGHT, each from 160 to 8192, like 540x960");
        });
        Screenshot.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } f && string.IsNullOrWhiteSpace(f)) r.AddError("--screenshot needs a file name");
        });
        // Rules between options sit on the root command, because a validator on one option does
        // not run when that option is absent.
        root.Validators.Add(r =>
        {
            // Only whether an option was given: a value the parser refused is reported by the parser.
            if (Given(r, Report) && !Given(r, Autoplay)) r.AddError("--report goes with --autoplay");
            if (Given(r, Blind) && !Given(r, Autoplay)) r.AddError("--blind goes with --autoplay");
            if (Given(r, Checks) && !Given(r, Autoplay)) r.AddError("--checks goes with --autoplay");
            if (Given(r, At) && !Given(r, Screenshot)) r.AddError("--at goes with --screenshot");
            if (Given(r, Screenshot) && Given(r, Headless)) r.AddError("--screenshot needs the window: leave out --headless");
            // Each conflicting option gets an error of its own: --edit with --level and --headless
            // reports two.
            foreach (var option in (Option[])[Headless, Autoplay, Level, LevelFile, RecordingOptions.ReplayOption])
                if (Given(r, Edit) && Given(r, option)) r.AddError($"{option.Name} does not go with --edit: the editor opens its level in the window");
            // A replay plays what was recorded, from where it was recorded: nothing of it is quietly left out.
            if (Given(r, RecordingOptions.ReplayOption))
                foreach (var option in ReplayDecides)
                    if (Given(r, option)) r.AddError($"{option.Name} does not go with --replay: the replay plays the recorded input with the recording's seed, level, network and save");
        });
        return root;
    }

    /// <summary>
    /// Expects a result without errors; values that failed a check would otherwise pass into the
    /// record unnoticed.
    /// </summary>
    public static LaunchOptions Read(ParseResult r)
    {
        TryNetwork(r.GetValue(Network), out var network);
        var width = 540;
        var height = 960;
        // TryWindow overwrites both sizes, with 0 where it cannot read them, so it is called only
        // when there is text; otherwise the defaults above stay.
        if (r.GetValue(Window) is { } w) TryWindow(w, out width, out height);
        return new LaunchOptions
        {
            Headless = r.GetValue(Headless),
            Seconds = r.GetValue(Seconds),
            Screenshot = r.GetValue(Screenshot),
            ScreenshotAt = r.GetValue(At),
            DataDirectory = r.GetValue(DataDir),
            Network = network,
            Seed = r.GetValue(Seed),
            Verbose = r.GetValue(Verbose),
            WindowWidth = width,
            WindowHeight = height,
            Fullscreen = r.GetValue(Fullscreen),
            WindowSizeGiven = r.GetValue(Window) is not null,
            Autoplay = r.GetValue(Autoplay),
            Blind = r.GetValue(Blind),
            Level = r.GetValue(Level),
            Report = r.GetValue(Report),
            FrameReport = r.GetValue(FrameReport),
            Recording = RecordingOptions.Read(r),
            Edit = r.GetValue(Edit),
            LevelFile = r.GetValue(LevelFile),
            Checks = r.GetValue(Checks),
        };
    }

    /// <summary>The longest run a person could mean: a day.</summary>
    public const double MaxSeconds = 86_400;

    /// <summary>
    /// An option with a default value, such as --seed or --network, can have a result though nobody
    /// typed it; Implicit marks that case. Without this test, --replay alone would clash with the
    /// default seed.
    /// </summary>
    private static bool Given(CommandResult r, Option option) => r.GetResult(option) is { Implicit: false };

    private static void Positive(OptionResult r, string name)
    {
        if (!TryToken(r, out var v)) return;
        // Text such as "1e999" parses to infinity, hence this check. The next one is written as
        // !(v > 0) because every comparison with NaN is false, so "NaN" is refused along with 0
        // and negative numbers. 86400 itself still passes.
        if (double.IsInfinity(v)) r.AddError($"{name} must be finite");
        else if (!(v > 0)) r.AddError($"{name} must be a number above 0");
        else if (v > MaxSeconds) r.AddError($"{name} must be at most {MaxSeconds} (a day)");
    }

    /// <summary>
    /// Differs from Positive only in letting 0 through, so a screenshot may be asked for at the
    /// very start.
    /// </summary>
    private static void NotNegative(OptionResult r, string name)
    {
        if (!TryToken(r, out var v)) return;
        if (double.IsInfinity(v)) r.AddError($"{name} must be finite");
        else if (!(v >= 0)) r.AddError($"{name} must be 0 or more seconds");
        else if (v > MaxSeconds) r.AddError($"{name} must be at most {MaxSeconds} (a day)");
    }

    /// <summary>
    /// Accepts a sign, a decimal point and an exponent but no thousands separators: "2.5" and "1e2"
    /// are read, "1,000" is refused. The range is left to the validators. Null comes back only
    /// together with an error, so it cannot be mistaken for an option left out.
    /// </summary>
    private static double? ParseNumber(ArgumentResult r, string name)
    {
        if (r.Tokens.Count == 1 && double.TryParse(r.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) return v;
        r.AddError($"{name} needs a number of seconds, like 5 or 2.5");
        return null;
    }

    private static int? ParseWhole(ArgumentResult r, string name)
    {
        // A leading sign is allowed, so --seed takes negative numbers and --level -1 reaches the
        // validator with the clearer message. Spaces, decimals and values beyond the int range,
        // like 3000000000, fail here.
        if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return v;
        r.AddError($"{name} needs a whole number");
        return null;
    }

    // Reads the option's own text: a value that is not a number at all is already reported by the parser.
    private static bool TryToken(OptionResult r, out double value)
    {
        // Set first because TryParse is skipped when there is not exactly one token, and an out
        // parameter must have a value on every path.
        value = 0;
        return r.Tokens.Count == 1
            && double.TryParse(r.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// Ignores case and surrounding spaces, so " Online " counts as online. For null or an unknown
    /// word it returns false and leaves the mode at Auto.
    /// </summary>
    internal static bool TryNetwork(string? text, out NetworkMode mode)
    {
        mode = NetworkMode.Auto;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "online": mode = NetworkMode.Online; return true;
            case "offline": mode = NetworkMode.Offline; return true;
            case "auto": mode = NetworkMode.Auto; return true;
            default: return false;
        }
    }

    /// <summary>
    /// "540X960" is lower-cased and split into 540 and 960. NumberStyles.None allows digits only,
    /// so signs and spaces are refused, and "540x" fails on its empty second part. On false the
    /// sizes may still hold what was read: "100x960" leaves 100 and 960. Only a true result makes
    /// them usable.
    /// </summary>
    internal static bool TryWindow(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 160 and <= 8192 && height is >= 160 and <= 8192;
    }
}

/// <summary><c>--version</c>: the version and the commit the program was built from.</summary>
internal sealed class PrintVersion : System.CommandLine.Invocation.SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        // Goes to the output configured for the invocation and not straight to the console, so a
        // caller that redirects it receives the line.
        parseResult.InvocationConfiguration.Output.WriteLine(BuildInfo.Line);
        return 0;
    }
}
