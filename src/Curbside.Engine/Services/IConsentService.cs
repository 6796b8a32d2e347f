namespace Curbside.Engine.Services;

/// <summary>
/// The consent service: it finds out whether this user must be asked, and shows its form. Its
/// answers arrive on the main thread.
/// </summary>
public interface IConsentService
{
    /// <summary>The status found by the last successful <see cref="Update"/>; unknown before.</summary>
    ConsentStatus ConsentStatus { get; }

    /// <summary>True when the user agreed, or need not be asked; false after a refusal or before any answer.</summary>
    bool HasUserConsent { get; }

    /// <summary>
    /// Asks whether this user must be asked; <paramref name="onUpdated"/> gets null on success or the error,
    /// on the main thread.
    /// </summary>
    void Update(ConsentRequestParameters request, Action<FormError?> onUpdated);

    /// <summary>True when a form can be loaded: after a successful update.</summary>
    bool IsConsentFormAvailable();

    /// <summary>
    /// Answers with the form, or with the error when none can be loaded, on the main thread.
    /// </summary>
    void LoadForm(Action<IConsentForm?, FormError?> onLoaded);

    /// <summary>
    /// Shows the form again whatever was answered before, so the user can change the answer (a game's
    /// privacy entry opens it). <paramref name="onDismissed"/> gets null once the user has answered, or
    /// the error when no form can be shown (the information was never brought up to date), on the main
    /// thread.
    /// </summary>
    void ShowPrivacyOptionsForm(Action<FormError?> onDismissed);
}
