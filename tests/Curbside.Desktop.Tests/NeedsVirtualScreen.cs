namespace Curbside.Desktop.Tests;

internal static class VirtualScreen
{
    public const string Missing = "xvfb-run is not installed (apt-get install xvfb xauth): the window tests need a virtual screen";
}

/// <summary>A test that opens the real window: skipped, with the reason, where xvfb-run is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (ProgramRunner.XvfbRun is null) Skip = VirtualScreen.Missing;
    }
}

/// <inheritdoc cref="WindowFactAttribute"/>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (ProgramRunner.XvfbRun is null) Skip = VirtualScreen.Missing;
    }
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
