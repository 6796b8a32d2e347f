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

    [Theory]
    [InlineData("not an input log\n", "not an input log")]
    [InlineData("curbside input log 1\nf -1 -\n", "line 2")]
    [InlineData("curbside input log 1\ne 99 0 0 0\nf 0.016 -\n", "line 2")]
    [InlineData("curbside input log 1\nmeta consent 7\nf 0.016 -\n", "meta consent 7")]
    [InlineData("curbside input log 1\nmeta network nowhere\nf 0.016 -\n", "meta network nowhere")]
    [InlineData("curbside input log 1\nmeta prefs %%%\nf 0.016 -\n", "meta prefs %%%")]
    public void AFileThatIsNotAnInputLog_IsABadOption(string content, string says)
    {
        Directory.CreateDirectory(_dir);
        System.IO.File.WriteAllText(File("bad.input"), content);
        var run = CommandLineTests.Run("--headless", "--replay", File("bad.input"));
        Assert.Equal(2, run.Code);
        Assert.Contains(says, run.Err);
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
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void ARecordedRun_IsReplayedFrameForFrame_InTheWindowOrHeadless(bool recordInWindow, bool replayInWindow, bool fromTheStart)
    {
        var seconds = fromTheStart ? 14 : 3;
        string[] start = fromTheStart ? [] : ["--level", "1"];
        string[] record = ["--autoplay", .. start, "--seconds", $"{seconds}", "--seed", "7", "--data-dir", File("data"),
            "--record-input", File("run.input"), "--record-audio", File("run.wav")];
        var recorded = Program(recordInWindow, record);
        Assert.True(recorded.Code == 0, recorded.Said);
        var frames = System.IO.File.ReadAllLines(File("run.input")).Count(l => l.StartsWith("f ", StringComparison.Ordinal));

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
