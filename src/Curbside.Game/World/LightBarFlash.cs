using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.World;

/// <summary>The police car's light bar: the red and the blue lamp take turns, a few times a second.</summary>
public class LightBarFlash : Behaviour
{
    public MeshRenderer? Red;
    public MeshRenderer? Blue;
    public float FlashesPerSecond = 3f;

    private float _clock;

    /// <summary>Alternates the red and blue lights, in game time.</summary>
    protected override void Update()
    {
        _clock += Time.DeltaTime * FlashesPerSecond;
        var redOn = _clock - MathF.Floor(_clock) < 0.5f;
        if (Red is not null) Red.Tint = redOn ? Color.White : Dim;
        if (Blue is not null) Blue.Tint = redOn ? Dim : Color.White;
    }

    private static readonly Color Dim = new(0.3f, 0.3f, 0.3f, 1f);
}
