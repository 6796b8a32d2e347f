namespace Curbside.Engine.Services;

/// <summary>A loaded app-open card, shown when the application starts or returns to the front.</summary>
public interface IAppOpenAd : IFullScreenAd
{
    /// <summary>Puts the card on the screen; its events report the opening and the closing.</summary>
    void Show();
}
