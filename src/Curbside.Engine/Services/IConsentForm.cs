namespace Curbside.Engine.Services;

/// <summary>A loaded consent form, asked for with <see cref="IConsentService.LoadForm"/>.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form; the answer comes when the user has dismissed it.</summary>
    void Show(Action<FormError?> onDismissed);
}
