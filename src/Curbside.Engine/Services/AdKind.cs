namespace Curbside.Engine.Services;

/// <summary>The kinds of advert the network serves; fill rates and answer delays are set per kind.</summary>
public enum AdKind
{
    /// <summary>A strip banner along an edge of the screen.</summary>
    SmallBanner,

    /// <summary>A medium rectangle banner, shown inside a panel.</summary>
    MediumBanner,

    /// <summary>A full-screen advert the viewer closes when its close button appears.</summary>
    Interstitial,

    /// <summary>A full-screen video that pays a reward once watched to the end.</summary>
    Rewarded,

    /// <summary>A full-screen card shown when the application starts or comes back to the front.</summary>
    AppOpen,
}
