using Curbside.Engine.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.UI;

namespace Curbside.Game.Checks;

/// <summary>
/// Watches a level being driven: the way the car went, where it crashed, and, when asked, the
/// framing and hazard-sight checks of every frame. Call <see cref="Frame"/> after every frame and
/// <see cref="Finish"/> once the level has ended.
/// </summary>
/// <param name="checkFrames">Also run the framing and hazard-sight checks on every frame.</param>
public sealed class DriveWatch(bool checkFrames)
{
    /// <summary>Game seconds between two points of the car's way.</summary>
    public const double PathStep = 0.25;

    private readonly List<DrivePoint> _path = new(1024);
    private readonly FramingCheck? _framing = checkFrames ? new FramingCheck() : null;
    private readonly HazardSightCheck? _sight = checkFrames ? new HazardSightCheck() : null;
    private double _nextPoint;

    /// <summary>The way the car went, a point every <see cref="PathStep"/> game seconds of the drive and the last one where it stopped.</summary>
    public IReadOnlyList<DrivePoint> Path => _path;

    /// <summary>Where the car was hit, or null while it has not been.</summary>
    public DrivePoint? Crash { get; private set; }

    /// <summary>Looks at the frame just run.</summary>
    public void Frame()
    {
        _framing?.Watch();
        _sight?.Watch();
        var handler = GamePlayHandler.instance;
        if (handler?.Player is not { } player || Crash is not null) return;
        var ui = UIManager.instance;
        var hit = handler.playerCam?.carHit == true || ui?.LevelFailed == true;
        if (hit) Crash = Here(player);
        else if (!player.InputDisable && !handler.LevelCompleted && Time.GameTime >= _nextPoint)
        {
            _path.Add(Here(player));
            _nextPoint = Time.GameTime + PathStep;
        }
    }

    /// <summary>The frames the checks failed, by game time (none when the checks were not asked for).</summary>
    public List<FrameFault> Finish()
    {
        var faults = new List<FrameFault>();
        if (_framing is not null) faults.AddRange(_framing.Faults);
        if (_sight is not null) faults.AddRange(_sight.Finish());
        faults.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        if (GamePlayHandler.instance?.Player is { } player && Crash is null) _path.Add(Here(player));
        return faults;
    }

    private static DrivePoint Here(PlayerController player)
    {
        var p = player.Transform.Position;
        return new DrivePoint(MathF.Round(p.X, 1), MathF.Round(p.Z, 1), MathF.Round(FramingProbe.CarDistance(player), 1));
    }
}
