namespace Curbside.Engine.Services;

/// <summary>An interstitial of the demo network: its close button appears after <see cref="DemoServiceOptions.InterstitialCloseDelay"/>.</summary>
public sealed class DemoInterstitialAd : DemoFullScreenAd, IInterstitialAd
{
    internal DemoInterstitialAd(DemoAdNetwork network, string unitId, int id) : base(network, AdKind.Interstitial, unitId, id) { }

    /// <inheritdoc/>
    public void Show() => ShowNow();

    /// <summary>
    /// True once it has been on the screen for <see cref="DemoServiceOptions.InterstitialCloseDelay"/>.
    /// </summary>
    public override bool CanClose => SecondsOnScreen >= Network.Options.InterstitialCloseDelay;
}
