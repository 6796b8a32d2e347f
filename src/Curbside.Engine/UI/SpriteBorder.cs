namespace Curbside.Engine.UI;

/// <summary>Pixels kept unstretched at each edge when a picture is drawn nine-sliced (panels, buttons).</summary>
public readonly record struct SpriteBorder(int Left, int Top, int Right, int Bottom)
{
    public static SpriteBorder Uniform(int n) => new(n, n, n, n);

    public bool IsZero => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
