namespace Curbside.Engine.Core;

/// <summary>
/// Marks a static that every host in the process shares: a table of what a type declares, or
/// generated content (meshes, pictures, sounds) that is the same for every host, or a cache of it.
/// Such a static is filled safely from any thread and never changes what it holds once made;
/// everything else a host changes lives in its <see cref="HostContext"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptAcrossHostsAttribute : Attribute;
