using Curbside.Engine.Core;

namespace Curbside.Game.UI;

/// <summary>Two pieces that share one place: while this one is shown the other is hidden, and it comes back when this one goes.</summary>
internal sealed class ShownInsteadOf : Behaviour
{
    /// <summary>The piece this one stands in for.</summary>
    public SceneObject? Other;

    protected override void OnEnable()
    {
        if (SceneObject.Exists(Other)) Other!.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (SceneObject.Exists(Other)) Other!.SetActive(true);
    }
}
