namespace Curbside.Engine.Services;

/// <summary>An app-open card of the demo network: a greeting the viewer closes.</summary>
public sealed class DemoAppOpenAd : DemoFullScreenAd, IAppOpenAd
{
    internal DemoAppOpenAd(DemoAdNetwork network, string unitId, int id) : base(network, AdKind.AppOpen, unitId, id) { }

    /// <inheritdoc/>
    public void Show() => ShowNow();
}
