using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Sits on a route segment and trims its line from the start as the car drives, so the line
/// always begins at the car and shows only the way still ahead.
/// </summary>
public class ArrayReversEdit : Behaviour
{
    public LineRenderer? line;
    public List<Vector3> TemppointsList = [];
    public PlayerController? player;
    public bool forward;
    public float distanceCheck = 2f;
#pragma warning disable CS0414 // part of the game's data, which nothing reads
    private bool removeOne = false;
#pragma warning restore CS0414
    public float PlayerDis;
    public int indexRange = 2;
    public int DistanceCompareIndex;

    /// <summary>Switches the segment's route on and takes its line's points as the way still ahead.</summary>
    protected override void OnEnable()
    {
        if (GetComponent<Spline>() is { } spline) spline.Enabled = true;
        if (GetComponent<LineRenderer>() is { } own) line = own;
        if (line is null) return;
        // Not cleared first: a segment shown twice holds its points twice.
        for (var i = 0; i < line.PositionCount; i++) TemppointsList.Add(line.GetPosition(i));
    }

    /// <summary>
    /// Drops points from the start of the line once the car is past the point it is compared with, while the
    /// car drives.
    /// </summary>
    protected override void Update()
    {
        if (line is null || player?.PlayPathPointer is null) return;
        if (DistanceCompareIndex < 0 || DistanceCompareIndex >= line.PositionCount) return;
        PlayerDis = Vector3.Distance(player.PlayPathPointer.Position, line.GetPosition(DistanceCompareIndex));
        if (PlayerDis <= distanceCheck || player.InputDisable) return;
        if (TemppointsList.Count > indexRange) TemppointsList.RemoveRange(0, indexRange);
        else if (TemppointsList.Count > 0) TemppointsList.RemoveAt(0);
        line.SetPositions(TemppointsList);
    }

    /// <summary>Drops the line's first point when the car is on it (forward), or gives one back (not forward).</summary>
    public void ChangeLineRenderPath()
    {
        if (line is null || line.PositionCount < 2) return;
        var n = line.PositionCount;
        var d = Vector3.Distance(player?.Transform.Position ?? Vector3.Zero, line.GetPosition(1));
        if (forward && d < 2f)
        {
            for (var i = 0; i < n - 1; i++) line.SetPosition(i, line.GetPosition(i + 1));
        }
        else if (!forward && d > 2f && TemppointsList.Count > 0)
        {
            for (var i = n - 2; i >= 1; i--) line.SetPosition(i, line.GetPosition(i - 1));
            line.SetPosition(0, TemppointsList[^1]);
            TemppointsList.RemoveAt(TemppointsList.Count - 1);
        }
    }
}
