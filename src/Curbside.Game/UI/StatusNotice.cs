using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// A strip over everything that tells the player about a problem they should know of: progress
/// that cannot be saved (for as long as that lasts), a link that could not be opened, no level
/// to play. It lives for the whole run, across scene loads, and never takes a finger.
/// </summary>
public sealed class StatusNotice : Behaviour
{
    /// <summary>How long a passing message stays, in real seconds.</summary>
    public const float PassingSeconds = 4f;

    private const int MaxLength = 140;

    public static StatusNotice? instance
    {
        get => Statics.instance;
        set => Statics.instance = value;
    }

    public SceneObject? Strip;
    public Text? Label;

    /// <summary>What the strip says now, or null when it is hidden.</summary>
    public string? Shown => Strip is { ActiveSelf: true } ? Label?.Value : null;

    /// <summary>Shows <paramref name="message"/> for a few seconds (and logs it).</summary>
    public static void Show(string message)
    {
        Log.Warning($"Shown to the player: {message}");
        Statics.Passing = message;
        Statics.PassingUntil = Time.RealTime + PassingSeconds;
        if (Exists(instance)) instance!.Refresh();
    }

    /// <summary>A message that stays until it is set to null (no level to play).</summary>
    public static void SetLasting(string? message)
    {
        Statics.Lasting = message;
        if (Exists(instance)) instance!.Refresh();
    }

    /// <summary>
    /// The first notice of the run survives every scene load and listens for links that could not be opened.
    /// </summary>
    protected override void Awake()
    {
        if (Exists(instance) && instance != this) return;
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        Refresh();
        Platform.LinkFailed += (url, why) => Show(url.StartsWith("market:", StringComparison.Ordinal)
            ? $"The store page cannot be opened: {why}"
            : $"The link cannot be opened: {why}");
    }

    /// <summary>
    /// Shows the message of the moment: a passing one, a lasting one, or that progress cannot be saved.
    /// </summary>
    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Statics.Passing is not null && Time.RealTime >= Statics.PassingUntil) Statics.Passing = null;
        var save = Prefs.Store.SaveProblem is { } why ? $"Progress cannot be saved: {why}" : null;
        var message = Statics.Passing ?? Statics.Lasting ?? save;
        if (message is { Length: > MaxLength }) message = message[..MaxLength] + "…";
        if (Label is not null && message is not null && Label.Value != message) Label.Value = message;
        if (Strip is not null && Strip.ActiveSelf != (message is not null)) Strip.SetActive(message is not null);
    }

    private static HostStatics Statics => HostContext.Current.Get<HostStatics>();

    // This class's statics, one set per host.
    private sealed class HostStatics
    {
        public StatusNotice? instance;

        // Kept for the run, so a message given before the strip has woken is still shown.
        public string? Passing;
        public double PassingUntil;
        public string? Lasting;
    }
}
