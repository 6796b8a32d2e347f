using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>Keeps its rectangle as wide as its parent less <see cref="Margin"/> at each side, but no narrower than <see cref="Min"/> and no wider than <see cref="Max"/>.</summary>
internal sealed class FitWidth : Behaviour
{
    public float Margin;
    public float Min;
    public float Max = float.MaxValue;

    protected override void LateUpdate()
    {
        if (GetComponent<RectTransform>() is not { } rect || Transform.Parent?.SceneObject.GetComponent<RectTransform>() is not { } parent) return;
        var width = Math.Clamp(parent.Size.X - 2f * Margin, Min, MathF.Max(Min, Max));
        if (rect.SizeDelta.X != width) rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }
}
