/*
 * Checks wheel spin and the flashing of a light bar by stepping a headless host and reading the
 * result off the scene objects. Wheel turn is read back from the rotation through Turned, lamp
 * state from each renderer's tint.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Game.Tests.Support;
using Curbside.Game.World;
using static Curbside.Game.Tests.World.WorldKit;

namespace Curbside.Game.Tests.World;

/// <summary>What moves on a vehicle besides the vehicle: its wheels and a police car's light bar.</summary>
public class VehicleLookTests
{
    /// <summary>Degrees a wheel has turned about its own x axis from where it started (below half a turn).</summary>
    private static float Turned(Transform wheel)
    {
        // A turn by angle a about x has x = sin(a/2) and w = cos(a/2), so twice the arctangent
        // gives a back. The absolute values drop the direction of the turn.
        var q = wheel.LocalRotation;
        Assert.True(MathF.Abs(q.Y) < 1e-4f && MathF.Abs(q.Z) < 1e-4f, $"the wheel turned off its axle: {q}");
        return 2f * MathF.Atan2(MathF.Abs(q.X), MathF.Abs(q.W)) * 180f / MathF.PI;
    }

    /// <summary>
    /// Expected degrees are time × speed × degrees per unit: 0.1 × 12 × 136 = 163.2, kept under the
    /// 180 that Turned can read.
    /// </summary>
    [Theory]
    [InlineData(12f, "driving", 0.1f * 12f * 136f)]
    [InlineData(6f, "driving", 0.1f * 6f * 136f)]
    [InlineData(12f, "paused", 0f)]
    [InlineData(12f, "stopped", 0f)]
    public void AVehiclesWheels_TurnAsFarAsItDrives_AndStandWithIt(float speed, string state, float degrees)
    {
        using var host = GameHosts.Headless();
        var car = Car("Car", Road(new Vector3(200, 0, 0), new Vector3(200, 0, 400)), 0f, speed);
        var wheel = new SceneObject("Wheel", car.Transform).Transform;
        var spin = car.SceneObject.AddComponent<WheelSpin>();
        spin.Follower = car.Follower();
        spin.Wheels = [wheel];
        spin.DegreesPerUnit = 136f;
        if (state == "paused") car.Follower().Pause();
        if (state == "stopped") car.Follower().Enabled = false;

        host.RunFor(0.1);
        Assert.Equal(degrees, Turned(wheel), 3f);
    }

    [Fact]
    public void ThePoliceLightBar_TakesTurnsRedAndBlue_ThreeTimesASecond_InGameTime()
    {
        using var host = GameHosts.Headless();
        var bar = new SceneObject("Light bar").AddComponent<LightBarFlash>();
        bar.Red = new SceneObject("Red").AddComponent<MeshRenderer>();
        bar.Blue = new SceneObject("Blue").AddComponent<MeshRenderer>();

        host.Step();
        var redWasOn = bar.Red.Tint == Color.White;
        Assert.True(redWasOn, "red comes first");
        var redTurns = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            host.Step();
            var redOn = bar.Red.Tint == Color.White;
            Assert.NotEqual(redOn, bar.Blue.Tint == Color.White);   // one lamp at a time
            // Only a change from off to on counts, so the red already lit at the start is left
            // out: 120 frames make 2 s, hence 6 turns.
            if (redOn && !redWasOn) redTurns++;
            redWasOn = redOn;
        }
        Assert.Equal(6, redTurns);

        // With the game stopped, the bar stops too.
        Time.TimeScale = 0f;
        var red = bar.Red.Tint;
        // Thirty frames last longer than one red and blue round, so a bar still running would
        // change its tint.
        for (var frame = 0; frame < 30; frame++)
        {
            host.Step();
            Assert.Equal(red, bar.Red.Tint);
        }
    }
}
