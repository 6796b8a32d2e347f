/*
 * Holds advert switches and related data as static properties with no storage of their own. Each
 * get or set goes through Statics, which asks the current host context for its HostStatics object,
 * and then reads or writes the field of the same name there. The starting values are therefore the
 * field initializers at the bottom, and a change made under one host leaves other hosts as they
 * were. Setters only store: they check nothing and notify nobody, so code that has already read a
 * switch doesn't learn of a later change.
 */
using Curbside.Engine.Core;
namespace Curbside.Game.Ads;

/// <summary>
/// The build's advert switches. Nothing changes them while the game runs; a build sets them
/// (settings.json may turn house ads on).
/// </summary>
public static class XCF_AdIDs
{
    public static bool IfUseSmallBanner
    {
        get => Statics.IfUseSmallBanner;
        set => Statics.IfUseSmallBanner = value;
    }
    public static bool IfUseMRec
    {
        get => Statics.IfUseMRec;
        set => Statics.IfUseMRec = value;
    }
    public static bool IfUseInetstitial
    {
        get => Statics.IfUseInetstitial;
        set => Statics.IfUseInetstitial = value;
    }
    public static bool IfUseInterinsidegameplay
    {
        get => Statics.IfUseInterinsidegameplay;
        set => Statics.IfUseInterinsidegameplay = value;
    }

    /// <summary>While false no house ad is ever shown.</summary>
    public static bool UseCrossPermotion
    {
        get => Statics.UseCrossPermotion;
        set => Statics.UseCrossPermotion = value;
    }

    // Kept for the build's data; nothing reads them.
    /// <summary>Kept for the build's data; nothing reads it.</summary>
    public static string? icon_linkKey
    {
        get => Statics.icon_linkKey;
        set => Statics.icon_linkKey = value;
    }

    /// <summary>Kept for the build's data; nothing reads it.</summary>
    public static string? fullinters_linkKey
    {
        get => Statics.fullinters_linkKey;
        set => Statics.fullinters_linkKey = value;
    }
    /// <summary>
    /// The getter hands out the stored list itself, not a copy, so adding to the result changes
    /// what other code under this host sees. The setter swaps the whole list, and a reference taken
    /// earlier then still points to the old one.
    /// </summary>
    public static List<string> Iconlist
    {
        get => Statics.Iconlist;
        set => Statics.Iconlist = value;
    }
    public static List<string> FullInst_list
    {
        get => Statics.FullInst_list;
        set => Statics.FullInst_list = value;
    }
    public static bool Check_Banner
    {
        get => Statics.Check_Banner;
        set => Statics.Check_Banner = value;
    }
    public static bool Check_FullScreen
    {
        get => Statics.Check_FullScreen;
        set => Statics.Check_FullScreen = value;
    }
    public static bool Check_Native
    {
        get => Statics.Check_Native;
        set => Statics.Check_Native = value;
    }
    public static bool IfUseInterbeforegameplay
    {
        get => Statics.IfUseInterbeforegameplay;
        set => Statics.IfUseInterbeforegameplay = value;
    }
    public static bool IfUseMRecbeforegameplay
    {
        get => Statics.IfUseMRecbeforegameplay;
        set => Statics.IfUseMRecbeforegameplay = value;
    }
    public static bool IfUseMRecinsidegameplay
    {
        get => Statics.IfUseMRecinsidegameplay;
        set => Statics.IfUseMRecinsidegameplay = value;
    }
    public static bool IfMRecUseNewRequest
    {
        get => Statics.IfMRecUseNewRequest;
        set => Statics.IfMRecUseNewRequest = value;
    }
    public static bool CanUseCPonfailedtoloadInter
    {
        get => Statics.CanUseCPonfailedtoloadInter;
        set => Statics.CanUseCPonfailedtoloadInter = value;
    }
    public static bool CanUseCPonfailedtoloadMRec
    {
        get => Statics.CanUseCPonfailedtoloadMRec;
        set => Statics.CanUseCPonfailedtoloadMRec = value;
    }
    public static bool CanUseCPonfailedtoloadBanner
    {
        get => Statics.CanUseCPonfailedtoloadBanner;
        set => Statics.CanUseCPonfailedtoloadBanner = value;
    }
    public static bool checkAdIcon
    {
        get => Statics.checkAdIcon;
        set => Statics.checkAdIcon = value;
    }
    public static bool icon_firstload
    {
        get => Statics.icon_firstload;
        set => Statics.icon_firstload = value;
    }
    public static bool fullinters_firstload
    {
        get => Statics.fullinters_firstload;
        set => Statics.fullinters_firstload = value;
    }
    public static bool icon_iterate
    {
        get => Statics.icon_iterate;
        set => Statics.icon_iterate = value;
    }
    public static bool fullinters_iterate
    {
        get => Statics.fullinters_iterate;
        set => Statics.fullinters_iterate = value;
    }
    public static bool is_ParsingDone
    {
        get => Statics.is_ParsingDone;
        set => Statics.is_ParsingDone = value;
    }

    /// <summary>
    /// Looked up anew at each access rather than cached in a static field, because a cached object
    /// would tie later hosts to the first one's values. For example, after IfUseMRec = false under
    /// one host, a second host still reads true.
    /// </summary>
    private static HostStatics Statics => HostContext.Current.Get<HostStatics>();

    // This class's statics, one set per host.
    private sealed class HostStatics
    {
        /// <summary>
        /// An initializer here sets what a host sees before any assignment; a switch declared
        /// without one starts false.
        /// </summary>
        public bool IfUseSmallBanner = true;
        public bool IfUseMRec = true;
        public bool IfUseInetstitial = true;
        public bool IfUseInterinsidegameplay = true;
        /// <summary>
        /// Starts false, unlike the switches around it, so house ads need an explicit assignment
        /// through the property before they can appear.
        /// </summary>
        public bool UseCrossPermotion;
        /// <summary>
        /// Both link keys are null until assigned, so a reader must allow for null.
        /// </summary>
        public string? icon_linkKey;
        public string? fullinters_linkKey;
        /// <summary>
        /// Created per HostStatics object, so hosts don't share list contents. Both lists start
        /// empty rather than null and can be enumerated before anything fills them.
        /// </summary>
        public List<string> Iconlist = [];
        public List<string> FullInst_list = [];
        public bool Check_Banner = true;
        public bool Check_FullScreen = true;
        public bool Check_Native = true;
        public bool IfUseInterbeforegameplay = true;
        public bool IfUseMRecbeforegameplay = true;
        public bool IfUseMRecinsidegameplay = true;
        public bool IfMRecUseNewRequest = true;
        public bool CanUseCPonfailedtoloadInter = true;
        public bool CanUseCPonfailedtoloadMRec = true;
        public bool CanUseCPonfailedtoloadBanner = true;
        /// <summary>
        /// From here down the flags have no initializer and start false, whereas the Check_ and
        /// CanUse flags above start true; keep that difference when adding or moving one.
        /// </summary>
        public bool checkAdIcon;
        public bool icon_firstload;
        public bool fullinters_firstload;
        public bool icon_iterate;
        public bool fullinters_iterate;
        public bool is_ParsingDone;
    }
}
