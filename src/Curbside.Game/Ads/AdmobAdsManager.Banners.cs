using Curbside.Engine.Services;

namespace Curbside.Game.Ads;

/// <summary>
/// The small banner across the top and the medium rectangle: each view is made and loaded once,
/// then refreshed by the network; shown and hidden on request, with house ads standing in while
/// the real one has not loaded, and the real one shown as soon as it arrives when it was asked for.
/// </summary>
public partial class AdmobAdsManager
{
    // What the banners' answers run on the main thread, made once: the refreshes every half minute make nothing.
    [Engine.Core.NotCopied] private Action? _smallBannerLoaded, _smallBannerFailed, _mediumBannerLoaded, _mediumBannerFailed;

    /// <inheritdoc/>
    public override bool IsSmallBannerReady() => isSmallBannerLoaded;

    /// <inheritdoc/>
    public override bool IsMediumBannerReady() => isMediumBannerLoaded;

    /// <summary>
    /// The width the small banner fills, in canvas pixels: a portrait screen's whole width. A landscape
    /// screen gets the same banner in the middle of its top edge, clear of the top bar's corners.
    /// </summary>
    public static float ScreenWidth => Engine.UI.Canvas.ReferenceSize.X;

    /// <inheritdoc/>
    public override void LoadSmallBanner()
    {
        if (smallBannerStatus == AdLoadingStatus.Loading || !XCF_AdIDs.IfUseSmallBanner)
        {
            Logging.Log("NotLoading return");
            return;
        }
        if (!IsOnline) return;
        if (isSmallBannerLoaded)
        {
            Logging.Log("Banner is Already loaded");
            return;
        }
        Logging.Log("Small Banner Loading Request Send");
        if (SmallBanner is null) Create_SmallBannerView();
        SmallBanner!.Load(new AdRequest());
        smallBannerStatus = AdLoadingStatus.Loading;
        SmallBanner.Hide();
    }

    /// <summary>
    /// Makes the small banner's view (full width, at the top) and listens to its answers; an older view is
    /// destroyed first.
    /// </summary>
    public void Create_SmallBannerView()
    {
        Logging.Log("Creating banner view.");
        if (SmallBanner is not null)
        {
            Logging.Log("Destroying banner view.");
            SmallBanner.Destroy();
            SmallBanner = null;
        }
        SmallBanner = AdServices.Network.CreateBanner(ADMOB_ID.ADMOB_BANNER_AD_ID ?? "", AdSize.FullWidthAdaptive(ScreenWidth), AdPosition.Top);
        BindSmallBannerEvents();
        Logging.Log("Banner view created.");
    }

    /// <summary>Listens to the small banner's loads and refreshes.</summary>
    public void BindSmallBannerEvents()
    {
        if (SmallBanner is null) return;
        SmallBanner.Loaded += SmallBanner_HandleOnAdLoaded;
        SmallBanner.FailedToLoad += SmallBanner_HandleOnAdFailedToLoad;
    }

    /// <inheritdoc/>
    public override void LoadMediumBanner()
    {
        if (mediumBannerStatus == AdLoadingStatus.Loading || !XCF_AdIDs.IfUseMRec || !IsOnline) return;
        Logging.Log("Loading Call MRec ");
        if (isMediumBannerLoaded)
        {
            Logging.Log("Loading Call Skip: MRec is Already Loaded");
            return;
        }
        if (MediumBanner is null) Create_MediumBannerView();
        MediumBanner!.Load(new AdRequest());
        mediumBannerStatus = AdLoadingStatus.Loading;
        MediumBanner.Hide();
    }

    /// <summary>
    /// Makes the medium rectangle's view (at the bottom left) and listens to its answers; an older view is
    /// destroyed first.
    /// </summary>
    public void Create_MediumBannerView()
    {
        if (MediumBanner is not null)
        {
            MediumBanner.Destroy();
            MediumBanner = null;
        }
        MediumBanner = AdServices.Network.CreateBanner(ADMOB_ID.ADMOB_MEDIUMBANNER_AD_ID ?? "", AdSize.MediumRectangle, AdPosition.BottomLeft);
        BindMediumBannerEvents();
    }

