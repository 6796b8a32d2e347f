using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Physics;

/// <summary>A flat static floor: one wide, thick box whose top face lies at a given height.</summary>
public static class Ground
{
    /// <summary>Makes the floor object. The box is thick so that nothing falling fast passes through it.</summary>
    public static SceneObject Create(float height = 0f, float size = 2000f, float thickness = 4f, string name = "Ground") =>
        Shape(new SceneObject(name), height, size, thickness);

    /// <summary>Makes the floor object in <paramref name="scene"/>.</summary>
    public static SceneObject Create(Scene scene, float height = 0f, float size = 2000f, float thickness = 4f, string name = "Ground") =>
        Shape(new SceneObject(scene, name), height, size, thickness);

    private static SceneObject Shape(SceneObject obj, float height, float size, float thickness)
    {
        obj.Transform.Position = new Vector3(0f, height - thickness * 0.5f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, thickness, size);
        return obj;
    }
}
