namespace Curbside.Engine.Core;

/// <summary>
/// Scenes by name and build number. A load asked for during a frame happens at the end of that
/// frame: every object not marked to survive is destroyed, then the new scene is built and its
/// objects wake.
/// </summary>
public static class SceneManager
{
    private static World W => World.Current ?? throw new InvalidOperationException("No world is running");

    /// <summary>Adds a scene the game can load. A second registration of the same number or name replaces the first.</summary>
    public static void Register(SceneDefinition definition) => W.RegisterScene(definition);

    /// <summary>
    /// Adds a scene the game can load, built by <paramref name="build"/> when loaded; a second registration
    /// of the same number or name replaces the first.
    /// </summary>
    public static void Register(int buildIndex, string name, Action<Scene> build) => Register(new SceneDefinition(buildIndex, name, build));

    /// <summary>
    /// Asks for the scene registered as <paramref name="name"/>; it loads at the end of this frame. Throws
    /// for an unknown name.
    /// </summary>
    public static void LoadScene(string name) => W.RequestLoad(W.FindScene(name) ?? throw new ArgumentException($"No scene named \"{name}\""));

    /// <summary>
    /// Asks for the scene with build number <paramref name="buildIndex"/>; it loads at the end of this frame.
    /// Throws for an unknown number.
    /// </summary>
    public static void LoadScene(int buildIndex) => W.RequestLoad(W.FindScene(buildIndex) ?? throw new ArgumentException($"No scene with build number {buildIndex}"));

    /// <summary>The scene being played; before the first load, an empty scene with build number -1.</summary>
    public static Scene GetActiveScene() => W.ActiveScene;

    /// <summary>The build number of the scene being played.</summary>
    public static int ActiveSceneBuildIndex => W.ActiveScene.BuildIndex;

    /// <summary>Raised after a scene has been built and its objects have woken.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => W.SceneLoaded += value;
        remove => W.SceneLoaded -= value;
    }
}
