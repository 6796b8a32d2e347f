using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Game.Content.Town;

/// <summary>
/// The straight ways the figures beside the road go along, each a segment on the ground, that
/// the town keeps its buildings, trees and yards off: a figure has no collider against them and
/// would walk straight through.
/// </summary>
internal sealed class Walkways(IReadOnlyList<(Vector3 From, Vector3 To)> ways)
{
    /// <summary>Half the width a figure needs, swinging arms included.</summary>
    public const float HalfWidth = 1f;

    public static Walkways None { get; } = new([]);

    public IReadOnlyList<(Vector3 From, Vector3 To)> Ways => ways;

    /// <summary>Whether something round of <paramref name="radius"/> at <paramref name="at"/> stands in a figure's way.</summary>
    public bool Cross(Vector3 at, float radius)
    {
        foreach (var (from, to) in ways)
            if (Distance(from, to, at) < radius + HalfWidth) return true;
        return false;
    }

    /// <summary>
    /// Whether a rectangle <paramref name="width"/> × <paramref name="depth"/> at <paramref name="at"/>,
    /// turned to <paramref name="yaw"/> degrees, stands in a figure's way.
    /// </summary>
    public bool Cross(Vector3 at, float yaw, float width, float depth)
    {
        if (ways.Count == 0) return false;
        var undo = Quaternion.Inverse(Mathf.Euler(0f, yaw, 0f));
        var hx = width / 2f + HalfWidth;
        var hz = depth / 2f + HalfWidth;
        foreach (var (from, to) in ways)
        {
            var a = Vector3.Transform(from - at, undo);
            var b = Vector3.Transform(to - at, undo);
            if (SegmentMeetsBox(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), hx, hz)) return true;
        }
        return false;
    }

    /// <summary>Whether the segment a–b enters the box ±hx × ±hz round the origin (clipped against each side in turn).</summary>
    private static bool SegmentMeetsBox(Vector2 a, Vector2 b, float hx, float hz)
    {
        var d = b - a;
        var enter = 0f;
        var leave = 1f;
        return Clip(-d.X, a.X + hx) && Clip(d.X, hx - a.X) && Clip(-d.Y, a.Y + hz) && Clip(d.Y, hz - a.Y);

        bool Clip(float p, float q)
        {
            if (MathF.Abs(p) < 1e-9f) return q >= 0f;
            var t = q / p;
            if (p < 0f) enter = MathF.Max(enter, t);
            else leave = MathF.Min(leave, t);
            return enter <= leave;
        }
    }

    private static float Distance(Vector3 from, Vector3 to, Vector3 at)
    {
        var ab = new Vector2(to.X - from.X, to.Z - from.Z);
        var ap = new Vector2(at.X - from.X, at.Z - from.Z);
        var t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return (ap - ab * t).Length();
    }
}
