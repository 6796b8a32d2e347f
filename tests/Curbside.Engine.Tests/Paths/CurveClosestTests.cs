/*
 * Checks Curve.ClosestDistance against brute force: for 300 random probes per seed, the point it
 * leads to may lie at most 0.05 farther from the probe than the nearest of many samples taken
 * along the curve.
 */
using System.Numerics;
using Curbside.Engine.Paths;

namespace Curbside.Engine.Tests.Paths;

public class CurveClosestTests
{
    // A road that winds and doubles back past itself, so the parts of it near a point are far apart along it.
    private static Curve Winding() => new(
    [
        new(0f, 0f, 0f), new(0f, 0f, 40f), new(30f, 0f, 60f), new(60f, 0f, 40f), new(60f, 0f, 0f),
        new(30f, 0f, -10f), new(8f, 0f, 10f), new(8f, 0f, 70f), new(-40f, 0f, 90f), new(-80f, 0f, 20f),
        new(-20f, 0f, -30f), new(90f, 0f, -30f),
    ]);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ClosestDistance_FindsThePointOfTheCurveNearest_WhereverTheProbeIs(int seed)
    {
        var curve = Winding();
        var random = new Random(seed);
        var along = Enumerable.Range(0, (int)(curve.Length / 0.05f) + 1).Select(i => curve.PointAtDistance(i * 0.05f)).ToArray();

        for (var n = 0; n < 300; n++)
        {
            // X runs from -110 to 110 and Z from -50 to 110, at least 20 past the outermost
            // control points, so some probes fall well outside the road.
            var probe = new Vector3(random.NextSingle() * 220f - 110f, random.NextSingle() * 4f - 2f, random.NextSingle() * 160f - 50f);
            var nearest = along.Min(p => Vector3.Distance(p, probe));

            var found = Vector3.Distance(curve.PointAtDistance(curve.ClosestDistance(probe)), probe);

            Assert.True(found <= nearest + 0.05f, $"probe {probe}: found a point {found} away, the curve comes within {nearest}");
        }
    }
}
