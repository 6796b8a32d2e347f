using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;
using Curbside.Game.Gameplay;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Support;

/// <summary>A level of the real scene, played from a test: load, tap, hold, look.</summary>
internal sealed class LevelSession : IDisposable
{
    public LevelSession(int level = 0, string? dataDir = null, Action<Curbside.Engine.Services.DemoServiceOptions>? services = null, Vector2? screen = null)
    {
        Host = CurbsideGame.CreateHeadless(
            new HostOptions { DataDirectory = dataDir, Seed = 1, RethrowExceptions = true, ScreenSize = screen ?? new Vector2(1080, 1920) },
            new GameOptions { StartLevel = level, ConfigureServices = services });
        CurbsideGame.Start(Host);
        Host.Step();
    }

    public GameHost Host { get; }

    public GamePlayHandler Handler => GamePlayHandler.instance!;

    public PlayerController Car => Handler.Player!;

    public SplinePathFollower Follower => Car.GetComponent<SplinePathFollower>()!;

    public UIManager UI => UIManager.instance!;

    /// <summary>
    /// Puts the car <paramref name="units"/> short of the level's first stop point on the route;
    /// returns where along the route (in units) that stop is.
    /// </summary>
    public float PutShortOfTheFirstStop(float units)
    {
        var route = Handler.GameLevels[Handler.CurrentLevel].PlayerPath!;
        var first = route.ControlPoints.ToList().FindIndex(p => p.CanStop);
        var stop = route.GetControlPointRelativePosition(first) * route.Length;
        Follower.Position = (stop - units) / route.Length;
        return stop;
    }

    /// <summary>The first tap on the start screen.</summary>
    public void TapStart()
    {
        Host.Input.PointerDown(540, 1200);
        Host.Step();
        Host.Input.PointerUp(540, 1200);
        Host.Step();
    }

    public void Hold()
    {
        Host.Input.PointerDown(540, 1400);
        Host.Step();
    }

    public void Release()
    {
        Host.Input.PointerUp(540, 1400);
        Host.Step();
    }

    /// <summary>A vehicle with a follower on a short straight road through <paramref name="from"/> towards <paramref name="to"/>.</summary>
    public SceneObject Vehicle(string tag, Vector3 from, Vector3 to, float speed)
    {
        var road = new SceneObject($"{tag} road").AddComponent<Spline>();
        road.AddControlPoint(from);
        road.AddControlPoint(Vector3.Lerp(from, to, 0.5f));
        road.AddControlPoint(to);
        road.Rebuild();
        var car = new SceneObject(tag) { Tag = tag };
        var follower = car.AddComponent<SplinePathFollower>();
        follower.Spline = road;
        follower.Speed = speed;
        var box = car.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.9f, 0f);
        box.Size = new Vector3(1.9f, 1.5f, 4.2f);
        return car;
    }

    /// <summary>
    /// Holds the finger and sends a vehicle of <paramref name="tag"/> head-on into the driving car,
    /// until the crash (or until <paramref name="until"/> holds).
    /// </summary>
    public void DriveIntoAVehicle(string tag = Tags.AICar, Func<bool>? until = null)
    {
        Hold();
        Host.RunFor(0.5);
        var car = Car.Transform;
        var ahead = car.Position + car.Forward * 6f;
        Vehicle(tag, ahead + car.Forward * 20f, ahead, 12f);
        Assert.True(Host.RunUntil(until ?? (() => Handler.playerCam!.carHit), 5));
    }

    /// <summary>A rewarded video loaded and waiting, with the reward-loading panel its load opened put away again.</summary>
    public void RewardedVideoReady()
    {
        var ads = Curbside.Game.Ads.AdmobAdsManager.Instance!;
        ads.LoadRewardedVideo();
        ads.ShowRewardPanel(false);
        Assert.True(Host.RunUntil(ads.IsRewardedAdReady, 4));
    }

    /// <summary>Starts the level, crashes into a car, lifts the finger and waits for the continue offer.</summary>
    public void CrashAndWaitForTheOffer()
    {
        TapStart();
        DriveIntoAVehicle();
        Release();
        Assert.True(Host.RunUntil(() => UI.ContinueLevelPanel!.ActiveSelf, 4));
    }

    public void Dispose() => Host.Dispose();
}
