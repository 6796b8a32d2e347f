using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Smooth edges after the fact, for renderers that cannot afford multisampling: the 3D view is
/// drawn into a picture of its own, and that picture is copied to the window through a shader
/// that reads each pixel and its four neighbours, finds where the brightness steps sharply, and
/// there blends the pixel with its two neighbours along the edge, which changes it only where the
/// edge's staircase steps: the pixel at each step takes half of each side. Flat areas are copied as
/// they are. Five plain reads a pixel at fixed offsets, no filtered or dependent ones and no
/// branch: drawing on the processor, reads are most of what such a pass costs (one that followed
/// the edge several pixels, with filtered reads, cost the frame 1.4 to 2.6 times), and this one
/// costs little more than the copy itself.
/// </summary>
internal sealed class EdgeSmoother : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        float brightness(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec3 centre = texture(texture0, fragTexCoord).rgb;
            vec3 up = textureOffset(texture0, fragTexCoord, ivec2(0, -1)).rgb;
            vec3 down = textureOffset(texture0, fragTexCoord, ivec2(0, 1)).rgb;
            vec3 left = textureOffset(texture0, fragTexCoord, ivec2(-1, 0)).rgb;
            vec3 right = textureOffset(texture0, fragTexCoord, ivec2(1, 0)).rgb;
            float m = brightness(centre);
            float u = brightness(up), d = brightness(down), l = brightness(left), r = brightness(right);
            float low = min(m, min(min(u, d), min(l, r)));
            float high = max(m, max(max(u, d), max(l, r)));
            // Nothing below a small step (or a step small for how bright it is); a full blend where it is sharp.
            float amount = clamp((high - low - max(0.04, high * 0.12)) * 8.0, 0.0, 1.0);
            // An edge that runs along the rows bends the brightness most from the pixel above to the one below;
            // blending along it, with the pixels left and right, changes only where its staircase steps.
            float rows = abs(u + d - 2.0 * m);
            float columns = abs(l + r - 2.0 * m);
            vec3 along = (rows > columns ? left + right : up + down) * 0.5;
            finalColor = vec4(mix(centre, along, amount), 1.0);
        }
        """;

    private readonly Shader _shader;
    private RenderTexture2D _target;

    public EdgeSmoother()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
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
            // Read pixel by pixel: no filtering to pay for.
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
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
