using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The widgets the reward pop-ups are made of, in the menu's look: buttons and texts with
/// translated words, panels, icons from the art kit (the skin's circle in a headless run).
/// </summary>
public sealed class RewardUi
{
    public static readonly Color Gold = Color.FromHex("#ffd23f"), Muted = Color.FromHex("#c9cff5"), Green = Color.FromHex("#7dff7a");
    static readonly Color Shadow = new(0, 0, 0, 0.55f);

    public readonly Runtime rt;
    public readonly UiSkin skin;
    public readonly string panel, panelDark, card, frame;

    public RewardUi(Runtime rt)
    {
        this.rt = rt;
        skin = UiSkin.For(rt);
        panel = MenuArt.SkinName(rt, skin, "ui/panel", "panel");
        panelDark = MenuArt.SkinName(rt, skin, "ui/panel-dark", "panel-dark");
        card = MenuArt.SkinName(rt, skin, "ui/card", "field");
        frame = MenuArt.SkinName(rt, skin, "ui/frame", "box");
    }

    public string ButtonSprite(string color) => MenuArt.SkinName(rt, skin, "ui/button/" + color, color == "green" ? "button-primary" : "button");

    /// <summary>A button; its caption is row <paramref name="row"/> of the language table, or empty for −1.</summary>
    public Button Btn(Transform parent, string name, int row, string color, Vector2 at, Vector2 size, Action onClick, float fontSize = 28)
    {
        var b = Ui.Button(parent, name, "", skin, ButtonSprite(color), fontSize);
        b.RectTransform.Place(Ui.Center, Ui.Center, at, size);
        if (b.GetComponent<Image>() is { } bg) bg.BorderScale = MathF.Min(1, size.Y / 84f);
        b.Transition = Transition.ColorTint | Transition.Scale;
        if (Ui.Caption(b) is { } caption)
        {
            caption.BestFitMinSize = 12;
            if (row >= 0) LanguageManager.On(caption, row);
        }
        b.OnClick.AddListener(onClick);
        return b;
    }

    public Label Text(Transform parent, string name, string text, float size, Vector2 at, Vector2 box, Color color,
        FontFace face = FontFace.Bold, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var l = Ui.Label(parent, name, text, size, align, color, face);
        l.RectTransform.Place(Ui.Center, Ui.Center, at, box);
        l.Shadow = Shadow;
        l.BestFit = true;
        l.BestFitMinSize = 11;
        return l;
    }

    public Label Word(Transform parent, string name, int row, float size, Vector2 at, Vector2 box, Color color,
        FontFace face = FontFace.Bold, Func<string, string>? format = null)
    {
        var l = Text(parent, name, "", size, at, box, color, face);
        LanguageManager.On(l, row, format);
        return l;
    }

    public Image Icon(Transform parent, string name, string art, Vector2 at, float size)
    {
        var i = Ui.Image(parent, name, Picture(art), Tint(art), ImageType.Simple);
        i.PreserveAspect = true;
        i.RaycastTarget = false;
        i.RectTransform.Place(Ui.Center, Ui.Center, at, new Vector2(size, size));
        return i;
    }

    /// <summary>Shows an art picture on an image (a coloured circle where the art kit paints nothing).</summary>
    public void SetIcon(Image image, string art)
    {
        image.Sprite = Picture(art);
        image.Color = Tint(art);
    }

    Sprite Picture(string art) => MenuArt.Find(rt, art) ?? skin.Get("circle");
    Color Tint(string art) => MenuArt.Find(rt, art) is not null ? Color.White : art.Contains("gem") ? Color.FromHex("#35e0ff")
        : art.Contains("red-point") ? Color.FromHex("#ff3b4e") : Color.FromHex("#ffcc2e");

    public Image Panel(Transform parent, string name, string sprite, Vector2 at, Vector2 size, Color? color = null)
    {
        var p = Ui.Image(parent, name, skin.Get(sprite), color ?? Color.White, ImageType.Sliced);
        p.RectTransform.Place(Ui.Center, Ui.Center, at, size);
        p.BorderScale = 0.8f;
        return p;
    }

    /// <summary>A dimmed layer over the screens below the top bar; it takes the pointers, so focus stays in the pop-up.</summary>
    public Image Dim(Transform root, string name, float barHeight)
    {
        var dim = Ui.Image(root, name, skin.Get("white"), new Color(0.02f, 0.01f, 0.06f, 0.72f));
        dim.RectTransform.Stretch(0, 0, 0, barHeight);
        return dim;
    }

    public GameObject Dot(Transform parent, Vector2 at) => Icon(parent, "Noti", "icon/red-point", at, 30).GameObject;

    /// <summary>The art picture of a prize kind: 0 coins, 1 gems, 2 to 4 the boosters.</summary>
    public static string PrizeArt(int kind) => kind switch
    {
        0 => "icon/coin",
        1 => "icon/gem",
        2 => "icon/booster/attack",
        3 => "icon/booster/health",
        _ => "icon/booster/immune",
    };

    /// <summary>The language row naming a prize kind.</summary>
    public static int PrizeWord(int kind) => kind switch { 0 => 88, 1 => 89, 2 => 103, 3 => 104, _ => 105 };
}
