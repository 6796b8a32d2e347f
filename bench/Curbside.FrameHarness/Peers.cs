namespace Curbside.FrameHarness;

/// <summary>The two programs the game's frame is compared with, drawn in the game's window.</summary>
internal sealed class Peers(StraightforwardPeer straightforward, SameTrianglesPeer sameTriangles, SameTrianglesPeer sameTrianglesPerCorner) : IDisposable
{
    /// <summary>Every mesh of the level and every text, each frame, the plain way.</summary>
    public StraightforwardPeer Straightforward => straightforward;

    /// <summary>Exactly the game's pieces in view, one draw each, lit once a pixel.</summary>
    public SameTrianglesPeer SameTriangles => sameTriangles;

    /// <summary>The same, with the game's shader that lights once a corner.</summary>
    public SameTrianglesPeer SameTrianglesPerCorner => sameTrianglesPerCorner;

    public void Dispose()
    {
        straightforward.Dispose();
        sameTriangles.Dispose();
        sameTrianglesPerCorner.Dispose();
    }
}
