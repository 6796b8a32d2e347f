/*
 * Recomputes the row from scratch in every LateUpdate, so a child shown or hidden during Update is
 * laid out in the same frame.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>Shares its width out among its shown children, left to right, with a gap between them (the path bar's trips).</summary>
internal sealed class RowLayout : Behaviour
{
    public float Spacing = 12f;

    protected override void LateUpdate()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null) return;
        var children = Transform.Children;
        var shown = 0;
        for (var i = 0; i < children.Count; i++) if (children[i].SceneObject.ActiveSelf) shown++;
        if (shown == 0) return;
        var width = rect.Size.X;
        // With width 324, spacing 12 and three shown, each gets (324 - 24) / 3 = 100, at x 0, 112
        // and 224.
        var each = (width - Spacing * (shown - 1)) / shown;
        var k = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].SceneObject.ActiveSelf || children[i].SceneObject.GetComponent<RectTransform>() is not { } child) continue;
            // Anchors span the parent's height at its left edge, so SizeDelta holds a plain width
            // and zero extra height.
            child.AnchorMin = new Vector2(0f, 0f);
            child.AnchorMax = new Vector2(0f, 1f);
            child.Pivot = new Vector2(0f, 0.5f);
            child.SizeDelta = new Vector2(each, 0f);
            child.AnchoredPosition = new Vector2(k * (each + Spacing), 0f);
            k++;
        }
    }
}
