namespace Curbside.Engine.UI;

/// <summary>Pixels kept unstretched at each edge when a picture is drawn nine-sliced (panels, buttons).</summary>
public readonly record struct SpriteBorder(int Left, int Top, int Right, int Bottom)
{
    /// <summary>The same border of <paramref name="n"/> pixels on all four edges.</summary>
    public static SpriteBorder Uniform(int n) => new(n, n, n, n);

    /// <summary>True when nothing is kept unstretched: the picture draws stretched, not sliced.</summary>
    public bool IsZero => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
