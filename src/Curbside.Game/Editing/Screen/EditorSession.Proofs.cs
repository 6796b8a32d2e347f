using System.Globalization;
using Curbside.Game.Content;

namespace Curbside.Game.Editing.Screen;

// The bots' drives of the level, in the background: B drives the careful bot and the blind driver;
// after every change the game takes, the careful bot drives again with the framing and sight
// checks. The answers are picked up on the game's thread, frame by frame.
public sealed partial class EditorSession
{
    private Task<LevelProof>? _proving;
    private string? _provingText;
    private Task<AutoplayReport>? _checking;
    private string? _checkingText;

    /// <summary>The bots' last drives, and the level text they drove.</summary>
    public (LevelProof Proof, string Text)? Proof { get; private set; }

    /// <summary>The careful bot's last checked drive, and the level text it drove.</summary>
    public (AutoplayReport Report, string Text)? Checked { get; private set; }

    /// <summary>True while the bots drive for B.</summary>
    public bool Proving => _proving is not null;

    /// <summary>True while the framing and sight checks drive the latest version.</summary>
    public bool Checking => _checking is not null;

    /// <summary>The bots' drives of the level as it is now, if they are done; null while they drive or for an older version.</summary>
    public LevelProof? CurrentProof => Proof is { } p && Editor.IsAt(p.Text) ? p.Proof : null;

    /// <summary>The checked drive of the level as it is now, if done.</summary>
    public AutoplayReport? CurrentCheck => Checked is { } c && Editor.IsAt(c.Text) ? c.Report : null;

    /// <summary>B: the careful bot and the blind driver drive the level as it is now, in the background.</summary>
    public void StartProof()
    {
        if (GameOptions.Current.ProveLevel is not { } prove)
        {
            Message = "The bots cannot drive here: there is no program to start them with";
            return;
        }
        if (Editor.Faults.Count > 0)
        {
            Message = "The bots drive a level the game takes: put its faults right first";
            return;
        }
        _provingText = Editor.Text;
        _proving = prove(_provingText);
        Message = "The careful bot and the blind driver are driving the level...";
    }

    /// <summary>Starts the checked drive of the version just shown, unless it is under way or done already.</summary>
    private void StartCheck()
    {
        if (GameOptions.Current.CheckLevel is not { } check || Editor.Faults.Count > 0) return;
        if (_checkingText is { } under && Editor.IsAt(under) || CurrentCheck is not null) return;
        _checkingText = Editor.Text;
        _checking = check(_checkingText);
    }

    /// <summary>Takes in the drives that have finished; called once a frame on the game's thread.</summary>
    public void Poll()
    {
        if (_proving is { IsCompleted: true } proving)
        {
            _proving = null;
            if (proving.IsCompletedSuccessfully)
            {
                Proof = (proving.Result, _provingText!);
                Message = Summary(proving.Result);
            }
            else if (!proving.IsCanceled) Message = $"The bots could not drive it: {proving.Exception?.GetBaseException().Message}";
        }
        if (_checking is { IsCompleted: true } checking)
        {
            _checking = null;
            if (checking.IsCompletedSuccessfully) Checked = (checking.Result, _checkingText!);
            _checkingText = null;
        }
        if (_checking is null) StartCheck();
    }

    /// <summary>What the two drives came to, in a line.</summary>
    public static string Summary(LevelProof proof)
    {
        var careful = proof.Careful;
        var blind = proof.Blind;
        var crash = blind.Crash is { } c ? string.Create(CultureInfo.InvariantCulture, $", crashing {c.Along:0} units along") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"Careful bot: {careful.Outcome} in {careful.Seconds:0.0} s. Blind driver: {blind.Outcome} in {blind.Seconds:0.0} s{crash}.");
    }
}
