namespace Curbside.Desktop.Tests;

internal static class VirtualScreen
{
    public const string Missing = "xvfb-run is not installed (apt-get install xvfb xauth): the window tests need a virtual screen";

    /// <summary>
    /// True under CI (.ci/run sets CI, as hosted CI services do): there a tool the window tests need must
    /// be installed, and a missing one fails the tests that need it instead of skipping them.
    /// </summary>
    public static bool InCi => Environment.GetEnvironmentVariable("CI") is { Length: > 0 } ci && ci != "0" && !ci.Equals("false", StringComparison.OrdinalIgnoreCase);

    public static string MissingTool(string tool) => $"{tool} is not installed (apt-get install {tool}): this window test needs it";

    /// <summary>Why a window test that also needs <paramref name="tools"/> cannot run here; null where it can, and always under CI.</summary>
    public static string? SkipReason(string[] tools)
    {
        if (InCi) return null;
        if (ProgramRunner.XvfbRun is null) return Missing;
        foreach (var tool in tools)
            if (ProgramRunner.Find(tool) is null) return MissingTool(tool);
        return null;
    }
}

/// <summary>
/// A test that opens the real window, and may need <c>tools</c> besides xvfb-run (xdotool to click):
/// skipped, with the reason, where one is missing; under CI it runs and fails instead.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(params string[] tools) => Skip = VirtualScreen.SkipReason(tools);
}

/// <inheritdoc cref="WindowFactAttribute"/>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(params string[] tools) => Skip = VirtualScreen.SkipReason(tools);
}

/// <summary>A test of the Linux display check, skipped on other systems.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the display check is for Linux";
    }
}

/// <inheritdoc cref="LinuxFactAttribute"/>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the display check is for Linux";
    }
}
