/*
 * Runs the gameplay scene headless and drives it with raw pointer input, checking what a player
 * would notice: a held finger speeds the car up, and a tap on the button plays a sound. Simulated
 * time moves only through RunFor and Step, so each input must be followed by one of them before
 * its effect is checked.
 */
using System.Diagnostics;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Curbside.Game.Content;

namespace Curbside.Game.Tests.Content;

public class DemoSceneTests
{
    [Fact]
    public void Gameplay_PlaysLikeAPlayerSession_HoldToDrive_TapTheButtonForAChime()
    {
        using var host = CurbsideGame.CreateHeadless(new HostOptions { RethrowExceptions = true });
        var watch = Stopwatch.StartNew();
        host.LoadScene(SceneNames.Gameplay);
        watch.Stop();
        host.RunFor(2);
        var car = SceneObject.Find("Car")!;
        var effects = SceneObject.Find("Effects")!.GetComponent<AudioSource>()!;

        // Holding the screen away from every control drives the car faster.
        var before = car.Transform.Position;
        host.RunFor(1);
        var coasting = (car.Transform.Position - before).Length();
        host.Input.PointerDown(540, 1200);
        host.RunFor(3);
        // The start position is taken again after three seconds of holding, so both measurements
        // cover one second and the speeding up is left out.
        before = car.Transform.Position;
        host.RunFor(1);
        host.Input.PointerUp(540, 1200);
        host.Step();
        Assert.True((car.Transform.Position - before).Length() > coasting * 2f, "holding did not speed the car up");

        // The chime button sits over the touch area and takes the tap.
        Assert.False(effects.IsPlayingOneShot);
        // A step between press and release lets the game see the finger down for a frame.
        host.Input.PointerDown(540, 1700);
        host.Step();
        host.Input.PointerUp(540, 1700);
        host.Step();
        Assert.True(effects.IsPlayingOneShot);
        Assert.True(watch.ElapsedMilliseconds < 2000, $"the demo took {watch.ElapsedMilliseconds} ms to load");
    }
}
