using Curbside.Engine.Core;

namespace Curbside.Game.World;

/// <summary>
/// On a traffic road, which wakes with its level: has the road's <see cref="AIManager"/> make its
/// cars' copies then, before the road starts sending them.
/// </summary>
public class TrafficCopies : Behaviour
{
    public AIManager? Manager;

    /// <summary>The level is being shown: its traffic is copied now rather than car by car during the drive.</summary>
    protected override void Awake()
    {
        if (Exists(Manager)) Manager!.PrepareCopies();
    }
}
