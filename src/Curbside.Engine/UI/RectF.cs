using System.Numerics;

namespace Curbside.Engine.UI;

/// <summary>A rectangle: top-left corner and size, y down.</summary>
public readonly record struct RectF(Vector2 Min, Vector2 Size)
{
    /// <summary>A rectangle from its top-left corner and its size.</summary>
    public RectF(float x, float y, float width, float height) : this(new Vector2(x, y), new Vector2(width, height)) { }

    /// <summary>The left edge.</summary>
    public float X => Min.X;

    /// <summary>The top edge (y grows downwards).</summary>
    public float Y => Min.Y;

    /// <summary>The horizontal size, to the right of <see cref="X"/>; a negative one contains nothing.</summary>
    public float Width => Size.X;

    /// <summary>The vertical size, downwards from <see cref="Y"/>; a negative one contains nothing.</summary>
    public float Height => Size.Y;

    /// <summary>The bottom-right corner.</summary>
    public Vector2 Max => Min + Size;

    /// <summary>The middle point.</summary>
    public Vector2 Center => Min + Size / 2f;

    /// <summary>True when <paramref name="p"/> lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X <= Min.X + Size.X && p.Y <= Min.Y + Size.Y;
}
