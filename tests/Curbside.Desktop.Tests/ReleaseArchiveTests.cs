using System.Text.Json;

namespace Curbside.Desktop.Tests;

/// <summary>
/// What a player downloads, tried as they would: the Linux archive unpacked into an empty folder
/// and started on a machine without .NET, and the Debian package unpacked into a scratch root and
/// started through its launcher. Runs when <see cref="ReleaseFactAttribute.Variable"/> names the
/// folder scripts/release.sh wrote (CI does).
/// </summary>
public sealed class ReleaseArchiveTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-release-").FullName;

    private static string Release => Environment.GetEnvironmentVariable(ReleaseFactAttribute.Variable)!;

    private static string Archive(string pattern) => Assert.Single(Directory.GetFiles(Release, pattern));

    private string At(string name) => Path.Combine(_dir, name);

    [ReleaseFact]
    public void TheLinuxArchive_UnpackedIntoAnEmptyFolder_PlaysALevelAndShowsTheLoadingScreen_WithoutDotnet()
    {
        var unpacked = Directory.CreateDirectory(At("unpacked")).FullName;
        Assert.Equal(0, ProgramRunner.Run("tar", ["-xzf", Archive("curbside-*-linux-x64.tar.gz"), "-C", unpacked], env: null).ExitCode);
        var folder = Assert.Single(Directory.GetDirectories(unpacked));
        var program = Path.Combine(folder, "curbside");
        Assert.True(File.Exists(Path.Combine(folder, "curbside.desktop")));
        Assert.True(File.Exists(Path.Combine(folder, "curbside.png")));

        var report = At("report.json");
        var played = ProgramRunner.Run("env", [.. WithoutDotnet(), program, "--headless", "--autoplay", "--level", "0", "--report", report, "--data-dir", At("data")], env: null);
        Assert.True(played.ExitCode == 0, played.Errors);
        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
            Assert.Equal("completed", doc.RootElement.GetProperty("outcome").GetString());

        if (ProgramRunner.XvfbRun is null) return;
        var shot = At("loading.png");
        var shown = ProgramRunner.RunOnVirtualScreenWith("1280x1920", ["env", .. WithoutDotnet(), program, "--screenshot", shot, "--at", "2", "--data-dir", At("window")]);
        Assert.True(shown.ExitCode == 0, shown.Errors);
        AssertNotBlank(Png.Read(shot));
    }

    [ReleaseFact]
    public void TheDebianPackage_UnpackedIntoAScratchRoot_StartsThroughItsLauncher()
    {
        var root = Directory.CreateDirectory(At("root")).FullName;
        Assert.Equal(0, ProgramRunner.Run("dpkg", ["-x", Archive("curbside_*_amd64.deb"), root], env: null).ExitCode);
        var launcher = File.ReadAllLines(Path.Combine(root, "usr", "share", "applications", "curbside.desktop"));
        var command = Assert.Single(launcher, l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..].Split(' ');
        var icon = Assert.Single(launcher, l => l.StartsWith("Icon=", StringComparison.Ordinal))["Icon=".Length..];
        Assert.True(File.Exists(Path.Combine(root, "usr", "share", "icons", "hicolor", "256x256", "apps", icon + ".png")));

        // The launcher's command as the desktop finds it: on the PATH, in /usr/bin.
        var program = Path.Combine(root, "usr", "bin", command[0]);
        var version = ProgramRunner.Run("env", [.. WithoutDotnet(), program, .. command.Skip(1), "--version"], env: null);
        Assert.True(version.ExitCode == 0, version.Errors);
        Assert.StartsWith("curbside ", version.Output);
        var played = ProgramRunner.Run("env", [.. WithoutDotnet(), program, "--headless", "--autoplay", "--level", "0", "--data-dir", At("data")], env: null);
        Assert.True(played.ExitCode == 0, played.Errors);
        Assert.Contains("completed", played.Output);
    }

    [ReleaseFact]
    public void TheDebianPackage_InstalledAndRemovedAgain_LeavesNothingBehind()
    {
        var root = Directory.CreateDirectory(At("system")).FullName;
        var database = Directory.CreateDirectory(Path.Combine(root, "var", "lib", "dpkg")).FullName;
        Directory.CreateDirectory(Path.Combine(database, "info"));
        Directory.CreateDirectory(Path.Combine(database, "updates"));
        File.WriteAllText(Path.Combine(database, "status"), "");
        // The libraries it depends on are the scratch root's to lack, not the package's.
        string[] dpkg = [$"--root={root}", "--force-depends", "--force-not-root", "--force-script-chrootless"];

        var installed = ProgramRunner.Run("dpkg", [.. dpkg, "-i", Archive("curbside_*_amd64.deb")], env: null);
        Assert.True(installed.ExitCode == 0, installed.Errors);
        Assert.True(File.Exists(Path.Combine(root, "usr", "lib", "curbside", "curbside")));
        var removed = ProgramRunner.Run("dpkg", [.. dpkg, "-r", "curbside"], env: null);
        Assert.True(removed.ExitCode == 0, removed.Errors);

        var left = Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories)
            .Where(p => !p.StartsWith(Path.Combine(root, "var"), StringComparison.Ordinal));
        Assert.Empty(left);
    }

    /// <summary>
    /// The arguments of <c>env</c> that start a program with no .NET to be found: no DOTNET_ROOT,
    /// and a PATH of one folder that holds only the font finder the game asks for its fonts.
    /// </summary>
    private string[] WithoutDotnet()
    {
        var bin = Directory.CreateDirectory(At("bin")).FullName;
        var fonts = Path.Combine(bin, "fc-match");
        if (ProgramRunner.Find("fc-match") is { } finder && !File.Exists(fonts)) File.CreateSymbolicLink(fonts, finder);
        var unset = Environment.GetEnvironmentVariables().Keys.Cast<string>()
            .Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal) || k.StartsWith("MSBUILD", StringComparison.Ordinal))
            .SelectMany(k => new[] { "-u", k });
        return [.. unset, "-u", "DOTNET_ROOT", $"PATH={bin}"];
    }

    /// <summary>A picture with something on it: many colours, and no colour covering almost all of it.</summary>
    private static void AssertNotBlank(Png png)
    {
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < png.Rgba.Length; i += 4)
        {
            var key = png.Rgba[i] << 16 | png.Rgba[i + 1] << 8 | png.Rgba[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.True(counts.Count > 100, $"only {counts.Count} colours");
        Assert.True(counts.Values.Max() < png.Width * png.Height * 0.9, "one colour covers nearly all of it");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}

/// <summary>A test of the release archives: skipped unless the folder of archives is named.</summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    /// <summary>Names the folder scripts/release.sh wrote.</summary>
    public const string Variable = "CURBSIDE_RELEASE";

    public ReleaseFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"no release to try: set {Variable} to the folder scripts/release.sh wrote";
    }
}
