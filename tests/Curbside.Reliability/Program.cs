namespace Curbside.Reliability;

/// <summary>dotnet run --project tests/Curbside.Reliability -- [all|monkey|soak|saves|badfiles] [--short] ...</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "limits") return LimitRun.Run(args[1..]);
        if (args.Length == 4 && args[0] == "record-monkey")
        {
            // A monkey run's input log, to keep as a regression run.
            var run = Monkey.RunOne(int.Parse(args[1]), double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), Path.GetTempPath());
            run.Input.Save(args[3]);
            Console.WriteLine(run.Failure ?? $"{run.Frames} frames, {run.Input.EventCount} events");
            return run.Failure is null ? 0 : 1;
        }
        if (args.Length == 2 && args[0] == "replay-monkey")
        {
            // Plays a monkey's input log again, with the exception in full if it throws.
            var (frames, mismatch) = Monkey.Replay(Curbside.Engine.Device.InputLog.Load(args[1]));
            Console.WriteLine($"{frames} frames, {(mismatch is { } m ? $"the state differs from frame {m}" : "the same state in every frame")}");
            return 0;
        }
        if (args.Length == 7 && args[0] == "write-level-case")
        {
            // Writes the text of one generated level case, to look at a failure by hand.
            var c = new BadFiles.LevelCase(int.Parse(args[1]), int.Parse(args[2]), int.Parse(args[3]), int.Parse(args[4]), double.Parse(args[5], System.Globalization.CultureInfo.InvariantCulture));
            var shipped = Directory.GetFiles(Curbside.Game.Content.LevelFiles.LevelLoader.DefaultDirectory, "*.json").Order(StringComparer.Ordinal).ToArray();
            File.WriteAllBytes(args[6], c.Bytes(shipped));
            return 0;
        }
        if (!RunSettings.TryParse(args, out var settings, out var problem))
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine(RunSettings.Usage);
            return 2;
        }
        var results = new List<CheckResult>();
        foreach (var check in settings.Checks)
        {
            Console.WriteLine($"== {check} ==");
            var result = check switch
            {
                "monkey" => Monkey.RunAll(settings),
                "soak" => Soak.Run(settings),
                "saves" => SaveKills.Run(settings),
                "badfiles" => BadFiles.Run(settings),
                _ => throw new InvalidOperationException(check),
            };
            results.Add(result);
            foreach (var line in result.Figures) Console.WriteLine("  " + line);
            foreach (var line in result.Failures) Console.WriteLine("  FAIL " + line);
        }
        Console.WriteLine();
        Console.WriteLine("== figures ==");
        foreach (var r in results)
            Console.WriteLine($"{r.Name,-9} {(r.Passed ? "pass" : "FAIL")}  {string.Join("; ", r.Figures)}");
        Console.Out.Flush();
        // A hung case is still running on its own thread (and may eat memory): end here.
        if (BadFiles.Hung) Environment.Exit(1);
        return results.All(r => r.Passed) ? 0 : 1;
    }
}
