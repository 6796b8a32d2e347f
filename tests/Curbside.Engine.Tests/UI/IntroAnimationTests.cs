/*
 * Plays a UIIntroAnimation on a small panel and checks its time, pose and canvas group after known
 * stretches of frames. The Panel helper builds the same linear half-second intro for each test, so
 * expected values follow from simple arithmetic. Playing in raises AnimationTime from 0 to 1,
 * while playing in reverse shrinks it towards 0.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public class IntroAnimationTests
{
    /// <summary>
    /// The panel rests at y 100 and starts 500 higher at y 600, at half size. With linear easing
    /// over 0.5 s, a frame of 1/60 s moves it by 1/30 of the way, about 17 units.
    /// </summary>
    private static (UIIntroAnimation Intro, RectTransform Rect) Panel(UIHost ui)
    {
        var rect = UIBuild.Element("StartUI", ui.Root).Place(new Vector2(0.5f, 0.5f), new Vector2(800, 600), new Vector2(0, 100));
        var intro = rect.SceneObject.AddComponent<UIIntroAnimation>();
        intro.Duration = 0.5f;
        intro.FromOffset = new Vector2(0, 500);
        intro.FromScale = 0.5f;
        intro.Ease = UIEase.Linear;
        return (intro, rect);
    }

    [Fact]
    public void AFadingPanel_HasItsCanvasGroupFromWhenItIsBuilt_AndACopyHasOneToo()
    {
        using var ui = new UIHost();
        var (intro, rect) = Panel(ui);
        // Hidden before the host has stepped, so the group found next cannot come from a later
        // frame. The copy is also made while hidden and must end up with one group, not two.
        rect.SceneObject.SetActive(false);
        var group = rect.GetComponent<CanvasGroup>();
        Assert.NotNull(group);

        var copy = SceneObject.Instantiate(rect.SceneObject, ui.Root);
        rect.SceneObject.SetActive(true);
        ui.Host.Step();

        Assert.Same(group, rect.GetComponent<CanvasGroup>());
        Assert.Single(copy.GetComponents<CanvasGroup>());
        Assert.InRange(group.Alpha, 0f, 0.2f);
        Assert.True(intro.AnimationTime < 0.2f);
    }

    [Fact]
    public void PlaysIn_FromItsStartPose_ToRest()
    {
        using var ui = new UIHost();
        var (intro, rect) = Panel(ui);
        Assert.Equal(0f, intro.AnimationTime);
        ui.Host.Step();
        Assert.InRange(rect.AnchoredPosition.Y, 570, 600);

        ui.RunFor(0.25);
        // 0.25 s is half the duration, and the earlier single step can add up to 1/30, giving at
        // most about 0.533.
        Assert.InRange(intro.AnimationTime, 0.5f, 0.56f);
        ui.RunFor(0.3);

        Assert.Equal(1f, intro.AnimationTime);
        Assert.Equal(new Vector2(0, 100), rect.AnchoredPosition);
        Assert.Equal(Vector3.One, rect.Transform.LocalScale);
        Assert.Equal(1f, rect.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void ReversePlay_LowersTimeByItsOwnShareEachFrame_HeadingBackToTheStartPose()
    {
        using var ui = new UIHost();
        var (intro, rect) = Panel(ui);
        ui.RunFor(1);

        intro.PlayReverse(1.5f);
        ui.RunFor(1);
        // t × (1 − 1.5 × dt) per frame: after a second at 60 frames, 0.975^60 ≈ 0.22.
        Assert.Equal(MathF.Pow(1f - 1.5f / 60f, 60), intro.AnimationTime, 3);

        // After three seconds in all, 0.975^180 is about 0.01, which puts y near 595. The time
        // shrinks by a share and does not land on exactly 0, so the checks use bounds.
        ui.RunFor(2);
        Assert.True(intro.AnimationTime < 0.02f);
        Assert.True(rect.AnchoredPosition.Y > 580, $"still at {rect.AnchoredPosition.Y}");
    }

    [Fact]
    public void ShowingThePanelAgain_PlaysTheIntroAgain()
    {
        using var ui = new UIHost();
        var (intro, rect) = Panel(ui);
        ui.RunFor(1);

        // Hiding leaves the panel at rest; showing it resets the time at once, without a step.
        rect.SceneObject.SetActive(false);
        Assert.Equal(new Vector2(0, 100), rect.AnchoredPosition);
        rect.SceneObject.SetActive(true);

        Assert.Equal(0f, intro.AnimationTime);
        Assert.False(intro.Reverse);
    }
}
