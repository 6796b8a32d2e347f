/*
 * Checks the in-level panels by acting as the player: a test opens a LevelSession, injects pointer
 * or key events, steps the host so the scene handles them, then reads the state of UIManager, the
 * car or Time. Press and Lift aim at a control's centre on the canvas and spend one step each, so
 * a full click is Press followed by Lift on the same control. Tests about driving or pausing call
 * TapStart first, because the car's input is disabled until that tap. Timed behaviour is checked
 * by running the host to just before and just after the expected moment.
 */
using System.Reflection;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.UI;

/// <summary>The level's panels as a player meets them: the start tap, the finger on the road, the buttons above it.</summary>
public class LevelUITests
{
    /// <summary>Canvas pixels of a control, at its centre.</summary>
    private static (float X, float Y) CentreOf(SceneObject obj)
    {
        // The null-forgiving mark checks nothing at run time, so an object without a RectTransform
        // throws on the next line.
        var r = obj.GetComponent<RectTransform>()!;
        return (r.CanvasRect.Center.X, r.CanvasRect.Center.Y);
    }

    /// <summary>
    /// Leaves the finger down after its one step, so a test can look at the state during the press.
    /// Lift has to follow to complete the click.
    /// </summary>
    private static void Press(LevelSession s, SceneObject obj)
    {
        var (x, y) = CentreOf(obj);
        s.Host.Input.PointerDown(x, y);
        s.Host.Step();
    }

    /// <summary>
    /// Works the centre out again instead of reusing the one from Press, so the release follows a
    /// control that has moved in between.
    /// </summary>
    private static void Lift(LevelSession s, SceneObject obj)
    {
        var (x, y) = CentreOf(obj);
        s.Host.Input.PointerUp(x, y);
        s.Host.Step();
    }

    /// <summary>
    /// Inactive objects are included so that closed panels can be found as well. Only objects with
    /// a RectTransform are searched. First throws when no name matches and takes the first hit when
    /// several do.
    /// </summary>
    private static SceneObject Named(string name) =>
        SceneObject.FindObjectsOfType<RectTransform>(includeInactive: true).Select(r => r.SceneObject).First(o => o.Name == name);

    [Fact]
    public void FirstTap_ReleasesTheCar_ThenHoldingTheRoadDrives_AndTheStartScreenIsGoneThreeSecondsLater()
    {
        using var s = new LevelSession();
        Assert.True(s.Car.InputDisable);
        Assert.False(Named("PathBar").ActiveSelf);

        s.TapStart();
        Assert.True(s.UI.OneTimeCheck);
        Assert.False(s.Car.InputDisable);
        Assert.False(s.Car.IsTapOnScreen);   // the tap itself only starts the level

        // The start screen is still sliding away, yet the finger already reaches the road.
        s.Hold();
        Assert.True(s.UI.GameplayStartUI!.ActiveSelf);
        Assert.True(s.Car.IsTapOnScreen);
        // Half a second of holding gives the car time to pick up speed. Only a value above zero is
        // required, so tuning the acceleration does not break the test.
        s.Host.RunFor(0.5);
        Assert.True(s.Car.CarSpeed > 0f);
        s.Release();
        Assert.False(s.Car.IsTapOnScreen);

        // With the half second of holding above, at least 3.5 seconds have run since the tap when
        // the start screen is checked.
        s.Host.RunFor(3.0);
        Assert.False(s.UI.GameplayStartUI.ActiveSelf);

        var bar = s.UI.PathBarParent!;
        Assert.True(bar.Transform.Parent!.SceneObject.ActiveInHierarchy);
        // The expected count is read from the level data, so editing the level does not break the
        // test. The bar must have exactly one child per trip, and a leftover extra child would
        // fail the comparison.
        var trips = s.Handler.GameLevels[s.Handler.CurrentLevel].numberOfElements;
        Assert.Equal(trips, bar.Transform.ChildCount);
        Assert.Equal(trips, s.UI.PlayerPathList.Count);
        // Laid out side by side inside the bar, not on top of each other.
        var rects = s.UI.PlayerPathList.Select(i => i.RectTransform.CanvasRect).ToList();
        for (var i = 1; i < rects.Count; i++) Assert.True(rects[i].X >= rects[i - 1].Max.X, $"path element {i} overlaps the one before");
    }

