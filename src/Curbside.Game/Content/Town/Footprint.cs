using System.Numerics;

namespace Curbside.Game.Content.Town;

/// <summary>The ground a building (with its eaves and yard) or a tree (its crown) covers: a rectangle turned to <paramref name="Yaw"/> degrees.</summary>
internal readonly record struct Footprint(Vector3 At, float Yaw, float Width, float Depth);
