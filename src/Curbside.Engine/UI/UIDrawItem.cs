namespace Curbside.Engine.UI;

/// <summary>One graphic to draw, with the alpha of the canvas groups above it.</summary>
public readonly record struct UIDrawItem(Graphic Graphic, float Alpha, bool BlocksRaycasts, bool Interactable);
