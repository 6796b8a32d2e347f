using Curbside.Engine.Device;
using Curbside.Engine.Scheduling;

namespace Curbside.Engine.Services;

/// <summary>
/// The consent service that ships with the game. It decides whether this user must be asked (see
/// <see cref="ConsentMode"/>), keeps the user's answer in the preference store so the form is
/// shown once, and draws its form in the window: a card with an accept and a decline button over
/// everything else. Its answers arrive on the main thread after a short delay.
/// </summary>
public sealed class DemoConsentService : IConsentService
{
    /// <summary>The service's own key in the preference store: 1 accepted, 2 declined.</summary>
    public const string ChoiceKey = "ConsentServiceChoice";

    private readonly DemoServiceOptions _options;
    private readonly SdkThread _thread;
    private bool _updated;

    /// <summary>
    /// Makes the service with the consent mode and delay of <paramref name="options"/>, answering through
    /// <paramref name="thread"/>.
    /// </summary>
    public DemoConsentService(DemoServiceOptions options, SdkThread thread)
    {
        _options = options;
        _thread = thread;
    }

    /// <inheritdoc/>
    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;

    /// <inheritdoc/>
    public bool HasUserConsent => ConsentStatus == ConsentStatus.NotRequired || Prefs.GetInt(ChoiceKey, 0) == 1;

    /// <summary>The form on the screen now, if any.</summary>
    public DemoConsentForm? OnScreen { get; internal set; }

    /// <summary>Information updates asked for.</summary>
    public int UpdateCalls { get; private set; }

    /// <summary>
    /// Works out the status from the options, the request's test settings and the saved answer; offline, or
    /// with <see cref="ConsentMode.Error"/>, it answers with an error instead.
    /// </summary>
    public void Update(ConsentRequestParameters request, Action<FormError?> onUpdated)
    {
        UpdateCalls++;
        Later(() =>
        {
            if (Platform.InternetReachability == NetworkReachability.NotReachable)
            {
                onUpdated(new FormError(1, "The consent information could not be updated: no internet connection."));
                return;
            }
            if (_options.Consent == ConsentMode.Error)
            {
                onUpdated(new FormError(2, "The consent information could not be updated: no answer from the server."));
                return;
            }
            _updated = true;
            ConsentStatus = StatusFor(request);
            onUpdated(null);
        });
    }

    private ConsentStatus StatusFor(ConsentRequestParameters request)
    {
        var asked = Prefs.GetInt(ChoiceKey, 0) != 0;
        switch (_options.Consent)
        {
            case ConsentMode.NotRequired: return ConsentStatus.NotRequired;
            case ConsentMode.Unknown: return ConsentStatus.Unknown;
            case ConsentMode.Required: return asked ? ConsentStatus.Obtained : ConsentStatus.Required;
        }
        var debug = request.ConsentDebugSettings;
        var inArea = debug is { DebugGeography: DebugGeography.EEA }
            && debug.TestDeviceHashedIds.Any(id => string.Equals(id, _options.DeviceId, StringComparison.OrdinalIgnoreCase));
        if (!inArea) return ConsentStatus.NotRequired;
        return asked ? ConsentStatus.Obtained : ConsentStatus.Required;
    }

    /// <summary>The demo service has a form for every user once the information is up to date.</summary>
    public bool IsConsentFormAvailable() => _updated;

    /// <summary>Answers with a form once an update has succeeded, otherwise with an error.</summary>
    public void LoadForm(Action<IConsentForm?, FormError?> onLoaded)
    {
        Later(() =>
        {
            if (!_updated) onLoaded(null, new FormError(3, "The consent information is not up to date; no form to load."));
            else onLoaded(new DemoConsentForm(this), null);
        });
    }

    /// <inheritdoc/>
    public void ShowPrivacyOptionsForm(Action<FormError?> onDismissed)
    {
        if (!_updated)
        {
            Later(() => onDismissed(new FormError(4, "The consent information is not up to date; no form to show.")));
            return;
        }
        new DemoConsentForm(this).ShowAgain(onDismissed);
    }

    internal void Answer(bool accepted)
    {
        Prefs.SetInt(ChoiceKey, accepted ? 1 : 2);
        ConsentStatus = ConsentStatus.Obtained;
        Log.Info(accepted ? "Consent form: the user accepted" : "Consent form: the user declined");
    }

    /// <summary>Runs <paramref name="answer"/> on the main thread after the service's delay.</summary>
    private void Later(Action answer) =>
        _thread.Schedule(Core.Time.RealTime, _options.ConsentDelay, () => MainThread.Enqueue(answer));
}
