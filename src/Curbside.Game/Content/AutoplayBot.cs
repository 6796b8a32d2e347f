using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Game.Gameplay;
using Curbside.Game.UI;

namespace Curbside.Game.Content;

/// <summary>
/// Plays a level the way a careful player would: taps the start screen, then holds the finger
/// down, and lets go while a car, a train or a police car is close ahead on the road.
/// </summary>
internal sealed class AutoplayBot : Behaviour
{
    private static readonly string[] HazardTags = [Tags.AICar, Tags.AITrain, Tags.Police];

    /// <summary>How far ahead and how far to the side a vehicle counts as in the way.</summary>
    public float LookAhead = 16f;
    public float HalfWidth = 3.5f;

    private bool _tapped;
    private bool _holding;
    private float _waitBeforeTap = 0.5f;
    private readonly List<SceneObject> _hazards = [];
    private float _nextScan;

    public bool HazardAhead { get; private set; }

    protected override void Update()
    {
        var handler = GamePlayHandler.instance;
        var ui = UIManager.instance;
        var input = Input.State;
        if (handler?.Player is not { } player) return;

        if (!_tapped)
        {
            _waitBeforeTap -= Time.UnscaledDeltaTime;
            if (_waitBeforeTap > 0f) return;
            input.PointerDown(540f, 1200f);
            input.PointerUp(540f, 1200f);
            _tapped = true;
            return;
        }

        var ended = handler.LevelCompleted || (ui?.LevelFailed ?? false);
        HazardAhead = !ended && IsHazardAhead(player);
        var hold = !ended && !HazardAhead;
        if (hold == _holding) return;
        _holding = hold;
        if (hold) input.PointerDown(540f, 1400f);
        else input.PointerUp(540f, 1400f);
    }

    /// <summary>A level that is reloaded takes the bot with it: its finger comes up, so the next bot's start tap is a tap.</summary>
    protected override void OnDestroy()
    {
        if (!_holding) return;
        _holding = false;
        Input.State.PointerUp(540f, 1400f);
    }

    private bool IsHazardAhead(PlayerController player)
    {
        if (Time.RealTime >= _nextScan)
        {
            // The list of vehicles changes slowly: look it up four times a second.
            _nextScan = (float)Time.RealTime + 0.25f;
            _hazards.Clear();
            foreach (var tag in HazardTags) SceneObject.FindAllWithTag(tag, _hazards);
        }
        var car = player.Transform;
        var forward = car.Forward;
        var right = car.Right;
        foreach (var hazard in _hazards)
        {
            if (!hazard.IsAlive || !hazard.ActiveInHierarchy) continue;
            var to = hazard.Transform.Position - car.Position;
            var ahead = Vector3.Dot(to, forward);
            var side = MathF.Abs(Vector3.Dot(to, right));
            if (ahead > -1f && ahead < LookAhead && side < HalfWidth + ahead * 0.25f) return true;
        }
        return false;
    }
}
