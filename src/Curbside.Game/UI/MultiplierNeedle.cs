using Curbside.Engine.Animation;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// The needle's sweep: back and forth over a strip of multiplier zones, reporting each zone it
/// enters to the <see cref="RewardDetecting"/>. It is the motion of the needle's animator, so
/// switching the animator off stops the needle where it is.
/// </summary>
public static class MultiplierNeedle
{
    /// <summary>The zones from left to right, by their multipliers.</summary>
    public static readonly int[] Zones = [2, 3, 5, 3, 2];

    /// <summary>Seconds for one pass from one end of the strip to the other.</summary>
    public const float PassSeconds = 1.1f;

    public const string SweepState = "Sweep";

    /// <summary>Where the needle is at <paramref name="t"/> seconds of sweeping: 0 at the left end, 1 at the right.</summary>
    public static float Place(float t)
    {
        var phase = t / PassSeconds % 2f;
        return phase <= 1f ? phase : 2f - phase;
    }

    /// <summary>The zone under the needle at <paramref name="place"/> (0 to 1).</summary>
    public static int ZoneAt(float place) => Math.Clamp((int)(place * Zones.Length), 0, Zones.Length - 1);

    /// <summary>Moves <paramref name="needle"/> across a strip <paramref name="width"/> wide, centred on its parent.</summary>
    public static void Attach(Animator animator, RectTransform needle, float width, RewardDetecting reward)
    {
        var last = -1;
        animator.DefaultState = SweepState;
        animator.UseRealTime = true;
        animator.OnState(SweepState, (t, _) =>
        {
            var place = Place(t);
            needle.AnchoredPosition = needle.AnchoredPosition with { X = (place - 0.5f) * width };
            var zone = ZoneAt(place);
            if (zone == last && reward.Index != 0) return;
            last = zone;
            reward.SetIndexValue(Zones[zone]);
        });
    }
}
