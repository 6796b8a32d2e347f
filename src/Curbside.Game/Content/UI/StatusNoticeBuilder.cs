/*
 * Builds a hidden strip of text near the foot of the screen on its own canvas; EnsureExists calls
 * Build only when no notice is found, as Build itself adds another each time.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Content.Pictures;
using Curbside.Game.UI;
using static Curbside.Game.Content.UI.UIKit;

namespace Curbside.Game.Content.UI;

/// <summary>The status strip's own canvas, above every other, made once for the run.</summary>
internal static class StatusNoticeBuilder
{
    public const int SortOrder = 1000;

    public static StatusNotice Build(Scene scene)
    {
        var canvas = UIBuild.Canvas(scene, "StatusNotice", SortOrder);
        var notice = canvas.SceneObject.AddComponent<StatusNotice>();
        var strip = Picture("Strip", canvas.Transform, UISprites.Rounded(40), UIPalette.Danger.WithAlpha(0.94f), Bottom, size: new(1000, 150), pos: new(0, -130));
        notice.Label = Fill("Text", strip.Transform, "", 42, UIPalette.White, 0f, left: 36, right: 36);
        // Picture switches this off for the strip, but Fill does not do so for its text.
        notice.Label.RaycastTarget = false;
        notice.Label.WordWrap = true;
        notice.Strip = strip.SceneObject;
        // Hides the strip alone; the canvas object carrying the notice is left active.
        strip.SceneObject.SetActive(false);
        return notice;
    }

    public static void EnsureExists(Scene scene)
    {
        // The scene is searched only when the static instance is gone, inactive notices included.
        if (!Component.Exists(StatusNotice.instance) && SceneObject.FindObjectOfType<StatusNotice>(scene, includeInactive: true) is null) Build(scene);
    }
}
