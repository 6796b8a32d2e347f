namespace Curbside.Engine.Device;

/// <summary>
/// One change of a frame on the controllers taken together, in the order it happened: a button held on no
/// controller went down on one, or was let go on the last that held it.
/// </summary>
public readonly record struct PadEvent(PadButton Button, bool Down);
