using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// Copies of a UI template (a path-bar element, a list row): the object, its children and their
/// rects, images and texts, as they are set now. Other components are not copied.
/// </summary>
public static class UICopy
{
    /// <summary>A copy of <paramref name="template"/> as the last child of <paramref name="parent"/>, shown.</summary>
    public static SceneObject Of(SceneObject template, Transform parent)
    {
        var copy = CopyTree(template, parent);
        copy.SetActive(true);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, Transform parent)
    {
        // Built hidden, so every component is set up before anything wakes.
        var copy = new SceneObject(source.Name, parent, active: false) { Tag = source.Tag };
        if (source.GetComponent<RectTransform>() is { } rect)
        {
            var r = UIBuild.Ensure<RectTransform>(copy);
            r.AnchorMin = rect.AnchorMin;
            r.AnchorMax = rect.AnchorMax;
            r.Pivot = rect.Pivot;
            r.AnchoredPosition = rect.AnchoredPosition;
            r.SizeDelta = rect.SizeDelta;
            r.VisualScale = rect.VisualScale;
        }
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (source.GetComponent<Image>() is { } image)
        {
            var i = copy.AddComponent<Image>();
            i.Color = image.Color;
            i.RaycastTarget = image.RaycastTarget;
            i.Sprite = image.Sprite;
            i.Type = image.Type;
            i.FillMethod = image.FillMethod;
            i.FillOrigin = image.FillOrigin;
            i.FillClockwise = image.FillClockwise;
            i.FillAmount = image.FillAmount;
            i.PreserveAspect = image.PreserveAspect;
        }
        if (source.GetComponent<Text>() is { } text)
        {
            var t = copy.AddComponent<Text>();
            t.Color = text.Color;
            t.RaycastTarget = text.RaycastTarget;
            t.Value = text.Value;
            t.FontSize = text.FontSize;
            t.Bold = text.Bold;
            t.Alignment = text.Alignment;
            t.WordWrap = text.WordWrap;
            t.ShrinkToFit = text.ShrinkToFit;
            t.LineSpacing = text.LineSpacing;
            t.OutlineColor = text.OutlineColor;
            t.OutlineWidth = text.OutlineWidth;
        }
        foreach (var child in source.Transform.Children)
        {
            var c = CopyTree(child.SceneObject, copy.Transform);
            c.SetActive(child.SceneObject.ActiveSelf);
        }
        return copy;
    }
}
