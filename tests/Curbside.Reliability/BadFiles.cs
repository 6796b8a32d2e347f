/*
 * Feeds generated broken level, prefs.json and settings.json files to headless game hosts and
 * reports each case the game handles wrongly. Run sends the three kinds through Check<T>, which
 * draws cases from a generator and gives each to Guarded for the time limit. A case record holds
 * only numbers: its Text builds the file from them, and its own Check writes that file to a fresh
 * folder, runs the game on it and returns null for a pass or a message. One Stats object gathers
 * the counts. Cases must run one at a time, because the log switch and GameSettings.Current are
 * static.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.State;

namespace Curbside.Reliability;

/// <summary>
/// Level files, prefs.json and settings.json written with mistakes by a generator (CsCheck): a
/// property missing, a value of the wrong kind or out of range, the file cut short, stray bytes,
/// a byte-order mark, huge arrays, deep nesting. Every case must be refused or repaired as the
/// game says, never crash or hang, and never cost another level or other progress.
/// </summary>
public static class BadFiles
{
    /// <summary>Longer than this for one case counts as a hang.</summary>
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Raw JSON texts rather than C# values, so one entry can be parsed into a node for a level or
    /// pasted straight into the other two files. Each must be valid JSON by itself, since
    /// LevelCase.Text parses it. Several sit just past a limit: -2147483649 and 2147483648 are one
    /// outside the 32-bit integers, and 3.4028236e38 is too big for a float.
    /// </summary>
    private static readonly string[] JunkValues =
    [
        "null", "true", "false", "0", "-1", "-2147483649", "2147483648", "1e308", "-1e308", "0.5", "-0.0", "1e-320",
        "\"\"", "\"x\"", "\"MaleChef\"", "\"police\"", "[]", "[null]", "[1,2,3]", "{}", "{\"a\":1}", "\"\\u0000\"",
        "\"" + new string('w', 5000) + "\"", "99999999", "3.4028236e38",
    ];

    /// <summary>
    /// With fixed cases the result lists each failing case; with sampling it gets at most one
    /// failure per file kind, since a failed Sample ends in a single exception. A hang in one kind
    /// carries over to the next, whose cases then return without running.
    /// </summary>
    public static CheckResult Run(RunSettings settings)
    {
        var result = new CheckResult("badfiles");
        var watch = Stopwatch.StartNew();
        var stats = new Stats();
        // Holds the switch as it was before the check, so true means output was on. The finally
        // block puts it back even if a check throws.
        var quiet = Log.OutputEnabled;
        Log.OutputEnabled = false;   // the loader names every refused file; thousands of lines say nothing here
        try
        {
            // Level files last: a hang there ends the check, and the others have run by then.
            Check(result, "prefs.json", PrefsCase.Gen, c => PrefsCase.Check(c, stats), settings.BadFileCases, settings.FixedCases);
            Check(result, "settings.json", SettingsCase.Gen, c => SettingsCase.Check(c, stats), settings.BadFileCases, settings.FixedCases);
            Check(result, "level files", LevelCase.Gen, c => LevelCase.Check(c, stats), settings.BadFileCases, settings.FixedCases);
        }
        finally
        {
            Log.OutputEnabled = quiet;
        }
        // Counts only cases that really ran: those skipped after a hang return from Guarded before
        // their Check raises a counter.
        result.Figures.Add($"{stats.Levels} level files ({stats.LevelsRefused} refused, {stats.LevelsPlayed} accepted and played)");
        result.Figures.Add($"{stats.Prefs} prefs.json ({stats.PrefsSetAside} kept aside as unreadable or with values dropped)");
        result.Figures.Add($"{stats.Settings} settings.json ({stats.SettingsIgnored} with values ignored)");
        result.Figures.Add($"{watch.Elapsed.TotalSeconds:0} s, slowest case {stats.SlowestMs} ms");
        return result;
    }

    /// <summary>
    /// Plain fields are enough although cases run on pool threads: Guarded waits for one task
    /// before the next starts, and starts none after a hang.
    /// </summary>
    public sealed class Stats
    {
        public int Levels, LevelsRefused, LevelsPlayed, Prefs, PrefsSetAside, Settings, SettingsIgnored;
        public long SlowestMs;

        /// <summary>
        /// Called from the finally block of each case, so failing and throwing cases are timed too.
        /// A case that is still hanging has not got there and is missing from SlowestMs.
        /// </summary>
        public void Time(Stopwatch w) => SlowestMs = Math.Max(SlowestMs, w.ElapsedMilliseconds);
    }

    /// <summary>
    /// The check function returns null for a pass. Any text is a failure, including an exception or
    /// a hang that Guarded has turned into a message.
    /// </summary>
    private static void Check<T>(CheckResult result, string what, Gen<T> gen, Func<T, string?> check, int cases, bool fixedCases)
    {
        if (fixedCases)
        {
            // The same cases every time (the normal test run): no shrinking, every failure listed.
            var pcg = new PCG(7, 20261224);
            // One generator state runs through the whole loop, so the case at i = 5 depends on the
            // draws of the five before it. Raising the count only adds cases at the end, while
            // changing a Gen can change the cases throughout.
            for (var i = 0; i < cases; i++)
            {
                var c = gen.Generate(pcg, null!, out _);
                // Messages from a case's own Check begin with the case, those made by Guarded do
                // not. The prefix test adds the case only where it is missing, so it is not
                // printed twice.
                if (Guarded(() => check(c)) is { } problem)
                    result.Failures.Add(problem.StartsWith(c!.ToString()!, StringComparison.Ordinal) ? $"{what}: {problem}" : $"{what}: {c}: {problem}");
            }
            return;
        }
        string? first = null;
        try
        {
            // A single thread is required here: parallel samples would start hosts side by side
            // and overwrite each other's static state, as well as racing on first.
            gen.Sample(c =>
            {
                var problem = Guarded(() => check(c));
                if (problem is not null && !problem.StartsWith(c!.ToString()!, StringComparison.Ordinal)) problem = $"{c}: {problem}";
                // Sample keeps looking for a smaller failing case after the first one, so the
                // lambda may see several problems. The first is kept for the report; a pass leaves
                // it null.
                first ??= problem;
                return problem is null;
            }, iter: cases, threads: 1);
        }
        catch (Exception e)
        {
            // Sample reports failure by throwing. Of its message only the line with the seed is
            // kept, as that is what repeats the sample; if no line has it, the whole message goes
            // in.
            result.Failures.Add($"{what}: {first}\n  {e.Message.Split('\n').FirstOrDefault(l => l.Contains("Seed", StringComparison.Ordinal)) ?? e.Message}");
        }
    }

    /// <summary>Runs one case with the hang limit; an exception is the case's failure.</summary>
    private static string? Guarded(Func<string?> check)
    {
        // Runs the case on the calling thread with no time limit, so in this mode a hang blocks
        // the check and _hung stays false.
        if (Environment.GetEnvironmentVariable("CURBSIDE_RELIABILITY_INLINE") == "1")
        {
            try { return check(); }
            catch (Exception e) { return $"{e.GetType().Name}: {e.Message}"; }
        }
        // After a hang the hung case is still running on its thread: no other host may start beside
        // it, so the remaining cases pass untried and the hang is what is reported.
        if (_hung) return null;
        // Exceptions are caught inside the task, so Wait does not throw for a failing case, and a
        // false from it means only that the limit ran out.
        var task = Task.Run(() =>
        {
            try { return check(); }
            catch (Exception e) { return $"{e.GetType().Name}: {e.Message}"; }
        });
        if (task.Wait(HangLimit)) return task.Result;
        _hung = true;
        return $"hung for more than {HangLimit.TotalSeconds} s";
    }

    private static string TempDir(string what)
    {
        // The GUID gives each case an empty folder of its own, so files left by a hung case or a
        // failed clean-up cannot reach a later one.
        var dir = Path.Combine(Path.GetTempPath(), $"curbside-bad-{what}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static void Remove(string dir)
    {
        // Runs inside finally blocks, where an exception would take the place of the case's own
        // result. On an IOException the folder is left behind instead.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Set by Guarded and not cleared again, so it holds for the rest of the process. Volatile lets
    /// a reader of Hung on another thread see the change.
    /// </summary>
    private static volatile bool _hung;

    /// <summary>True once a case hung; its thread may still be running, so nothing else should start a host.</summary>
    public static bool Hung => _hung;

    private static readonly bool Tracing = Environment.GetEnvironmentVariable("CURBSIDE_RELIABILITY_TRACE") == "1";

    /// <summary>
    /// Written before the case does any work, so the last line on the error output names the case
    /// that hung or ended the process, for instance by a stack overflow, which no catch can report.
    /// </summary>
    private static void Trace(object c)
    {
        if (Tracing) Console.Error.WriteLine("case " + c);
    }

    /// <summary>
    /// Indexes past the end wrap around: with 25 entries, 30 picks entry 5, which is -2147483649,
    /// and 25 picks null again.
    /// </summary>
    private static string Junk(int i) => JunkValues[Math.Abs(i) % JunkValues.Length];

    /// <summary>Every JSON node of a document, with a way to change it in its parent.</summary>
    private static List<(JsonNode Parent, object Key)> Slots(JsonNode root)
    {
        // Parents come before their children: {"a":{"b":1}} gives a in the root, then b in a. The
        // root has no parent and so no slot. A JSON null is a C# null here, so it gets a slot but
        // is not walked into.
        var slots = new List<(JsonNode, object)>();
        void Walk(JsonNode node)
        {
            if (node is JsonObject o)
                foreach (var (k, v) in o.ToArray()) { slots.Add((o, k)); if (v is not null) Walk(v); }
            else if (node is JsonArray a)
                for (var i = 0; i < a.Count; i++) { slots.Add((a, i)); if (a[i] is { } v) Walk(v); }
        }
        Walk(root);
        return slots;
    }

    // ---- level files -------------------------------------------------------------------------

    public sealed record LevelCase(int Level, int Kind, int Pick, int Junk, double Cut)
    {
        private const string BadName = "zz-generated.json";

        /// <summary>The mistake that makes an array thousands of entries long.</summary>
        public const int HugeArray = 6;

        /// <summary>
        /// Both bounds are included, so 0 to 8 reaches all nine mistakes in Text, the last one
        /// through its default branch. A new mistake needs a wider range here as well as a new case
        /// there.
        /// </summary>
        public static readonly Gen<LevelCase> Gen = Make(CsCheck.Gen.Int[0, 8]);

        private static Gen<LevelCase> Make(Gen<int> kinds) =>
            CsCheck.Gen.Select(CsCheck.Gen.Int[0, 99], kinds, CsCheck.Gen.Int[0, 100000], CsCheck.Gen.Int[0, 1000], CsCheck.Gen.Double[0, 1],
                (l, k, p, j, c) => new LevelCase(l, k, p, j, c));

        /// <summary>
        /// Depends only on the case's numbers and the shipped files, so a reported case can be
        /// built again. The numbers range wider than the lists they index and are wrapped with %.
        /// </summary>
        public string Text(IReadOnlyList<string> shipped)
        {
            var original = File.ReadAllText(shipped[Level % shipped.Count]);
            switch (Kind)
            {
                case 0 or 1 or 2:
                {
                    var root = JsonNode.Parse(original)!;
                    var slots = Slots(root);
                    // Needs a level with at least one property or element, since the remainder by
                    // slots.Count cannot be taken for zero slots.
                    var (parent, key) = slots[Pick % slots.Count];
                    // Inside this record plain Junk is the case's number, so the method has to be
                    // called as BadFiles.Junk. The text null parses to a C# null, which Set stores
                    // as a JSON null.
                    if (Kind == 0) Delete(parent, key);
                    else Set(parent, key, JsonNode.Parse(BadFiles.Junk(Junk)));
                    // Replaces the junk just set with a negative fraction between -999.5 and -0.5.
                    // The minus applies before the remainder: Pick 1234 gives -1234 % 1000 - 0.5 =
                    // -234.5, and Pick 1000 gives -0.5.
                    if (Kind == 2) Set(parent, key, JsonValue.Create(-Math.Abs(Pick) % 1000 - 0.5));
                    return root.ToJsonString();
                }
                // Cut is a share of the length, so 0.25 keeps the first 250 characters of 1000.
                // The end can fall inside a name, a number or a string.
                case 3: return original[..(int)(original.Length * Cut)];
                case 4:
                {
                    var at = (int)(original.Length * Cut);
                    // The index picks one character out of the four, so a single stray character
                    // goes in: Junk 6 gives 6 % 4 = 2, a closing square bracket.
                    return original[..at] + "\u0001}]\""[Junk % 4] + original[at..];
                }
                // Check writes with an encoding that adds no mark itself, so this character
                // becomes the file's only byte-order mark.
                case 5: return "\uFEFF" + original;
                case 6:
                {
                    var root = JsonNode.Parse(original)!;
                    // Empty arrays are left out because the fill below takes a remainder by the
                    // array's length. A level without a filled array is returned unchanged.
                    var arrays = Slots(root).Where(s => Get(s.Parent, s.Key) is JsonArray { Count: > 0 }).ToArray();
                    if (arrays.Length == 0) return original;
                    var (parent, key) = arrays[Pick % arrays.Length];
                    var array = (JsonArray)Get(parent, key)!;
                    var big = new JsonArray();
                    // The clone is needed because a JsonNode can have only one parent and the
                    // element still belongs to the old array. An array of two becomes 3000 entries
                    // that alternate between copies of both.
                    for (var i = 0; i < 3000; i++) big.Add(array[i % array.Count]?.DeepClone());
                    Set(parent, key, big);
                    return root.ToJsonString();
                }
                // The brackets balance, so only the depth is wrong: 5000 levels, where
                // System.Text.Json allows 64 by default.
                case 7: return new string('[', 5000) + new string(']', 5000);
                default: return new[] { "", " ", "null", "[]", "{}", "\"level\"", "0" }[Junk % 7];
            }
        }

        public static string? Check(LevelCase c, Stats stats)
        {
            var w = Stopwatch.StartNew();
            stats.Levels++;
            Trace(c);
            // GetFiles promises no order, so the paths are sorted to make the same Level number
            // pick the same file on each machine.
            var shipped = Directory.GetFiles(LevelLoader.DefaultDirectory, "*.json").OrderBy(p => p, StringComparer.Ordinal).ToArray();
            var dir = TempDir("levels");
            try
            {
                foreach (var f in shipped) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
                File.WriteAllText(Path.Combine(dir, BadName), c.Text(shipped), new UTF8Encoding(false));
                Log.OutputEnabled = false;   // every host switches the output on again
                var catalog = LevelLoader.LoadDirectory(dir);
                // The bad file lies beside copies of all shipped levels, so any shipped name
                // missing from the catalog means that one bad file cost another level.
                var lost = shipped.Select(Path.GetFileName).Where(n => !catalog.Files.Contains(n!)).ToArray();
                if (lost.Length > 0) return $"{c}: the shipped levels {string.Join(", ", lost)} were lost";
                var accepted = catalog.Files.Contains(BadName);
                if (!accepted)
                {
                    stats.LevelsRefused++;
                    // Refusing the file is a pass only if the catalog also lists a problem under
                    // its name.
                    if (!catalog.Problems.Any(p => p.File == BadName)) return $"{c}: refused without saying why";
                    return null;
                }
                // Accepted: it must play without an exception.
                stats.LevelsPlayed++;
                // The index comes from the catalog loaded above, so the host must list the same
                // folder in the same order to start the generated level. RethrowExceptions lets an
                // error during play reach Guarded and fail the case.
                using var host = CurbsideGame.CreateHeadless(
                    new HostOptions { Seed = 2, RethrowExceptions = true },
                    new GameOptions { Autoplay = true, StartLevel = catalog.Files.ToList().IndexOf(BadName), LevelDirectory = dir });
                CurbsideGame.Start(host);
                host.RunFor(4);
                return null;
            }
            finally
            {
                // The host is declared inside the try block, so it is already disposed when its
                // folder is deleted.
                Remove(dir);
                stats.Time(w);
            }
        }

        /// <summary>
        /// The key must match its parent as Slots paired them: a string for an object, a boxed int
        /// for an array. Any other pairing fails in the cast.
        /// </summary>
        private static JsonNode? Get(JsonNode parent, object key) => parent is JsonObject o ? o[(string)key] : ((JsonArray)parent)[(int)key];

        private static void Set(JsonNode parent, object key, JsonNode? value)
        {
            if (parent is JsonObject o) o[(string)key] = value;
            else ((JsonArray)parent)[(int)key] = value;
        }

        private static void Delete(JsonNode parent, object key)
        {
            if (parent is JsonObject o) o.Remove((string)key);
            else ((JsonArray)parent).RemoveAt((int)key);
        }
    }

    // ---- prefs.json --------------------------------------------------------------------------

    public sealed record PrefsCase(int[] Keys, int[] Values, int Kind, double Cut)
    {
        /// <summary>
        /// Names the game uses are mixed with an empty one, one holding a NUL character and one
        /// ending in a space. Text wraps Keys over this list, so 0 and 15 give the same name and a
        /// file can contain duplicates.
        /// </summary>
        private static readonly string[] KnownKeys =
        [
            PrefKeys.TotalCash, PrefKeys.Totalkeys, PrefKeys.TotalLevels, PrefKeys.CarSelected, PrefKeys.SelectedCarSlotIndex,
            "TotalCarUnlock0_0", "TotalCarUnlock1_4", "TotalCarUnlock2_8", PrefKeys.UnlockCarIndexForLevelComplete,
            PrefKeys.unclockFillingCar, PrefKeys.unclockFillingCarIncreasValueCheck, PrefKeys.GDPRConsentAd, "", "x\u0000y", "TotalCash ",
        ];

        /// <summary>
        /// Keys has 0 to 12 entries and Values exactly 12, so Text finds a value for each key.
        /// </summary>
        public static readonly Gen<PrefsCase> Gen =
            CsCheck.Gen.Select(CsCheck.Gen.Int[0, 1000].Array[0, 12], CsCheck.Gen.Int[-3, 1000].Array[12], CsCheck.Gen.Int[0, 7], CsCheck.Gen.Double[0, 1],
                (k, v, kind, cut) => new PrefsCase(k, v, kind, cut));

        public string Text()
        {
            var sb = new StringBuilder("{");
            for (var i = 0; i < Keys.Length; i++)
            {
                if (i > 0) sb.Append(',');
                sb.Append(JsonSerializer.Serialize(KnownKeys[Keys[i] % KnownKeys.Length])).Append(':');
                var v = Values[i];
                // Values 0 and up are written as they are; the three negative ones select special
                // texts. With key number 10, -3 gives junk entry 10, which is -0.0, -2 gives -370,
                // and -1 gives a number one above the largest 32-bit integer.
                sb.Append(v switch
                {
                    -3 => BadFiles.Junk(Keys[i]),
                    -2 => "-" + (Keys[i] * 37).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    -1 => "2147483648",
                    _ => v.ToString(System.Globalization.CultureInfo.InvariantCulture),
                });
            }
            var text = sb.Append('}').ToString();
            // Three of the eight kinds leave the text alone, so that plain files with odd values
            // come up often. The last kind is thousands of open braces that are never closed.
            return Kind switch
            {
                0 or 1 or 2 => text,
                3 => text[..(int)(text.Length * Cut)],
                4 => "\uFEFF" + text,
                5 => text.Insert((int)(text.Length * Cut), ",,"),
                6 => new[] { "", "null", "[]", "\"prefs\"", "{\"TotalCash\": {\"nested\": 1}}" }[Keys.Length % 5],
                _ => new string('{', 3000),
            };
        }

        /// <summary>
        /// The text a record generates would show both arrays only as their type name.
        /// Check&lt;T&gt; also compares messages with this text, so it must come out the same on
        /// each call.
        /// </summary>
        public override string ToString()
        {
            var text = Text();
            return $"prefs.json (mistake {Kind}) {(text.Length > 160 ? text[..160] + "..." : text)}";
        }

        /// <summary>A file of whole numbers (a byte-order mark in front included): nothing in it may be lost.</summary>
        private bool AllWhole => Kind is 0 or 1 or 2 or 4 && Values.All(v => v >= 0);

        public static string? Check(PrefsCase c, Stats stats)
        {
            var w = Stopwatch.StartNew();
            stats.Prefs++;
            Trace(c);
            var dir = TempDir("prefs");
            try
            {
                var text = c.Text();
                var path = Path.Combine(dir, PreferenceStore.FileName);
                File.WriteAllText(path, text, new UTF8Encoding(false));
                var original = File.ReadAllBytes(path);
                Dictionary<string, int>? given = null;
                // AllWhole looks at all 12 values, also those beyond the last key, so an unused
                // negative one puts the case under the weaker rules below.
                if (c.AllWhole)
                {
                    given = new Dictionary<string, int>(StringComparer.Ordinal);
                    // JsonDocument does not accept a byte-order mark in bytes, so its three bytes
                    // are skipped. Where a name occurs twice the last value wins in the
                    // dictionary.
                    using var doc = JsonDocument.Parse(original.AsMemory(original.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0));
                    foreach (var p in doc.RootElement.EnumerateObject()) given[p.Name] = p.Value.GetInt32();
                }
                // The block closes the host before the folder is examined, so the checks below see
                // what the game left behind after shutting down.
                using (var host = CurbsideGame.CreateHeadless(new HostOptions { DataDirectory = dir, Seed = 4, RethrowExceptions = true }, new GameOptions { StartLevel = null }))
                {
                    CurbsideGame.Start(host);
                    host.RunFor(1.5);
                    if (given is not null)
                        foreach (var key in new[] { PrefKeys.TotalCash, PrefKeys.Totalkeys })
                            if (given.TryGetValue(key, out var v) && host.Prefs.GetInt(key) != v)
                                return $"{c}: {key} was {v} in the file and {host.Prefs.GetInt(key)} in the game";
                }
                var aside = Directory.GetFiles(dir, PreferenceStore.FileName + ".corrupt-*");
                if (aside.Length > 0) stats.PrefsSetAside++;
                if (given is not null && aside.Length > 0 && !text.Contains("2147483648", StringComparison.Ordinal))
                    return $"{c}: a file of whole numbers was set aside";
                // Covers files with a wrong value as well as broken ones. Some kind 5 files are
                // still readable, as when the two commas land inside a key name, and then no copy
                // is demanded.
                if (given is null && aside.Length == 0 && !Parses(original)) return $"{c}: an unreadable file was not kept";
                // Several files may have been set aside; one of them must equal the input byte for
                // byte.
                if (aside.Length > 0 && !aside.Any(a => File.ReadAllBytes(a).AsSpan().SequenceEqual(original))) return $"{c}: the file kept aside is not the original";
                if (File.Exists(path) && !Parses(File.ReadAllBytes(path))) return $"{c}: the game left a save it cannot read";
                return null;
            }
            finally
            {
                Remove(dir);
                stats.Time(w);
            }
        }

        /// <summary>A JSON object whose every value is a 32-bit whole number, read as the game reads it (a byte-order mark, comments and trailing commas allowed).</summary>
        private static bool Parses(byte[] bytes)
        {
            try
            {
                var json = bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0);
                using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                // The order of the tests matters: EnumerateObject throws unless the root is an
                // object, and TryGetInt32 throws for a value that is not a number. Neither would
                // be a JsonException, so the catch would miss it.
                return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.EnumerateObject().All(p => p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out _));
            }
            catch (JsonException)
            {
                return false;
            }
        }
    }

    // ---- settings.json -----------------------------------------------------------------------

    public sealed record SettingsCase(int Name, int Value, int Kind, double Cut)
    {
        private static readonly string[] Names = ["packageIdentifier", "moreGamesUrl", "unknownSetting", "MoreGamesUrl", ""];

        /// <summary>
        /// Quoted JSON strings, ready to paste: links with various schemes, package names, and near
        /// misses such as a leading space or a doubled dot. Either setting can get either sort.
        /// </summary>
        private static readonly string[] Values =
        [
            "\"https://example.com/games\"", "\"http://example.com\"", "\"market://details?id=com.example\"", "\"javascript:alert(1)\"",
            "\"file:///etc/passwd\"", "\"com.example.game\"", "\"com..game\"", "\"1com.game\"", "\" https://example.com\"", "\"HTTPS://EXAMPLE.COM\"",
            "\"https://\"", "\"market:\"", "\"data:text/html,x\"", "\"ftp://example.com\"", "\"com.example.game; rm -rf /\"", "\"https://example.com/\\u0000\"",
        ];

        public static readonly Gen<SettingsCase> Gen =
            CsCheck.Gen.Select(CsCheck.Gen.Int[0, 100], CsCheck.Gen.Int[0, 100], CsCheck.Gen.Int[0, 5], CsCheck.Gen.Double[0, 1],
                (n, v, k, c) => new SettingsCase(n, v, k, c));

        public string Text()
        {
            var value = Value % 3 == 0 ? BadFiles.Junk(Value) : Values[Value % Values.Length];
            var text = $"{{ \"{Names[Name % Names.Length]}\": {value}, \"{Names[(Name + 1) % Names.Length]}\": {Values[(Value + 5) % Values.Length]} }}";
            // Kind 4 adds a comment line and a trailing comma. The replacement touches each
            // closing brace, so a junk value {} becomes {,} and the file is then broken, not just
            // loosely written.
            return Kind switch
            {
                0 or 1 => text,
                2 => text[..(int)(text.Length * Cut)],
                3 => "\uFEFF" + text,
                4 => "// settings\n" + text.Replace("}", ",}", StringComparison.Ordinal),
                _ => new[] { "", "null", "[]", "\"settings\"" }[Value % 4],
            };
        }

        public static string? Check(SettingsCase c, Stats stats)
        {
            var w = Stopwatch.StartNew();
            stats.Settings++;
            Trace(c);
            var dir = TempDir("settings");
            try
            {
                File.WriteAllText(Path.Combine(dir, GameSettings.FileName), c.Text(), new UTF8Encoding(false));
                using var host = CurbsideGame.CreateHeadless(new HostOptions { DataDirectory = dir, Seed = 6, RethrowExceptions = true });
                CurbsideGame.Start(host);
                host.RunFor(0.5);
                // The file itself may be accepted or ignored; what counts is that the settings in
                // force afterwards are usable, whatever was in it.
                var url = GameSettings.Current.MoreGamesUrl;
                if (!Platform.IsAllowedUrl(url)) return $"{c}: the more-games link became {url}";
                var package = GameSettings.Current.PackageIdentifier;
                if (package.Any(ch => ch is ' ' or ';' or '/' or '\0') || !package.Contains('.', StringComparison.Ordinal)) return $"{c}: the package identifier became {package}";
                // Only a figure for the report: a log line naming the file is taken as a sign that
                // something in it was ignored, and its absence fails nothing.
                if (host.LogLines.Any(l => l.Contains(GameSettings.FileName, StringComparison.Ordinal))) stats.SettingsIgnored++;
                return null;
            }
            finally
            {
                Remove(dir);
                stats.Time(w);
            }
        }
    }
}
