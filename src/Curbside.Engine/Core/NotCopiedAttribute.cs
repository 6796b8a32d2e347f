namespace Curbside.Engine.Core;

/// <summary>
/// Marks a field that holds a component's running state (a physics body, a playing voice, a
/// cache) rather than its settings: a copy made by <see cref="SceneObject.Instantiate(SceneObject)"/>
/// keeps the value its own constructor gave it instead of taking the original's.
/// </summary>
/// <remarks>Put it on an event with <c>[field: NotCopied]</c>, so a copy starts with no listeners.</remarks>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class NotCopiedAttribute : Attribute;
