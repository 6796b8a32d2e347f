namespace Curbside.Engine.UI;

/// <summary>
/// One graphic to draw, with the alpha of the canvas groups above it and, under a <see cref="RectMask"/>,
/// the part of the canvas it may show in (null: anywhere).
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, float Alpha, bool BlocksRaycasts, bool Interactable, RectF? Clip = null);