    /// <summary>
    /// Levels count from zero, while the labels count from one with two digits: level 0 shows "01"
    /// and its path bar ends on "02".
    /// </summary>
    [Theory]
    [InlineData(0, "01", "02")]
    [InlineData(1, "02", "03")]
    public void TheTopBar_ShowsTheLevelBeingPlayed_AndThePathBarEndsOnTheNextOne(int level, string shown, string next)
    {
        using var s = new LevelSession(level);
        Assert.All(s.UI.CurrentLevelAllText, label => Assert.Equal(shown, label.Value));
        s.TapStart();
        Assert.Equal(next, s.UI.NextLeveltext!.Value);
    }

    [Theory]
    [InlineData("Pause")]
    [InlineData("Settings")]
    public void APressOnATopBarButton_DoesNotReachTheRoadBelow(string button)
    {
        using var s = new LevelSession();
        s.TapStart();
        var control = Named(button);
        Press(s, control);
        // Checked while the finger is still down, because a press that leaked through to the road
        // would show up as a hold at this point.
        Assert.False(s.Car.IsTapOnScreen);
        Assert.True(control.GetComponent<Button>()!.IsPressed);
        Lift(s, control);
        Assert.False(s.Car.IsTapOnScreen);
        // The button's effect is looked for only after Lift, when both the press and the release
        // have been stepped.
        if (button == "Pause") Assert.Equal(0f, Time.TimeScale);
        else Assert.True(s.UI.SettingPanel!.ActiveSelf);
    }

