namespace Curbside.Engine.Services;

public interface IAppOpenAd : IFullScreenAd
{
    void Show();
}
