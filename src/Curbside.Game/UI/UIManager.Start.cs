using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Scheduling;
using Curbside.Engine.UI;
using Curbside.Game.Content.Pictures;

namespace Curbside.Game.UI;

public partial class UIManager
{
    /// <summary>The start screen's tap: play begins.</summary>
    public void OnGameplayClickStartUIHide()
    {
        if (OneTimeCheck) return;
        if (GameplayStartUI?.GetComponent<UIIntroAnimation>() is { } intro) intro.PlayReverse(1.5f);
        SetLevelNumberOnBar(CurrentLevel);
        if (GameplayStartUI is not null) StartSequence(DisableMe, (GameplayStartUI, 3f));
        else ReleaseCar();
        OneTimeCheck = true;
        AddNumberOfEelementsinPathBar();
        if (isvibrationON) Platform.Vibrate();
        StartSequence(ActiveHandMark, (0.8f, false));
        Handler?.ShowPassengerMassage(1f);
    }

    private static void ReleaseCar()
    {
        if (Handler?.Player is { } player) player.InputDisable = false;
    }

    /// <summary>Releases the car at once and hides the object after the duration, in seconds of game time.</summary>
    public readonly Steps<UIManager, (SceneObject Target, float Duration)> DisableMe = new Steps<UIManager, (SceneObject Target, float Duration)>()
        .Then(static (_, _) => ReleaseCar())
        .WaitSeconds(static (_, hide) => hide.Duration).Then(static (_, hide) => hide.Target.SetActive(false));

    /// <summary>Shows or hides the hand mark after the delay, in seconds of game time.</summary>
    public readonly Steps<UIManager, (float Delay, bool Show)> ActiveHandMark = new Steps<UIManager, (float Delay, bool Show)>()
        .WaitSeconds(static (_, mark) => mark.Delay).Then(static (ui, mark) => ui.HandMark?.SetActive(mark.Show));

    /// <summary>Builds the path bar: one element per passenger, copied from the template.</summary>
    public void AddNumberOfEelementsinPathBar()
    {
        var handler = Handler;
        if (handler is null || PathBarParent is null || ChildEelement is null) return;
        var count = handler.GameLevels[handler.CurrentLevel].numberOfElements;
        for (var i = 0; i < count; i++)
        {
            var copy = UICopy.Of(ChildEelement.SceneObject, PathBarParent.Transform);
            PlayerPathList.Add(copy.GetComponent<Image>()!);
        }
        handler.SetCurrentFillingImage();
        PathBarParent.Transform.Parent?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Shows a passenger's message with the passenger's picture; a name not in the picture table gets the
    /// first picture.
    /// </summary>
    public void SetPassengerMassage(string Message, string PassengerName)
    {
        LastPassengerMessage = (Message, PassengerName);
        if (PassengerMassage is not null) PassengerMassage.Value = Message;
        var index = GetPassengerIconIndex(PassengerName);
        if (MassagePanelIcon is not null && index < PassengerPhotoIcon.Length) MassagePanelIcon.Sprite = PassengerPhotoIcon[index];
        MessagePanel?.SetActive(true);
    }

    /// <summary>The picture of a passenger by name; a name not in the table gets picture 0.</summary>
    public int GetPassengerIconIndex(string name) => PassengerPictures.IndexOf(name);
}
