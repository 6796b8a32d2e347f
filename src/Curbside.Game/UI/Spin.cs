using Curbside.Engine.Core;

namespace Curbside.Game.UI;

/// <summary>Turns its element steadily (real time): a waiting spinner, the rays behind a prize.</summary>
internal sealed class Spin : Behaviour
{
    /// <summary>Degrees a second; positive turns clockwise on screen.</summary>
    public float DegreesPerSecond = 240f;

    private float _angle;

    protected override void Update()
    {
        _angle = (_angle + DegreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalRotation = Mathf.Euler(0f, 0f, -_angle);
    }
}
