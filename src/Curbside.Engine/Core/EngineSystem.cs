namespace Curbside.Engine.Core;

/// <summary>
/// A piece of the engine that runs at fixed points of the frame (physics, UI routing and layout,
/// particles). One instance per world, made on first use with <see cref="World.GetSystem{T}"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The world that made the system; set before any of its hooks run.</summary>
    protected internal World World { get; internal set; } = null!;

    /// <summary>Order among systems at the same point; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>After input has been read and the hand-off has run, before the fixed steps.</summary>
    protected internal virtual void FrameStart() { }

    /// <summary>One fixed step, after every FixedUpdate of that step.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After LateUpdate: layout, effects that follow their objects.</summary>
    protected internal virtual void Layout() { }

    /// <summary>Before the objects of the old scene are destroyed on a scene load.</summary>
    protected internal virtual void SceneUnloading() { }

    /// <summary>When the world shuts down.</summary>
    protected internal virtual void Shutdown() { }
}
