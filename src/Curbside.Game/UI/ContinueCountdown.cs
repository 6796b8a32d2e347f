using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// The continue offer's clock: a ring that runs down over <see cref="Seconds"/> of real time
/// while it is shown, with the seconds left in the middle. When it runs out and the player has
/// done nothing, the failed panel follows. Until it starts, <see cref="Standby"/> (a full ring
/// at the first second) stands in for it.
/// </summary>
internal sealed class ContinueCountdown : Behaviour
{
    public float Seconds = 5f;
    public Image? Ring;
    public Text? Label;

    /// <summary>Shown while the countdown is not running: the clock as it will start.</summary>
    public SceneObject? Standby;

    private float _left;
    private bool _done;

    /// <summary>The figure the countdown starts at.</summary>
    public string FirstSecond => SecondsText(Seconds);

    protected override void OnEnable()
    {
        _left = Seconds;
        _done = false;
        if (SceneObject.Exists(Standby)) Standby!.SetActive(false);
        Show();
    }

    protected override void OnDisable()
    {
        if (SceneObject.Exists(Standby)) Standby!.SetActive(true);
    }

    protected override void Update()
    {
        if (_done) return;
        // Held while the player's continue waits for its video.
        if (UIManager.instance is { OnClickOntinue: true }) return;
        _left -= Time.UnscaledDeltaTime;
        Show();
        if (_left > 0f) return;
        _done = true;
        if (UIManager.instance is { LevelFailed: true, ContinueLevelPanel.ActiveSelf: true } ui) ui.LevelFailedPanel();
    }

    private void Show()
    {
        var left = MathF.Max(0f, _left);
        if (Ring is not null) Ring.FillAmount = Seconds <= 0f ? 0f : left / Seconds;
        if (Label is not null) Label.Value = SecondsText(left);
    }

    private static string SecondsText(float left) => NumberText.Of((int)MathF.Ceiling(left));
}
