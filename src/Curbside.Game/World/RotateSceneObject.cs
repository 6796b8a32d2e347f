using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Game.World;

/// <summary>Spins its object about its own axes by <see cref="Rotate"/> degrees every frame, whatever the frame time.</summary>
public class RotateSceneObject : Behaviour
{
    public Vector3 Rotate;

    /// <summary>Turns by <see cref="Rotate"/> degrees every frame, whatever the frame time.</summary>
    protected override void Update() => Transform.Rotate(Rotate);
}
