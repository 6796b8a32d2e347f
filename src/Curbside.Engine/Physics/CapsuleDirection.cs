namespace Curbside.Engine.Physics;

/// <summary>The long axis of a <see cref="CapsuleCollider"/>, in the object's own space.</summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }
