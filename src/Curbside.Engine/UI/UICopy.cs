using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>Copies of a UI template (a path-bar element, a list row), shown as soon as they are made.</summary>
public static class UICopy
{
    /// <summary>
    /// A full copy of <paramref name="template"/> (see <see cref="SceneObject.Instantiate(SceneObject, Transform?)"/>)
    /// as the last child of <paramref name="parent"/>, shown even when the template is hidden.
    /// </summary>
    public static SceneObject Of(SceneObject template, Transform parent)
    {
        var copy = SceneObject.Instantiate(template, parent);
        copy.SetActive(true);
        return copy;
    }
}
