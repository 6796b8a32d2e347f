using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Rendering;

/// <summary>
/// Where the world is seen from: its object's position and rotation (looking along its forward,
/// +Z), a vertical field of view, near and far planes, and the sky colours behind everything.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance to the near plane; nothing closer to the camera is drawn.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Distance to the far plane; nothing further away is drawn.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>
    /// Sees the world along parallel rays, as a map does, instead of in perspective: things keep
    /// their size however far away they are, and <see cref="OrthographicSize"/> says how much shows.
    /// </summary>
    public bool Orthographic { get; set; }

    /// <summary>With <see cref="Orthographic"/>: half the height of the view, in world units.</summary>
    public float OrthographicSize { get; set; } = 50f;

    /// <summary>Sky colour at the top of the view.</summary>
    public Color ClearColor { get; set; } = Color.FromHex("#8FD3F4");

    /// <summary>Sky colour at the horizon; the fog fades to it.</summary>
    public Color HorizonColor { get; set; } = Color.FromHex("#DDF3FB");

    /// <summary>
    /// Drawn only where a UI camera view shows it, never as the game's view: a showroom inside a
    /// panel, seen while the game's own camera stays where it is.
    /// </summary>
    public bool ViewOnly { get; set; }

    /// <summary>The camera the game is seen through: the most recently enabled one that is not view-only.</summary>
    public static Camera? Main => RenderRegistry.Current?.MainCamera;

    /// <summary>World to view space, left-handed: +X right, +Y up, +Z into the screen.</summary>
    public Matrix4x4 ViewMatrix(Vector3 shakeOffset = default)
    {
        var pos = Transform.Position + shakeOffset;
        var rot = Transform.Rotation;
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos), out var view);
        return view;
    }

    /// <summary>
    /// View to clip space with an OpenGL depth range (−1 at the near plane, 1 at the far plane),
    /// for a left-handed view, in row-vector form (v × M).
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        if (Orthographic)
        {
            var half = MathF.Max(OrthographicSize, 1e-4f);
            var depth = FarClip - NearClip;
            return new Matrix4x4(
                1f / (half * aspect), 0, 0, 0,
                0, 1f / half, 0, 0,
                0, 0, 2f / depth, 0,
                0, 0, -(FarClip + NearClip) / depth, 1);
        }
        var f = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f);
        var n = NearClip;
        var far = FarClip;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + n) / (far - n), 1,
            0, 0, -2f * far * n / (far - n), 0);
    }

    /// <summary>A world point on the screen, in canvas pixels (y down); null when it is behind the camera.</summary>
    public Vector2? WorldToCanvasPoint(Vector3 world, Vector2 canvasSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix() * ProjectionMatrix(canvasSize.X / canvasSize.Y));
        if (clip.W <= 1e-5f) return null;
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X + 1f) / 2f * canvasSize.X, (1f - ndc.Y) / 2f * canvasSize.Y);
    }

    /// <summary>
    /// Where the ray through a canvas point (pixels, y down) meets the level ground at height
    /// <paramref name="groundY"/>; null when the ray runs along the ground or meets it behind the camera.
    /// </summary>
    public Vector3? CanvasToGround(Vector2 canvasPoint, Vector2 canvasSize, float groundY = 0f)
    {
        if (!Matrix4x4.Invert(ViewMatrix() * ProjectionMatrix(canvasSize.X / canvasSize.Y), out var inverse)) return null;
        var ndc = new Vector2(canvasPoint.X / canvasSize.X * 2f - 1f, 1f - canvasPoint.Y / canvasSize.Y * 2f);
        var near = Vector4.Transform(new Vector4(ndc, -1f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(ndc, 1f, 1f), inverse);
        var from = new Vector3(near.X, near.Y, near.Z) / near.W;
        var to = new Vector3(far.X, far.Y, far.Z) / far.W;
        var dy = to.Y - from.Y;
        if (MathF.Abs(dy) < 1e-6f) return null;
        var t = (groundY - from.Y) / dy;
        return t < 0f ? null : from + (to - from) * t;
    }

    /// <summary>
    /// Lists the camera for drawing; the last one enabled that is not view-only becomes <see cref="Main"/>.
    /// </summary>
    protected override void OnEnable() => RenderRegistry.Add(this);

    /// <summary>
    /// Takes the camera off the drawing list; <see cref="Main"/> falls back to the one enabled before.
    /// </summary>
    protected override void OnDisable() => RenderRegistry.Remove(this);

    /// <summary>Takes the camera off the drawing list.</summary>
    protected override void OnDestroy() => RenderRegistry.Remove(this);
}
