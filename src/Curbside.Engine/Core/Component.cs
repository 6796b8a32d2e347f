namespace Curbside.Engine.Core;

/// <summary>Anything attached to a <see cref="SceneObject"/>.</summary>
public abstract class Component
{
    private SceneObject? _owner;
    internal bool ActiveNotified;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    /// <summary>
    /// The transform of the object the component is attached to; throws when it is not attached.
    /// </summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>The object's name, or the component's type name when it is not attached (for logs).</summary>
    public string Name => _owner?.Name ?? GetType().Name;

    /// <summary>The object's tag; empty when the component is not attached.</summary>
    public string Tag => _owner?.Tag ?? "";

    /// <summary>
    /// True when the component is attached and its object carries exactly <paramref name="tag"/>.
    /// </summary>
    public bool CompareTag(string tag) => _owner is not null && _owner.Tag == tag;

    /// <summary>
    /// The first live component of type T on the same object, this one included; null if none.
    /// </summary>
    public T? GetComponent<T>() where T : class => _owner?.GetComponent<T>();

    internal void Attach(SceneObject owner) => _owner = owner;

    internal void RunOnAttached() => OnAttached();
    internal void RunOnActivationChanged(bool active) => OnActivationChanged(active);
    internal void RunOnRemoved() => OnRemoved();

    /// <summary>Called once when the component is added, before any hook. Engine components set themselves up here.</summary>
    protected virtual void OnAttached() { }

    /// <summary>Called when the object's active-in-hierarchy state or the component's own switch changes.</summary>
    protected virtual void OnActivationChanged(bool active) { }

    /// <summary>Called once when the component is destroyed, after the behaviours' OnDestroy.</summary>
    protected virtual void OnRemoved() { }

    /// <summary>True when <paramref name="component"/> is a live reference: destroyed means empty.</summary>
    public static bool Exists(Component? component) => component is not null && component.IsAlive;

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || !component.IsAlive) return;
        World.Current?.QueueDestroy(component);
    }

    /// <summary>The object's name and the component's type, for logs.</summary>
    public override string ToString() => $"{Name} ({GetType().Name})";
}
