namespace AuraDuel.Platform;

/// <summary>
/// Builders for UI objects and the standard widgets, made from a <see cref="UiSkin"/>'s
/// sprites. Each returns the widget; place it with its RectTransform
/// (<see cref="RectTransform.Place"/> or <see cref="RectTransform.Stretch"/>).
/// </summary>
public static class Ui
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0), Bottom = new(0.5f, 0), BottomRight = new(1, 0);

    /// <summary>A root canvas covering the 1280×720 canvas.</summary>
    public static Canvas Canvas(Runtime runtime, string name, int sortOrder = 0)
    {
        var go = new GameObject(runtime, name);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An empty UI object under a parent, anchored at the parent's centre.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2? size = null)
    {
        var go = new GameObject(parent.GameObject.Runtime, name, parent);
        return go.AddComponent<RectTransform>(r => { if (size is { } s) r.SizeDelta = s; });
    }

    public static RectTransform Rect(Component parent, string name, Vector2? size = null) => Rect(parent.Transform, name, size);

    public static Image Image(Transform parent, string name, Sprite? sprite = null, Color? color = null, ImageType? type = null)
    {
        var rt = Rect(parent, name);
        return rt.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
            i.Type = type ?? (sprite is { Border: var b } && b != Vector4.Zero ? ImageType.Sliced : ImageType.Simple);
        });
    }

    public static Image Image(Component parent, string name, Sprite? sprite = null, Color? color = null, ImageType? type = null) =>
        Image(parent.Transform, name, sprite, color, type);

    /// <summary>A nine-sliced panel from the skin.</summary>
    public static Image Panel(Transform parent, string name, UiSkin skin, string sprite = "panel") =>
        Image(parent, name, skin.Get(sprite), skin.PanelColor, ImageType.Sliced);

    public static Label Label(Transform parent, string name, string text, float size = 28, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, FontFace face = FontFace.Regular)
    {
        var rt = Rect(parent, name);
        return rt.GameObject.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Alignment = alignment;
            l.Color = color ?? Color.White;
            l.Face = face;
        });
    }

    public static Label Label(Component parent, string name, string text, float size = 28, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, FontFace face = FontFace.Regular) =>
        Label(parent.Transform, name, text, size, alignment, color, face);

    /// <summary>A button: a nine-sliced background with a centred caption (child "Text").</summary>
    public static Button Button(Transform parent, string name, string caption, UiSkin skin, string sprite = "button", float fontSize = 26)
    {
        var bg = Image(parent, name, skin.Get(sprite), Color.White, ImageType.Sliced);
        bg.RectTransform.SizeDelta = new Vector2(200, 60);
        var label = Label(bg.Transform, "Text", caption, fontSize, TextAnchor.MiddleCenter, skin.TextColor, FontFace.Bold);
        label.RectTransform.Stretch(10, 4, 10, 6);
        label.BestFit = true;
        label.BestFitMinSize = 12;
        label.Shadow = new Color(0, 0, 0, 0.45f);
        return bg.GameObject.AddComponent<Button>(b => b.TargetGraphic = bg);
    }

    public static Button Button(Component parent, string name, string caption, UiSkin skin, string sprite = "button", float fontSize = 26) =>
        Button(parent.Transform, name, caption, skin, sprite, fontSize);

    /// <summary>The caption of a widget made by these builders (child "Text"), if any.</summary>
    public static Label? Caption(Component widget) => widget.GameObject.Find("Text")?.GetComponent<Label>();
}
