using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Game.UI;

/// <summary>Breathes its element's scale in and out to draw the eye (real time).</summary>
internal sealed class Pulse : Behaviour
{
    public float Amount = 0.06f;
    public float Period = 1.2f;

    private float _t;

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        var k = 1f + Amount * MathF.Sin(_t / Period * MathF.Tau);
        Transform.LocalScale = new Vector3(k, k, 1f);
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;
}
