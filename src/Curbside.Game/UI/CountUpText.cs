using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// Makes a number label count up to the value it was given: each time it is shown, and whenever
/// the game writes a new number into it, it rolls from what it shows now to the new number.
/// </summary>
internal sealed class CountUpText : Behaviour
{
    public float Seconds = 1.2f;
    public float Delay = 0.35f;

    private Text? _text;
    private int _target;
    private float _shown;
    private float _wait;
    private string? _written;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void OnEnable()
    {
        _shown = 0f;
        _wait = Delay;
        _written = null;
        Retarget();
    }

    protected override void Update()
    {
        if (_text is null) return;
        if (_text.Value != _written) Retarget();
        if (_wait > 0f)
        {
            _wait -= Time.UnscaledDeltaTime;
            return;
        }
        if ((int)_shown == _target) return;
        var step = MathF.Max(1f, MathF.Abs(_target) / MathF.Max(Seconds, 0.01f)) * Time.UnscaledDeltaTime;
        _shown = _shown < _target ? MathF.Min(_target, _shown + step) : MathF.Max(_target, _shown - step);
        Write();
    }

    private void Retarget()
    {
        if (_text is null) return;
        if (int.TryParse(_text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) _target = value;
        else _shown = _target = 0;
        Write();
    }

    private void Write()
    {
        if (_text is null) return;
        _text.Value = NumberText.Of((int)_shown);
        _written = _text.Value;
    }
}
