namespace Curbside.Engine.Services;

public interface IConsentForm
{
    /// <summary>Shows the form; the answer comes when the user has dismissed it.</summary>
    void Show(Action<FormError?> onDismissed);
}
