namespace Curbside.Engine.Services;

/// <summary>The kinds of advert the network serves; fill rates and answer delays are set per kind.</summary>
public enum AdKind { SmallBanner, MediumBanner, Interstitial, Rewarded, AppOpen }
