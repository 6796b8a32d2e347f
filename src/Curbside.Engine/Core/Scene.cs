namespace Curbside.Engine.Core;

/// <summary>A loaded scene: its name, its build number and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = [];

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The world the scene is loaded in.</summary>
    public World World { get; }

    /// <summary>The name the scene was registered and loaded by.</summary>
    public string Name { get; }

    /// <summary>The scene's build number; -1 for the survivors' scene.</summary>
    public int BuildIndex { get; }

    /// <summary>
    /// The objects without a parent, in creation order; destroyed ones leave at the end of the frame.
    /// </summary>
    public IReadOnlyList<SceneObject> RootObjects => Roots;

    /// <summary>The name and build number, for logs.</summary>
    public override string ToString() => $"{Name} ({BuildIndex})";
}
