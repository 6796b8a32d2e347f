using System.Numerics;

namespace Curbside.Engine.Device;

/// <summary>
/// One finger on the screen as seen this frame: where it is (canvas pixels, y down), how far it
/// moved since the last frame, and its phase.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
