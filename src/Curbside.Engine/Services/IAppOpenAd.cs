namespace Curbside.Engine.Services;

/// <summary>A loaded app-open card, shown when the application starts or returns to the front.</summary>
public interface IAppOpenAd : IFullScreenAd
{
    void Show();
}
