using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Game.Gameplay;

namespace Curbside.Game.World;

/// <summary>A vehicle's sound is loud near the player's car and fades out with distance.</summary>
public class HearByDistance : Behaviour
{
    public AudioSource? Source;
    public float FullVolume = 0.5f;
    public float Near = 15f;
    public float Far = 110f;

    /// <summary>
    /// Sets the sound's volume by the player's car's distance: full up to <see cref="Near"/>, fading to
    /// silence at <see cref="Far"/>.
    /// </summary>
    protected override void Update()
    {
        var source = Source;
        var player = GamePlayHandler.instance?.Player;
        if (source is null || player is null) return;
        var d = System.Numerics.Vector3.Distance(Transform.Position, player.Transform.Position);
        var k = d <= Near ? 1f : d >= Far ? 0f : 1f - (d - Near) / (Far - Near);
        source.Volume = FullVolume * k * k;
    }
}
