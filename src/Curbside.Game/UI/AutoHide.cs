using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// Hides its object a while after it was shown (game time). When it watches a text, a new text
/// while shown starts the wait again, so a second message gets its full time.
/// </summary>
internal sealed class AutoHide : Behaviour
{
    public float Seconds = 3.5f;

    /// <summary>A label whose change counts as showing again.</summary>
    public Text? Watch;

    private float _left;
    private string? _seen;

    protected override void OnEnable()
    {
        _left = Seconds;
        _seen = Watch?.Value;
    }

    protected override void Update()
    {
        if (Watch is not null && Watch.Value != _seen)
        {
            _seen = Watch.Value;
            _left = Seconds;
            GetComponent<UIIntroAnimation>()?.Play();
        }
        _left -= Time.DeltaTime;
        if (_left <= 0f) SceneObject.SetActive(false);
    }
}
