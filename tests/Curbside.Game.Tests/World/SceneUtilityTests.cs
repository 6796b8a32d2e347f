/*
 * Checks small scene components that hide, show, turn or remove objects, mostly on a timer or when
 * their object is switched on or off. Most tests make the object inactive, add and set up the
 * component, then activate it, so that the component sees its settings when it first comes on.
 * Delays are tested from both sides, by running the host to just short of the moment and then just
 * past it. The turning tests step the host at a chosen frame time through Run, and the wheel test
 * needs a whole LevelSession for the player's car.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game.Tests.Support;
using Curbside.Game.World;

namespace Curbside.Game.Tests.World;

public class SceneUtilityTests
{
    /// <summary>
    /// Heading about the y axis in degrees. Callers compare two headings through DeltaAngle instead
    /// of subtracting, so that passing the point where angles wrap does not spoil the result.
    /// </summary>
    private static float Yaw(SceneObject o) => Mathf.DeltaAngle(0f, Mathf.ToEuler(o.Transform.LocalRotation).Y);

    /// <summary>
    /// Adding up a frame time such as 1/60 may end a hair below the wanted total, which would let
    /// one extra frame through. The small margin prevents that: 1 s at 1/60 gives 60 steps.
    /// </summary>
    private static void Run(GameHost host, double seconds, double frame)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += frame) host.Step(frame);
    }

    [Fact]
    public void ObjectOnOff_HidesItsOtherObject_ThenHidesItselfAndBringsTheOtherBack()
    {
        using var host = GameHosts.Headless();
        var other = new SceneObject("other");
        var obj = new SceneObject("effect", active: false);
        obj.AddComponent<ObjectOnOff>().OffObject = other;
        Assert.Equal(2.0f, obj.GetComponent<ObjectOnOff>()!.OnDelay);

        obj.SetActive(true);
        Assert.False(other.ActiveSelf);
        // The delay is 2 s, so nothing may change at 1.9 s and both objects must have switched by
        // 2.1 s.
        host.RunFor(1.9);
        Assert.True(obj.ActiveSelf);
        host.RunFor(0.2);
        Assert.False(obj.ActiveSelf);
        Assert.True(other.ActiveSelf);
    }

    [Fact]
    public void ObjectOnOff_SwitchedOffEarly_BringsTheOtherBackAtOnce()
    {
        using var host = GameHosts.Headless();
        var other = new SceneObject("other");
        var obj = new SceneObject("effect");
        obj.AddComponent<ObjectOnOff>().OffObject = other;
        host.RunFor(0.5);
        // Only 0.5 s of the 2 s delay has passed and the host is not stepped before the check, so
        // the other object's return comes from the switch-off itself and not from the timer.
        obj.SetActive(false);
        Assert.True(other.ActiveSelf);
    }

    /// <summary>
    /// HideSceneObject and hideSceneObject are two classes whose names differ only in the case of
    /// the first letter. The first counts real time and goes on under a time scale of 0; the second
    /// counts game time and waits.
    /// </summary>
    [Fact]
    public void UnderThePause_TheRealTimeHiderHides_AndTheGameTimeOneNever()
    {
        using var host = GameHosts.Headless();
        Time.TimeScale = 0f;
        var real = new SceneObject("real", active: false);
        var shown = real.AddComponent<HideSceneObject>();
        shown.DelayTime = 1.0f;
        var game = new SceneObject("game", active: false);
        game.AddComponent<hideSceneObject>();
        real.SetActive(true);
        game.SetActive(true);

        host.RunFor(0.9);
        Assert.True(real.ActiveSelf);
        host.RunFor(0.2);
        Assert.False(real.ActiveSelf);
        host.RunFor(5.0);
        Assert.True(game.ActiveSelf);

        // The game-time hider has used none of its second during the 6 s pause, so it needs the
        // full second from here.
        Time.TimeScale = 1f;
        host.RunFor(1.1);
        Assert.False(game.ActiveSelf);
    }

    /// <summary>
    /// The hider hides either its target or itself. Asked to hide a target that is missing, it
    /// falls back to itself: for (true, false) targetHidden is false, so the hider must be the one
    /// that is off.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void HideSceneObject_HidesItsTarget_OnlyWhenAskedAndThere(bool hideTarget, bool targetThere)
    {
        using var host = GameHosts.Headless();
        var target = targetThere ? new SceneObject("target") : null;
        var obj = new SceneObject("hider", active: false);
        var h = obj.AddComponent<HideSceneObject>();
        h.HideTargetItem = hideTarget;
        h.TargetItem = target;
        h.DelayTime = 0.5f;
        obj.SetActive(true);
        host.RunFor(0.6);
        var targetHidden = hideTarget && targetThere;
        Assert.Equal(targetHidden, obj.ActiveSelf);
        if (target is not null) Assert.Equal(!targetHidden, target.ActiveSelf);
    }

    [Fact]
    public void AHiderSwitchedOffBeforeItsTime_LosesItsWait()
    {
        using var host = GameHosts.Headless();
        var obj = new SceneObject("hider");
        obj.AddComponent<hideSceneObject>();
        host.RunFor(0.5);
        obj.SetActive(false);
        obj.SetActive(true);     // waits its full second again
        // Since it was first shown 1.2 s have passed, so a wait kept across the switch-off would
        // have hidden it by now. The new wait stands at 0.7 s and ends within the next 0.4 s.
        host.RunFor(0.7);
        Assert.True(obj.ActiveSelf);
        host.RunFor(0.4);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void OnOff_SwitchesItsGroups_SkipsMissingEntries_AndDoesNothingWhenEmpty()
    {
        using var host = GameHosts.Headless();
        var on = new SceneObject("on", active: false);
        var off = new SceneObject("off");
        var obj = new SceneObject("switch", active: false);
        var s = obj.AddComponent<OnOff>();
        // The gap comes first in one list and last in the other, so a loop that stopped or threw
        // at a missing entry would be noticed.
        s.EnableObj = [null, on];
        s.DisableObj = [off, null];
        // With both flags set, switching the object off reverses the two groups. The test after
        // this one leaves them unset, and the groups then stay as they were switched.
        s.ActiveOndisableFun = true;
        s.OnDisableItemCheck = true;

        obj.SetActive(true);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        obj.SetActive(false);
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);

        // Told to switch a list with gaps, it switches what is there; with no list, nothing.
        obj.SetActive(true);
        // The flag is the state to give, so the object in the middle goes off although it stands
        // in EnableObj.
        s.OnActiveDeactiveObject([null, on, null], false);
        Assert.False(on.ActiveSelf);
        s.OnActiveDeactiveObject(null, true);
        Assert.False(on.ActiveSelf);
        Assert.False(off.ActiveSelf);

        // A switch with both lists empty leaves everything as it was, going on and off.
        var empty = new SceneObject("empty", active: false).AddComponent<OnOff>();
        empty.ActiveOndisableFun = true;
        empty.OnDisableItemCheck = true;
        empty.SceneObject.SetActive(true);
        empty.SceneObject.SetActive(false);
        Assert.False(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
    }

    [Fact]
    public void OnOff_WithoutItsSwitches_LeavesTheGroupsWhenItGoesOff()
    {
        using var host = GameHosts.Headless();
        var on = new SceneObject("on", active: false);
        var off = new SceneObject("off");
        var obj = new SceneObject("switch", active: false);
        var s = obj.AddComponent<OnOff>();
        s.EnableObj = [on];
        s.DisableObj = [off];
        obj.SetActive(true);
        obj.SetActive(false);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
    }

    /// <summary>
    /// Rotate is in degrees a second here: 90 for half a second is 45, whether in 15, 30 or 72
    /// frames. The tolerance of 0.5 is less than one frame's turn even at 144 frames a second
    /// (0.625), so a single frame too many would show.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 30.0)]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 144.0)]
    public void RotateObj_TurnsAQuarterTurnASecond_AtAnyFrameRate(double frame)
    {
        using var host = GameHosts.Headless();
        var obj = new SceneObject("spinner");
        obj.AddComponent<RotateObj>().Rotate = new Vector3(0, 90, 0);
        host.Step(frame);
        var start = Yaw(obj);
        Run(host, 0.5, frame);
        Assert.Equal(45f, Mathf.DeltaAngle(start, Yaw(obj)), 0.5f);
    }

    /// <summary>
    /// Here Rotate is added once a frame, unscaled by time: 1 degree over 60 frames gives 60, over
    /// 30 frames 30. Scaling it by the frame time would make both cases equal and fail.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 60f)]
    [InlineData(1.0 / 30.0, 30f)]
    public void RotateSceneObject_TurnsByItsAmountEveryFrame_WhateverTheFrameTime(double frame, float degreesPerSecond)
    {
        using var host = GameHosts.Headless();
        var obj = new SceneObject("spinner");
        obj.AddComponent<RotateSceneObject>().Rotate = new Vector3(0, 1, 0);
        host.Step(frame);
        var start = Yaw(obj);
        Run(host, 1.0, frame);
        Assert.Equal(degreesPerSecond, Mathf.DeltaAngle(start, Yaw(obj)), 0.5f);
    }

    [Fact]
    public void DestroyMe_RemovesItsObject3sAfterItShows()
    {
        using var host = GameHosts.Headless();
        var obj = new SceneObject("effect", active: false);
        obj.AddComponent<DestroyMe>();
        // Five seconds is longer than the component's 3 s, which shows that the wait does not run
        // while the object is inactive.
        host.RunFor(5.0);
        Assert.True(obj.IsAlive);   // not shown yet
        obj.SetActive(true);
        host.RunFor(2.9);
        Assert.True(obj.IsAlive);
        host.RunFor(0.2);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void DelayActiveObject_ShowsItsTargetAfterItsDelay_EachTimeItShows()
    {
        using var host = GameHosts.Headless();
        var target = new SceneObject("target", active: false);
        var obj = new SceneObject("delay", active: false);
        var d = obj.AddComponent<DelayActiveObject>();
        d.TargetObject = target;
        // The test relies on the default delay below, checking at 0.9 s and 1.1 s, so a changed
        // default should fail here first.
        Assert.Equal(1.0f, d.delaytime);
        obj.SetActive(true);
        host.RunFor(0.9);
        Assert.False(target.ActiveSelf);
        host.RunFor(0.2);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void SetCarTyers_HandsTheModelsWheelsToThePlayersCar_WhenTheModelShows()
    {
        using var s = new LevelSession();
        // The model is a child of the car, which is how the component gets to it. It starts
        // inactive so that its wheels are assigned before it shows.
        var model = new SceneObject("model", s.Car.Transform, active: false);
        var wheels = new[] { new SceneObject("w0", model.Transform).Transform, new SceneObject("w1", model.Transform).Transform };
        model.AddComponent<SetCarTyers>().Tayers = wheels;
        Assert.NotSame(wheels, s.Car.Tayers);
        model.SetActive(true);
        // The car must hold the very same array, not one with equal contents.
        Assert.Same(wheels, s.Car.Tayers);

        // A model that is not on a car hands nothing over.
        var loose = new SceneObject("loose", active: false);
        // An empty array is given on purpose: had it been handed over, the car would no longer
        // hold the model's wheels.
        loose.AddComponent<SetCarTyers>().Tayers = [];
        loose.SetActive(true);
        Assert.Same(wheels, s.Car.Tayers);
    }
}
