/*
 * Plays the real program on a virtual screen with a virtual controller and judges it by its log
 * alone. A shell starts the game with its output sent to a file, and WaitFor polls that file for
 * an expected line before the next controller input goes out. The save, the settings and the log
 * share one temporary folder, so the process must have ended before Dispose deletes it.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Curbside.Desktop.Tests;

/// <summary>The real program played with a controller the kernel believes is plugged in.</summary>
public sealed class ControllerWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-pad-").FullName;

    [ControllerWindowFact]
    public void A_virtual_controller_starts_the_first_level_and_drives_its_passenger_home()
    {
        File.WriteAllText(Path.Combine(_dir, "settings.json"), """{ "ads": { "consent": "notRequired" } }""");
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{ \"ConsentServiceChoice\": 1 }");
        var log = Path.Combine(_dir, "game.log");
        using var pad = VirtualController.Create();
        var game = string.Join(" ", ProgramRunner.Command().Concat(["--verbose", "--seconds", "80", "--level", "0", "--data-dir", _dir]).Select(a => $"'{a}'"));
        var psi = new ProcessStartInfo(ProgramRunner.XvfbRun!) { UseShellExecute = false, RedirectStandardError = true };
        // The log takes both output streams, and exec puts the game in the shell's place. The
        // single quotes keep a path with spaces in one piece.
        foreach (var a in new[] { "-a", "-s", "-screen 0 540x960x24", "sh", "-c", $"exec {game} >'{log}' 2>&1" }) psi.ArgumentList.Add(a);
        using var program = Process.Start(psi)!;
        try
        {
            Assert.True(WaitFor(log, "Scene \"Gameplay\" on the screen", TimeSpan.FromSeconds(30)), "the level never came up");
            Assert.True(WaitFor(log, "Controller 0 plugged in", TimeSpan.FromSeconds(5)), "the game never saw the controller");
            // The south button taps the start screen; the right trigger then holds the car on the road.
            pad.Button(VirtualController.South, down: true);
            Thread.Sleep(100);
            pad.Button(VirtualController.South, down: false);
            Thread.Sleep(300);
            pad.Axis(VirtualController.RightTrigger, 1f);
            Assert.True(WaitFor(log, "not set new pass", TimeSpan.FromSeconds(60)), "the passenger was not delivered");
            pad.Axis(VirtualController.RightTrigger, 0f);
        }
        finally
        {
            // The process started here is xvfb-run and the game runs below it, so the whole tree
            // is killed. Waiting for the exit comes before the log is read for the test output.
            if (!program.HasExited) program.Kill(entireProcessTree: true);
            program.WaitForExit();
            if (File.Exists(log)) output.WriteLine(File.ReadAllText(log));
        }
    }

    /// <summary>Waits for a line of the program's log holding <paramref name="text"/>; time is the program's, so this waits on the clock.</summary>
    private static bool WaitFor(string log, string text, TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        while (DateTime.UtcNow < until)
        {
            // The whole log is read again each time, so a line written before the wait began
            // counts too.
            if (File.Exists(log) && ReadShared(log).Contains(text, StringComparison.Ordinal)) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private static string ReadShared(string path)
    {
        // The game still has the log open for writing, so the reader must allow other writers.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
