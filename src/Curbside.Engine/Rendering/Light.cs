using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Rendering;

/// <summary>
/// The scene's light: one sun, an ambient that blends from a sky colour above to a ground colour
/// below, and distance fog. The most recently enabled light wins; without one the renderer uses
/// these defaults.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>The direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.45f, -1f, 0.35f));

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public float SunIntensity { get; set; } = 0.62f;

    public Color SkyAmbient { get; set; } = new(0.54f, 0.58f, 0.66f);

    public Color GroundAmbient { get; set; } = new(0.38f, 0.35f, 0.32f);

    /// <summary>Distance from the camera where fog starts; null uses the camera's horizon colour and defaults.</summary>
    public float FogStart { get; set; } = 60f;

    public float FogEnd { get; set; } = 220f;

    /// <summary>Fog colour; when left clear the camera's horizon colour is used.</summary>
    public Color FogColor { get; set; } = Color.Clear;

    /// <summary>How dark the blob shadows are, 0..1.</summary>
    public float ShadowStrength { get; set; } = 0.45f;

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);

    protected override void OnDestroy() => RenderRegistry.Remove(this);
}
