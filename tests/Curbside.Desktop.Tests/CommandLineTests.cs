using System.Diagnostics;

namespace Curbside.Desktop.Tests;

public class CommandLineTests
{
    internal static string Program => Path.Combine(AppContext.BaseDirectory, "curbside.dll");

    internal static (int Code, string Out, string Err) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"curbside {string.Join(' ', args)} did not finish");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "soon")]
    [InlineData("--network", "sometimes")]
    [InlineData("--window", "big")]
    [InlineData("--level", "-1")]
    [InlineData("--report", "r.json")]
    public void BadOption_SaysWhatIsWrong_AndExitsWith2(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("curbside:", err);
    }

    [Fact]
    public void Help_ListsTheOptions()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--headless", "--seconds", "--screenshot", "--data-dir", "--network", "--seed", "--autoplay", "--level", "--report" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void Headless_BootsAndSavesIntoTheDataFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "curbside-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, _, err) = Run("--headless", "--seconds", "1", "--data-dir", dir, "--network", "offline");
            Assert.True(code == 0, err);
            Assert.Contains("TotalCarUnlock0_0", File.ReadAllText(Path.Combine(dir, "prefs.json")));
            Assert.True(File.Exists(Path.Combine(dir, "player.log")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}

public class AutoplayCommandTests
{
    [Fact]
    public void HeadlessAutoplay_PlaysTheLevel_AndWritesItsReport()
    {
        var dir = Path.Combine(Path.GetTempPath(), "curbside-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = Path.Combine(dir, "out", "report.json");
            var (code, _, err) = CommandLineTests.Run("--headless", "--autoplay", "--level", "1", "--report", report, "--data-dir", dir);
            Assert.True(code == 0, err);
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            Assert.Equal(1, root.GetProperty("level").GetInt32());
            Assert.Equal("completed", root.GetProperty("outcome").GetString());
            Assert.Equal(2, root.GetProperty("passengersDelivered").GetInt32());
            Assert.True(root.GetProperty("seconds").GetDouble() > 5);
            Assert.True(root.GetProperty("keysCollected").GetInt32() >= 0);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
