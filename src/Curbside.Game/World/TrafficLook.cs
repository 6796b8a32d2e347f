using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Game.Gameplay;

namespace Curbside.Game.World;

/// <summary>
/// The body of a traffic car. Traffic never wears the car the player drives: while the player's
/// car is this car's look, the body shows its stand-in, a car of the same shape and size in other
/// paint. It looks again every frame, as the garage can change the player's car while traffic
/// drives.
/// </summary>
public class TrafficLook : Behaviour
{
    public MeshRenderer? Body;

    /// <summary>The car number (page × 9 + place) this car is built as.</summary>
    public int Look;

    public Mesh? Own;
    public Mesh? StandIn;

    /// <summary>The right body from the first frame the car is on the road.</summary>
    protected override void OnEnable() => Wear();

    /// <summary>Follows a change of the player's car.</summary>
    protected override void Update() => Wear();

    private void Wear()
    {
        if (Body is null) return;
        var driven = GamePlayHandler.instance?.DrivenCar ?? -1;
        var mesh = driven == Look ? StandIn : Own;
        if (mesh is not null && !ReferenceEquals(Body.Mesh, mesh)) Body.Mesh = mesh;
    }
}
