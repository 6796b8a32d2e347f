using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Paths;
using Curbside.Game.Gameplay;

namespace Curbside.Game.World;

/// <summary>
/// Sends a road's traffic out one car at a time: a copy of each template in turn, every
/// <see cref="LoopDelay"/> seconds of game time, until the templates run out or the player crashes.
/// </summary>
public class AIManager : Behaviour
{
    public int index;
    public float LoopDelay = 2.0f;
    public Spline? WayPointsSpline;
    public List<SplinePathFollower> AICarsList = [];
    public List<SplinePathFollower?> currentAICarList = [];

    // Copies made before the road wakes, so a car appearing mid-drive costs the frame nothing.
    private readonly List<SplinePathFollower?> _prepared = [];

    /// <summary>
    /// Makes the hidden copy of every car the road will send, once, while the level is being shown
    /// (see <see cref="TrafficCopies"/>), so that sending one later only switches it on.
    /// </summary>
    public void PrepareCopies()
    {
        for (var k = _prepared.Count; k < AICarsList.Count; k++)
            _prepared.Add(Exists(AICarsList[k]) ? SceneObject.Instantiate(AICarsList[k]) : null);
        // Room for every car sent, so sending one grows nothing.
        if (currentAICarList.Capacity < AICarsList.Count) currentAICarList.Capacity = AICarsList.Count;
    }

    /// <summary>Starts sending the road's cars.</summary>
    protected override void OnEnable() => AICarGrenater();

    /// <summary>
    /// Sends the next car of the road onto its route, then the one after <see cref="LoopDelay"/> seconds;
    /// nothing more is sent after a crash.
    /// </summary>
    public void AICarGrenater()
    {
        if (index >= AICarsList.Count) return;
        var handler = GamePlayHandler.instance;
        if (Exists(handler) && handler!.playerCam is { carHit: true }) return;

        var template = AICarsList[index];
        if (Exists(template))
        {
            var copy = index < _prepared.Count && Exists(_prepared[index]) ? _prepared[index]! : SceneObject.Instantiate(template);
            // A list shorter than the templates grows rather than failing the road.
            while (currentAICarList.Count <= index) currentAICarList.Add(null);
            currentAICarList[index] = copy;
            copy.Spline = WayPointsSpline;
            copy.SceneObject.SetActive(true);
        }
        index++;
        Invoke(nameof(AICarGrenater), LoopDelay);
    }

    /// <summary>Stops every car this road has sent, where it is.</summary>
    public void StopAllAICars()
    {
        foreach (var car in currentAICarList)
        {
            if (!Exists(car)) continue;
            car!.Enabled = false;
            if (car.GetComponent<Engine.Physics.Rigidbody>() is { } body) body.Velocity = System.Numerics.Vector3.Zero;
            Log.Info($"Car Name {car.SceneObject.Name}");
            if (car.GetComponent<AICar>() is { } ai) ai.parentNotAllow = true;
        }
    }
}
