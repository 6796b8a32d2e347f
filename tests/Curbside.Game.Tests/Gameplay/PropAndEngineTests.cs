using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.UI;
using Curbside.Game.Tests.Support;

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
        Assert.Equal("KeysDisable", key.GetComponent<Curbside.Engine.Animation.Animator>()!.CurrentState);
        s.Host.RunFor(0.35);
        Assert.False(key.ActiveSelf);
    }
}
