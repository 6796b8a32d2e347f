using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;
using Curbside.Game.Content;

namespace Curbside.Game.Tests.Gameplay;

public class PropAndEngineTests
{
    /// <summary>A loose prop on the road a little ahead of the car, hung under a parent object.</summary>
    private static (SceneObject Prop, Rigidbody Body, SceneObject Parent) PropAhead(LevelSession s, float distance)
    {
        var car = s.Car.Transform;
        var parent = new SceneObject("props");
        var prop = new SceneObject("cone", parent.Transform) { Tag = "hit" };
        prop.Transform.Position = car.Position + car.Forward * distance;
        var body = prop.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var box = prop.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.5f, 0);
        box.Size = new Vector3(0.8f, 1f, 0.8f);
        new SceneObject("sparks", prop.Transform, active: false);
        return (prop, body, parent);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, true)]
    public void AKnockedProp_GoesLoose_AndOnlyTheSlowMotionLevelSlowsTime(int level, bool slowMotion)
    {
        using var s = new LevelSession();
        // The slow-motion level is the fifth; play the first level's road under that number.
        var levels = s.Handler.GameLevels;
        s.Handler.GameLevels = [.. levels, levels[0], levels[0]];
        s.Handler.CurrentLevel = level;
        s.TapStart();
        s.Hold();
        s.Host.RunFor(1.2);
        var (prop, body, parent) = PropAhead(s, 8f);
        Assert.True(s.Host.RunUntil(() => !body.IsKinematic, 3));
        Assert.Null(prop.Transform.Parent);
        Assert.Equal(slowMotion, prop.Transform.GetChild(0).SceneObject.ActiveSelf);
        s.Host.Step();
        Assert.Equal(slowMotion ? 0.1f : 1f, Time.TimeScale, 3);
        if (!slowMotion) return;
        Assert.Equal(0.002f, Time.FixedDeltaTime, 4);
        s.Host.RunFor(2.6);   // real seconds: the effect runs in real time
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 4);
        _ = parent;
    }

    /// <summary>
    /// The slow motion runs in real time: a second slow, then the time the car drove at comes back
    /// while it drives on; the effect ends after two seconds and everything is normal after two and a
    /// half. A car held meanwhile (stopped at a stop point) stays slow until the fixed step is put back
    /// at two seconds and the time scale at two and a half.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSlowMotion_IsUndoneStepByStep_InRealTime(bool heldMeanwhile)
    {
        using var s = new LevelSession();
        var levels = s.Handler.GameLevels;
        s.Handler.GameLevels = [.. levels, levels[0], levels[0]];
        s.Handler.CurrentLevel = PlayerController.SlowMotionLevel;
        s.TapStart();
        s.Hold();
        s.Host.RunFor(1.2);
        var (_, body, _) = PropAhead(s, 8f);
        Assert.True(s.Host.RunUntil(() => !body.IsKinematic, 3));
        var hit = s.Host.Elapsed;
        if (heldMeanwhile) s.Car.InputDisable = true;

        var seen = new List<(double At, float Scale, float Step, bool Running)>();
        while (s.Host.Elapsed - hit < 3.0)
        {
            s.Host.Step();
            seen.Add((s.Host.Elapsed - hit, Time.TimeScale, Time.FixedDeltaTime, s.Car.SlowMotionRunning));
        }

        void Expect(double from, double to, float scale, float step, bool running)
        {
            var frames = seen.Where(f => f.At > from && f.At < to).ToList();
            Assert.NotEmpty(frames);
            foreach (var (at, sc, st, run) in frames)
            {
                Assert.True(Math.Abs(sc - scale) < 1e-4f, $"{at:0.000} s after the hit: time scale {sc}, expected {scale}");
                Assert.True(Math.Abs(st - step) < 1e-5f, $"{at:0.000} s after the hit: fixed step {st}, expected {step}");
                Assert.True(run == running, $"{at:0.000} s after the hit: slow motion {(run ? "still running" : "over")}");
            }
        }

        Expect(0.0, 0.97, 0.1f, 0.002f, true);
        if (heldMeanwhile)
        {
            Expect(1.05, 1.97, 0.1f, 0.002f, true);
            Expect(2.05, 2.47, 0.1f, 0.02f, false);
        }
        else
        {
            Expect(1.05, 1.97, 1f, 0.02f, true);
            Expect(2.05, 2.47, 1f, 0.02f, false);
        }
        Expect(2.55, 3.0, 1f, 0.02f, false);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void TheSlowMotionBindings_SlowTimeAndTheFixedStepAlike_AndPutBothBack(float scale)
    {
        using var s = new LevelSession();
        s.Car.slowMotionTimescale = scale;
        s.Car.StartSlowMotion();
        s.Host.RunFor(0.5);
        Assert.Equal(scale, Time.TimeScale, 4);
        Assert.Equal(0.02f * scale, Time.FixedDeltaTime, 5);

        s.Car.StopSlowMotion();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
    }

    [Fact]
    public void EnginePitch_FollowsTheSpeed_AndTheVolumeStepsByATenth()
    {
        using var s = new LevelSession();
        s.TapStart();
        s.Hold();
        s.Host.RunFor(1);
        // The pitch is set from the speed before this frame's throttle.
        Assert.Equal(s.Car.CarSpeed / 40f, s.Car.EnginSound!.Pitch, 2);
        s.Car.EnginSound.Volume = 0.5f;
        s.Car.Volum = new SceneObject("volume").AddComponent<Text>();
        s.Car.VolieumSet(true);
        Assert.Equal(0.6f, s.Car.EnginSound.Volume, 4);
        Assert.Equal("0.6", s.Car.Volum.Value);
        s.Car.VolieumSet(false);
        Assert.Equal(0.5f, s.Car.EnginSound.Volume, 4);
    }

    [Fact]
    public void DrivingThroughAKey_CountsIt_AndTheKeyGoesAFewTenthsLater()
    {
        using var s = new LevelSession();   // the first level has a key 30 units down the road
        var key = SceneObject.FindAllWithTag("key").OrderBy(k => k.Transform.Position.Z).First();
        s.TapStart();
        s.Hold();
        Assert.True(s.Host.RunUntil(() => s.UI.CurrentLevelKeysCount == 1, 10));
        Assert.True(key.ActiveSelf);
        Assert.Equal(AnimatorNames.KeyTaken, key.GetComponent<Curbside.Engine.Animation.Animator>()!.CurrentState);
        s.Host.RunFor(0.35);
        Assert.False(key.ActiveSelf);
    }
}
