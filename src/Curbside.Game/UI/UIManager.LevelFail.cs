using System.Collections;
using Curbside.Engine.Scheduling;
using Curbside.Game.Gameplay;

namespace Curbside.Game.UI;

public partial class UIManager
{
    /// <summary>The level-failed sequence, once until a continue.</summary>
    public void onshowLevelFail()
    {
        if (!Outcome.TryMove(LevelOutcomeState.Failing)) return;
        StartSequence(OnLevelFailedPanelShow);
    }

    /// <summary>The continue offer comes up 3 s after the crash; its countdown and music at 4.5 s.</summary>
    public readonly Steps<UIManager> OnLevelFailedPanelShow = new Steps<UIManager>()
        .Then(static ui => ui.FailureBegins())
        .WaitSeconds(3f).Then(static ui => ui.ContinueOffered())
        .WaitSeconds(1.5f).Then(static ui => ui.ContinueCountdownShown());

    private void FailureBegins()
    {
        GamePlayMusic?.Pause();
        // The failure sting sounds over the crash that set it off, in the same frame: played as
        // the effect source's clip it would cut the crash off before a sample of it was heard.
        var sting = Array.IndexOf(EffectNames, "levelfail2");
        if (EffectSource is { } source && sting >= 0 && sting < Effects.Length) source.PlayOneShot(Effects[sting]);
    }

    private void ContinueOffered()
    {
        // A failed panel brought up meanwhile (a control of the scene) has passed the offer by.
        if (!Outcome.TryMove(LevelOutcomeState.Offered)) return;
        LevelFailPanelParent?.SetActive(true);
        Handler?.stopAllTrains(false);
        // Every offer starts like the first: the clock waits on standby until its moment.
        FillImageContinuewLevel?.SetActive(false);
        ContinueLevelPanel?.SetActive(true);
    }

    private void ContinueCountdownShown()
    {
        // A continue paid within the first moments of the offer leaves nothing to count down.
        if (Outcome.State is not (LevelOutcomeState.Offered or LevelOutcomeState.Watching)) return;
        PlayMusicBG(MusicNames.Panel, 0f);
        FillImageContinuewLevel?.SetActive(true);
    }

    /// <summary>From the continue offer to the failed panel.</summary>
    public void LevelFailedPanel()
    {
        if (!Outcome.TryMove(LevelOutcomeState.Failed)) return;
        LevelFailPanel?.SetActive(true);
        ContinueLevelPanel?.SetActive(false);
        FillImageContinuewLevel?.SetActive(false);
        EffectPlay("levelfail");
    }

    private static readonly WaitRealSeconds FailedPanelDelay = new(5f);

    /// <summary>5 s of real time, then the failed panel unless the player took the offer. A control of the level scene may start it; none of ours does (the failed flow runs through <see cref="OnLevelFailedPanelShow"/>).</summary>
    public IEnumerator LevelFailedDelay()
    {
        yield return FailedPanelDelay;
        if (!OnClickOntinue) LevelFailedPanel();
    }
}
