namespace Curbside.Engine.Core;

/// <summary>A scene the game can load: a name, a build number and the code that builds it.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);
