using Curbside.Engine.Hosting;

namespace Curbside.Game.Tests.Support;

/// <summary>Input as the player gives it, on the UI.</summary>
internal static class Taps
{
    /// <summary>A finger on the middle of <paramref name="target"/> for a frame, then lifted there: a tap on a button.</summary>
    public static void Tap(this GameHost host, Curbside.Engine.UI.RectTransform target)
    {
        var centre = target.CanvasRect.Center;
        host.Input.PointerDown(centre.X, centre.Y);
        host.Step();
        host.Input.PointerUp(centre.X, centre.Y);
        host.Step();
    }
}
