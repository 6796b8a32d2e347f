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
        var session = Screen.EditorSession.Ensure();
        GameplaySceneBuilder.Build(scene);

        // Registered last, so it is the camera the window draws with.
        var top = new SceneObject(scene, "Editor Camera");
        var camera = top.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.FieldOfView = FieldOfView;

        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponent<Canvas>() is not null) root.SetActive(false);
            // The game's haze is for a camera low over the road: from above it would hide the ground.
            if (root.GetComponent<Light>() is { } sun)
            {
                sun.FogStart = 10000f;
                sun.FogEnd = 20000f;
            }
        }

        var canvas = UIBuild.Canvas(scene, "Editor", sortOrder: 50);
        var screenObj = new SceneObject(scene, "Level Editor");
        var routeLine = new SceneObject(scene, "Edited Route").AddComponent<LineRenderer>();
        routeLine.Color = Color.White.WithAlpha(0.8f);
        routeLine.Lift = 0.3f;
        var traffic = new LineRenderer[session.Editor.Count(LevelFields.Traffic) + session.Editor.Count(LevelFields.Police) + 4];
        for (var i = 0; i < traffic.Length; i++)
        {
            traffic[i] = new SceneObject(scene, $"Edited Traffic Road {i}").AddComponent<LineRenderer>();
            traffic[i].Color = Color.FromHex("#E53935").WithAlpha(0.8f);
            traffic[i].Lift = 0.32f;
        }
        var botPath = new SceneObject(scene, "Bot Path").AddComponent<LineRenderer>();
        botPath.Color = Color.FromHex("#00E676").WithAlpha(0.9f);
        botPath.Lift = 0.34f;
        var screen = new Screen.EditorScreen
        {
            BotPath = botPath,
            View = camera,
            Panel = new Screen.EditorPanel(canvas, session),
            RouteLine = routeLine,
            TrafficLines = traffic,
        };
        screenObj.AddComponent(screen);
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
