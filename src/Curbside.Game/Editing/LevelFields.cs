namespace Curbside.Game.Editing;

/// <summary>The names of a level file's lists and fields that the editor changes, as the file writes them.</summary>
public static class LevelFields
{
    /// <summary>The route points.</summary>
    public const string Route = "route";
    /// <summary>The passengers.</summary>
    public const string Passengers = "passengers";
    /// <summary>The passenger messages.</summary>
    public const string Messages = "messages";
    /// <summary>The keys on the road.</summary>
    public const string Keys = "keys";
    /// <summary>The loose props.</summary>
    public const string Props = "props";
    /// <summary>The coins.</summary>
    public const string Coins = "coins";
    /// <summary>The slow stretches of road.</summary>
    public const string SlowZones = "slowZones";
    /// <summary>The stops with an area before them (route point numbers).</summary>
    public const string NearPoints = "nearPoints";
    /// <summary>The traffic roads.</summary>
    public const string Traffic = "traffic";
    /// <summary>The police cars.</summary>
    public const string Police = "police";
    /// <summary>The town built around the road.</summary>
    public const string Scenery = "scenery";
    /// <summary>The figures beside the road.</summary>
    public const string Walkers = "walkers";
    /// <summary>The places that show the next passenger message.</summary>
    public const string MessageTriggers = "messageTriggers";
    /// <summary>The railway lines.</summary>
    public const string Railways = "railways";
    /// <summary>The cash the level pays.</summary>
    public const string LevelReward = "levelReward";

    /// <summary>East-west position of a point.</summary>
    public const string X = "x";
    /// <summary>North-south position of a point.</summary>
    public const string Z = "z";
    /// <summary>A route point where the car stops.</summary>
    public const string Stop = "stop";
    /// <summary>A passenger's pick-up route point.</summary>
    public const string Pickup = "pickup";
    /// <summary>A passenger's drop-off route point.</summary>
    public const string Dropoff = "dropoff";
    /// <summary>A passenger's or message's picture.</summary>
    public const string Icon = "icon";
    /// <summary>Units of road from the start of the route.</summary>
    public const string At = "at";
    /// <summary>Units to the right of the road's centre.</summary>
    public const string Offset = "offset";
    /// <summary>A prop's kind.</summary>
    public const string Kind = "kind";
    /// <summary>Where a slow zone starts.</summary>
    public const string From = "from";
    /// <summary>Where a slow zone ends.</summary>
    public const string To = "to";
    /// <summary>A traffic or police road's points.</summary>
    public const string Points = "points";
    /// <summary>A traffic road's car bodies.</summary>
    public const string Cars = "cars";
    /// <summary>How many cars a traffic road sends.</summary>
    public const string Count = "count";
    /// <summary>Seconds between two traffic cars.</summary>
    public const string Interval = "interval";
    /// <summary>Units per second.</summary>
    public const string Speed = "speed";
    /// <summary>Seconds before a road's first car.</summary>
    public const string Delay = "delay";
    /// <summary>Units along the route where a road wakes.</summary>
    public const string ActivateAt = "activateAt";
    /// <summary>What a traffic car does at the end of its road.</summary>
    public const string End = "end";
    /// <summary>The seed of the town's layout.</summary>
    public const string Seed = "seed";
    /// <summary>How built up the town is, 0 to 1.</summary>
    public const string Buildings = "buildings";
    /// <summary>How many trees, 0 to 1.</summary>
    public const string Trees = "trees";
    /// <summary>The kind of town around the road.</summary>
    public const string Theme = "theme";
    /// <summary>What a passenger message says.</summary>
    public const string Text = "text";
    /// <summary>How a figure, or a zone of its way, moves.</summary>
    public const string Mode = "mode";
    /// <summary>Which passenger picture a figure is dressed as.</summary>
    public const string Look = "look";
    /// <summary>The zones along a figure's way.</summary>
    public const string Zones = "zones";
    /// <summary>Units along a figure's way where a zone starts.</summary>
    public const string After = "after";
    /// <summary>The trains of a railway line.</summary>
    public const string Trains = "trains";
    /// <summary>Units before a crossing where the barriers come down.</summary>
    public const string Approach = "approach";
    /// <summary>Units along its line where a train starts.</summary>
    public const string Start = "start";
    /// <summary>Carriages behind a train's engine.</summary>
    public const string Carriages = "carriages";
    /// <summary>Units along a police car's own road where it halts.</summary>
    public const string StopAt = "stopAt";
}
