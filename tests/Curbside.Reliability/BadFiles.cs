using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Engine.Services;
using Curbside.Game;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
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

    public static CheckResult Run(RunSettings settings)
    {
        var result = new CheckResult("badfiles");
        var watch = Stopwatch.StartNew();
        var stats = new Stats();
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
        result.Figures.Add($"{stats.Levels} level files ({stats.LevelsRefused} refused, {stats.LevelsPlayed} accepted and played, {stats.LevelsEnded} of them to their end)");
        result.Figures.Add($"{stats.Prefs} prefs.json ({stats.PrefsSetAside} kept aside as unreadable or with values dropped)");
        result.Figures.Add($"{stats.Settings} settings.json ({stats.SettingsIgnored} with values ignored)");
        result.Figures.Add($"{watch.Elapsed.TotalSeconds:0} s, slowest case {stats.SlowestMs} ms");
        return result;
    }

    public sealed class Stats
    {
        public int Levels, LevelsRefused, LevelsPlayed, LevelsEnded, Prefs, PrefsSetAside, Settings, SettingsIgnored;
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

        public static readonly Gen<LevelCase> Gen = Make(CsCheck.Gen.Int[0, 12]);

        /// <summary>Game seconds a level that was accepted gets to end in, played by a driver who never brakes.</summary>
        public const double PlayLimitSeconds = 600;

        /// <summary>Every field a level file knows, to add where a shipped file leaves one out.</summary>
        private static readonly string[] Fields =
        [
            "name", "levelReward", "route", "passengers", "messages", "keys", "props", "slowZones", "nearPoints", "traffic", "railways",
            "police", "walkers", "messageTriggers", "coins", "scenery", "x", "z", "stop", "pickup", "dropoff", "icon", "dropMessage",
            "text", "at", "offset", "kind", "from", "to", "points", "cars", "count", "interval", "speed", "delay", "end", "draw",
            "activateAt", "stopAt", "trains", "approach", "start", "carriages", "loop", "mode", "turnRate", "look", "zones", "after",
            "seed", "buildings", "trees", "theme",
        ];

        private static readonly string[] FieldValues =
        [
            "0", "1", "-1", "0.5", "2.5", "12", "60", "99", "true", "false", "\"up\"", "\"run\"", "\"walk\"", "\"none\"", "\"hide\"",
            "\"loop\"", "\"stop\"", "\"cone\"", "\"MaleChef\"", "\"harbour\"", "[]", "[{\"after\": 5, \"mode\": \"up\"}]", "{}",
        ];

        /// <summary>The file as bytes: the text faults below JSON are made here, the rest in <see cref="Text"/>.</summary>
        public byte[] Bytes(IReadOnlyList<string> shipped)
        {
            if (Kind != 10) return Encoding.UTF8.GetBytes(Text(shipped));
            var original = File.ReadAllText(shipped[Level % shipped.Count]);
            // A text of the file (a name, a message, an icon, a look) with a fault in it.
            var strings = System.Text.RegularExpressions.Regex.Matches(original, "\"[^\"\\\\]*\"").Select(m => m.Value).ToArray();
            var target = strings[Pick % strings.Length];
            var fault = (TextFault)(Junk % Enum.GetValues<TextFault>().Length);
            return WithFault(original, target, target, fault, Pick, Cut);
        }

        private static Gen<LevelCase> Make(Gen<int> kinds) =>
            CsCheck.Gen.Select(CsCheck.Gen.Int[0, 99], kinds, CsCheck.Gen.Int[0, 100000], CsCheck.Gen.Int[0, 1000], CsCheck.Gen.Double[0, 1],
                (l, k, p, j, c) => new LevelCase(l, k, p, j, c));

        public string Text(IReadOnlyList<string> shipped)
        {
            var original = File.ReadAllText(shipped[Level % shipped.Count]);
            switch (Kind)
            {
                case 0 or 1 or 2:
                {
                    var root = JsonNode.Parse(original)!;
                    var slots = Slots(root);
                    var (parent, key) = slots[Pick % slots.Count];
                    if (Kind == 0) Delete(parent, key);
                    else Set(parent, key, JsonNode.Parse(BadFiles.Junk(Junk)));
                    if (Kind == 2) Set(parent, key, JsonValue.Create(-Math.Abs(Pick) % 1000 - 0.5));
                    return root.ToJsonString();
                }
                case 3: return original[..(int)(original.Length * Cut)];
                case 4:
                {
                    var at = (int)(original.Length * Cut);
                    return original[..at] + "\u0001}]\""[Junk % 4] + original[at..];
                }
                case 5: return "\uFEFF" + original;
                case 6:
                {
                    var root = JsonNode.Parse(original)!;
                    var arrays = Slots(root).Where(s => Get(s.Parent, s.Key) is JsonArray { Count: > 0 }).ToArray();
                    if (arrays.Length == 0) return original;
                    var (parent, key) = arrays[Pick % arrays.Length];
                    var array = (JsonArray)Get(parent, key)!;
                    var big = new JsonArray();
                    for (var i = 0; i < 3000; i++) big.Add(array[i % array.Count]?.DeepClone());
                    Set(parent, key, big);
                    return root.ToJsonString();
                }
                case 7: return new string('[', 5000) + new string(']', 5000);
                case 9: return Geometry(original);
                case 11:
                {
                    // A field added where the file has none: every field the game knows, in every object.
                    var root = JsonNode.Parse(original)!;
                    var objects = Slots(root).Select(sl => Get(sl.Parent, sl.Key)).OfType<JsonObject>().Prepend((JsonObject)root).ToArray();
                    objects[Pick % objects.Length][Fields[Junk % Fields.Length]] = JsonNode.Parse(FieldValues[(Pick / 7 + Junk) % FieldValues.Length]);
                    return root.ToJsonString();
                }
                case 12:
                {
                    // A number of the file made bigger, smaller, zero or negative.
                    var root = JsonNode.Parse(original)!;
                    var numbers = Slots(root).Where(sl => Get(sl.Parent, sl.Key) is JsonValue v && v.GetValueKind() == JsonValueKind.Number).ToArray();
                    if (numbers.Length == 0) return original;
                    var (parent, key) = numbers[Pick % numbers.Length];
                    double[] factors = [0, 0.25, 0.5, 1.5, 2, 4, 10, -1, 1000];
                    Set(parent, key, JsonValue.Create(Get(parent, key)!.GetValue<double>() * factors[Junk % factors.Length]));
                    return root.ToJsonString();
                }
                default: return new[] { "", " ", "null", "[]", "{}", "\"level\"", "0" }[Junk % 7];
            }
        }

        /// <summary>
        /// The route's geometry, or a hazard road's, changed: points moved aside, the whole scaled,
        /// a point doubled, the route turned round or cut short, a bend made sharp.
        /// </summary>
        private string Geometry(string original)
        {
            var root = JsonNode.Parse(original)!.AsObject();
            var rng = new Random(Pick);
            var roads = new List<JsonArray> { root["route"]!.AsArray() };
            foreach (var section in new[] { "traffic", "police" })
                if (root[section] is JsonArray list)
                    roads.AddRange(list.OfType<JsonObject>().Select(o => o["points"]).OfType<JsonArray>());
            var road = Junk % 3 == 0 ? roads[Pick % roads.Count] : roads[0];
            var points = road.OfType<JsonObject>().ToArray();
            if (points.Length < 2) return original;
            static double Num(JsonObject p, string k) => p[k] is JsonValue v ? v.GetValue<double>() : 0;
            switch (Junk / 3 % 7)
            {
                case 0:
                    var by = 1 + Pick % 40;
                    foreach (var p in points) p["x"] = Num(p, "x") + (rng.NextDouble() - 0.5) * by;
                    break;
                case 1:
                    var scale = new[] { 0.1, 0.5, 1.5, 3, 5 }[Pick % 5];
                    foreach (var p in points) { p["x"] = Num(p, "x") * scale; p["z"] = Num(p, "z") * scale; }
                    break;
                case 2:
                    var at = Pick % points.Length;
                    road.Insert(at, points[at].DeepClone());
                    break;
                case 3:
                    var reversed = points.Select(p => p.DeepClone()).Reverse().ToArray();
                    road.Clear();
                    foreach (var p in reversed) road.Add(p);
                    break;
                case 4:
                    var keep = 2 + (int)(Cut * (points.Length - 2));
                    while (road.Count > keep) road.RemoveAt(road.Count - 1);
                    break;
                case 5:
                    var bend = points[1 + Pick % (points.Length - 1)];
                    bend["x"] = Num(bend, "x") + (Cut - 0.5) * 400;
                    break;
                default:
                    var z = points[Pick % points.Length];
                    z["z"] = Num(z, "z") - Cut * 300;
                    break;
            }
            return root.ToJsonString();
        }

        public static string? Check(LevelCase c, Stats stats)
        {
            var w = Stopwatch.StartNew();
            stats.Levels++;
            Trace(c);
            var shipped = Directory.GetFiles(LevelLoader.DefaultDirectory, "*.json").OrderBy(p => p, StringComparer.Ordinal).ToArray();
            var dir = TempDir("levels");
            try
            {
                foreach (var f in shipped) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
                File.WriteAllBytes(Path.Combine(dir, BadName), c.Bytes(shipped));
                Log.OutputEnabled = false;   // every host switches the output on again
                var catalog = LevelLoader.LoadDirectory(dir);
                var lost = shipped.Select(Path.GetFileName).Where(n => !catalog.Files.Contains(n!)).ToArray();
                if (lost.Length > 0) return $"{c}: the shipped levels {string.Join(", ", lost)} were lost";
                var accepted = catalog.Files.Contains(BadName);
                if (!accepted)
                {
                    stats.LevelsRefused++;
                    if (!catalog.Problems.Any(p => p.File == BadName)) return $"{c}: refused without saying why";
                    return null;
                }
                // Accepted: it must play to its end without an exception, driven by one who never
                // brakes, so it ends in a crash or a completion and never waits.
                stats.LevelsPlayed++;
                using var host = CurbsideGame.CreateHeadless(
                    new HostOptions { Seed = 2, RethrowExceptions = true },
                    new GameOptions { Autoplay = true, Blind = true, StartLevel = catalog.Files.ToList().IndexOf(BadName), LevelDirectory = dir });
                CurbsideGame.Start(host);
                host.RunUntil(() => AutoplayReport.CurrentOutcome() is not null, PlayLimitSeconds);
                if (AutoplayReport.CurrentOutcome() is null)
                    return $"{c}: accepted, and not ended after {PlayLimitSeconds} s of play (the car at {GamePlayHandler.instance?.Player?.Transform.Position})";
                stats.LevelsEnded++;
                return null;
            }
            finally
            {
                Remove(dir);
                stats.Time(w);
            }
        }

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

    // ---- faults in the text itself --------------------------------------------------------

    /// <summary>
    /// The ways the text of a file can be wrong beneath its JSON: bytes that are not UTF-8, escapes
    /// that make no character, raw control characters, a line break that would forge a log line,
    /// and the file's frame (a byte-order mark, comments, trailing commas, cut short, a stray byte,
    /// deep nesting).
    /// </summary>
    public enum TextFault
    {
        None, InvalidUtf8InName, InvalidUtf8InString, LoneSurrogateInName, LoneSurrogateInString, EscapesInName,
        ControlInString, LineBreakInName, LineBreakInString, RawControl, ByteOrderMark, Utf16Mark, Comments, CutShort,
        StrayByte, DeepNesting,
    }

    /// <summary>Text faults that keep the file valid JSON of valid text, so it must be read as any other.</summary>
    public static bool Readable(TextFault f) => f is TextFault.None or TextFault.ByteOrderMark or TextFault.Comments or TextFault.EscapesInName
        or TextFault.ControlInString or TextFault.LineBreakInName or TextFault.LineBreakInString;

    private static readonly byte[][] BadUtf8 = [[0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xC0, 0xAF], [0xF8, 0x88, 0x80, 0x80, 0x80], [0x80]];
    private static readonly string[] LoneSurrogates = ["\\ud800", "\\udfff", "\\ud800\\u0041", "\\udc00\\ud800", "x\\udbff"];
    private static readonly string[] Controls = ["\\u0000", "\\u0007", "\\u001b[31m", "\\u2028", "\\u0085", "\\t"];
    private const string Forged = "FORGED";

    /// <summary>
    /// The JSON text <paramref name="text"/> as bytes with <paramref name="fault"/> put into its
    /// <paramref name="name"/> (a property name in it, quotes included) or its <paramref name="value"/>
    /// (a string value in it, quotes included), or into the whole text at <paramref name="cut"/>.
    /// </summary>
    public static byte[] WithFault(string text, string name, string? value, TextFault fault, int pick, double cut)
    {
        static byte[] U(string t) => Encoding.UTF8.GetBytes(t);
        // Puts raw bytes or escape text just inside the opening quote of the named token.
        byte[] Inside(string token, byte[] insert)
        {
            var at = text.IndexOf(token, StringComparison.Ordinal);
            if (at < 0) return U(text);
            var before = U(text[..(at + 1)]);
            return [.. before, .. insert, .. U(text[(at + 1)..])];
        }
        var str = value ?? name;
        return fault switch
        {
            TextFault.None => U(text),
            TextFault.InvalidUtf8InName => Inside(name, BadUtf8[pick % BadUtf8.Length]),
            TextFault.InvalidUtf8InString => Inside(str, BadUtf8[pick % BadUtf8.Length]),
            TextFault.LoneSurrogateInName => Inside(name, U(LoneSurrogates[pick % LoneSurrogates.Length])),
            TextFault.LoneSurrogateInString => Inside(str, U(LoneSurrogates[pick % LoneSurrogates.Length])),
            // The same name spelled with escapes: "\u0054otalCash" is TotalCash.
            TextFault.EscapesInName => U(text.Replace(name, EscapeFirst(name), StringComparison.Ordinal)),
            TextFault.ControlInString => Inside(str, U(Controls[pick % Controls.Length])),
            TextFault.LineBreakInName => Inside(name, U($"\\n{Forged} a line of its own\\r\\n")),
            TextFault.LineBreakInString => Inside(str, U($"\\n{Forged} a line of its own\\r\\n")),
            TextFault.RawControl => Inside(str, [(byte)"\n\r\u0001\u0000\t"[pick % 5]]),
            TextFault.ByteOrderMark => [0xEF, 0xBB, 0xBF, .. U(text)],
            TextFault.Utf16Mark => [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(text)],
            TextFault.Comments => U("// written by hand\n/* a note */" + TrailingCommas(text)),
            TextFault.CutShort => U(text[..(int)(text.Length * cut)]),
            TextFault.StrayByte => Stray(U(text), (int)(text.Length * cut), pick),
            _ => U(new string('[', 2000 + pick % 3000) + text + new string(']', 2000 + pick % 3000)),
        };

        static byte[] Stray(byte[] bytes, int at, int pick)
        {
            at = Math.Clamp(at, 0, bytes.Length);
            byte[] all = [(byte)"\u0001}]\",:{["[pick % 8], 0xFF, 0x00];
            var stray = all[..(pick % 3 + 1)];
            return [.. bytes[..at], .. stray, .. bytes[at..]];
        }
    }

    // A comma after the last member of every object that has one: {} stays as it is (the reader takes a trailing comma, not a lone one).
    private static string TrailingCommas(string text)
    {
        var sb = new StringBuilder(text.Length + 16);
        var inString = false;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (inString)
            {
                if (ch == '\\') { sb.Append(ch); if (i + 1 < text.Length) sb.Append(text[++i]); continue; }
                if (ch == '"') inString = false;
            }
            else if (ch == '"') inString = true;
            else if (ch == '}')
            {
                var last = sb.ToString().TrimEnd();
                if (last.Length > 0 && last[^1] is not ('{' or ',')) sb.Append(',');
            }
            sb.Append(ch);
        }
        return sb.ToString();
    }

    // "\u0054otalCash" for "TotalCash" (the quotes kept).
    private static string EscapeFirst(string quoted) =>
        quoted.Length < 3 ? quoted : $"\"\\u{(int)quoted[1]:x4}{quoted[2..]}";

    /// <summary>No line the run logged, on the screen's log or in player.log, holds a control character or was forged.</summary>
    private static string? LogProblem(GameHost host, string dir)
    {
        foreach (var line in host.LogLines)
            if (line.Any(ch => char.IsControl(ch) && ch != '\t')) return $"a log line holds a control character: {Printable(line)}";
        var log = Path.Combine(dir, "player.log");
        if (!File.Exists(log)) return null;
        foreach (var line in File.ReadAllLines(log))
            if (line.StartsWith(Forged, StringComparison.Ordinal)) return $"player.log has a forged line: {Printable(line)}";
        return null;
    }

    private static string Printable(string s)
    {
        var sb = new StringBuilder();
        foreach (var ch in s.Length > 160 ? s[..160] : s) sb.Append(char.IsControl(ch) ? $"\\u{(int)ch:x4}" : ch);
        return sb.ToString();
    }

    private static string Show(byte[] bytes)
    {
        var sb = new StringBuilder();
        foreach (var b in bytes.Length > 160 ? bytes[..160] : bytes) sb.Append(b is >= 0x20 and < 0x7F ? (char)b : $"\\x{b:x2}");
        return sb + (bytes.Length > 160 ? "..." : "");
    }

    // ---- prefs.json --------------------------------------------------------------------------

    /// <summary>A prefs.json: some keys with values (whole numbers in and out of range, or junk), and a fault in its text.</summary>
    public sealed record PrefsCase(int[] Keys, int[] Values, int Kind, TextFault Fault, int Pick, double Cut)
    {
        /// <summary>Every key the game saves, the garage's 27 included, and names that are nearly one.</summary>
        private static readonly string[] KnownKeys =
        [
            PrefKeys.TotalCash, PrefKeys.Totalkeys, PrefKeys.TotalLevels, PrefKeys.CarSelected, PrefKeys.SelectedCarSlotIndex,
            PrefKeys.UnlockCarIndexForLevelComplete, PrefKeys.unclockFillingCar, PrefKeys.unclockFillingCarIncreasValueCheck,
            PrefKeys.GDPRConsentAd, PrefKeys.LoadReward, PrefKeys.Showing2XRewarded, PrefKeys.Shop, PrefKeys.canShowAppOpen,
            .. Enumerable.Range(0, 27).Select(i => PrefKeys.CarUnlock(i % 9, i / 9)),
            "", "x\\u0000y", "TotalCash ", "totalcash", "Total\\u0043ash",
        ];

        /// <summary>
        /// The progress a start may not lose, with the values it can hold (none below 0); the
        /// garage's flags and the others the game itself changes at start. The selected car is
        /// checked as the game sees it, page and car together.
        /// </summary>
        private static (int Min, int Max)? Range(string key) => key switch
        {
            PrefKeys.TotalCash or PrefKeys.Totalkeys or PrefKeys.TotalLevels => (0, int.MaxValue),
            // The reward car runs from the first to one past the last of the 27; the bar fills in three levels.
            PrefKeys.UnlockCarIndexForLevelComplete => (0, 27),
            PrefKeys.unclockFillingCar => (0, 3),
            PrefKeys.unclockFillingCarIncreasValueCheck => (0, 1),
            // Car 0 of the first page is the player's from the start.
            _ when key.StartsWith(PrefKeys.TotalCarUnlockPrefix, StringComparison.Ordinal) && key != PrefKeys.CarUnlock(0, 0) => (0, 1),
            _ => null,
        };

        public static readonly Gen<PrefsCase> Gen =
            CsCheck.Gen.Select(CsCheck.Gen.Int[0, 1000].Array[0, 14], CsCheck.Gen.Int[-5, 1000].Array[14], CsCheck.Gen.Int[0, 9],
                CsCheck.Gen.Enum<TextFault>(), CsCheck.Gen.Int[0, 1000], CsCheck.Gen.Double[0, 1],
                (k, v, kind, f, p, cut) => new PrefsCase(k, v, kind, f, p, cut));

        private string Json(out string firstName)
        {
            var sb = new StringBuilder("{");
            firstName = "\"TotalCash\"";
            for (var i = 0; i < Keys.Length; i++)
            {
                if (i > 0) sb.Append(',');
                var name = $"\"{KnownKeys[Keys[i] % KnownKeys.Length]}\"";
                if (i == 0) firstName = name;
                sb.Append(name).Append(':');
                var v = Values[i];
                sb.Append(v switch
                {
                    -5 => "-2147483648",
                    -4 => "2147483647",
                    -3 => BadFiles.Junk(Keys[i]),
                    -2 => "-" + (Keys[i] * 37).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    -1 => "2147483648",
                    _ => v.ToString(System.Globalization.CultureInfo.InvariantCulture),
                });
            }
            return sb.Append('}').ToString();
        }

        public byte[] Bytes()
        {
            var text = Json(out var first);
            return Kind switch
            {
                8 => Encoding.UTF8.GetBytes(new[] { "", "null", "[]", "\"prefs\"", "{\"TotalCash\": {\"nested\": 1}}", "{\"TotalCash\": 5, \"TotalCash\": 7}" }[Keys.Length % 6]),
                9 => Encoding.UTF8.GetBytes(new string('{', 3000)),
                _ => WithFault(text, first, null, Fault, Pick, Cut),
            };
        }

        public override string ToString() => $"prefs.json (mistake {Kind}, {Fault}) {Show(Bytes())}";

        public static string? Check(PrefsCase c, Stats stats)
        {
            var w = Stopwatch.StartNew();
            stats.Prefs++;
            Trace(c);
            var dir = TempDir("prefs");
            try
            {
                var original = c.Bytes();
                var path = Path.Combine(dir, PreferenceStore.FileName);
                File.WriteAllBytes(path, original);
                // A name the reader cannot give back (a lone surrogate, bytes that are not UTF-8) may
                // cost its own value only: the file is then set aside whole, or read without that key.
                var given = WholeNumbers(original, out var unreadableNames);
                string[] aside;
                using (var host = CurbsideGame.CreateHeadless(new HostOptions { DataDirectory = dir, Seed = 4, RethrowExceptions = true }, new GameOptions { StartLevel = null }))
                {
                    CurbsideGame.Start(host);
                    host.RunFor(1.5);
                    if (LogProblem(host, dir) is { } bad) return $"{c}: {bad}";
                    aside = Directory.GetFiles(dir, PreferenceStore.FileName + ".corrupt-*");
                    if (unreadableNames && aside.Length > 0) given = null;
                    // Every number the player had, kept where it was in range, put right where it was not.
                    foreach (var (key, v) in given ?? [])
                    {
                        if (Range(key) is not var (min, max)) continue;
                        var now = host.Prefs.GetInt(key);
                        if (v >= min && v <= max && now != v) return $"{c}: {key} was {v} in the file and {now} in the game";
                        if (now < min || now > max) return $"{c}: {key} was {v} in the file and is {now} in the game, outside {min} to {max}";
                    }
                    if (GameManager.instance is { } game)
                    {
                        var (car, page) = (game.SelectedCarIndex, game.SelectedCarSlotIndex);
                        if (car is < 0 or >= GameManager.CarsPerPage || page is < 0 or >= GameManager.Pages) return $"{c}: the selected car is car {car} of page {page}, outside the garage";
                        var savedCar = given?.GetValueOrDefault(PrefKeys.CarSelected) ?? 0;
                        var savedPage = given?.GetValueOrDefault(PrefKeys.SelectedCarSlotIndex) ?? 0;
                        if (given is not null && savedCar is >= 0 and < GameManager.CarsPerPage && savedPage is >= 0 and < GameManager.Pages && (car, page) != (savedCar, savedPage))
                            return $"{c}: car {savedCar} of page {savedPage} was selected in the file, and car {car} of page {page} in the game";
                    }
                }
                if (aside.Length > 0) stats.PrefsSetAside++;
                if (given is not null && aside.Length > 0) return $"{c}: a file of whole numbers was set aside";
                if (given is null && !unreadableNames && aside.Length == 0 && !Parses(original)) return $"{c}: an unreadable file was not kept";
                if (aside.Length > 0 && !aside.Any(a => File.ReadAllBytes(a).AsSpan().SequenceEqual(original))) return $"{c}: the file kept aside is not the original";
                if (File.Exists(path) && WholeNumbers(File.ReadAllBytes(path), out _) is null) return $"{c}: the game left a save it cannot read";
                return null;
            }
            finally
            {
                Remove(dir);
                stats.Time(w);
            }
        }

        /// <summary>
        /// The file's keys and values when it is an object of 32-bit whole numbers, as the game
        /// must read it; else null. Names the reader cannot give back are left out and said in
        /// <paramref name="unreadableNames"/>.
        /// </summary>
        private static Dictionary<string, int>? WholeNumbers(byte[] bytes, out bool unreadableNames)
        {
            unreadableNames = false;
            try
            {
                using var doc = Document(bytes);
                if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
                var values = new Dictionary<string, int>(StringComparer.Ordinal);
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v)) return null;
                    string name;
                    try
                    {
                        name = p.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        unreadableNames = true;
                        continue;
                    }
                    if (HasLoneSurrogate(name)) { unreadableNames = true; continue; }
                    values[name] = v;
                }
                return values;
            }
            catch (JsonException)
            {
                return null;
            }
        }

        private static JsonDocument Document(byte[] bytes) =>
            JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0),
                new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });

        /// <summary>A JSON object of valid text whose every value is a 32-bit whole number, read as the game reads it (a byte-order mark, comments and trailing commas allowed).</summary>
        private static bool Parses(byte[] bytes)
        {
            try
            {
                _ = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
                using var doc = Document(bytes);
                return doc.RootElement.ValueKind == JsonValueKind.Object
                    && doc.RootElement.EnumerateObject().All(p => p.Name is { } name && !HasLoneSurrogate(name) && p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out _));
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or DecoderFallbackException or ArgumentException)
            {
                return false;
            }
        }
    }

    private static bool HasLoneSurrogate(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(s[i])) return true;
        }
        return false;
    }

    // ---- settings.json -----------------------------------------------------------------------

    /// <summary>A settings.json: one setting (any of them, the adverts' included) with a value good or bad, a good one beside it, and a fault in the text.</summary>
    public sealed record SettingsCase(int Name, int Value, int Kind, TextFault Fault, int Pick, double Cut)
    {
        private static readonly string[] UnitKinds = ["appId", "appOpen", "banner", "interstitial", "mediumBanner", "rewarded"];
        private static readonly string[] AdKinds = ["smallBanner", "mediumBanner", "interstitial", "rewarded", "appOpen"];

        /// <summary>Every setting by its path, with the kind of value it takes.</summary>
        public static readonly (string Path, string Kind)[] Settings =
        [
            ("packageIdentifier", "package"), ("moreGamesUrl", "url"),
            ("ads.testAds", "bool"), ("ads.houseAds", "bool"), ("ads.consentTestDeviceId", "device"), ("ads.deviceId", "device"),
            .. UnitKinds.Select(k => ($"ads.releaseUnits.{k}", "unit")), .. UnitKinds.Select(k => ($"ads.testUnits.{k}", "unit")),
            ("ads.initializeDelay", "seconds"), ("ads.bannerRefreshSeconds", "seconds"), ("ads.rewardedSeconds", "seconds"),
            ("ads.interstitialCloseDelay", "seconds"), ("ads.consentDelay", "seconds"),
            ("ads.loadDelay", "seconds"), .. AdKinds.Select(k => ($"ads.loadDelay.{k}", "seconds")),
            ("ads.fillRate", "share"), .. AdKinds.Select(k => ($"ads.fillRate.{k}", "share")),
            ("ads.initialization", "initialization"), ("ads.loads", "loads"), ("ads.consent", "consent"), ("ads.analytics", "analytics"),
            ("ads", "section"), ("ads.releaseUnits", "section"), ("unknownSetting", "url"), ("MoreGamesUrl", "url"),
        ];

        private static readonly Dictionary<string, string[]> Values = new(StringComparer.Ordinal)
        {
            ["package"] = ["\"com.example.game\"", "\"com..game\"", "\"1com.game\"", "\"com.example.game; rm -rf /\"", "\"com.exa mple\"", "\"com.example.\u00e9\""],
            ["url"] =
            [
                "\"https://example.com/games\"", "\"http://example.com\"", "\"market://details?id=com.example\"", "\"javascript:alert(1)\"",
                "\"file:///etc/passwd\"", "\" https://example.com\"", "\"HTTPS://EXAMPLE.COM\"", "\"https://\"", "\"market:\"",
                "\"data:text/html,x\"", "\"ftp://example.com\"", "\"https://user:pass@example.com/\"", "\"https:\\\\\\\\example.com\"",
                "\"https://exa mple.com\"", "\"https://example.com/\\u0000\"", "\"https://example.com/\\nnext\"", "\"https://" + new string('a', 3000) + ".com\"",
            ],
            ["bool"] = ["true", "false", "\"true\"", "1"],
            ["device"] = ["\"2F0A6C1E9B4D47E8A35C0D81F6B7E924\"", "\"2f0a\"", "\"ZZZZ6C1E9B4D47E8A35C0D81F6B7E924\"", "\"\""],
            ["unit"] = ["\"curbside-test/banner\"", "\"\"", "\"a b\"", "\"" + new string('u', 4000) + "\""],
            ["seconds"] = ["0", "1.5", "-1", "1e308", "121", "{\"rewarded\": 2}", "{\"rewarded\": -2, \"nonsense\": 1}", "\"5\""],
            ["share"] = ["0", "0.3", "1", "1.5", "-0.1", "{\"rewarded\": 0.3}", "{\"interstitial\": 7}", "\"half\""],
            ["initialization"] = ["\"answers\"", "\"never\"", "\"twice\"", "\"fails\"", "\"Answers\"", "\"sometimes\"", "3"],
            ["loads"] = ["\"normal\"", "\"never\"", "\"twice\"", "\"neither\"", "\"always\"", "1"],
            ["consent"] = ["\"auto\"", "\"required\"", "\"notRequired\"", "\"unknown\"", "\"error\"", "\"yes\"", "99"],
            ["analytics"] = ["\"available\"", "\"unavailableOther\"", "\"missing\"", "7"],
            ["section"] = ["{}", "[]", "\"ads\"", "{\"testAds\": true}"],
        };

        public static readonly Gen<SettingsCase> Gen =
            CsCheck.Gen.Select(CsCheck.Gen.Int[0, 1000], CsCheck.Gen.Int[0, 1000], CsCheck.Gen.Int[0, 9], CsCheck.Gen.Enum<TextFault>(),
                CsCheck.Gen.Int[0, 1000], CsCheck.Gen.Double[0, 1], (n, v, k, f, p, c) => new SettingsCase(n, v, k, f, p, c));

        /// <summary>The setting of this case, as its path in the file.</summary>
        public string Path => Settings[Name % Settings.Length].Path;

        /// <summary>The good setting beside it, which must stand whatever the other is.</summary>
        private bool BesideIsPackage => Path != "packageIdentifier";

        private const string GoodPackage = "com.example.beside";
        private const string GoodUrl = "https://example.com/beside";

        private string Json(out string name, out string? stringValue)
        {
            var (path, kind) = Settings[Name % Settings.Length];
            var choices = Values[kind];
            var value = Value % 5 == 0 ? BadFiles.Junk(Value) : choices[Value % choices.Length];
            var parts = path.Split('.');
            name = $"\"{parts[^1]}\"";
            stringValue = value.StartsWith('"') ? value : null;
            var inner = $"{name}: {value}";
            for (var i = parts.Length - 2; i >= 0; i--) inner = $"\"{parts[i]}\": {{ {inner} }}";
            var beside = BesideIsPackage ? $"\"packageIdentifier\": \"{GoodPackage}\"" : $"\"moreGamesUrl\": \"{GoodUrl}\"";
            // A setting given twice: the good one first, then the case's.
            return Kind == 7 ? $"{{ {beside}, {inner}, {inner} }}" : $"{{ {beside}, {inner} }}";
        }

        public byte[] Bytes()
        {
            var text = Json(out var name, out var value);
            return Kind switch
            {
                8 => Encoding.UTF8.GetBytes(new[] { "", "null", "[]", "\"settings\"", "{\"ads\": null}" }[Value % 5]),
                9 => Encoding.UTF8.GetBytes(new string('{', 3000)),
                _ => WithFault(text, name, value, Fault, Pick, Cut),
            };
        }

        public override string ToString() => $"settings.json ({Path}, mistake {Kind}, {Fault}) {Show(Bytes())}";

        public static string? Check(SettingsCase c, Stats stats)
        {
            var w = Stopwatch.StartNew();
            stats.Settings++;
            Trace(c);
            var dir = TempDir("settings");
            try
            {
                File.WriteAllBytes(System.IO.Path.Combine(dir, GameSettings.FileName), c.Bytes());
                using var host = CurbsideGame.CreateHeadless(new HostOptions { DataDirectory = dir, Seed = 6, RethrowExceptions = true });
                CurbsideGame.Start(host);
                host.RunFor(0.5);
                if (LogProblem(host, dir) is { } bad) return $"{c}: {bad}";
                var url = GameSettings.Current.MoreGamesUrl;
                if (!Platform.IsAllowedUrl(url) || url.Any(char.IsControl) || url.Contains('@') || url.Contains(' ') || url.Contains('\\'))
                    return $"{c}: the more-games link became {Printable(url)}";
                var package = GameSettings.Current.PackageIdentifier;
                if (package.Any(ch => !(char.IsAsciiLetterOrDigit(ch) || ch is '.' or '_')) || !package.Contains('.', StringComparison.Ordinal))
                    return $"{c}: the package identifier became {Printable(package)}";
                // A file the game can read keeps its good setting, whatever is wrong beside it.
                if (c.Kind < 8 && Readable(c.Fault))
                {
                    if (c.BesideIsPackage && package != GoodPackage) return $"{c}: the good packageIdentifier beside it was lost ({package})";
                    if (!c.BesideIsPackage && url != GoodUrl) return $"{c}: the good moreGamesUrl beside it was lost ({url})";
                }
                if (AdServices.Demo is { Options: var o })
                {
                    foreach (var (kind, share) in o.FillRate)
                        if (!(share is >= 0 and <= 1)) return $"{c}: the fill rate of {kind} became {share}";
                    foreach (var (kind, delay) in o.LoadDelay)
                        if (!(delay is >= 0 and <= 120)) return $"{c}: the load delay of {kind} became {delay}";
                    foreach (var (what, seconds) in new[] { ("initializeDelay", o.InitializeDelay), ("bannerRefreshSeconds", o.BannerRefreshSeconds), ("rewardedSeconds", o.RewardedSeconds), ("interstitialCloseDelay", o.InterstitialCloseDelay), ("consentDelay", o.ConsentDelay) })
                        if (!(seconds >= 0 && double.IsFinite(seconds) && seconds <= LevelLimits.MaxSeconds)) return $"{c}: {what} became {seconds}";
                }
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
