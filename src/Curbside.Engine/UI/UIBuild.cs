using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>Short ways for scene builders to make UI objects.</summary>
public static class UIBuild
{
    /// <summary>The component of type T on the object, added first when missing.</summary>
    public static T Ensure<T>(SceneObject obj) where T : Component, new() => obj.GetComponent<T>() ?? obj.AddComponent<T>();

    /// <summary>A root canvas object of the active scene.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0) => WithCanvas(new SceneObject(name), sortOrder);

    /// <summary>A root canvas object of <paramref name="scene"/>.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0) => WithCanvas(new SceneObject(scene, name), sortOrder);

    private static Canvas WithCanvas(SceneObject obj, int sortOrder)
    {
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/>.</summary>
    public static RectTransform Element(string name, Transform parent, bool active = true)
    {
        var obj = new SceneObject(name, parent, active);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        var r = Element(name, parent);
        r.Stretch();
        return r;
    }

    /// <summary>
    /// An image under <paramref name="parent"/>; a sprite with a border makes it nine-sliced.
    /// </summary>
    public static Image Image(string name, Transform parent, Color color, Sprite? sprite = null)
    {
        var obj = new SceneObject(name, parent);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        if (sprite is { Border.IsZero: false }) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A text that fills <paramref name="parent"/>.</summary>
    public static Text Text(string name, Transform parent, string value, float fontSize, Color color, TextAlign align = TextAlign.MiddleCenter)
    {
        var obj = new SceneObject(name, parent);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = align;
        text.RectTransform.Stretch();
        return text;
    }

    /// <summary>A button with a picture and a label that fills it.</summary>
    public static Button Button(string name, Transform parent, Vector2 size, Color color, string label, float fontSize, Color labelColor, Sprite? sprite = null)
    {
        var image = Image(name, parent, color, sprite);
        image.RectTransform.SizeDelta = size;
        var button = image.SceneObject.AddComponent<Button>();
        if (label.Length > 0) Text("Label", image.Transform, label, fontSize, labelColor);
        return button;
    }
}
