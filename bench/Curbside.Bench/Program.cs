/*
 * Runs the one probe named by the first argument and returns, or hands all arguments to
 * BenchmarkDotNet when none matches. A flag whose required value is missing falls through to there
 * too.
 */
using BenchmarkDotNet.Running;

// Without a value the limit is 10 s, to which the probe adds 30, so it waits at most about 40 s
// for the level.
if (args.Length > 0 && args[0] == "--load") { Curbside.Bench.LoadProbe.Run(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10.0); return; }
// Counted from 0: 0 measures level 1, which --memory and --memory-parts call 1.
if (args.Length > 1 && args[0] == "--alloc-start") { Curbside.Bench.AllocationProbe.StartScreen(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)); return; }
if (args.Length > 0 && args[0] == "--alloc-load") { Curbside.Bench.LoadAllocationProbe.Run(trace: args.Length > 1 && args[1] == "--alloc-trace"); return; }
if (args.Length > 1 && args[0] == "--memory-parts") { Curbside.Bench.MemoryProbe.Parts(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)); return; }
if (args.Length > 1 && args[0] == "--memory") { Curbside.Bench.MemoryProbe.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)); return; }
// The "or" joins two patterns under one "is", so the length check guards both.
if (args.Length > 0 && args[0] is "--alloc" or "--alloc-trace") { Curbside.Bench.AllocationProbe.Run(trace: args[0] == "--alloc-trace"); return; }
if (args.Length > 1 && args[0] == "--sound-levels") { Curbside.Bench.SoundLevelsProbe.Run(args[1]); return; }
if (args.Length > 0 && args[0] == "--poses") { Curbside.Bench.PoseDigestProbe.Run(); return; }
if (args.Length > 0 && args[0] == "--probe") { Curbside.Bench.Probe.Run(); return; }
if (args.Length > 1 && args[0] == "--probe-cars") { Curbside.Bench.Probe.RunCars(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)); return; }

// TrafficScene only identifies the assembly to search for benchmarks.
BenchmarkSwitcher.FromAssembly(typeof(Curbside.Bench.TrafficScene).Assembly).Run(args);
