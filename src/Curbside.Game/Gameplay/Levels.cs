using System.Collections.Immutable;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Game.Content.LevelFiles;

namespace Curbside.Game.Gameplay;

/// <summary>
/// One level of the level scene: the objects built for it (its root, route, route segments and
/// passengers; only the level being played has them, the others are their plans alone) and, read through from its <see cref="LevelPlan"/>, the figures the level flow and
/// the UI use (path-bar size, drop-off positions, messages, reward). Nothing here is a copy.
/// </summary>
public sealed class Levels
{
    /// <summary>The level this record was built from.</summary>
    public LevelPlan Plan { get; init; } = LevelPlan.Empty;

    /// <summary>Icons of the path bar, one per passenger.</summary>
    public int numberOfElements => Plan.Passengers.Count;

    /// <summary>Route position (0 to 1) of each passenger's destination.</summary>
    public ImmutableArray<float> EndTargetValue => Plan.DropOffAt;

    /// <summary>The text of each passenger message, in the order the level shows them.</summary>
    /// <summary>The passenger messages, shown in order.</summary>
    public ImmutableArray<string> PassengerMessage => Plan.MessageTexts;

    /// <summary>Icon name of each message ("MaleChef", "Robber", …).</summary>
    public ImmutableArray<string> PassengerIconIndex => Plan.MessageIcons;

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
    public int levelReward => Plan.LevelReward;
}
