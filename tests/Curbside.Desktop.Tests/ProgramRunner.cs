using System.Diagnostics;

namespace Curbside.Desktop.Tests;

/// <summary>Starts the built curbside program, on a virtual screen when asked.</summary>
internal static class ProgramRunner
{
    public static readonly string? XvfbRun = Find("xvfb-run");

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>
    /// Names a program to run in place of the built assembly: the native build (CI runs these tests
    /// against it), or any other build of the game.
    /// </summary>
    public const string ProgramVariable = "CURBSIDE_PROGRAM";

    /// <summary>The program the variable names, if it does.</summary>
    public static string? OtherProgram => Environment.GetEnvironmentVariable(ProgramVariable) is { Length: > 0 } program ? Path.GetFullPath(program) : null;

    /// <summary>The command that starts the program: the one the variable names, or dotnet with <paramref name="dll"/>.</summary>
    public static string[] Command(string? dll = null) => OtherProgram is { } program ? [program] : ["dotnet", dll ?? ProgramDll()];

    /// <summary><see cref="Command"/> as a shell would be given it.</summary>
    public static string ShellCommand() => string.Join(' ', Command().Select(static part => $"\"{part}\""));

    /// <summary>A process that starts the program with <paramref name="args"/>, its output read by the caller.</summary>
    public static ProcessStartInfo StartInfo(string? dll, IEnumerable<string> args)
    {
        var command = Command(dll);
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var part in command.Skip(1)) psi.ArgumentList.Add(part);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>The program's built assembly, next to its own dependencies.</summary>
    public static string ProgramDll()
    {
        var config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Curbside.slnx"))) continue;
            var dll = Path.Combine(dir.FullName, "src", "Curbside.Desktop", "bin", config, "net10.0", "curbside.dll");
            if (File.Exists(dll)) return dll;
            throw new FileNotFoundException($"Build the program first: {dll} is missing");
        }
        throw new DirectoryNotFoundException("The repository root (Curbside.slnx) was not found above the tests");
    }

    /// <summary>Runs the program under xvfb-run with a screen big enough for its window.</summary>
    public static Result RunOnVirtualScreen(params string[] args) => RunOnScreenOfSize("1280x1920", args);

    /// <summary>Runs the program under xvfb-run on a screen of the given size (WxH).</summary>
    public static Result RunOnScreenOfSize(string screen, params string[] args) =>
        RunOnVirtualScreenWith(screen, [.. Command(), .. args]);

    /// <summary>
    /// Runs a command under xvfb-run. Other test runs on the machine start virtual screens too, and
    /// xvfb-run can pick the same free display number as one of them: then its server does not
    /// start, or the other run's server goes away under the game as it opens its window, and the
    /// run is tried again on another.
    /// </summary>
    public static Result RunOnVirtualScreenWith(string screen, IEnumerable<string> command)
    {
        Assert.True(XvfbRun is not null, VirtualScreen.Missing);
        var xvfbArgs = new List<string> { "-a", "-s", $"-screen 0 {screen}x24" };
        xvfbArgs.AddRange(command);
        for (var attempt = 1; ; attempt++)
        {
            var result = Run(XvfbRun!, xvfbArgs, env: null);
            var serverFailed = result.Errors.Contains("Xvfb failed to start", StringComparison.Ordinal)
                || result.Errors.Contains("Server is already active", StringComparison.Ordinal)
                || result.Errors.Contains("cannot be opened", StringComparison.Ordinal)
                || (result.Output + result.Errors).Contains("Failed to open display", StringComparison.Ordinal);
            if (!serverFailed || attempt == 3) return result;
        }
    }

    public static Result Run(string file, IEnumerable<string> args, IDictionary<string, string?>? env)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env)
            {
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish in 60 s");
        }
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The path of <paramref name="tool"/>; the test fails, saying how to install it, where it is missing.</summary>
    public static string Need(string tool) => Find(tool) ?? throw new Xunit.Sdk.XunitException(VirtualScreen.MissingTool(tool));

    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
