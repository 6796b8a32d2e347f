/*
 * Checks that taking a key and knocking a prop loose switch on the matching effect object under
 * the level and play a sound through the UI's effect source.
 */
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Game.Tests.Support;
using Curbside.Game.Content;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>Taking a key and knocking a prop are things a player notices.</summary>
public class FeedbackTests
{
    [Fact]
    public void DrivingThroughAKey_PopsItInABurstOfSparkles()
    {
        using var s = new LevelSession();
        s.TapStart();
        var key = SceneObject.Find("Key 0")!;
        var sparkle = s.Handler.GameLevels[0].LevelObj!.Transform.Find("Key 0 sparkle")!.SceneObject;
        Assert.False(sparkle.ActiveSelf);

        s.Hold();
        Assert.True(s.Host.RunUntil(() => key.GetComponent<Animator>()!.CurrentState == AnimatorNames.KeyTaken, 20), "the car never took the first key");
        Assert.True(sparkle.ActiveSelf);
        // The sound is looked for one frame after the key changes state.
        s.Host.Step();
        Assert.True(s.UI.EffectSource!.IsPlaying || s.UI.EffectSource.IsPlayingOneShot);
    }

    [Fact]
    public void AKnockedProp_ThrowsUpDust_AndKnocks()
    {
        using var s = new LevelSession();
        s.TapStart();
        var prop = SceneObject.Find("Prop 0: cone")!;
        var dust = s.Handler.GameLevels[0].LevelObj!.Transform.Find("Prop 0 dust")!.SceneObject;

        // Clearing IsKinematic stands in for the car's contact, so no drive is needed; the next
        // step must notice the change and start the dust and the sound.
        prop.GetComponent<Rigidbody>()!.IsKinematic = false;   // as the car's contact sets it loose
        s.Host.Step();
        Assert.True(dust.ActiveSelf);
        Assert.True(s.UI.EffectSource!.IsPlayingOneShot);
    }
}
