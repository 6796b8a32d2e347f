using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>The loading screen's bar and percentage: they fill over the screen's time, in game time, as the screen itself counts.</summary>
internal sealed class LoadingProgress : Behaviour
{
    public float Seconds = 10f;
    public Image? Bar;
    public Text? Percent;

    private float _elapsed;
    private int _shown = -1;

    protected override void OnEnable() => _elapsed = 0f;

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        var t = Math.Clamp(_elapsed / Seconds, 0f, 1f);
        if (Bar is not null) Bar.FillAmount = t;
        var percent = (int)MathF.Floor(t * 100f);
        if (Percent is null || percent == _shown) return;
        _shown = percent;
        Percent.Value = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
    }
}
