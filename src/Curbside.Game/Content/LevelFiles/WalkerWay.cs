using System.Numerics;
using Curbside.Engine.Paths;

namespace Curbside.Game.Content.LevelFiles;

/// <summary>
/// Where a figure beside the road stands and the straight way it goes once it sets off, as far as
/// it gets in <see cref="Seconds"/> at the pace its mode and zones give it. A figure stands until
/// the car comes within <see cref="CueAhead"/> units of road, so in play it is passed, or out of
/// sight, well before the end of that way; the town keeps the way clear of buildings and trees.
/// </summary>
/// <param name="Start">Where the figure stands at the start, on the ground.</param>
/// <param name="Direction">The way it goes, flat and one unit long (zero for a figure that never moves).</param>
/// <param name="Length">How far along it the figure gets in <see cref="Seconds"/>, on the ground.</param>
internal readonly record struct WalkerWay(Vector3 Start, Vector3 Direction, float Length)
{
    /// <summary>How long after setting off a figure may still be in view (a driver who waits for it).</summary>
    public const float Seconds = 20f;

    /// <summary>How far ahead along the road the car is when a figure sets off: about where it comes into view.</summary>
    public const float CueAhead = 40f;

    /// <summary>How far a rising figure goes along the ground before it is up above the roofs.</summary>
    private const float RiseReach = 5f;

    /// <summary>The point <paramref name="along"/> units along the way.</summary>
    public Vector3 At(float along) => Start + Direction * along;

    /// <summary>The way of a figure of a level whose route is <paramref name="route"/>.</summary>
    public static WalkerWay Of(Curve route, WalkerData walker)
    {
        var start = RoutePlace.Of(route, walker.At, walker.Offset).Point;
        var flat = new Vector3(walker.X, 0f, walker.Z);
        if (flat.LengthSquared() < 1e-6f) return new WalkerWay(start, Vector3.Zero, 0f);
        return new WalkerWay(start, Vector3.Normalize(flat), Reach(walker, flat.Length()));
    }

    /// <summary>
    /// How far a figure gets along the ground in <see cref="Seconds"/>: one unit a second per unit
    /// of its direction walking, three running; a rising figure is soon above the roofs, and one
    /// with no mode stays where it is (its zones are never reached).
    /// </summary>
    private static float Reach(WalkerData walker, float pace)
    {
        var mode = walker.Mode;
        var along = 0f;
        var time = 0f;
        var zone = 0;
        while (true)
        {
            if (mode == WalkerMode.Up) return along + RiseReach;
            var speed = mode switch { WalkerMode.Walk => pace, WalkerMode.Run => 3f * pace, _ => 0f };
            if (speed <= 0f) return along;
            var next = zone < walker.Zones.Count ? walker.Zones[zone].After : float.PositiveInfinity;
            var reachedAt = time + (next - along) / speed;
            if (reachedAt >= Seconds) return along + (Seconds - time) * speed;
            time = reachedAt;
            along = next;
            mode = walker.Zones[zone++].Mode;
        }
    }
}
