namespace Curbside.Desktop.Tests;

/// <summary>--record-input, --replay and --record-audio through the real program.</summary>
public sealed class RecordingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "curbside-recording-" + Guid.NewGuid().ToString("N"));

    private string File(string name) => Path.Combine(_dir, name);

    [Fact]
    public void ARecordedRun_IsReplayedFrameForFrame_WithTheSameSound()
    {
        var record = CommandLineTests.Run("--headless", "--autoplay", "--level", "1", "--seed", "5", "--data-dir", File("data"),
            "--record-input", File("run.input"), "--record-audio", File("run.wav"), "--report", File("run.json"));
        Assert.True(record.Code == 0, record.Err);
        // Recording the sound keeps the run headless: no consent form stops the bot.
        Assert.Contains("\"outcome\": \"completed\"", System.IO.File.ReadAllText(File("run.json")));
        var log = System.IO.File.ReadAllLines(File("run.input"));
        Assert.Equal("curbside input log 1", log[0]);
        Assert.Contains("meta seed 5", log);
        Assert.Contains("meta level 1", log);
        Assert.Contains(log, l => l.StartsWith("e PointerDown ", StringComparison.Ordinal));

        // No seed or level given: they come from the recording, and the player's own save is not touched.
        var replay = CommandLineTests.Run("--headless", "--verbose", "--replay", File("run.input"), "--record-audio", File("replay.wav"));
        Assert.True(replay.Code == 0, replay.Out + replay.Err);
        Assert.Contains("the state matched the recording in every one", replay.Out);
        Assert.Equal(System.IO.File.ReadAllBytes(File("run.wav")), System.IO.File.ReadAllBytes(File("replay.wav")));
        Assert.True(new FileInfo(File("run.wav")).Length > 44 + 2 * 44100, "the recording holds sound");
    }

    [Fact]
    public void AReplayThatGoesAnotherWay_NamesTheFrame_AndExitsWith1()
    {
        var record = CommandLineTests.Run("--headless", "--autoplay", "--level", "0", "--seconds", "4", "--data-dir", File("data"), "--record-input", File("run.input"));
        Assert.True(record.Code == 0, record.Err);
        // Without the first press the car never sets off.
        var lines = System.IO.File.ReadAllLines(File("run.input")).ToList();
        lines.RemoveAt(lines.FindIndex(l => l.StartsWith("e PointerDown ", StringComparison.Ordinal)));
        System.IO.File.WriteAllLines(File("changed.input"), lines);

        var replay = CommandLineTests.Run("--headless", "--verbose", "--replay", File("changed.input"));
        Assert.Equal(1, replay.Code);
        Assert.Contains("Replay: the state differs from the recording at frame", replay.Out + replay.Err);
    }

    [Fact]
    public void ASaveWithTextTheReaderCannotGiveBack_IsRecordedAndReplayed_AsTheGameReadIt()
    {
        // A lone surrogate escape in a key of each file: the game plays from what it could read, and
        // the replay, which carries both files, reads them the same way.
        Directory.CreateDirectory(File("data"));
        System.IO.File.WriteAllText(File("data/prefs.json"), "{\"TotalCash\":5,\"\\ud800\":1}");
        System.IO.File.WriteAllText(File("data/settings.json"), "{\"\\udc00\": 1}");
        var record = CommandLineTests.Run("--headless", "--autoplay", "--level", "0", "--seconds", "3", "--data-dir", File("data"),
            "--record-input", File("run.input"));
        Assert.True(record.Code == 0, record.Out + record.Err);

        var replay = CommandLineTests.Run("--headless", "--verbose", "--replay", File("run.input"));
        Assert.True(replay.Code == 0, replay.Out + replay.Err);
        Assert.Contains("the state matched the recording in every one", replay.Out);
        Assert.DoesNotContain("Unhandled", replay.Out + replay.Err);
    }

    [Theory]
    [InlineData("not an input log\n", "not an input log")]
    [InlineData("curbside input log 1\nf -1 -\n", "line 2")]
    [InlineData("curbside input log 1\ne 99 0 0 0\nf 0.016 -\n", "line 2")]
    [InlineData("curbside input log 1\nmeta consent 7\nf 0.016 -\n", "meta consent 7")]
    [InlineData("curbside input log 1\nmeta network nowhere\nf 0.016 -\n", "meta network nowhere")]
    [InlineData("curbside input log 1\nmeta prefs %%%\nf 0.016 -\n", "meta prefs %%%")]
    [InlineData("curbside input log 1\nmeta level -3\nf 0.016 -\n", "meta level -3")]
    [InlineData("curbside input log 1\nf 0.016 -\nf 0.016 2965c2fe41", "line 3: the line is cut short")]
    [InlineData("curbside input log 1\nf 0.016 -\nf 0.016 2965c2fe41\n", "line 3: the digest 2965c2fe41 is not 16")]
    [InlineData("curbside input log 1\nf 0.016 -\ne PointerDown 1 2 0\n", "line 3: events after the last frame")]
    [InlineData("curbside input log 1\nmeta seed 3\n", "no frame to play")]
    [InlineData("curbside input log 1\n\xff\n", "not UTF-8")]
    public void AFileThatIsNotAnInputLog_IsABadOption(string content, string says)
    {
        Directory.CreateDirectory(_dir);
        System.IO.File.WriteAllBytes(File("bad.input"), content.Select(ch => (byte)ch).ToArray());
        var run = CommandLineTests.Run("--headless", "--replay", File("bad.input"));
        Assert.Equal(2, run.Code);
        Assert.Contains(says, run.Err);
    }

    [Theory]
    [InlineData("zero")]
    [InlineData("pipe")]
    [InlineData("folder")]
    public void AReplayThatIsNoRegularFile_IsRefusedAtOnce(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_dir);
        var path = File("run.input");
        switch (what)
        {
            case "zero": System.IO.File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "pipe": System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit(); break;
            default: Directory.CreateDirectory(path); break;
        }
        var run = CommandLineTests.Run("--headless", "--replay", path);
        Assert.Equal(2, run.Code);
        Assert.Contains(what == "folder" ? "it is a folder" : "not a regular file", run.Err);
    }

    [Fact]
    public void AReplay_RefusesWhatItWouldLeaveOut_AndALevelThatIsNotThere_AndATemporaryFolderItCannotUse()
    {
        var record = CommandLineTests.Run("--headless", "--autoplay", "--level", "0", "--seconds", "1", "--data-dir", File("data"), "--record-input", File("run.input"));
        Assert.True(record.Code == 0, record.Err);

        var given = CommandLineTests.Run("--headless", "--replay", File("run.input"), "--autoplay", "--report", File("r.json"), "--seed", "3", "--level", "0", "--network", "online");
        Assert.Equal(2, given.Code);
        foreach (var option in new[] { "--autoplay", "--report", "--seed", "--level", "--network" })
            Assert.Contains($"{option} does not go with --replay", given.Err);

        var lines = System.IO.File.ReadAllLines(File("run.input")).Select(l => l == "meta level 0" ? "meta level 999" : l);
        System.IO.File.WriteAllLines(File("far.input"), lines);
        var far = CommandLineTests.Run("--headless", "--replay", File("far.input"));
        Assert.Equal(2, far.Code);
        Assert.Contains($"--replay {File("far.input")}: it was recorded on level 999: there are levels 0 to", far.Err);
        Assert.DoesNotContain("--level", far.Err);

        System.IO.File.WriteAllText(File("not-a-folder"), "");
        var temp = CommandLineTests.RunWith(new Dictionary<string, string?> { ["TMPDIR"] = File("not-a-folder") }, "--headless", "--replay", File("run.input"));
        Assert.Equal(1, temp.Code);
        Assert.Contains("the copy of the recording's save cannot be made in the temporary folder", temp.Err);
        Assert.DoesNotContain("   at ", temp.Err);
    }

    /// <summary>
    /// A run recorded in the window or headless replays frame for frame on either, with the same
    /// sound: the replay takes the recording's frame lengths, focus, advert choices and device,
    /// and the advert services' answers reach the game in the same frame however busy the machine is.
    /// </summary>
    /// <remarks>
    /// The runs from the start go through the loading screen to its app-open advert, which
    /// somebody closes headless and nobody in the window, behind a consent form in the window
    /// only: those choices must come from the recording.
    /// </remarks>
    [WindowTheory]
    [InlineData(true, true, false, null)]
    [InlineData(false, true, true, null)]
    [InlineData(true, false, true, null)]
    // Made in a landscape window, replayed headless: on the shape it was made on.
    [InlineData(true, false, false, "1280x720")]
    public void ARecordedRun_IsReplayedFrameForFrame_InTheWindowOrHeadless(bool recordInWindow, bool replayInWindow, bool fromTheStart, string? window)
    {
        var seconds = fromTheStart ? 14 : 3;
        string[] start = fromTheStart ? [] : ["--level", "1"];
        string[] shape = window is null ? [] : ["--window", window];
        string[] record = ["--autoplay", .. start, .. shape, "--seconds", $"{seconds}", "--seed", "7", "--data-dir", File("data"),
            "--record-input", File("run.input"), "--record-audio", File("run.wav")];
        var recorded = Program(recordInWindow, record);
        Assert.True(recorded.Code == 0, recorded.Said);
        var lines = System.IO.File.ReadAllLines(File("run.input"));
        var frames = lines.Count(l => l.StartsWith("f ", StringComparison.Ordinal));
        Assert.Contains($"meta screen {window ?? (recordInWindow ? "540x960" : "1080x1920")}", lines);

        // The window stays open after the replay's last frame: it quits a second later.
        string[] quit = replayInWindow ? ["--seconds", $"{seconds + 1}"] : [];
        var replay = Program(replayInWindow, ["--verbose", "--replay", File("run.input"), "--record-audio", File("replay.wav"), .. quit]);
        var said = string.Join("\n", replay.Said.Split('\n').Where(l => l.Contains("Replay", StringComparison.Ordinal)));
        Assert.True(replay.Code == 0, replay.Said);
        Assert.Contains($"{frames} of {frames} frames played, the state matched the recording in every one", said);
        // The same sound, sample for sample (a window plays on after the replay's last frame).
        var sound = System.IO.File.ReadAllBytes(File("run.wav")).AsSpan(WavHeaderBytes);
        var replayed = System.IO.File.ReadAllBytes(File("replay.wav")).AsSpan(WavHeaderBytes);
        Assert.True(sound.Length > 2 * 44100, "the recording holds sound");
        Assert.True(replayed.Length >= sound.Length, $"the replay's sound is shorter: {replayed.Length} bytes against {sound.Length}");
        Assert.True(sound.SequenceEqual(replayed[..sound.Length]), "the replay's sound differs from the recording's");
    }

    private const int WavHeaderBytes = 44;

    private static (int Code, string Said) Program(bool inWindow, string[] args)
    {
        if (inWindow)
        {
            var w = ProgramRunner.RunOnVirtualScreen(args);
            return (w.ExitCode, w.Output + w.Errors);
        }
        var h = CommandLineTests.Run(["--headless", .. args]);
        return (h.Code, h.Out + h.Err);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
