namespace Curbside.Desktop.Window;

/// <summary>What the machine's renderer can afford, guessed before the window opens and said in the log after.</summary>
internal static class GraphicsChoice
{
    /// <summary>
    /// Before a window exists the renderer cannot be asked: on Linux, no render device (or
    /// <c>LIBGL_ALWAYS_SOFTWARE</c>) means drawing on the processor. Elsewhere a graphics card is assumed.
    /// </summary>
    public static bool LikelySoftware()
    {
        var forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (forced is "1" or "true") return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static string Describe(string renderer, bool software, bool antialias, bool chosen, bool smoothed = false) =>
        (software, antialias, chosen, smoothed) switch
        {
            (_, false, true, true) => $"Drawing: {renderer}, which draws on the processor: edges smoothed by one pass over the finished view (multisampling would cost about a third of each frame)",
            (_, false, true, false) => $"Drawing: {renderer}, which draws on the processor: anti-aliasing off (multisampling would cost about a third of each frame)",
            (_, true, true, _) => $"Drawing: {renderer}: anti-aliasing with 4x multisampling",
            (_, true, false, _) => $"Drawing: {renderer}: anti-aliasing with 4x multisampling, as asked",
            _ => $"Drawing: {renderer}: anti-aliasing off, as asked",
        };
}
