using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Pictures;
using Curbside.Game.UI;

namespace Curbside.Game.Content.UI;

/// <summary>
/// The level UI's building blocks in its one look: pictures that let the finger through, labels
/// with outlines, raised buttons that click, cards, dim backdrops and pop-in panels.
/// </summary>
internal static class UIKit
{
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>An element placed at <paramref name="anchor"/> of its parent (pivot there too), moved by <paramref name="pos"/>.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 pos, bool active = true)
    {
        var r = UIBuild.Element(name, parent, active);
        r.Place(anchor, size, pos);
        return r;
    }

    public static RectTransform Full(string name, Transform parent, bool active = true)
    {
        var r = UIBuild.Element(name, parent, active);
        r.Stretch();
        return r;
    }

    /// <summary>A picture that does not take the pointer.</summary>
    public static Image Picture(string name, Transform parent, Sprite? sprite, Color color, Vector2 anchor, Vector2 size, Vector2 pos)
    {
        var image = UIBuild.Image(name, parent, color, sprite);
        image.RaycastTarget = false;
        image.RectTransform.Place(anchor, size, pos);
        return image;
    }

    public static Image Icon(string name, Transform parent, Sprite sprite, Vector2 anchor, float size, Vector2 pos, Color? color = null)
    {
        var image = Picture(name, parent, sprite, color ?? Color.White, anchor, size: new Vector2(size), pos: pos);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A label placed at <paramref name="anchor"/> of its parent; bold with an outline when <paramref name="outline"/> is above 0.</summary>
    public static Text Label(string name, Transform parent, string value, float fontSize, Color color, Vector2 anchor, Vector2 size, Vector2 pos,
        bool bold = true, float outline = 0f, TextAlign align = TextAlign.MiddleCenter)
    {
        var text = UIBuild.Text(name, parent, value, fontSize, color, align);
        text.RectTransform.Place(anchor, size, pos);
        return Styled(text, bold, outline);
    }

    /// <summary>A label over the whole of its parent, less a margin.</summary>
    public static Text Fill(string name, Transform parent, string value, float fontSize, Color color, float outline = 0f, float left = 0f, float right = 0f)
    {
        var text = UIBuild.Text(name, parent, value, fontSize, color);
        text.RectTransform.Stretch(left, 0, right, 0);
        return Styled(text, bold: true, outline);
    }

    /// <summary>The labels' one look: shrunk to fit, with an ink outline of <paramref name="outline"/> pixels when above 0.</summary>
    private static Text Styled(Text text, bool bold, float outline)
    {
        text.Bold = bold;
        text.ShrinkToFit = true;
        if (outline > 0f)
        {
            text.OutlineWidth = outline;
            text.OutlineColor = UIPalette.Ink;
        }
        return text;
    }

    /// <summary>A raised button in <paramref name="face"/> with a label and an optional icon before it; it clicks through the click source.</summary>
    public static Button Button(string name, Transform parent, Color face, string label, Vector2 anchor, Vector2 size, Vector2 pos,
        Action? onClick, Sprite? icon = null, float fontSize = 60f)
    {
        var image = UIBuild.Image(name, parent, Color.White, UISprites.Button(face));
        image.RectTransform.Place(anchor, size, pos);
        var button = image.SceneObject.AddComponent<Button>();
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        button.PressedScale = 0.93f;
        button.DisabledColor = new Color(0.62f, 0.62f, 0.66f, 0.85f);
        // The face sits above the lip: content is centred on the face.
        var content = UIBuild.Element("Content", image.Transform);
        content.Stretch(24, 0, 24, 14);
        if (icon is not null && label.Length == 0)
        {
            Icon("Icon", content.Transform, icon, Centre, size: MathF.Min(size.X, size.Y) * 0.58f, pos: Vector2.Zero);
        }
        else if (icon is not null)
        {
            var iconSize = MathF.Min(size.Y * 0.52f, 80f);
            Icon("Icon", content.Transform, icon, Left, size: iconSize, pos: new Vector2(10f, 0f));
            Fill("Label", content.Transform, label, fontSize, Color.White, 4f, left: iconSize + 8f);
        }
        else
        {
            Fill("Label", content.Transform, label, fontSize, Color.White, 4f);
        }
        button.OnClick.AddListener(PlayClick);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A quiet text-only button ("No thanks").</summary>
    public static Button TextButton(string name, Transform parent, string label, Vector2 anchor, Vector2 size, Vector2 pos, Action onClick)
    {
        var image = UIBuild.Image(name, parent, Color.Clear);
        image.RectTransform.Place(anchor, size, pos);
        var button = image.SceneObject.AddComponent<Button>();
        var text = Fill("Label", image.Transform, label, 48f, UIPalette.Muted);
        button.TargetGraphic = text;
        button.OnClick.AddListener(PlayClick);
        button.OnClick.AddListener(onClick);
        return button;
    }

    public static void PlayClick() => UIManager.instance?.BttonClickSource?.Play();

    /// <summary>A cream card of the given size at <paramref name="pos"/> from the centre, popping in whenever its panel is shown.</summary>
    public static Image Card(string name, Transform parent, Vector2 size, Vector2 pos)
    {
        var card = UIBuild.Image(name, parent, UIPalette.Card, UISprites.Card);
        card.RectTransform.Place(Centre, size, pos);
        var intro = card.SceneObject.AddComponent<UIIntroAnimation>();
        intro.FromOffset = new Vector2(0f, 160f);
        intro.FromScale = 0.8f;
        intro.Duration = 0.4f;
        return card;
    }

    /// <summary>A ribbon with a title across the top edge of a card.</summary>
    public static Text Ribbon(Transform card, string title, Color face, float width = 760f)
    {
        var ribbon = Picture("Ribbon", card, UISprites.Ribbon(face), Color.White, Top, size: new Vector2(width, 150f), pos: new Vector2(0f, -62f));
        return Label("Title", ribbon.Transform, title, 70f, Color.White, Top, size: new Vector2(width - 180f, 100f), pos: new Vector2(0f, 10f), outline: 5f);
    }

    /// <summary>A full-screen panel (hidden) with a dim backdrop that takes every press, so nothing below reacts.</summary>
    public static SceneObject Modal(string name, Transform parent, bool active = false)
    {
        var panel = Full(name, parent, active);
        var dim = UIBuild.Image("Backdrop", panel.Transform, UIPalette.Backdrop);
        dim.RectTransform.Stretch();
        return panel.SceneObject;
    }

    /// <summary>A "LEVEL 07" tag: the word and the number that the game fills in.</summary>
    public static Text LevelTag(Transform parent, Vector2 anchor, Vector2 pos, float fontSize, Color color, float outline)
    {
        var tag = Box("Level", parent, anchor, size: new Vector2(fontSize * 5.2f, fontSize * 1.3f), pos: pos);
        Label("Word", tag.Transform, "LEVEL", fontSize * 0.72f, color, Left, size: new Vector2(fontSize * 3.1f, fontSize * 1.2f), pos: new Vector2(0f, 2f), outline: outline, align: TextAlign.MiddleRight);
        return Label("Number", tag.Transform, "01", fontSize, color, Right, size: new Vector2(fontSize * 1.9f, fontSize * 1.3f), pos: Vector2.Zero, outline: outline, align: TextAlign.MiddleLeft);
    }

    /// <summary>A pop-in for small panels that appear over play.</summary>
    public static UIIntroAnimation PopIn(SceneObject obj, float fromY)
    {
        var intro = obj.AddComponent<UIIntroAnimation>();
        intro.FromOffset = new Vector2(0f, fromY);
        intro.FromScale = 0.85f;
        intro.Duration = 0.35f;
        return intro;
    }
}
