using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Game.Gameplay;

/// <summary>Keeps its object at a fixed offset behind and above a player object.</summary>
public class FollowCamera : Behaviour
{
    public static readonly Vector3 Offset = new(0f, 5f, -10f);

    public Transform? player;

    /// <summary>Puts the object at <see cref="Offset"/> from the player, every frame.</summary>
    protected override void Update()
    {
        if (player is not null) Transform.Position = player.Position + Offset;
    }
}
