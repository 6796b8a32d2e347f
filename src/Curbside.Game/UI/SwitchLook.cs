using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>Draws a toggle as a sliding switch: the knob slides to the right and the track lights up while it is on.</summary>
internal sealed class SwitchLook : Behaviour
{
    public Toggle? Toggle;
    public Image? Track;
    public RectTransform? Knob;
    public Color OnColor;
    public Color OffColor;
    public float Travel = 44f;

    private float _pos = -1f;

    protected override void LateUpdate()
    {
        if (Toggle is null) return;
        var target = Toggle.IsOn ? 1f : 0f;
        _pos = _pos < 0f ? target : _pos + (target - _pos) * MathF.Min(1f, Time.UnscaledDeltaTime * 14f);
        if (Track is not null) Track.Color = Color.Lerp(OffColor, OnColor, _pos);
        if (Knob is not null) Knob.AnchoredPosition = new Vector2((_pos - 0.5f) * 2f * Travel, 0f);
    }
}
