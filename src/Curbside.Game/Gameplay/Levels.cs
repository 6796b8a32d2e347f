using Curbside.Engine.Core;
using Curbside.Engine.Paths;

namespace Curbside.Game.Gameplay;

/// <summary>One level of the level scene: its route, route segments, passengers and messages.</summary>
public sealed class Levels
{
    /// <summary>Icons of the path bar, one per passenger.</summary>
    public int numberOfElements;

    /// <summary>Route position (0 to 1) of each passenger's destination.</summary>
    public float[] EndTargetValue = [];

    public string[] PassengerMessage = [];

    /// <summary>Icon name of each message ("MaleChef", "Robber", …).</summary>
    public string[] PassengerIconIndex = [];

    /// <summary>The level's own objects: road, props, passengers, markers.</summary>
    public SceneObject? LevelObj;

    /// <summary>The route the player's car follows from 0 to 1.</summary>
    public Spline? PlayerPath;

    /// <summary>Route segments, shown one at a time; 2 per passenger.</summary>
    public Spline[] clonePaths = [];

    public bool pickmeupPathActive;
    public bool DestinationPathActive;

    /// <summary>The passengers in the order they are served.</summary>
    public PassengerPP[] Passengers = [];

    /// <summary>Cash the level pays when it is completed, before the last passenger's bonus.</summary>
    public int levelReward = 100;
}