    /// <summary>Listens to the medium rectangle's loads and refreshes.</summary>
    public void BindMediumBannerEvents()
    {
        if (MediumBanner is null) return;
        MediumBanner.Loaded += MediumBanner_HandleOnAdLoaded;
        MediumBanner.FailedToLoad += MediumBanner_HandleOnAdFailedToLoad;
    }

    // ---- answers of the network: handed to the main thread --------------------------------------

    /// <summary>
    /// The small banner brought an advert (first load or refresh); on the main thread it is marked loaded and
    /// shown if it is wanted on screen.
    /// </summary>
    public void SmallBanner_HandleOnAdLoaded() => AdServices.Network.RunOnMainThread(_smallBannerLoaded ??= SmallBannerLoadedOnMain);

    private void SmallBannerLoadedOnMain()
    {
        if (isSmallBannerLoaded)
        {
            Logging.Log("SmallBanner:Refreshed Success");
            smallBannerStatus = AdLoadingStatus.Loaded;
        }
        else
        {
            isSmallBannerLoaded = true;
            smallBannerStatus = AdLoadingStatus.Loaded;
            Logging.Log("ZX >> Admob:smallBanner:Loaded");
        }
        if (isSmallBannerShowing && HasSmallBannerShowSubscribers) RaiseSmallBannerShow();
    }

    /// <summary>The small banner brought no advert; one already shown stays.</summary>
    public void SmallBanner_HandleOnAdFailedToLoad(AdError error) => AdServices.Network.RunOnMainThread(_smallBannerFailed ??= SmallBannerFailedOnMain);

    private void SmallBannerFailedOnMain()
    {
        smallBannerStatus = AdLoadingStatus.NoInventory;
        if (isSmallBannerLoaded)
        {
            Logging.Log("SmallBanner:Refresh_Failed");
            return;
        }
        Logging.Log("ZX >> Admob:smallBanner:Failed to Load");
        isSmallBannerLoaded = false;
    }

    /// <summary>
    /// The medium rectangle brought an advert; on the main thread it is marked loaded and shown if it is
    /// wanted on screen.
    /// </summary>
    public void MediumBanner_HandleOnAdLoaded() => AdServices.Network.RunOnMainThread(_mediumBannerLoaded ??= MediumBannerLoadedOnMain);

    private void MediumBannerLoadedOnMain()
    {
        if (isMediumBannerLoaded) Logging.Log("New MRec Loaded ,Previous replaced");
        else
        {
            Logging.Log("MRec:Loaded_");
            isMediumBannerLoaded = true;
        }
        mediumBannerStatus = AdLoadingStatus.Loaded;
        if (isMRecShowing && HasMediumBannerShowSubscribers) RaiseMediumBannerShow();
    }

    /// <summary>The medium rectangle brought no advert; one already shown stays.</summary>
    public void MediumBanner_HandleOnAdFailedToLoad(AdError error) => AdServices.Network.RunOnMainThread(_mediumBannerFailed ??= MediumBannerFailedOnMain);

    private void MediumBannerFailedOnMain()
    {
        mediumBannerStatus = AdLoadingStatus.NoInventory;
        if (isMediumBannerLoaded)
        {
            Logging.Log("MRec:Refresh_Failed");
            return;
        }
        Logging.Log("MRec:Failed to Load");
        isMediumBannerLoaded = false;
    }

    // ---- showing and hiding --------------------------------------------------------------------

    /// <inheritdoc/>
    public override void ShowSmallBanner(AdPosition pos)
    {
        try
        {
            if (!XCF_AdIDs.IfUseSmallBanner)
            {
                Logging.Log("ZX >> Admob:smallBanner:Not in use");
                return;
            }
            if (isSmallBannerLoaded)
            {
                HideSmallBannerEvent();
                Logging.Log("ZX >> Admob:smallBanner:WillDisplay");
                if (!NoInternetPanelUp) SmallBanner!.Show();
                SmallBanner!.SetPosition(pos);
                isSmallBannerShowing = true;
            }
            else Logging.Log("Error Trying to show CustomFirst_Ecpm ButNot Loaded");
        }
        catch (Exception e)
        {
            Logging.Log("Small Banner Error: " + e);
        }
    }

