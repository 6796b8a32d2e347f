/*
 * Checks how ArrayReversEdit shortens and regrows a route line as the car moves, and how
 * CameraTarget follows its target. Fixture ties a car, a line and a trimmer together on a headless
 * host. With a released car, stepping the host trims the line; with a held car nothing is trimmed
 * by itself, so the tests place the car and call ChangeLineRenderPath themselves. The camera tests
 * build their own host and measure movement per frame.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Gameplay;

public class RouteLineAndCameraTests
{
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists before the first
        /// scene object is made.
        /// </summary>
        public readonly GameHost Host = CurbsideGame.CreateHeadless(new() { RethrowExceptions = true });
        public readonly PlayerController Car;
        public readonly LineRenderer Line;
        public readonly ArrayReversEdit Trimmer;

        public Fixture(int points, bool held)
        {
            Car = new SceneObject("car").AddComponent<PlayerController>();
            Car.PlayPathPointer = Car.Transform;
            Car.Transform.Position = new Vector3(0, 0, -50);   // far from every point
            // Kept inactive until the line has its points and the trimmer its player, because
            // activation copies the line's points into TemppointsList.
            var segment = new SceneObject("segment", active: false);
            Line = segment.AddComponent<LineRenderer>();
            // Point i lies at z = i, so the points in the tests can be read as distances along the
            // road.
            Line.SetPositions(Enumerable.Range(0, points).Select(i => new Vector3(0, 0, i)).ToList());
            Trimmer = segment.AddComponent<ArrayReversEdit>();
            Trimmer.player = Car;
            segment.SetActive(true);
            Car.InputDisable = held;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AReleasedCar_TrimsTwoPointsAFrame_ThenTheLastOne()
    {
        // Five points go 5, 3, 1, 0: two a frame, then the single one left. The car is about 50
        // units away, so this trimming does not depend on being near.
        using var f = new Fixture(points: 5, held: false);
        f.Host.Step();
        Assert.Equal(3, f.Trimmer.TemppointsList.Count);
        f.Host.Step();
        Assert.Single(f.Trimmer.TemppointsList);
        f.Host.Step();
        Assert.Empty(f.Trimmer.TemppointsList);
        Assert.Equal(0, f.Line.PositionCount);
    }

    [Fact]
    public void AHeldCar_KeepsEveryPoint()
    {
        using var f = new Fixture(points: 5, held: true);
        // About 60 frames, where a released car would have emptied the line in three.
        f.Host.RunFor(1);
        Assert.Equal(5, f.Line.PositionCount);
    }

    [Fact]
    public void ASegmentShownTwice_HoldsItsPointsTwice()
    {
        // The fixture has already activated the segment once, which gave 4 points. Switching it
        // off does not clear the list, so the second activation adds the same 4 again.
        using var f = new Fixture(points: 4, held: true);
        f.Trimmer.SceneObject.SetActive(false);
        f.Trimmer.SceneObject.SetActive(true);
        Assert.Equal(8, f.Trimmer.TemppointsList.Count);
    }

    private static Vector3[] Points(LineRenderer line) => [.. Enumerable.Range(0, line.PositionCount).Select(line.GetPosition)];

    [Fact]
    public void DrivingOntoItsSecondPoint_TheLineShortensByItsFirstPoint_AndNotBefore()
    {
        using var f = new Fixture(points: 5, held: true);
        f.Trimmer.forward = true;
        f.Car.Transform.Position = new Vector3(0, 0, -1.5f);   // 2.5 from the second point
        f.Trimmer.ChangeLineRenderPath();
        Assert.Equal([new(0, 0, 0), new(0, 0, 1), new(0, 0, 2), new(0, 0, 3), new(0, 0, 4)], Points(f.Line));

        // Now 0.5 from the second point at z = 1, which is near enough to drop the first point;
        // 2.5 was not.
        f.Car.Transform.Position = new Vector3(0, 0, 0.5f);
        f.Trimmer.ChangeLineRenderPath();
        // The count stays: the spare end point repeats the last one, which draws the same line.
        Assert.Equal([new(0, 0, 1), new(0, 0, 2), new(0, 0, 3), new(0, 0, 4), new(0, 0, 4)], Points(f.Line));
    }

    [Fact]
    public void TurningRound_TheLineGrowsBackAtItsStart_FromTheWayItStillHolds()
    {
        using var f = new Fixture(points: 5, held: true);
        f.Trimmer.forward = false;
        // The list is now 0, 1, 2, 3, 4, -1. The way back is taken from its end, so -1 is the next
        // point to return to the line.
        f.Trimmer.TemppointsList.Add(new Vector3(0, 0, -1));
        f.Car.Transform.Position = new Vector3(0, 0, 2.5f);   // 1.5 from the second point: still on the line
        f.Trimmer.ChangeLineRenderPath();
        Assert.Equal(6, f.Trimmer.TemppointsList.Count);

        // Now 4 from the second point, far enough for the line to grow.
        f.Car.Transform.Position = new Vector3(0, 0, -3f);
        f.Trimmer.ChangeLineRenderPath();
        // The -1 moves from the end of the list to the start of the line, so the list goes from 6
        // to 5. The other points shift by one while the end point stays at 4, which is why 3 drops
        // out.
        Assert.Equal([new(0, 0, -1), new(0, 0, 0), new(0, 0, 1), new(0, 0, 2), new(0, 0, 4)], Points(f.Line));
        Assert.Equal(5, f.Trimmer.TemppointsList.Count);
        Assert.Equal(new Vector3(0, 0, 4), f.Trimmer.TemppointsList[^1]);
    }

    /// <summary>
    /// A share of 0.125 moves the camera 80 × 0.125 = 10 in one frame. A smooth speed of 2 is
    /// limited to a share of 1, so the camera lands on 80 and does not overshoot to 160.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.125f)]
    [InlineData(2f, 1f)]
    public void TheCamera_CoversItsShareOfTheWayEachFrame(float smooth, float share)
    {
        using var host = CurbsideGame.CreateHeadless(new() { RethrowExceptions = true });
        var target = new SceneObject("car").Transform;
        target.Position = new Vector3(80, 0, 0);
        var cam = new SceneObject("cam").AddComponent<CameraTarget>();
        cam.target = target;
        cam.smoothSpeed = smooth;
        cam.locationOffset = new Vector3(0, 0, 1.32f);
        host.Step();
        Assert.Equal(80f * share, cam.Transform.Position.X, 3);
    }

    [Fact]
    public void FacingBackwards_TheOffsetGlidesFrom1Point32To0Point41InAbout0Point91Seconds()
    {
        using var host = CurbsideGame.CreateHeadless(new() { RethrowExceptions = true });
        var target = new SceneObject("car").Transform;
        target.EulerAngles = new Vector3(0, 180, 0);
        var cam = new SceneObject("cam").AddComponent<CameraTarget>();
        cam.target = target;
        cam.locationOffset = new Vector3(0, 10, 1.32f);
        var frames = 0;
        // The limit of 200 frames ends the loop if the offset never gets there; 200 / 60 = 3.3 s
        // then fails the range below.
        while (cam.locationOffset.Z > 0.41f && frames < 200)
        {
            host.Step();
            frames++;
        }
        // The way is 1.32 - 0.41 = 0.91 at one unit a second, about 55 frames of a sixtieth.
        Assert.InRange(frames / 60f, 0.88f, 0.94f);
        // After a hit the camera must stay put, so the target is moved far off to make any
        // following visible.
        cam.carHit = true;
        var frozen = cam.Transform.Position;
        target.Position = new Vector3(50, 0, 50);
        host.RunFor(0.5);
        Assert.Equal(frozen, cam.Transform.Position);
    }
}
