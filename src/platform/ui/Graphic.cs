namespace AuraDuel.Platform;

/// <summary>
/// A UI component that draws into its object's rectangle (images, texts, or a game's own
/// widget such as a skeleton portrait). The canvas calls <see cref="DrawGraphic"/> with the
/// object's matrix pushed, so drawing happens in the rectangle's own space (y up).
/// </summary>
public abstract class Graphic : Component, IColorful
{
    RectTransform? rectTransform;

    /// <summary>The graphic's own colour (alpha included); tweens fade and tint it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers can hit this graphic. Off for decorations over buttons.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A tint that a widget's state (hover, pressed, disabled) multiplies in.</summary>
    public Color StateTint { get; set; } = Color.White;

    public RectTransform RectTransform => rectTransform is { IsDestroyed: false } r ? r
        : rectTransform = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>Draws into <paramref name="rect"/> (this object's space) with <paramref name="color"/>,
    /// which already holds the state tint.</summary>
    protected internal abstract void DrawGraphic(DrawContext ctx, Rect rect, Color color);

    /// <summary>Whether a point of this object's space hits the graphic.</summary>
    protected internal virtual bool HitTest(Vector2 local, Rect rect) => rect.Contains(local);

    internal Color DrawColor => StateTint == Color.White ? Color : Color * StateTint;
}

/// <summary>
/// Fades and disables a whole subtree: its alpha multiplies every colour below it; with
/// <see cref="Interactable"/> off the widgets below do not react; with
/// <see cref="BlocksRaycasts"/> off pointers pass through it.
/// </summary>
public sealed class CanvasGroup : Component, IColorful
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The alpha as a colour, so the fade tween verbs work on groups.</summary>
    public Color Color { get => Color.White.WithAlpha(Alpha); set => Alpha = value.A; }
}

/// <summary>Clips the object's children to its rectangle (scroll views use it on their viewport).</summary>
public sealed class RectMask : Component { }
