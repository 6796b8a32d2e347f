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

    /// <summary>Colour of the sunlight on faces turned to the sun.</summary>
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>How strongly the sun lights a face turned full to it, on top of the ambient.</summary>
    public float SunIntensity { get; set; } = 0.62f;

    /// <summary>Ambient light on faces turned up.</summary>
    public Color SkyAmbient { get; set; } = new(0.54f, 0.58f, 0.66f);

    /// <summary>Ambient light on faces turned down; sides blend between the two.</summary>
    public Color GroundAmbient { get; set; } = new(0.38f, 0.35f, 0.32f);

    /// <summary>Distance from the camera where fog starts.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance from the camera where the fog has fully taken over.</summary>
    public float FogEnd { get; set; } = 220f;

    /// <summary>Fog colour; when left clear the camera's horizon colour is used.</summary>
    public Color FogColor { get; set; } = Color.Clear;

    /// <summary>How dark the blob shadows are, 0..1.</summary>
    public float ShadowStrength { get; set; } = 0.45f;

    /// <summary>Lists the light; the last one enabled is the one the renderer uses.</summary>
    protected override void OnEnable() => RenderRegistry.Add(this);

    /// <summary>
    /// Takes the light off the list; the one enabled before it, or the defaults, take over.
    /// </summary>
    protected override void OnDisable() => RenderRegistry.Remove(this);

    /// <summary>Takes the light off the list.</summary>
    protected override void OnDestroy() => RenderRegistry.Remove(this);
}
