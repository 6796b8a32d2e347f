/*
 * Builds the hosts, boxes, bodies and recorders that the physics tests share. Box makes an object
 * with a collider only; Body and Record extend it, so a box without Body has no Rigidbody. A host
 * has to exist before Drive can step it.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

/// <summary>Small builders for physics tests.</summary>
internal static class PhysicsScene
{
    public static GameHost Host(double frameTime = 1.0 / 60.0) =>
        new(new HostOptions { RethrowExceptions = true, FrameTime = frameTime });

    public static SceneObject Box(string name, Vector3 position, Vector3? size = null, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return obj;
    }

    public static Rigidbody Body(this SceneObject obj, bool kinematic = false, float mass = 1f)
    {
        var rb = obj.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.Mass = mass;
        return rb;
    }

    public static ContactRecorder Record(this SceneObject obj) => obj.AddComponent<ContactRecorder>();

    /// <summary>Moves the object by code along a straight line, one step each frame, while stepping the host.</summary>
    public static void Drive(GameHost host, SceneObject obj, Vector3 velocity, double seconds)
    {
        // Rounding keeps a frame that a plain cast could lose when the division falls just short
        // of a whole number.
        var frames = (int)Math.Round(seconds / host.Options.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            // The step comes before the move, so the last move is not simulated until the caller
            // steps again.
            host.Step();
            obj.Transform.Position += velocity * (float)host.Options.FrameTime;
        }
    }
}
