namespace Curbside.Game.Ads;

/// <summary>
/// The build's advert switches. Nothing changes them while the game runs; a build sets them
/// (settings.json may turn house ads on).
/// </summary>
public static class XCF_AdIDs
{
    public static bool IfUseSmallBanner = true;
    public static bool IfUseMRec = true;
    public static bool IfUseInetstitial = true;
    public static bool IfUseInterinsidegameplay = true;

    /// <summary>While false no house ad is ever shown.</summary>
    public static bool UseCrossPermotion;

    // Kept for the build's data; nothing reads them.
    /// <summary>Kept for the build's data; nothing reads it.</summary>
    public static string? icon_linkKey { get; set; }

    /// <summary>Kept for the build's data; nothing reads it.</summary>
    public static string? fullinters_linkKey { get; set; }
    public static List<string> Iconlist = [];
    public static List<string> FullInst_list = [];
    public static bool Check_Banner = true;
    public static bool Check_FullScreen = true;
    public static bool Check_Native = true;
    public static bool IfUseInterbeforegameplay = true;
    public static bool IfUseMRecbeforegameplay = true;
    public static bool IfUseMRecinsidegameplay = true;
    public static bool IfMRecUseNewRequest = true;
    public static bool CanUseCPonfailedtoloadInter = true;
    public static bool CanUseCPonfailedtoloadMRec = true;
    public static bool CanUseCPonfailedtoloadBanner = true;
    public static bool checkAdIcon;
    public static bool icon_firstload;
    public static bool fullinters_firstload;
    public static bool icon_iterate;
    public static bool fullinters_iterate;
    public static bool is_ParsingDone;

    internal static void ResetStatics()
    {
        IfUseSmallBanner = IfUseMRec = IfUseInetstitial = IfUseInterinsidegameplay = true;
        UseCrossPermotion = false;
        icon_linkKey = fullinters_linkKey = null;
        Iconlist = [];
        FullInst_list = [];
        Check_Banner = Check_FullScreen = Check_Native = true;
        IfUseInterbeforegameplay = IfUseMRecbeforegameplay = IfUseMRecinsidegameplay = IfMRecUseNewRequest = true;
        CanUseCPonfailedtoloadInter = CanUseCPonfailedtoloadMRec = CanUseCPonfailedtoloadBanner = true;
        checkAdIcon = icon_firstload = fullinters_firstload = icon_iterate = fullinters_iterate = is_ParsingDone = false;
    }
}
