using Curbside.Engine.Core;
using Curbside.Game.Gameplay;

namespace Curbside.Game.World;

/// <summary>A car model hands its wheels to the player's car when it is the one shown.</summary>
public class SetCarTyers : Behaviour
{
    public Transform[] Tayers = [];

    /// <summary>Hands the car's wheels to the player controller above it.</summary>
    protected override void OnEnable()
    {
        var controller = Transform.Parent?.SceneObject.GetComponent<PlayerController>();
        if (controller is not null) controller.Tayers = Tayers;
    }
}
