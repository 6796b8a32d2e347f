using System.Numerics;
using Curbside.Engine.Rendering;
using EngineColor = Curbside.Engine.Rendering.Color;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// What one frame of the scene showed, piece by piece, in the order the scene lists its renderers:
/// every uploaded piece that passed the view test, before the renderer orders, merges or repeats
/// them, with the view it was seen in. The frame harness fills one to draw the same triangles the
/// plain way and compare.
/// </summary>
internal sealed class DrawRecord
{
    /// <summary>Which of the scene's passes a piece belongs to; each pass sets its own blending, depth and light.</summary>
    public enum Pass
    {
        /// <summary>Opaque and see-through meshes, depth written.</summary>
        Solid,

        /// <summary>See-through ground layers, unlit, over the solids without writing depth.</summary>
        Overlay,

        /// <summary>Route ribbons, almost unlit.</summary>
        Line,

        /// <summary>Blob shadows, unlit, without writing depth.</summary>
        Shadow,
    }

    /// <summary>One piece as the scene placed it: the uploaded mesh, its world matrix (row vectors) and tint.</summary>
    public readonly record struct Piece(Pass Pass, Raylib_cs.Mesh Gpu, Matrix4x4 World, Raylib_cs.Color Tint, bool Unlit);

    /// <summary>The pieces in the scene's order, pass by pass.</summary>
    public List<Piece> Pieces { get; } = new(1024);

    /// <summary>Whether the sky's gradient was drawn (the camera looked high enough to see it).</summary>
    public bool Sky { get; set; }

    /// <summary>The sky's colour at the top of the view and at the horizon (the clear colour).</summary>
    public EngineColor SkyTop { get; set; }

    /// <summary>The haze at the horizon: the view is cleared to it and the fog fades to it.</summary>
    public EngineColor Horizon { get; set; }

    /// <summary>The view matrix, the camera shake included, and the projection (row vectors).</summary>
    public Matrix4x4 View { get; set; }

    /// <summary>The projection for the view's shape (row vectors).</summary>
    public Matrix4x4 Projection { get; set; }

    /// <summary>Where the eye was, for the fog.</summary>
    public Vector3 Eye { get; set; }

    /// <summary>The sun, ambient and fog the view was lit with.</summary>
    public Light? Light { get; set; }

    /// <summary>Triangles in <see cref="Pieces"/>.</summary>
    public int Triangles { get; private set; }

    /// <summary>Adds a piece.</summary>
    public void Add(Pass pass, in Raylib_cs.Mesh gpu, in Matrix4x4 world, Raylib_cs.Color tint, bool unlit)
    {
        Pieces.Add(new Piece(pass, gpu, world, tint, unlit));
        Triangles += gpu.TriangleCount;
    }

    /// <summary>Forgets the last frame.</summary>
    public void Clear()
    {
        Pieces.Clear();
        Triangles = 0;
        Light = null;
    }
}
