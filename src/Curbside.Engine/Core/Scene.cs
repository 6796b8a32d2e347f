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

    public string Name { get; }

    /// <summary>The scene's build number; -1 for the survivors' scene.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    public override string ToString() => $"{Name} ({BuildIndex})";
}
