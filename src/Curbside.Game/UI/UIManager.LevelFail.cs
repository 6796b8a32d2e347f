using System.Collections;
using Curbside.Engine.Scheduling;

namespace Curbside.Game.UI;

public partial class UIManager
{
    /// <summary>The level-failed sequence, once until a continue.</summary>
    public void onshowLevelFail()
    {
        if (LevelFailed) return;
        LevelFailed = true;
        StartSequence(OnLevelFailedPanelShow());
    }

    /// <summary>The continue offer comes up 3 s after the crash; its countdown and music at 4.5 s.</summary>
    public IEnumerator OnLevelFailedPanelShow()
    {
        GamePlayMusic?.Pause();
        EffectPlay("levelfail2");
        yield return new WaitSeconds(3f);

        LevelFailPanelParent?.SetActive(true);
        Handler?.stopAllTrains(false);
        OnClickOntinue = false;
        ContinueLevelPanel?.SetActive(true);
        yield return new WaitSeconds(1.5f);

        StartSequence(SetCurrentMusic(MusicNames.Panel, 0f));
        FillImageContinuewLevel?.SetActive(true);
    }

    /// <summary>From the continue offer to the failed panel.</summary>
    public void LevelFailedPanel()
    {
        LevelFailPanel?.SetActive(true);
        ContinueLevelPanel?.SetActive(false);
        FillImageContinuewLevel?.SetActive(false);
        EffectPlay("levelfail");
    }

    /// <summary>5 s of real time, then the failed panel unless the player took the offer. A control of the level scene may start it; none of ours does (the failed flow runs through <see cref="OnLevelFailedPanelShow"/>).</summary>
    public IEnumerator LevelFailedDelay()
    {
        yield return new WaitRealSeconds(5f);
        if (!OnClickOntinue) LevelFailedPanel();
    }
}