    /// <inheritdoc/>
    public override void ShowMediumBanner(AdPosition pos)
    {
        try
        {
            if (!XCF_AdIDs.IfUseMRec)
            {
                Logging.Log("ZX >> Admob:MRec:Not in use");
                return;
            }
            if (isMediumBannerLoaded)
            {
                HideMediumBannerEvent();
                Logging.Log("MRec :WillDisplay_CustomFirst_Ecpm");
                if (!NoInternetPanelUp) MediumBanner!.Show();
                MediumBanner!.SetPosition(pos);
                isMRecShowing = true;
            }
            else Logging.Log("Error Trying to show MRec CustomFirst_Ecpm ButNot Loaded");
        }
        catch (Exception e)
        {
            Logging.Log("MRec Error: " + e);
        }
    }

    /// <summary>Shows the small banner at the top, or a house ad until it loads; either way it is wanted on screen.</summary>
    public void ShowSmallBanner()
    {
        if (isSmallBannerLoaded) ShowSmallBanner(AdPosition.Top);
        else
        {
            HideSmallBannerEvent();
            ShowCrossPermotion_SmallBanner();
        }
        isSmallBannerShowing = true;
    }

    /// <summary>Shows the medium rectangle at the bottom left, or a house ad until it loads.</summary>
    public void ShowMediumBanner()
    {
        if (isMediumBannerLoaded) ShowMediumBanner(AdPosition.BottomLeft);
        else
        {
            HideMediumBannerEvent();
            ShowCrossPermotion_MediumBanner();
        }
        isMRecShowing = true;
    }

    /// <inheritdoc/>
    public override void HideSmallBannerEvent()
    {
        isSmallBannerShowing = false;
        SmallBanner?.Hide();
        Hide_CP_SmallBanner();
        Logging.Log("ZX >> Admob:smallBanner:Hide");
    }

    /// <inheritdoc/>
    public override void HideMediumBannerEvent()
    {
        isMRecShowing = false;
        MediumBanner?.Hide();
        if (isCP_MRec_Showing) Hide_CP_MediumBanner();
        Logging.Log("ZX >> Admob:mediumBanner:Hide");
    }

    // ---- house ads -----------------------------------------------------------------------------

    /// <summary>Shows the next house banner in turn, when house ads are on.</summary>
    public void ShowCrossPermotion_SmallBanner()
    {
        if (!XCF_AdIDs.UseCrossPermotion) return;
        if (CPSmallBanner is not { Length: > 0 })
        {
            Logging.Log("No CP_SmallBanner available.");
            return;
        }
        var index = (CP_SM_lastShownIndex + 1) % CPSmallBanner.Length;
        if (Engine.Core.SceneObject.Exists(CPSmallBanner[index])) CPSmallBanner[index]!.SetActive(true);
        CP_SM_lastShownIndex = index;
        isCP_SM_Showing = true;
    }

    /// <summary>Shows the next house medium rectangle in turn, when house ads are on.</summary>
    public void ShowCrossPermotion_MediumBanner()
    {
        if (!XCF_AdIDs.UseCrossPermotion) return;
        if (CPMRec is not { Length: > 0 })
        {
            Logging.Log("No CP_MRec available.");
            return;
        }
        var index = (CP_MRec_lastShownIndex + 1) % CPMRec.Length;
        if (Engine.Core.SceneObject.Exists(CPMRec[index])) CPMRec[index]!.SetActive(true);
        CP_MRec_lastShownIndex = index;
        isCP_MRec_Showing = true;
    }

    /// <summary>Hides the house banners.</summary>
    public void Hide_CP_SmallBanner()
    {
        if (!isCP_SM_Showing) return;
        foreach (var ad in CPSmallBanner) if (Engine.Core.SceneObject.Exists(ad)) ad!.SetActive(false);
        isCP_SM_Showing = false;
    }

    /// <summary>Hides the house medium rectangles.</summary>
    public void Hide_CP_MediumBanner()
    {
        if (!isCP_MRec_Showing) return;
        foreach (var ad in CPMRec) if (Engine.Core.SceneObject.Exists(ad)) ad!.SetActive(false);
        isCP_MRec_Showing = false;
    }
}
