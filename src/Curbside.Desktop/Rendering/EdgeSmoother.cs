using System.Numerics;
using Curbside.Desktop.Window;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Smooth edges after the fact, for renderers that cannot afford multisampling: the 3D view is
/// drawn into a picture of its own, and that picture is copied to the window through a shader
/// that finds where the brightness steps sharply between neighbouring pixels, works out which
/// way the edge runs, and blends along it. Flat areas are copied as they are. One full-view pass
/// of a few texture reads a pixel, against multisampling's four shaded samples.
/// </summary>
internal sealed class EdgeSmoother : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float brightness(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 centre = texture(texture0, uv).rgb;
            // Each corner read falls between four pixels, so the filter averages them.
            float nw = brightness(texture(texture0, uv + vec2(-0.5, -0.5) * texel).rgb);
            float ne = brightness(texture(texture0, uv + vec2(0.5, -0.5) * texel).rgb);
            float sw = brightness(texture(texture0, uv + vec2(-0.5, 0.5) * texel).rgb);
            float se = brightness(texture(texture0, uv + vec2(0.5, 0.5) * texel).rgb);
            float m = brightness(centre);
            float low = min(m, min(min(nw, ne), min(sw, se)));
            float high = max(m, max(max(nw, ne), max(sw, se)));
            if (high - low < max(0.04, high * 0.12))
            {
                finalColor = vec4(centre, 1.0);
                return;
            }
            // Across the step is where brightness changes most; the edge runs at right angles to it.
            vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float damp = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(along.x), abs(along.y)) + damp);
            along = clamp(along * scale, vec2(-6.0), vec2(6.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - along * (1.0 / 6.0)).rgb + texture(texture0, uv + along * (1.0 / 6.0)).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, uv - along * 0.5).rgb + texture(texture0, uv + along * 0.5).rgb);
            float w = brightness(wide);
            // Reaching too far crosses another edge: keep the nearer blend then.
            finalColor = vec4(w < low || w > high ? near : wide, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private RenderTexture2D _target;

    public EdgeSmoother()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _texel = Raylib.GetShaderLocation(_shader, "texel");
    }

    /// <summary>Whether the shader compiled (a driver that refuses it leaves edges as they are).</summary>
    public bool IsValid => _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Starts drawing into the view's own picture, <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends the picture and copies it, smoothed, to the window at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void End(int x, int y)
    {
        Raylib.EndTextureMode();
        var w = _target.Texture.Width;
        var h = _target.Texture.Height;
        Rl.SetVec2(_shader, _texel, new Vector2(1f / w, 1f / h));
        Raylib.BeginShaderMode(_shader);
        // Pictures drawn into are upside down to the window.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, w, -h), new Vector2(x, y), Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }
}
