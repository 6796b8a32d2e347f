/*
 * Runs an ImageFiller on a headless host and compares the fill of its image with the host's clock.
 * Each test creates the host first, then has Filler build and activate the object, and then lets
 * Until or RunFor step the frames. Until returns elapsed host seconds, which is how fill and drain
 * speeds are measured.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Gameplay;

public class ImageFillerTests
{
    private static ImageFiller Filler(float speed, bool loop)
    {
        // Built inactive so that the speed and the loop setting are in place before activation.
        // The 0.7 fill is there to be overwritten: the tests find 0.01 after activation.
        var obj = new SceneObject("fill", active: false);
        obj.AddComponent<Image>().FillAmount = 0.7f;
        var filler = obj.AddComponent<ImageFiller>();
        filler.FillSpeed = speed;
        filler.FillerEffect = true;
        filler.Loop = loop;
        obj.SetActive(true);
        return filler;
    }

    /// <summary>Steps until <paramref name="done"/> holds; the seconds it took.</summary>
    private static double Until(Engine.Hosting.GameHost host, Func<bool> done)
    {
        var from = host.Elapsed;
        // A condition that does not hold within 10 seconds fails here, so no meaningless time is
        // returned.
        Assert.True(host.RunUntil(done, 10));
        return host.Elapsed - from;
    }

    [Fact]
    public void AOneTimeFill_StartsNearlyEmpty_IsFullAfterAbout1Point98Seconds_AndStaysFull()
    {
        using var host = Support.GameHosts.Headless();
        var filler = Filler(speed: 0.5f, loop: false);
        var image = filler.FillImage!;
        Assert.Same(filler.GetComponent<Image>(), image);
        Assert.Equal(0.01f, image.FillAmount);

        // From 0.01 at 0.5 a second, the remaining 0.99 takes 0.99 / 0.5 = 1.98 s.
        Assert.InRange(Until(host, () => image.FillAmount >= 1f), 1.96, 2.0);
        host.RunFor(1.0);
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void ALoop_FillsInGameTime_AndDrainsInRealTime_AgainAndAgain()
    {
        using var host = Support.GameHosts.Headless();
        var image = Filler(speed: 1f, loop: true).FillImage!;
        // The first fill starts at 0.01 and takes about 0.99 s; the later passes cover the whole
        // way between 0 and 1 in about 1 s.
        Assert.InRange(Until(host, () => image.FillAmount >= 1f), 0.97, 1.02);
        Assert.InRange(Until(host, () => image.FillAmount <= 0f), 0.98, 1.02);
        Assert.InRange(Until(host, () => image.FillAmount >= 1f), 0.98, 1.02);

        // With game time stopped it still drains, and then stays empty until time runs again.
        Time.TimeScale = 0f;
        Assert.InRange(Until(host, () => image.FillAmount <= 0f), 0.98, 1.02);
        host.RunFor(0.5);
        Assert.Equal(0f, image.FillAmount);
        Time.TimeScale = 1f;
        host.RunFor(0.5);
        Assert.InRange(image.FillAmount, 0.45f, 0.55f);
    }

    [Fact]
    public void SwitchedOff_TheEffectLeavesTheImageAlone()
    {
        using var host = Support.GameHosts.Headless();
        var filler = Filler(speed: 1f, loop: true);
        filler.FillerEffect = false;
        host.RunFor(0.5);
        // Still the value from activation; half a second at speed 1 would have brought it to about
        // 0.51.
        Assert.Equal(0.01f, filler.FillImage!.FillAmount);
    }
}