    [Fact]
    public void PausePanel_StopsTime_ResumeStartsItAgain_AndEscapeDoesTheSame()
    {
        using var s = new LevelSession();
        s.TapStart();
        Press(s, Named("Pause"));
        Lift(s, Named("Pause"));
        Assert.True(Named("PausePanel").ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // Searched inside the panel, so a button called Resume elsewhere in the scene cannot be
        // picked by mistake.
        var resume = Named("PausePanel").GetComponentsInChildren<Button>().First(b => b.Name == "Resume").SceneObject;
        s.Host.RunFor(0.5);   // the card pops in on real time
        Press(s, resume);
        Lift(s, resume);
        Assert.False(Named("PausePanel").ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // Key down and key up get a step each, so the scene runs a frame with the key held and
        // another with it released.
        s.Host.Input.KeyDown(Engine.Device.Key.Escape);
        s.Host.Step();
        s.Host.Input.KeyUp(Engine.Device.Key.Escape);
        s.Host.Step();
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// These names go to reflection as they stand, so they must match UIManager's public instance
    /// fields letter for letter, odd spellings included. After renaming a field there, change it
    /// here too, or GetField returns null and the test throws instead of listing the field.
    /// </summary>
    private static readonly string[] FieldsTheSceneSets =
    [
        "GameplayStartUI", "MessagePanel", "PassengerMassage", "MassagePanelIcon", "PassengerPhotoIcon", "PathBarParent", "ChildEelement",
        "HandMark", "NextRideWaitingMessage", "LevelCompletePanel", "fillBarLevelCompleted", "fillBarPercentageLevelCompleted",
        "LevelCompleteKeybarText", "LevelCompleteLightCarIcon", "LevelCompleteDarkCarIcon", "LightCarIconPanelShow", "CarLightICons",
        "CarDarkICons", "newCarUnlockPanel", "LevelFailPanelParent", "ContinueLevelPanel", "FillImageContinuewLevel", "LevelFailPanel",
        "SettingPanel", "shopPanel", "CarSelectionObject", "ShopTitle", "ChangeTitle", "ShopBottomObject", "buyBottomButton",
        "KeysOnComplete", "KeysParticalPanelRewardLevelComplete", "CashParticalPanelReward", "KeysParticalPanelReward", "LoadingPanel",
        "TotalCashText", "CurrentLevelCashText", "CurrentLevelAllText", "CarUnlockAmountText", "NextLeveltext", "GamePlayMusic",
        "EffectSource", "BttonClickSource", "Gameplay_M", "CarSelection_M", "Panel_M", "NewCarPanel_M", "Loading_M", "LevelComplete_M",
        "Effects",
    ];

    [Fact]
    public void EveryFieldTheUIManagerReads_IsFilledByTheScene()
    {
        using var s = new LevelSession();
        // Gaps are collected and asserted once at the end, so one failing run names all of them.
        var missing = new List<string>();
        foreach (var field in FieldsTheSceneSets)
        {
            var value = typeof(UIManager).GetField(field, BindingFlags.Public | BindingFlags.Instance)!.GetValue(s.UI);
            // The least length applies to arrays only. It follows the highest index in use: cars
            // run from 0 to 26, which takes 27 pictures, and another test reads
            // PassengerPhotoIcon[9], which takes ten.
            var least = field switch
            {
                "PassengerPhotoIcon" or "Effects" => 10,
                "CarLightICons" or "CarDarkICons" => 27,
                "ChangeTitle" or "ShopBottomObject" or "buyBottomButton" => 3,
                _ => 1,
            };
            // An array fails when it is too short or holds a null entry. With 26 pictures, for
            // instance, the list would get "CarLightICons (26 entries)". Other values only have to
            // be non-null.
            if (value is null) missing.Add(field);
            else if (value is Array array && (array.Length < least || array.Cast<object?>().Any(e => e is null))) missing.Add($"{field} ({array.Length} entries)");
        }
        Assert.Empty(missing);
        Assert.True(s.UI.KeysOnComplete[0].Transform.ChildCount > 0);
    }

    [Fact]
    public void PathBarTemplate_IsAnImageWhoseFirstChildFillsHorizontally_AndCountdownIsARingThatRunsDown()
    {
        using var s = new LevelSession();
        // The fill image is found by position, so it has to stay the template's first child.
        var fill = s.UI.ChildEelement!.Transform.GetChild(0).SceneObject.GetComponent<Image>()!;
        Assert.Equal(ImageType.Filled, fill.Type);
        Assert.Equal(FillMethod.Horizontal, fill.FillMethod);
        Assert.Equal(0f, fill.FillAmount);
        Assert.Equal(FillMethod.Horizontal, s.UI.fillBarLevelCompleted!.FillMethod);
        Assert.True(s.UI.GamePlayMusic!.Loop);
        // Ties "keySound" to index 8. If the name were missing, IndexOf would give -1 and the
        // lookup would throw.
        Assert.Same(s.UI.Effects[8], s.UI.Effects[Array.IndexOf(UIManager.EffectNames, "keySound")]);
        Assert.All(s.UI.Effects.Append(s.UI.Gameplay_M!), clip => Assert.True(clip.Samples.Length > 0, $"{clip.Name} is empty"));
    }

    [Fact]
    public void ContinueOffer_RunsDownInFiveSeconds_ThenTheFailedPanelFollows_UnlessTheOfferWasLeft()
    {
        using var s = new LevelSession();
        s.TapStart();
        s.UI.onshowLevelFail();
        // The times add up from the failure: at 4.6 seconds the offer is up, at 9.1 the failed
        // panel is still closed, and at 10.1 it has replaced the offer.
        s.Host.RunFor(4.6);
        Assert.True(s.UI.ContinueLevelPanel!.ActiveSelf);
        Assert.True(s.UI.FillImageContinuewLevel!.ActiveSelf);
        s.Host.RunFor(4.5);
        Assert.False(s.UI.LevelFailPanel!.ActiveSelf);
        s.Host.RunFor(1.0);
        Assert.True(s.UI.LevelFailPanel.ActiveSelf);
        Assert.False(s.UI.ContinueLevelPanel.ActiveSelf);
    }

    [Fact]
    public void ContinueOffer_FromTheMomentItShows_TheRingDrainsInStepWithTheSeconds_AndIsNeverSeenEmptyBeforeTheEnd()
    {
        using var s = new LevelSession();
        s.TapStart();
        s.UI.onshowLevelFail();
        // Stops at the first step on which the offer is visible, so the loop below sees the
        // countdown from its start.
        Assert.True(s.Host.RunUntil(() => s.UI.ContinueLevelPanel!.ActiveInHierarchy, 4));
        var offer = s.UI.ContinueLevelPanel!.Transform;
        // Either face may be the visible one. The loop reads both the same way, so each needs a
        // child "Ring" and a child "Seconds".
        var clocks = new[] { offer.Find("CountdownStandby")!.SceneObject, s.UI.FillImageContinuewLevel! };
        var seen = new List<string>();
        while (s.UI.ContinueLevelPanel.ActiveInHierarchy)
        {
            // Exactly one clock face is up while the offer is.
            var shown = Assert.Single(clocks, c => c.ActiveInHierarchy);
            var ring = shown.Transform.Find("Ring")!.SceneObject.GetComponent<Image>()!;
            var figure = int.Parse(shown.Transform.Find("Seconds")!.SceneObject.GetComponent<Text>()!.Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(figure, 1, 5);
            // The figure is the remaining time rounded up: a ring filled to 0.84 stands for 4.2
            // seconds and must show 5. The extra 0.001 allows for float rounding.
            Assert.InRange(ring.FillAmount * 5f, figure - 1f, figure + 0.001f);
            // Adds a figure only when it differs from the last one, so a skipped, repeated or
            // backward count shows up in the final comparison.
            if (seen.Count == 0 || seen[^1] != figure.ToString(System.Globalization.CultureInfo.InvariantCulture)) seen.Add(figure.ToString(System.Globalization.CultureInfo.InvariantCulture));
            s.Host.Step();
        }
        Assert.Equal(["5", "4", "3", "2", "1"], seen);
        // No step is taken after the loop ends, so the failed panel must be up in the same step
        // that hides the offer.
        Assert.True(s.UI.LevelFailPanel!.ActiveSelf);
    }

    [Fact]
    public void PassengerMessage_HidesItselfAfterThreeAndAHalfSeconds_AndANewMessageGetsItsFullTime()
    {
        using var s = new LevelSession();
        s.UI.SetPassengerMassage("To the station, please!", "Robber");
        // "Robber" has to select the picture at index 9.
        Assert.Same(s.UI.PassengerPhotoIcon[9], s.UI.MassagePanelIcon!.Sprite);
        s.Host.RunFor(3.0);
        s.UI.SetPassengerMassage("Faster!", "MaleChef");
        // Six seconds after the first message its own 3.5 seconds are long over, but the second is
        // only three seconds old and must still show. At 6.7 it has had 3.7 seconds and is gone.
        s.Host.RunFor(3.0);
        Assert.True(s.UI.MessagePanel!.ActiveSelf);
        s.Host.RunFor(0.7);
        Assert.False(s.UI.MessagePanel.ActiveSelf);

        // Activating the object is enough: it has to hide itself within three seconds without a
        // call to UIManager.
        s.UI.NextRideWaitingMessage!.SetActive(true);
        s.Host.RunFor(3.0);
        Assert.False(s.UI.NextRideWaitingMessage.ActiveSelf);
    }

    [Fact]
    public void SettingsSwitches_ReachTheUIManagersSwitches()
    {
        using var s = new LevelSession();
        s.UI.SettingPanelShow();
        // Taps aim at canvas positions, so they wait until the panel has been open for 0.6
        // seconds.
        s.Host.RunFor(0.6);
        var switches = s.UI.SettingPanel!.GetComponentsInChildren<Toggle>();
        // A switch is recognised by the name of its parent row. Single throws if a row is missing
        // or has two switches.
        Toggle Row(string name) => switches.Single(t => t.Transform.Parent!.SceneObject.Name == name);

        Tap(Row("Vibration"));
        // The switch has to reach both copies of the setting, the one in UIManager and the one in
        // GameManager.
        Assert.False(s.UI.isvibrationON);
        Assert.False(Game.State.GameManager.instance!.isVibrationON);

        Tap(Row("Sound"));
        Assert.False(s.UI.EffectSource!.Enabled);
        Assert.False(s.UI.BttonClickSource!.Enabled);
        Assert.True(s.UI.GamePlayMusic!.Enabled);

        // Music goes off and on again while the sound is off, which would reveal a music switch
        // that turned the effects back on.
        Tap(Row("Music"));
        Assert.False(s.UI.GamePlayMusic.Enabled);
        Tap(Row("Music"));
        Assert.True(s.UI.GamePlayMusic.Enabled);
        Assert.False(s.UI.EffectSource.Enabled);   // the music switch leaves the effects to their own switch

        var close = s.UI.SettingPanel.GetComponentsInChildren<Button>().Single(b => b.Name == "Close");
        Tap(close);
        Assert.False(s.UI.SettingPanel.ActiveSelf);

        void Tap(Button control)
        {
            Press(s, control.SceneObject);
            Lift(s, control.SceneObject);
        }
    }

    [Fact]
    public void TheVibrationSwitch_StartsFromTheStoredSetting()
    {
        using var first = new LevelSession();
        first.UI.OnClickVibrationOnOff(false);
        first.UI.RetryLevel();
        first.Host.Step();
        first.Host.Step();
        // Read through UIManager.instance after the retry, not through the manager held from
        // before it. The settings panel has not been opened, so inactive toggles must be included.
        var vibration = UIManager.instance!.SettingPanel!.GetComponentsInChildren<Toggle>(includeInactive: true)
            .Single(t => t.Transform.Parent!.SceneObject.Name == "Vibration");
        Assert.False(vibration.IsOn);
    }
}
