/*
 * Times the game with antialiasing and shadows switched on or off, using one program in two roles.
 * Called with `--costs`, Run acts as parent: Child starts the same executable again with
 * `--measure`, once per variant and run. In that process Run reaches MeasureGame instead, which
 * times the stepped frames, and prints one `seconds-per-frame` line. Child parses that line from
 * the captured output, and the parent sorts each variant's times and prints the median.
 */
using System.Diagnostics;
using Curbside.BenchShared;
using System.Globalization;
using Curbside.Desktop.Window;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Game;
using Curbside.Game.Content;

namespace Curbside.FrameHarness;

/// <summary>
/// What anti-aliased edges and the soft shadows each cost (<c>--costs</c>): the game's frame time with
/// and without them. Multisampling is chosen when a window opens, so each variant runs in a process
/// of its own (<c>--measure game[-no-aa][-no-shadows]</c>).
/// </summary>
internal static class CostRuns
{
    /// <summary>The exit code when the arguments asked for a cost run, else null.</summary>
    public static int? Run(string[] args)
    {
        var frames = Program.Arg(args, "--frames", 600);
        var runs = Program.Arg(args, "--runs", 5);
        var size = (Program.Arg(args, "--width", 540), Program.Arg(args, "--height", 960));
        // A `--measure` with nothing after it counts as absent. A mode is looked at before
        // `--costs`, and Child never passes `--costs`, so a measuring process starts no children.
        var mode = Array.IndexOf(args, "--measure") is var m and >= 0 && m + 1 < args.Length ? args[m + 1] : null;
        if (mode is not null)
        {
            var seconds = MeasureGame(frames, size, antialias: !mode.Contains("no-aa", StringComparison.Ordinal), shadows: !mode.Contains("no-shadows", StringComparison.Ordinal));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seconds-per-frame {seconds:R}"));
            return 0;
        }
        // Null tells Main to carry on with its own comparison; any number ends the program with
        // that exit code.
        if (!args.Contains("--costs")) return null;
        string[] variants = ["game", "game-no-aa", "game-no-shadows", "game-no-aa-no-shadows"];
        var times = variants.ToDictionary(v => v, _ => new List<double>());
        // Variants take turns within each run, so a slow spell of the machine is spread over them
        // instead of falling on one.
        for (var run = 1; run <= runs; run++)
            foreach (var v in variants) times[v].Add(Child(v, frames, size));
        foreach (var v in variants)
        {
            var t = times[v];
            t.Sort();
            // With 5 runs this picks index 2, the middle; with 4 it also picks index 2, the upper
            // of the middle two.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{v,-24} median {1000 * t[t.Count / 2]:0.000} ms/frame over {runs} runs of {frames} frames at {size.Item1}x{size.Item2}"));
        }
        return 0;
    }

    private static double Child(string mode, int frames, (int W, int H) size)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the `dotnet` host the process path is the host itself, so the program's assembly
        // must come first among the arguments.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in new[] { "--measure", mode, "--frames", frames.ToString(CultureInfo.InvariantCulture),
                     "--width", size.W.ToString(CultureInfo.InvariantCulture), "--height", size.H.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Read to the end before waiting: a child blocked on a full output pipe would never exit.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // Other lines the child prints are skipped.
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("seconds-per-frame ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"The {mode} measurement failed (exit code {p.ExitCode}): {output}");
        return double.Parse(line["seconds-per-frame ".Length..], CultureInfo.InvariantCulture);
    }

    /// <summary>Seconds per frame of the game itself on the start screen.</summary>
    private static double MeasureGame(int frames, (int W, int H) size, bool antialias, bool shadows)
    {
        // Declared before the host, so it is disposed after it.
        using var data = new TempFolder("curbside-bench-");
        var backend = new RaylibBackend(new WindowSettings
        {
            Width = size.W,
            Height = size.H,
            TargetFps = 0,
            Sound = false,
            Title = "Curbside frame harness",
            Antialias = antialias,
        });
        using var host = CurbsideGame.Create(new HostOptions { DataDirectory = data.FullName }, backend);
        host.LoadScene(SceneNames.Gameplay);
        for (var i = 0; i < 60; i++) host.Step();
        if (!shadows)
        {
            // Set once, before timing starts; a renderer registered later keeps its own settings.
            foreach (var r in RenderRegistry.Current!.MeshRenderers)
            {
                r.BlobShadow = false;
                if (r.Overlay) r.Visible = false;
            }
        }
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) host.Step();
        return sw.Elapsed.TotalSeconds / frames;
    }
}
