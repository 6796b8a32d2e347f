using System.Numerics;

namespace Curbside.Game.Editing.Screen;

/// <summary>What a mark on the editor's map stands for, which gives it its look and how it is dragged.</summary>
public enum EditorMarkKind
{
    /// <summary>A point of the route; dragged anywhere on the ground.</summary>
    RoutePoint,

    /// <summary>A point of the route where the car stops.</summary>
    Stop,

    /// <summary>A key on the road; dragged along it.</summary>
    Key,

    /// <summary>A loose prop; dragged along the road.</summary>
    Prop,

    /// <summary>A coin; dragged along the road.</summary>
    Coin,

    /// <summary>Where a slow zone starts; dragged along the road with the zone.</summary>
    SlowZone,

    /// <summary>Where a slow zone ends; dragged along the road alone.</summary>
    SlowZoneEnd,

    /// <summary>A point of a traffic road; dragged anywhere on the ground.</summary>
    TrafficPoint,

    /// <summary>A figure by the road, where it starts; dragged along the road.</summary>
    Walker,

    /// <summary>Where a passenger's message shows; dragged along the road.</summary>
    MessageTrigger,

    /// <summary>A point of a police car's road; dragged anywhere on the ground.</summary>
    PolicePoint,

    /// <summary>Where the player's car sets a police car off; dragged along the road.</summary>
    PoliceTrigger,

    /// <summary>One end of a railway line; dragged anywhere on the ground.</summary>
    RailwayEnd,
}

/// <summary>One mark on the editor's map: the element, its look and where it stands on the ground.</summary>
/// <param name="Element">The element it selects.</param>
/// <param name="Kind">Its look and drag.</param>
/// <param name="Ground">Where it stands (y is the ground's height).</param>
public readonly record struct EditorMark(EditorElement Element, EditorMarkKind Kind, Vector3 Ground)
{
    /// <summary>True for marks dragged along the road rather than anywhere on the ground.</summary>
    public bool AlongRoad => Kind is EditorMarkKind.Key or EditorMarkKind.Prop or EditorMarkKind.Coin or EditorMarkKind.SlowZone or EditorMarkKind.SlowZoneEnd
        or EditorMarkKind.Walker or EditorMarkKind.MessageTrigger or EditorMarkKind.PoliceTrigger;
}
