using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Game.World;

/// <summary>Spins its object about its own axes, <see cref="Rotate"/> degrees per second of game time.</summary>
public class RotateObj : Behaviour
{
    public Vector3 Rotate;

    /// <summary>Turns by <see cref="Rotate"/> degrees per second of game time.</summary>
    protected override void Update() => Transform.Rotate(Rotate * Time.DeltaTime);
}
