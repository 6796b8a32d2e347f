using Curbside.Engine.Hosting;
using Curbside.Game;

namespace Curbside.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var root = CommandLine.Build();
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors) Console.Error.WriteLine($"curbside: {error.Message}");
            Console.Error.WriteLine("Try 'curbside --help'.");
            return CommandLine.UsageError;
        }
        root.SetAction(r => Launch(CommandLine.Read(r)));
        return parsed.Invoke();
    }

    internal static int Launch(LaunchOptions o)
    {
        var dataDir = o.DataDirectory ?? DataPaths.DefaultDataDirectory();
        var options = new HostOptions
        {
            DataDirectory = dataDir,
            Seed = o.Seed,
            Network = o.Network,
            LogToConsole = true,
            Verbose = o.Verbose,
        };
        if (!o.Headless)
        {
            Console.Error.WriteLine("curbside: the window is not built yet; run with --headless");
            return 1;
        }
        return RunHeadless(o, options);
    }

    private static int RunHeadless(LaunchOptions o, HostOptions options)
    {
        using var host = CurbsideGame.CreateHeadless(options);
        host.Boot();
        host.RunFor(o.Seconds ?? 10);
        return 0;
    }
}
