using System.Globalization;
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Game.Content;
using Curbside.Game.Content.Town;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>
/// A passenger gets on and off on a straight road, whichever way the road runs: the bot drives
/// a one-passenger level written here, and the test watches the walk to the car and to the marker.
/// </summary>
public class StopHeadingTests
{
    private const int Points = 24;
    private const int Pickup = 8;
    private const int Dropoff = 16;
    private const float Spacing = 10f;

    /// <summary>A straight road of <see cref="Points"/> points, each <see cref="Spacing"/> on from the last along (dx, dz).</summary>
    private static string StraightLevel(int dx, int dz)
    {
        var route = Enumerable.Range(0, Points).Select(i =>
        {
            var stop = i is Pickup or Dropoff ? ", \"stop\": true" : "";
            return string.Create(CultureInfo.InvariantCulture, $"{{\"x\": {i * Spacing * dx}, \"z\": {i * Spacing * dz}{stop}}}");
        });
        return $$"""
            {"name": "One Fare", "route": [{{string.Join(", ", route)}}],
             "passengers": [{"pickup": {{Pickup}}, "dropoff": {{Dropoff}}, "icon": "MaleChef"}],
             "scenery": {"seed": 5, "buildings": 0, "trees": 0, "theme": "suburb"} }
            """;
    }

    [Theory]
    [InlineData("north", 0, 1)]
    [InlineData("east", 1, 0)]
    [InlineData("south", 0, -1)]
    [InlineData("west", -1, 0)]
    public void APassenger_BoardsSoonAfterTheStop_AndWalksToItsMarker(string heading, int dx, int dz)
    {
        using var dir = new TempDir();
        var levels = Path.Combine(dir.Path, "levels");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "level01.json"), StraightLevel(dx, dz));
        using var host = CurbsideGame.CreateHeadless(
            new HostOptions { DataDirectory = dir.Path, Seed = 3, RethrowExceptions = true },
            new GameOptions { Autoplay = true, StartLevel = 0, LevelDirectory = levels });
        CurbsideGame.Start(host);
        var handler = GamePlayHandler.instance!;
        var car = handler.Player!;
        var passenger = handler.GameLevels[0].Passengers[0];
        var pickAt = new Vector3(Pickup * Spacing * dx, 0f, Pickup * Spacing * dz);
        var dropAt = new Vector3(Dropoff * Spacing * dx, 0f, Dropoff * Spacing * dz);
        var marker = handler.GameLevels[0].LevelObj!.Transform.Find("Stop marker 0")!.Position;

        double? stoppedAt = null, boardedAt = null;
        var boardedFrom = Vector3.Zero;
        var gotOffAt = (Vector3?)null;
        var ended = host.RunUntil(() =>
        {
            var carAt = car.Transform.Position;
            if (stoppedAt is null && Flat(carAt - pickAt) < 3f && car.CarSpeed < 0.1f) stoppedAt = host.Elapsed;
            if (boardedAt is null && passenger.Back) { boardedAt = host.Elapsed; boardedFrom = carAt; }
            if (gotOffAt is null && boardedAt is not null && passenger.SceneObject.ActiveSelf) gotOffAt = carAt;
            return passenger.StopHandled;
        }, maxSeconds: 120);

        Assert.True(stoppedAt is not null, $"{heading}: the car never stood at the pick-up");
        Assert.True(boardedAt is not null, $"{heading}: the passenger never got in");
        Assert.True(boardedAt - stoppedAt < 5, $"{heading}: got in {boardedAt - stoppedAt:0.0} s after the car stopped");
        Assert.True(Flat(boardedFrom - pickAt) < 3f, $"{heading}: the car had moved on from the stop when the passenger got in");
        Assert.True(gotOffAt is { } off && Flat(off - dropAt) < 3f, $"{heading}: let out away from the drop-off, with the car at {gotOffAt}");
        Assert.True(ended, $"{heading}: the passenger never reached its stop marker");
        // The marker's trigger stops the walk a step short of its middle, and well off the road.
        var end = passenger.Transform.Position;
        Assert.True(Flat(end - marker) < 2.5f, $"{heading}: the walk ended at {end}, the marker is at {marker}");
        Assert.True(Flat(end - dropAt) > LevelBuilder.KerbSide, $"{heading}: the walk ended at {end}, beside the road");
        // On the pavement the camera sees: north of a road running east-west, east of one running north-south.
        var side = dz == 0 ? Vector3.UnitZ : Vector3.UnitX;
        Assert.True(Vector3.Dot(end - dropAt, side) > RoadBuilder.RoadWidth / 2f + RoadBuilder.KerbWidth, $"{heading}: the walk ended at {end}, not on the pavement the camera looks at");
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
