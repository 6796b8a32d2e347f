using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The camera's view as five planes (the four sides and the far end), taken from the view and
/// projection once a frame. A box is outside when it lies wholly behind one of them; the four
/// sides meet at the eye, so what is behind the camera fails them too.
/// </summary>
internal struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _far;

    /// <summary>From a row-vector view-projection matrix (position times matrix gives clip space).</summary>
    public static Frustum From(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum { _left = c4 + c1, _right = c4 - c1, _bottom = c4 + c2, _top = c4 - c2, _far = c4 - c3 };
    }

    /// <summary>Whether the box (min, max in the mesh's space, placed by <paramref name="world"/>) may be seen.</summary>
    public readonly bool MaySee(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        Place(min, max, world, out var centre, out var extent);
        return MaySee(centre, extent);
    }

    /// <summary>Whether a box in the world, given by its centre and half size, may be seen.</summary>
    public readonly bool MaySee(Vector3 centre, Vector3 extent) =>
        Inside(_left, centre, extent) && Inside(_right, centre, extent) && Inside(_bottom, centre, extent)
        && Inside(_top, centre, extent) && Inside(_far, centre, extent);

    /// <summary>The world box around a mesh-space box (min, max) placed by <paramref name="world"/>: its centre and half size.</summary>
    public static void Place(Vector3 min, Vector3 max, in Matrix4x4 world, out Vector3 centre, out Vector3 extent)
    {
        var localCentre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        centre = Vector3.Transform(localCentre, world);
        // The placed box's half size along each world axis.
        extent = new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
    }

    private static bool Inside(Vector4 plane, Vector3 centre, Vector3 extent)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        var distance = Vector3.Dot(n, centre) + plane.W;
        var reach = MathF.Abs(n.X) * extent.X + MathF.Abs(n.Y) * extent.Y + MathF.Abs(n.Z) * extent.Z;
        return distance + reach >= 0f;
    }
}
