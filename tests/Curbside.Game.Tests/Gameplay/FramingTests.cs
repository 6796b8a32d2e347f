using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;
using Xunit.Abstractions;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>
/// Every shipped level on a portrait and a landscape screen, driven by the bot and watched frame by
/// frame through the follow camera: the road ahead stays on screen and clear of the UI, the car is
/// never under the UI, and keys, props, figures and the car are big enough to read in a window 960
/// pixels high.
/// </summary>
public class FramingTests(ITestOutputHelper output)
{
    // Smallest sizes in window pixels of a window 960 pixels high (540 × 960 in portrait).
    private const float KeyPixels = 24f;
    private const float PropPixels = 24f;
    private const float FigurePixels = 40f;
    private const float CarPixels = 60f;

    private sealed class Worst(string what)
    {
        public float Value = float.MaxValue;
        public string Where = "never seen";

        public void See(float value, string where)
        {
            if (value >= Value) return;
            Value = value;
            Where = where;
        }

        public override string ToString() => $"{what}: {Value:0.#} ({Where})";
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.IndicesOnScreens), MemberType = typeof(ShippedLevels))]
    public void EveryFrame_ShowsTheRoadAhead_AndThingsBigEnoughToRead(int level, int width, int height)
    {
        using var host = CurbsideGame.CreateHeadless(
            new HostOptions { Seed = 3, RethrowExceptions = true, ScreenSize = new(width, height) },
            new GameOptions { Autoplay = true, StartLevel = level });
        CurbsideGame.Start(host);
        Assert.Equal(CanvasFit.CanvasFor(width, height), FramingProbe.Canvas);
        var probe = new FramingProbe();
        var road = new Worst("road ahead, canvas px clear");
        var car = new Worst("car, canvas px clear of the UI and the edges");
        var carSize = new Worst("car length, window px");
        var key = new Worst("key, window px");
        var prop = new Worst("prop, window px");
        var figure = new Worst("standing figure height, window px");
        var walk = new Worst("dropped passenger and its sign, canvas px clear of the UI and the edges");
        var things = new List<SceneObject>();
        var frames = 0;
        var started = false;

        var ended = host.RunUntil(() =>
        {
            var handler = GamePlayHandler.instance;
            if (handler?.Player is not { } player) return false;
            // The start screen is faded out over the first moments of the drive; framing counts from then on.
            started |= !player.InputDisable && UIManager.instance?.GameplayStartUI?.ActiveInHierarchy != true;
            if (!started || handler.LevelCompleted || UIManager.instance!.LevelFailed) return AutoplayReport.CurrentOutcome() is not null;
            frames++;
            probe.Capture();
            var distance = FramingProbe.CarDistance(player);
            var where = $"frame {frames}, {distance:0} units along";
            var (margin, at) = probe.RoadAhead(handler.GameLevels[handler.CurrentLevel].PlayerPath!, distance);
            road.See(margin, $"{where}, {at:0} ahead");

            if (probe.ScreenBox(player.SceneObject) is { } box)
            {
                var cover = probe.CoveredBy(box);
                car.See(cover is not null || !FramingProbe.OnScreen(box) ? -1f : Clearance(probe, box), $"{where}, {cover ?? "on screen"} {box}");
                carSize.See(MathF.Max(box.Width, box.Height) / FramingProbe.PerWindowPixel, where);
            }
            Measure(probe, "key", things, key, where, b => MathF.Max(b.Width, b.Height), o => o.GetComponent<Animator>()?.CurrentState != AnimatorNames.KeyTaken);
            Measure(probe, "hit", things, prop, where, b => MathF.Max(b.Width, b.Height), o => o.GetComponent<Rigidbody>()?.IsKinematic ?? true);
            Measure(probe, "Passenger", things, figure, where, b => b.Height, _ => true);
            WatchDropOffs(probe, handler.GameLevels[handler.CurrentLevel], walk, where);
            return false;
        }, maxSeconds: 300);

        var report = string.Join("\n", road, car, carSize, key, prop, figure, walk);
        output.WriteLine($"level {level} on {width} × {height}, {frames} frames, {AutoplayReport.CurrentOutcome()}\n{report}");
        Assert.True(ended, $"level {level} on {width} × {height} did not end");
        Assert.True(road.Value >= 0f, report);
        Assert.True(car.Value >= 0f, report);
        Assert.True(carSize.Value >= CarPixels, report);
        Assert.True(key.Value >= KeyPixels, report);
        Assert.True(prop.Value >= PropPixels, report);
        Assert.True(figure.Value >= FigurePixels, report);
        Assert.True(walk.Value >= 0f, report);
    }

    /// <summary>A passenger let out walks to its stop sign in full view, the sign too.</summary>
    private static void WatchDropOffs(FramingProbe probe, Levels level, Worst walk, string where)
    {
        for (var k = 0; k < level.Passengers.Length; k++)
        {
            var p = level.Passengers[k];
            if (!p.Back || p.StopHandled || !p.SceneObject.ActiveInHierarchy) continue;
            var sign = level.LevelObj!.Transform.Find($"Stop marker {k}")!.SceneObject;
            foreach (var (name, obj) in new[] { (p.SceneObject.Name, p.SceneObject), (sign.Name, sign) })
            {
                var box = probe.OutlineBox(obj);
                var cover = box is { } b ? probe.CoveredBy(b) : null;
                var clear = box is not { } seen || cover is not null || !FramingProbe.OnScreen(seen) ? -1f : Clearance(probe, seen);
                walk.See(clear, $"{name}, {where}, {cover ?? "on screen"} {box}");
            }
        }
    }

    /// <summary>Smallest size of every active object of a tag wholly on the screen and not under the UI.</summary>
    private static void Measure(FramingProbe probe, string tag, List<SceneObject> into, Worst worst, string where, Func<RectF, float> size, Func<SceneObject, bool> standing)
    {
        SceneObject.FindAllWithTag(tag, into);
        foreach (var obj in into)
        {
            if (!obj.ActiveInHierarchy || !standing(obj)) continue;
            if (probe.ScreenBox(obj) is not { } box || !FramingProbe.OnScreen(box) || probe.UnderUi(box)) continue;
            worst.See(size(box) / FramingProbe.PerWindowPixel, $"{obj.Name}, {where}");
        }
        into.Clear();
    }

    private static float Clearance(FramingProbe probe, RectF box)
    {
        var m = MathF.Min(MathF.Min(box.X, FramingProbe.Canvas.X - box.Max.X), MathF.Min(box.Y, FramingProbe.Canvas.Y - box.Max.Y));
        foreach (var r in probe.Ui)
        {
            var dx = MathF.Max(r.X - box.Max.X, box.X - r.Max.X);
            var dy = MathF.Max(r.Y - box.Max.Y, box.Y - r.Max.Y);
            m = MathF.Min(m, MathF.Max(dx, dy));
        }
        return m;
    }
}
