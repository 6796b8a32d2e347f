using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "--probe") { Curbside.Bench.Probe.Run(); return; }

BenchmarkSwitcher.FromAssembly(typeof(Curbside.Bench.TrafficScene).Assembly).Run(args);
