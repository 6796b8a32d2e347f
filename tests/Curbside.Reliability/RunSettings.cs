using System.Globalization;

namespace Curbside.Reliability;

/// <summary>What to run and how long: the full run by default, a short one with --short.</summary>
public sealed record RunSettings
{
    public const string Usage =
        "usage: Curbside.Reliability [all|monkey|soak|saves|badfiles ...] [--short] [--seeds 1,2,3] [--minutes M] [--levels N] [--kills N] [--cases N] [--out DIR]";

    public static readonly string[] AllChecks = ["monkey", "soak", "saves", "badfiles"];

    public IReadOnlyList<string> Checks { get; init; } = AllChecks;
    public IReadOnlyList<int> Seeds { get; init; } = [1, 2, 3, 4];
    /// <summary>Game minutes of monkey play per seed.</summary>
    public double MonkeyMinutes { get; init; } = 30;
    public int SoakLevels { get; init; } = 1000;
    public int Kills { get; init; } = 1000;
    /// <summary>Generated bad files per kind (level files, prefs.json, settings.json).</summary>
    public int BadFileCases { get; init; } = 1000;
    /// <summary>The same generated cases every run (the normal test run) instead of new random ones with shrinking.</summary>
    public bool FixedCases { get; init; }

    /// <summary>Where a failing run writes its input log and other evidence.</summary>
    public string OutputDirectory { get; init; } = Path.Combine(Directory.GetCurrentDirectory(), "reliability-out");

    /// <summary>About a minute in all: what the normal test run does.</summary>
    public static RunSettings Short => new()
    {
        Seeds = [1, 2, 3],
        MonkeyMinutes = 2,
        SoakLevels = 9,
        Kills = 16,
        BadFileCases = 100,
        FixedCases = true,
    };

    public static bool TryParse(string[] args, out RunSettings settings, out string problem)
    {
        settings = new RunSettings();
        problem = "";
        var checks = new List<string>();
        var overrides = new List<Func<RunSettings, RunSettings>>();
        var isShort = false;
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{a} needs a value");
            try
            {
                switch (a)
                {
                    case "all": checks.AddRange(AllChecks); break;
                    case "monkey" or "soak" or "saves" or "badfiles": checks.Add(a); break;
                    case "--short": isShort = true; break;
                    case "--seeds":
                        var seeds = Next().Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
                        overrides.Add(s => s with { Seeds = seeds });
                        break;
                    case "--minutes": var m = Positive(Next()); overrides.Add(s => s with { MonkeyMinutes = m }); break;
                    case "--levels": var l = (int)Positive(Next()); overrides.Add(s => s with { SoakLevels = l }); break;
                    case "--kills": var k = (int)Positive(Next()); overrides.Add(s => s with { Kills = k }); break;
                    case "--cases": var c = (int)Positive(Next()); overrides.Add(s => s with { BadFileCases = c }); break;
                    case "--out": var o = Next(); overrides.Add(s => s with { OutputDirectory = Path.GetFullPath(o) }); break;
                    default: problem = $"unknown argument {a}"; return false;
                }
            }
            catch (FormatException e)
            {
                problem = e.Message;
                return false;
            }
        }
        settings = isShort ? Short : settings;
        foreach (var o in overrides) settings = o(settings);
        if (checks.Count > 0) settings = settings with { Checks = checks.Distinct().ToArray() };
        return true;
    }

    private static double Positive(string text)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && double.IsFinite(v)) return v;
        throw new FormatException($"{text} is not a number above 0");
    }
}

/// <summary>What one check found: its figures, and every failure with what is needed to see it again.</summary>
public sealed class CheckResult(string name)
{
    public string Name { get; } = name;
    public List<string> Figures { get; } = [];
    public List<string> Failures { get; } = [];
    public bool Passed => Failures.Count == 0;

    public override string ToString() =>
        $"{Name}: {(Passed ? "pass" : "FAIL")}; {string.Join("; ", Figures)}{(Passed ? "" : "\n" + string.Join("\n", Failures))}";
}
