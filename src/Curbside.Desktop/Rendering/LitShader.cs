using System.Numerics;
using Curbside.Desktop.Window;
using Curbside.Engine.Rendering;
using Raylib_cs;
using EngineColor = Curbside.Engine.Rendering.Color;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The game's lit shading: vertex colours times a tint, a sun, an ambient that blends from the
/// sky colour (faces looking up) to the ground colour (faces looking down), and fog that fades to
/// the horizon with distance. Every mesh the engine builds is flat shaded (each face has its own
/// corners, all with the face's normal), so the light is the same at every point of a face: the
/// renderer works it out once a corner (<see cref="LitShaderKind.PerCorner"/>) and a pixel only
/// interpolates it and adds the fog; a face wholly nearer than where the fog starts needs not even
/// that (<see cref="LitShaderKind.PerCornerNear"/>). <see cref="LitShaderKind.PerPixel"/> lights
/// every pixel, as a program that does not know its faces are flat must.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // What every kind reads of a vertex and of the placement.
    private const string Attributes = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        """;

    // The light on a face with normal n and colour base (the vertex colour times the tint), written once for every kind.
    private const string Light = """
        uniform vec4 colDiffuse;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float unlit;
        vec4 lightFace(vec3 n, vec4 base)
        {
            float ndl = max(dot(n, toSun), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = base.rgb * (ambient + sunColor * ndl);
            return vec4(mix(lit, base.rgb, unlit), base.a);
        }

        """;

    // The haze over a lit colour seen at a point of the world.
    private const string Fog = """
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        vec4 fogged(vec4 c, vec3 world)
        {
            float d = distance(viewPos, world);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return vec4(mix(c.rgb, fogColor, fog * fog * (3.0 - 2.0 * fog)), c.a);
        }

        """;

    private const string PerPixelVertex = "#version 330\n" + Attributes + """
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PerPixelFragment = "#version 330\n" + Light + Fog + """
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fogged(lightFace(normalize(fragNormal), fragColor * colDiffuse), fragWorld);
        }
        """;

    // The same light once a corner; the fogged kind passes the world position on for the fog.
    private const string PerCornerVertex = Attributes + Light + """
        out vec4 fragColor;
        #ifdef FOG
        out vec3 fragWorld;
        #endif
        void main()
        {
            fragColor = lightFace(normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), vertexColor * colDiffuse);
        #ifdef FOG
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PerCornerFragment = """
        in vec4 fragColor;
        out vec4 finalColor;
        #ifdef FOG
        in vec3 fragWorld;
        """ + Fog + """
        void main() { finalColor = fogged(fragColor, fragWorld); }
        #else
        void main() { finalColor = fragColor; }
        #endif
        """;

    public LitShader(LitShaderKind kind = LitShaderKind.PerCorner)
    {
        Kind = kind;
        var head = kind == LitShaderKind.PerCorner ? "#version 330\n#define FOG\n" : "#version 330\n";
        Shader = kind == LitShaderKind.PerPixel
            ? Raylib.LoadShaderFromMemory(PerPixelVertex, PerPixelFragment)
            : Raylib.LoadShaderFromMemory(head + PerCornerVertex, head + PerCornerFragment);
        ToSun = Raylib.GetShaderLocation(Shader, "toSun");
        SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        SkyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        GroundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        ViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        Unlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    /// <summary>Where the light and the fog are worked out.</summary>
    public LitShaderKind Kind { get; }

    public Shader Shader { get; }

    /// <summary>
    /// raylib falls back to its default shader when compiling fails, so a non-zero id alone proves
    /// nothing.
    /// </summary>
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public int ToSun { get; }
    public int SunColor { get; }
    public int SkyAmbient { get; }
    public int GroundAmbient { get; }
    public int FogColor { get; }
    public int FogRange { get; }
    public int ViewPos { get; }
    public int Unlit { get; }

    /// <summary>Sets the sun, the ambient and the fog for one view, before its meshes are drawn.</summary>
    /// <param name="light">The scene's light.</param>
    /// <param name="horizon">The sky's colour at the horizon: the fog's colour when the light names none.</param>
    /// <param name="eye">Where the view is seen from: the fog thickens with the distance from it.</param>
    public void Apply(Light light, EngineColor horizon, Vector3 eye)
    {
        var s = Shader;
        Rl.SetVec3(s, ToSun, -Vector3.Normalize(light.SunDirection));
        Rl.SetColor(s, SunColor, light.SunColor * light.SunIntensity);
        Rl.SetColor(s, SkyAmbient, light.SkyAmbient);
        Rl.SetColor(s, GroundAmbient, light.GroundAmbient);
        Rl.SetColor(s, FogColor, light.FogColor.A > 0f ? light.FogColor : horizon);
        Rl.SetVec2(s, FogRange, new Vector2(light.FogStart, light.FogEnd));
        Rl.SetVec3(s, ViewPos, eye);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
