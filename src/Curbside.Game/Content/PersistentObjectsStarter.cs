using Curbside.Engine.Device;
using Curbside.Engine.Scheduling;

namespace Curbside.Game.Content;

/// <summary>
/// Sits in scene 0 and makes the run's long-lived objects (progress store, ad manager with its
/// overlay, house ads and consent form) on the second frame, so the loading screen's first frame is
/// on the screen before they are built. Always the second frame, in the window and headless alike,
/// so a replay sees them at the same frame as the recording did.
/// </summary>
internal sealed class PersistentObjectsStarter : FrameDeferred
{
    /// <summary>Whether the console showed log lines when scene 0 was built; their first lines are shown as they were then.</summary>
    public bool OutputAtStart = true;

    /// <summary>
    /// On the first frame, with the window open: the adverts' pictures start being drawn on a worker,
    /// so the second frame, which builds the adverts, finds them made (or nearly).
    /// </summary>
    protected override void Start() => Ads.HouseAdsBuilder.DrawAhead();

    protected override void Run()
    {
        var quiet = Log.OutputEnabled;
        Log.OutputEnabled = OutputAtStart;
        try
        {
            if (SceneObject.Scene is not { } scene) return;
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            PersistentObjects.Create(scene);
            Log.Commentary(LogLevel.Info, $"Long-lived objects made in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms");
        }
        finally
        {
            Log.OutputEnabled = quiet;
        }
    }
}
