using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game.Content;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Gameplay;
using Curbside.Game.World;

namespace Curbside.Game.Tests.Audio;

/// <summary>A siren or a train is loud close to the player's car and fades out with the distance.</summary>
public class HazardSoundTests
{
    public static TheoryData<string> Hazards() => new() { "Siren", "TrainLoop" };

    private static IEnumerable<int> LevelsWith(string clip)
    {
        var levels = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels;
        for (var i = 0; i < levels.Count; i++)
            if (clip == "Siren" ? levels[i].Police.Count > 0 : levels[i].Railways.Count > 0) yield return i;
    }

    /// <summary>Every frame of the bot's play of <paramref name="level"/>: how far each sounding hazard is, and how loud, as a share of its full volume.</summary>
    private static void Listen(int level, string clip, List<(float Distance, float Share, float Near, float Far)> heard)
    {
        using var host = CurbsideGame.CreateHeadless(new HostOptions { Seed = 1, RethrowExceptions = true },
            new GameOptions { Autoplay = true, StartLevel = level });
        CurbsideGame.Start(host);
        while (AutoplayReport.CurrentOutcome() is null && host.Elapsed < 300)
        {
            host.Step();
            if (GamePlayHandler.instance?.Player is not { } car) continue;
            foreach (var hear in SceneObject.FindObjectsOfType<HearByDistance>())
            {
                if (hear.Source is not { Clip: { } c, IsPlaying: true } source || c.Name != clip) continue;
                Assert.True(hear.FullVolume > 0.05f, $"{clip} at full volume {hear.FullVolume}");
                heard.Add((Vector3.Distance(hear.Transform.Position, car.Transform.Position), source.Volume / hear.FullVolume, hear.Near, hear.Far));
            }
        }
        Assert.Equal(AutoplayReport.Completed, AutoplayReport.CurrentOutcome());
    }

    [Theory]
    [MemberData(nameof(Hazards))]
    public void TheHazardsSound_FollowsItsDistanceFromThePlayer(string clip)
    {
        // The levels with the hazard are played until the player has met one at a middling distance and far
        // off, and a police car close by (the careful driver keeps well back from a train).
        var mustMeetClose = clip == "Siren";
        // A police car sounds only from when it comes out of its side street beside the car (some 50 units off)
        // until 3 s after it has pulled up behind it, never far off: how the sound fades out with the
        // distance, to silence, is the trains' to show.
        var mustMeetFar = clip != "Siren";
        var heard = new List<(float Distance, float Share, float Near, float Far)>();
        foreach (var level in LevelsWith(clip))
        {
            Listen(level, clip, heard);
            if ((!mustMeetClose || Met(h => h.Distance < h.Near - 1f)) && (!mustMeetFar || Met(h => MathF.Abs(h.Distance - (h.Near + h.Far) / 2f) < 2f) && Met(h => h.Distance > h.Far + 1f))) break;
        }
        bool Met(Func<(float Distance, float Share, float Near, float Far), bool> where) => heard.Any(where);

        // A frame's movement (under a unit) is allowed for: the hazard may move after its sound was set.
        const float Slack = 1f;
        var near = heard.Where(h => h.Distance < h.Near - Slack).ToList();
        var far = heard.Where(h => h.Distance > h.Far + Slack).ToList();
        var between = heard.Where(h => h.Distance > h.Near + Slack && h.Distance < h.Far - Slack).ToList();
        Assert.True((far.Count > 0 || !mustMeetFar) && between.Count > 0, $"{clip}: {near.Count} frames near, {between.Count} between, {far.Count} far");
        Assert.All(near, h => Assert.Equal(1f, h.Share, 3));
        Assert.All(far, h => Assert.Equal(0f, h.Share));
        Assert.All(between, h => Assert.True(h.Share is > 0f and < 1f, $"{clip} at {h.Distance:0.0}: {h.Share}"));
        // Closer is never quieter.
        var byDistance = between.OrderBy(h => h.Distance).ToList();
        for (var i = 1; i < byDistance.Count; i++)
            Assert.True(byDistance[i].Share <= byDistance[i - 1].Share + 0.02f,
                $"{clip} at {byDistance[i].Distance:0.0} is louder ({byDistance[i].Share:0.000}) than at {byDistance[i - 1].Distance:0.0} ({byDistance[i - 1].Share:0.000})");
        // It falls off faster than a straight line: half way out it is at a quarter of its full volume.
        var halfWay = between.Where(h => MathF.Abs(h.Distance - (h.Near + h.Far) / 2f) < 2f).ToList();
        if (mustMeetFar) Assert.NotEmpty(halfWay);
        Assert.All(halfWay, h => Assert.InRange(h.Share, 0.2f, 0.3f));
        if (mustMeetClose) Assert.NotEmpty(near);
    }
}
