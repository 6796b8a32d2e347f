namespace Curbside.Game;

/// <summary>
/// A static that a new host keeps: generated content (meshes, pictures, sounds) that is the same
/// for every host, or a cache of it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptAcrossHostsAttribute : Attribute;
