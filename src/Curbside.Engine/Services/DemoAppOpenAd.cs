namespace Curbside.Engine.Services;

public sealed class DemoAppOpenAd : DemoFullScreenAd, IAppOpenAd
{
    internal DemoAppOpenAd(DemoAdNetwork network, string unitId, int id) : base(network, AdKind.AppOpen, unitId, id) { }

    public void Show() => ShowNow();
}
