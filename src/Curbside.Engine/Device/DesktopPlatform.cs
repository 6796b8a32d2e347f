using System.Diagnostics;

namespace Curbside.Engine.Device;

/// <summary>A desktop: links go to the system's handler, started directly, never through a shell.</summary>
public class DesktopPlatform : IPlatformBackend
{
    /// <summary>
    /// Does nothing: a desktop cannot vibrate (the window shakes its camera instead, from <see
    /// cref="Platform.VibrationCount"/>).
    /// </summary>
    public virtual void Vibrate() { }

    /// <summary>The program that opens links, away from Windows: the desktop's own opener.</summary>
    internal string LinkOpener { get; init; } = OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>Why a link did not open when the system's handler could not be started, in the player's words.</summary>
    public const string NoLinkHandler = "no program on this computer opens links";

    /// <summary>The program asked which app takes a kind of link (a store link), away from Windows and macOS.</summary>
    internal string HandlerQuery { get; init; } = "xdg-mime";

    /// <summary>How long the handler query may take before it counts as no answer.</summary>
    internal const int HandlerQueryMilliseconds = 2000;

    /// <summary>
    /// Starts the system's handler for <paramref name="url"/> without a shell; returns why it cannot when no
    /// app opens such links, else null. Nothing here waits for a program: a store link is first asked
    /// about on a worker thread, and a handler that gives up later, or an app that is not there, is
    /// reported through <see cref="Platform.ReportLinkFailure"/> on the main thread.
    /// </summary>
    public string? OpenUrl(string url)
    {
        var scheme = HeadlessPlatform.Scheme(url);
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && scheme is not ("http" or "https"))
        {
            // A store link on a desktop usually has no app to open it: asked off the frame loop, which a stalled query would hold.
            Task.Run(() =>
            {
                if (HasHandler(scheme)) Start(url, onMainThread: true);
                else Scheduling.MainThread.Enqueue(() => Platform.ReportLinkFailure(url, $"no app on this computer opens {HeadlessPlatform.KindOf(scheme)} links"));
            });
            return null;
        }
        return Start(url, onMainThread: false);
    }

    // Starts the opener; a failure is returned, or, off the main thread, reported there.
    private string? Start(string url, bool onMainThread)
    {
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo(url) { UseShellExecute = true };
            else
            {
                psi = new ProcessStartInfo(LinkOpener) { UseShellExecute = false };
                psi.ArgumentList.Add(url);
            }
            var process = Process.Start(psi);
            if (process is null) return null;
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                var code = process.ExitCode;
                process.Dispose();
                if (code != 0) Scheduling.MainThread.Enqueue(() => Platform.ReportLinkFailure(url, $"the system's link handler gave up (exit code {code})"));
            };
            return null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // The player is told in plain words (the notice strip has room for a line or two); the log keeps
            // what the system said.
            Log.Warning($"The system's link handler cannot be started: {e.Message}");
            if (onMainThread) Scheduling.MainThread.Enqueue(() => Platform.ReportLinkFailure(url, NoLinkHandler));
            return NoLinkHandler;
        }
    }

    // Runs on a worker thread: a query that does not answer in time is stopped and counts as no app.
    private bool HasHandler(string scheme)
    {
        try
        {
            var psi = new ProcessStartInfo(HandlerQuery) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("query");
            psi.ArgumentList.Add("default");
            psi.ArgumentList.Add($"x-scheme-handler/{scheme}");
            using var p = Process.Start(psi);
            if (p is null) return false;
            var answer = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(HandlerQueryMilliseconds))
            {
                try { p.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                return false;
            }
            return answer.Wait(HandlerQueryMilliseconds) && !string.IsNullOrWhiteSpace(answer.Result);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
