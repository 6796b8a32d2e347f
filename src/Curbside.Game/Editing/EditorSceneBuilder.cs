using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content;
using Curbside.Game.Content.LevelFiles;

namespace Curbside.Game.Editing;

/// <summary>
/// Builds the scene "Editor": the level being edited as the game builds it (its town, road, props
/// and hazards), seen from straight above by a camera that takes in the whole route, with the
/// game's own screens put away.
/// </summary>
internal static class EditorSceneBuilder
{
    /// <summary>The top camera's field of view, in degrees.</summary>
    public const float FieldOfView = 60f;

    /// <summary>Width over height of the window the view is framed for (the game's portrait window).</summary>
    public const float Aspect = 9f / 16f;

    /// <summary>Units of ground kept in view around the route.</summary>
    public const float Margin = 30f;

    public static void Build(Scene scene)
    {
        GameplaySceneBuilder.Build(scene);
        var catalog = LevelCatalogCache.Get(GameOptions.Current.LevelDirectory ?? LevelLoader.DefaultDirectory);
        if (catalog.Levels.Count == 0) return;

        // Registered last, so it is the camera the window draws with.
        var top = new SceneObject(scene, "Editor Camera");
        var camera = top.AddComponent<Camera>();
        var (position, far) = Framing(catalog.Levels[0]);
        camera.FieldOfView = FieldOfView;
        camera.FarClip = far;
        top.Transform.Position = position;
        top.Transform.Rotation = Mathf.Euler(90f, 0f, 0f);

        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponent<Canvas>() is not null) root.SetActive(false);
            // From this high the game's haze would hide the ground: it starts beyond the level.
            if (root.GetComponent<Light>() is { } sun)
            {
                sun.FogStart = far;
                sun.FogEnd = far * 2f;
            }
        }
    }

    /// <summary>Where the top camera stands to see all of the route, and how far it must see.</summary>
    public static (Vector3 Position, float FarClip) Framing(LevelPlan plan)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in plan.Route)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f + new Vector2(Margin);
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var height = MathF.Max(half.Y / tan, half.X / (tan * Aspect));
        return (new Vector3(centre.X, height, centre.Y), height + 200f);
    }
}
