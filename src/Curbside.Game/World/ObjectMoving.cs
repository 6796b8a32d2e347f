using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Physics;

namespace Curbside.Game.World;

/// <summary>
/// A figure beside the road. It walks, runs or rises in the direction (<see cref="x"/>,
/// <see cref="z"/>), switched by the "Walk", "Run" and "up" zones it passes through, and keeps
/// turning towards <see cref="target"/>. It never stops by itself.
/// </summary>
public class ObjectMoving : Behaviour
{
    /// <summary>Below this height a rising figure has its gravity switched off.</summary>
    public const float RiseCeiling = 9f;

    /// <summary>
    /// A rising figure climbs faster the higher it is; left alone for minutes its height would
    /// grow without end until the numbers overflow and the physics fails. Far out of sight it
    /// stays at this height (or this far below the ground).
    /// </summary>
    public const float HighestRise = 1000f;

    public Quaternion quaternion = Quaternion.Identity;
    public Transform? target;
    public Rigidbody? Rigit;
    public float Speed;
    public float Rspeed;
    public float x;
    public float z;
    public bool Up;
    public bool Run;
    public bool Walk;
    private bool _riseSaid;

    /// <summary>Moves the figure as its current mode says: rising, walking or running.</summary>
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var start = Transform.Position;
        Transform.Rotation = quaternion;

        if (Up)
        {
            Speed = 1f;
            var y = Transform.Position.Y;
            float v;
            if (y < RiseCeiling)
            {
                // Said once as each rise begins, not every frame of it: a level may hold many figures,
                // and one held under the ground would otherwise say it every frame for ever.
                if (!_riseSaid) Log.Info($"++++{y}");
                _riseSaid = true;
                if (Rigit is not null) Rigit.UseGravity = false;
                v = y + Speed + 50f * dt;
            }
            else
            {
                v = y - Speed - 50f * dt;
                _riseSaid = false;
            }
            Move(v, dt);
        }
        else if (Walk || Run)
        {
            _riseSaid = false;
            Speed = Walk ? 1f : 3f;
            var y = Transform.Position.Y;
            var v = y >= 0f ? y - Speed * dt : y;
            if (Rigit is not null) Rigit.UseGravity = true;
            Move(v, dt);
        }

        Turn(start, dt);
    }

    private void Move(float v, float dt)
    {
        if (Rigit is null) return;
        var to = Rigit.Position + new Vector3(x, v, z) * dt * Speed;
        // A figure that has sunk below the ground while walking sinks faster the deeper it is, the
        // same way: it stays as far below.
        to.Y = Math.Clamp(to.Y, -HighestRise, HighestRise);
        Rigit.MovePosition(to);
    }

    private void Turn(Vector3 start, float dt)
    {
        if (target is null) return;
        var look = target.Position - start;
        if (look.LengthSquared() < 1e-8f) return;
        var towards = Quaternion.Slerp(Transform.Rotation, Mathf.LookRotation(look, Vector3.UnitY), Mathf.Clamp01(Rspeed * dt));
        // Only the pitch part of the turn is kept: the figure's heading comes from its base rotation each frame.
        var kept = new Quaternion(towards.X, 0f, 0f, towards.W);
        Transform.Rotation = kept.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(kept);
    }

    /// <summary>A mode marker (up, walk or run) switches the figure's mode.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.SceneObject.Tag)
        {
            case Tags.Up: (Up, Walk, Run) = (true, false, false); break;
            case Tags.Walk: (Up, Walk, Run) = (false, true, false); break;
            case Tags.Run: (Up, Walk, Run) = (false, false, true); break;
        }
    }
}
