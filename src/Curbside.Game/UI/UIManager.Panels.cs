using Curbside.Game.Content;
using System.Collections;
using Curbside.Engine.Core;
using Curbside.Engine.Scheduling;
using Curbside.Game.Ads;

namespace Curbside.Game.UI;

public partial class UIManager
{
    /// <summary>
    /// Plays the level again from the start: the medium rectangle goes and time runs again.
    /// </summary>
    public void RetryLevel() => LoadSavedLevel();

    /// <summary>NEXT on the completed panel: the ad break, which hands over to the next level.</summary>
    public void OnClickNextLevel()
    {
        if (!SceneObject.Exists(AdBreakPanel))
        {
            NextLevel();
            return;
        }
        LevelCompletePanel?.SetActive(false);
        AdBreakPanel!.SetActive(true);
    }

    /// <summary>Loads the next level, with the ad break's medium rectangle put away.</summary>
    public void NextLevel() => LoadSavedLevel();

    // The scene plays the saved level: a completion has moved it on, a failure has not.
    private void LoadSavedLevel()
    {
        AdmobAdsManager.Instance?.hideMediumBanner();
        Time.TimeScale = 1f;
        SceneManager.LoadScene(SceneNames.Gameplay);
    }

    /// <summary>Freezes play under the pause panel.</summary>
    public void PausePanelShow() => Time.TimeScale = 0f;

    /// <summary>Lets play run again.</summary>
    public void ResumePanelShow() => Time.TimeScale = 1f;

    /// <summary>The card that lists every control, over everything else.</summary>
    public SceneObject? ControlsCard;

    /// <summary>Opens the controls card (from the settings panel, or its key).</summary>
    public void ControlsCardShow() => ControlsCard?.SetActive(true);

    /// <summary>Closes the controls card; what was under it stays.</summary>
    public void ControlsCardExit() => ControlsCard?.SetActive(false);

    /// <summary>Opens the settings with their music.</summary>
    public void SettingPanelShow()
    {
        ShowSwitches();
        SettingPanel?.SetActive(true);
        PlayMusicBG(MusicNames.Panel, 0f);
    }

    /// <summary>Closes the settings; the level's music comes back.</summary>
    public void SettingPanelExit()
    {
        SettingPanel?.SetActive(false);
        PlayMusicBG(MusicNames.Gameplay, 0f);
    }

    /// <summary>Opens the garage with its music, the start screen put away.</summary>
    public void ShopPanelShow()
    {
        CarSelectionObject?.SetActive(true);
        shopPanel?.SetActive(true);
        GameplayStartUI?.SetActive(false);
        PlayMusicBG(MusicNames.CarShop, 0f);
    }

    /// <summary>
    /// Closes the garage: the garage button counts the cars bought, and the start screen and its music come
    /// back.
    /// </summary>
    public void ShopPanelExit()
    {
        // A car bought in the garage counts on the garage button at once, not only from the next level.
        setTextOnShopBtn();
        GameplayStartUI?.SetActive(true);
        CarSelectionObject?.SetActive(false);
        shopPanel?.SetActive(false);
        PlayMusicBG(MusicNames.Gameplay, 0f);
    }

    private static readonly WaitSeconds LoadingShown = new(3f);

    /// <summary>The loading panel, then a 3 s wait. A control of the level scene may start it; none of ours does.</summary>
    public IEnumerator Onloading()
    {
        LoadingPanel?.SetActive(true);
        yield return LoadingShown;
    }

    /// <summary>The garage's swipe menu settled on page 0, 0.5 or 1.</summary>
    public void OnClickShopTitleChange(float value)
    {
        if (value == 0f)
        {
            CurrentPanelIndex = 0;
            ShowTitle(0);
            Page(0)?.TopTotalKeysObj?.SetActive(false);
            ShopBottomObjectActive(0);
            Page(0)?.BuyButtonsActivations();
        }
        else if (value == 0.5f)
        {
            CurrentPanelIndex = 1;
            ShowTitle(1);
            Page(1)?.TopTotalKeysObj?.SetActive(false);
            Page(1)?.BuyButtonsActivations();
            ShopBottomObjectActive(1);
        }
        else if (value == 1f)
        {
            Page(2)?.ShowKeysonText();
            CurrentPanelIndex = 2;
            ShowTitle(2);
            Page(2)?.TopTotalKeysObj?.SetActive(true);
            ShopBottomObjectActive(2);
            // The keys page's buy button shows up a second later once the keys cover a car. (Waiting
            // for exactly 3 keys would never show it to a player who has more.)
            if (Page(2) is { } keysPage && Progress.Totalkeys >= keysPage.BuyCashAmout) Invoke(nameof(delay), 1f);
        }
        EffectPlay("onBtnClick");
    }

    private void ShowTitle(int page)
    {
        if (ShopTitle is not null && page < ChangeTitle.Length && ChangeTitle[page] is { } title) ShopTitle.Sprite = title;
    }

    private ShopPanelSection? Page(int page) => page < CarShopPanel.Length ? CarShopPanel[page] : null;

    /// <summary>Shows the keys page's bottom buy button.</summary>
    public void delay()
    {
        if (buyBottomButton.Length > 2) buyBottomButton[2].SceneObject.SetActive(true);
    }

    /// <summary>
    /// Shows the garage's bottom strip of page <paramref name="index"/> and hides the others.
    /// </summary>
    public void ShopBottomObjectActive(int index)
    {
        for (var k = 0; k < ShopBottomObject.Length; k++) ShopBottomObject[k].SetActive(k == index);
    }

    /// <summary>Redraws the two garage pages not shown, with no car selected.</summary>
    public void setCarONPanel()
    {
        int[] others = CurrentPanelIndex switch
        {
            0 => [1, 2],
            1 => [0, 2],
            2 => [1, 0],
            _ => [],
        };
        foreach (var page in others) Page(page)?.checkCarUnlockDefault();
    }

    /// <summary>Redraws the garage pages that are not shown.</summary>
    public void ShopUnlockButtons() => setCarONPanel();

    /// <summary>The settings' privacy entry: the consent form again, to change the answer.</summary>
    public void OnClickPrivacyChoices() => AdmobAdsManager.Instance?.ShowPrivacyOptions();
}
