using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Game.UI;

namespace Curbside.Game.Content;

/// <summary>
/// Makes a knocked prop noticed: the moment the car sets it loose it gives a knock and throws up
/// a puff of dust where it stood.
/// </summary>
internal sealed class KnockFeedback : Behaviour
{
    public Rigidbody? Body;
    public SceneObject? Puff;
    public AudioClip? Sound;
    private bool _knocked;

    protected override void Update()
    {
        if (_knocked || Body is null || Body.IsKinematic) return;
        _knocked = true;
        if (Puff is not null)
        {
            Puff.Transform.Position = Transform.Position;
            Puff.SetActive(true);
        }
        UIManager.instance?.EffectSource?.PlayOneShot(Sound, 0.9f);
    }
}
