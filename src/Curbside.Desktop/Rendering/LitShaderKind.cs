namespace Curbside.Desktop.Rendering;

/// <summary>Where <see cref="LitShader"/> works out the light and the fog; the picture is the same for flat-shaded faces.</summary>
internal enum LitShaderKind
{
    /// <summary>Light once a corner, fog once a pixel: for faces that may reach into the fog.</summary>
    PerCorner,

    /// <summary>Light once a corner and no fog: for faces wholly nearer than where the fog starts.</summary>
    PerCornerNear,

    /// <summary>Light and fog once a pixel, as for faces that are not flat.</summary>
    PerPixel,
}
