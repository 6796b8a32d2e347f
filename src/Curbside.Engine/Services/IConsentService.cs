namespace Curbside.Engine.Services;

/// <summary>
/// The consent service: it finds out whether this user must be asked, and shows its form. Its
/// answers arrive on the main thread.
/// </summary>
public interface IConsentService
{
    ConsentStatus ConsentStatus { get; }

    /// <summary>True when the user agreed, or need not be asked; false after a refusal or before any answer.</summary>
    bool HasUserConsent { get; }

    void Update(ConsentRequestParameters request, Action<FormError?> onUpdated);

    bool IsConsentFormAvailable();

    void LoadForm(Action<IConsentForm?, FormError?> onLoaded);
}
