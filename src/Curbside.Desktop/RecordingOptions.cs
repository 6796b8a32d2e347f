/*
 * Declares the three recording options, has the parser refuse unusable file names while the
 * command line is read, and turns the parsed result into a record whose null members mean that
 * option was not given.
 */
using System.CommandLine;

namespace Curbside.Desktop;

/// <summary>
/// The recording options: the input of a run into a file and back, and the sound into a WAV
/// file. Kept apart from the other options; <see cref="CommandLine"/> adds them.
/// </summary>
internal sealed record RecordingOptions(string? RecordInput, string? Replay, string? RecordAudio)
{
    /// <summary>
    /// Program.Recorded puts this in the adjusted launch, so the inner Launch finds Any false and
    /// goes on instead of opening a second session.
    /// </summary>
    public static readonly RecordingOptions None = new(null, null, null);

    public static readonly Option<string?> RecordInputOption = new("--record-input") { Description = "Write every input event with its frame to FILE", HelpName = "FILE" };
    public static readonly Option<string?> ReplayOption = new("--replay") { Description = "Play back input written by --record-input (its seed and level)", HelpName = "FILE" };
    public static readonly Option<string?> RecordAudioOption = new("--record-audio") { Description = "Write what the game plays to a WAV file (the speakers still play it)", HelpName = "FILE.wav" };

    /// <summary>
    /// Tests only for null, so an empty name would count as given; NeedsFileName refuses those
    /// first.
    /// </summary>
    public bool Any => RecordInput is not null || Replay is not null || RecordAudio is not null;

    public static void AddTo(RootCommand root)
    {
        root.Options.Add(RecordInputOption);
        root.Options.Add(ReplayOption);
        root.Options.Add(RecordAudioOption);
        NeedsFileName(RecordInputOption);
        NeedsFileName(RecordAudioOption);
        NeedsFileName(ReplayOption);
        ReplayOption.Validators.Add(r =>
        {
            // A blank name is left to NeedsFileName, so one mistake gives one message. File.Exists
            // is false for a folder too, hence the second test that picks the wording.
            if (r.GetValueOrDefault<string?>() is { } f && !string.IsNullOrWhiteSpace(f) && !File.Exists(f))
                r.AddError(Directory.Exists(f) ? $"--replay: {f}: it is a folder, not a file" : $"--replay: {f} does not exist");
        });
    }

    public static RecordingOptions Read(ParseResult r) =>
        new(r.GetValue(RecordInputOption), r.GetValue(ReplayOption), r.GetValue(RecordAudioOption));

    private static void NeedsFileName(Option<string?> option) =>
        option.Validators.Add(r =>
        {
            // Null passes here, while "" or "  " is an error.
            if (r.GetValueOrDefault<string?>() is { } f && string.IsNullOrWhiteSpace(f)) r.AddError($"{option.Name} needs a file name");
        });
}
