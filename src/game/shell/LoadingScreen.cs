using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The loading screen's picture: a dark night-sky gradient, a pulsing aura behind the
/// two-tone "AuraDuel" title, rising sparks and a horizon of light. A UI graphic stretched over
/// the screen; it is drawn in a 1280×720 design space (y down) fitted to its rectangle.
/// </summary>
public sealed class LoadingScreenArt : Graphic
{
    public static readonly Color SkyTop = Color.FromHex("#0c0a26"), SkyBottom = Color.FromHex("#020106");
    public static readonly Color Aura = Color.FromHex("#3fd8ff"), AuraCore = Color.FromHex("#e4f8ff");
    public static readonly Color Ember = Color.FromHex("#ff9d2e"), EmberCore = Color.FromHex("#ffe2b0");
    public static readonly Color Violet = Color.FromHex("#7b4dff");

    public string Title1 = "Aura", Title2 = "Duel";
    public float TitleSize = 132;
    public Vector2 TitleCenter = new(640, 300);

    protected override void DrawGraphic(DrawContext ctx, Rect rect, Color color)
    {
        ctx.PushMatrix(new Matrix3x2(rect.Width / 1280f, 0, 0, -rect.Height / 720f, rect.X, rect.YMax));
        var blend = ctx.Blend;
        Draw(ctx);
        ctx.Blend = blend;
        ctx.PopMatrix();
    }

    void Draw(DrawContext ctx)
    {
        float t = (float)Runtime.Clock.UnscaledTime;
        ctx.FillRectGradient(new Rect(0, 0, 1280, 720), SkyTop, SkyBottom);

        ctx.Blend = BlendMode.Additive;
        float pulse = 0.85f + 0.15f * MathF.Sin(t * 2.4f);
        // Two auras meeting in the middle: the duel.
        ctx.FillEllipse(TitleCenter + new Vector2(-170, 10), new Vector2(430, 250) * pulse, Aura.WithAlpha(0.22f), 64, Aura.WithAlpha(0));
        ctx.FillEllipse(TitleCenter + new Vector2(190, 10), new Vector2(400, 240) * (1.9f - pulse), Ember.WithAlpha(0.16f), 64, Ember.WithAlpha(0));
        ctx.FillEllipse(TitleCenter, new Vector2(260, 120), Violet.WithAlpha(0.18f), 64, Violet.WithAlpha(0));
        // The horizon of light under the title.
        var y = TitleCenter.Y + 105;
        ctx.FillQuad(new(140, y - 2), new(640, y - 2), new(640, y + 2), new(140, y + 2), Aura.WithAlpha(0), Aura.WithAlpha(0.8f), Aura.WithAlpha(0.8f), Aura.WithAlpha(0));
        ctx.FillQuad(new(640, y - 2), new(1140, y - 2), new(1140, y + 2), new(640, y + 2), Ember.WithAlpha(0.8f), Ember.WithAlpha(0), Ember.WithAlpha(0), Ember.WithAlpha(0.8f));
        ctx.FillEllipse(new Vector2(640, y), new Vector2(180, 14), AuraCore.WithAlpha(0.35f), 32, AuraCore.WithAlpha(0));
        DrawSparks(ctx, t);
        ctx.Blend = BlendMode.Alpha;

        DrawTitle(ctx);
    }

    void DrawSparks(DrawContext ctx, float t)
    {
        for (int i = 0; i < 48; i++)
        {
            // A fixed scatter: each spark has its own column, speed and size.
            float h = Hash(i);
            float x = 40 + Hash(i + 100) * 1200;
            float speed = 18 + 40 * h;
            float rise = (t * speed + Hash(i + 200) * 720) % 760;
            float yy = 740 - rise;
            float r = 1.2f + 2.6f * Hash(i + 300);
            var c = x < 640 ? Aura : Ember;
            float fade = MathUtil.Clamp01(rise / 120f) * MathUtil.Clamp01((760 - rise) / 200f);
            ctx.FillCircle(new Vector2(x + 8 * MathF.Sin(t * 1.3f + i), yy), r * 3, c.WithAlpha(0.10f * fade), 12);
            ctx.FillCircle(new Vector2(x + 8 * MathF.Sin(t * 1.3f + i), yy), r, c.WithAlpha(0.7f * fade), 8);
        }
    }

    void DrawTitle(DrawContext ctx)
    {
        var s1 = ctx.MeasureText(Title1, TitleSize, FontFace.Bold);
        var s2 = ctx.MeasureText(Title2, TitleSize, FontFace.Bold);
        float left = TitleCenter.X - (s1.X + s2.X) / 2;
        float top = TitleCenter.Y - s1.Y / 2;
        var p1 = new Vector2(left, top);
        var p2 = new Vector2(left + s1.X, top);

        ctx.DrawText(Title1, p1 + new Vector2(5, 7), TitleSize, Color.Black.WithAlpha(0.6f), FontFace.Bold);
        ctx.DrawText(Title2, p2 + new Vector2(5, 7), TitleSize, Color.Black.WithAlpha(0.6f), FontFace.Bold);
        ctx.Blend = BlendMode.Additive;
        Glow(ctx, Title1, p1, Aura);
        Glow(ctx, Title2, p2, Ember);
        ctx.Blend = BlendMode.Alpha;
        ctx.DrawText(Title1, p1, TitleSize, AuraCore, FontFace.Bold);
        ctx.DrawText(Title2, p2, TitleSize, EmberCore, FontFace.Bold);
    }

    void Glow(DrawContext ctx, string text, Vector2 at, Color color)
    {
        foreach (var (radius, alpha) in new[] { (10f, 0.07f), (5f, 0.12f), (2f, 0.2f) })
            for (int k = 0; k < 12; k++)
            {
                float a = k * MathF.Tau / 12;
                ctx.DrawText(text, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, TitleSize, color.WithAlpha(alpha), FontFace.Bold);
            }
    }

    static float Hash(int i)
    {
        uint x = (uint)i * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        return (x & 0xffffff) / (float)0x1000000;
    }
}

/// <summary>The energy bar's track, drawn by the slider's own object.</summary>
public sealed class LoadingBarTrack : Graphic
{
    public LoadingBarTrack() => RaycastTarget = false;

    protected override void DrawGraphic(DrawContext ctx, Rect r, Color color)
    {
        ctx.FillRect(new Rect(r.X - 3, r.Y - 3, r.Width + 6, r.Height + 6), Color.FromHex("#2a2f5e"));
        // Rectangles here run y up: the first gradient colour is at the bottom.
        ctx.FillRectGradient(r, Color.FromHex("#151836"), Color.FromHex("#05050f"));
    }
}

/// <summary>The energy bar's charge: the slider stretches this object from the start to its value.</summary>
public sealed class LoadingBarFill : Graphic
{
    public LoadingBarFill() => RaycastTarget = false;

    protected override void DrawGraphic(DrawContext ctx, Rect fill, Color color)
    {
        if (fill.Width <= 0.5f) return;
        var a = LoadingScreenArt.Aura;
        var v = LoadingScreenArt.Violet;
        ctx.FillQuad(new(fill.X, fill.Y), new(fill.XMax, fill.Y), new(fill.XMax, fill.YMax), new(fill.X, fill.YMax), v, a, a, v);
        // A bright core line along the top: the bar reads as charged energy.
        ctx.FillRect(new Rect(fill.X, fill.YMax - 7, fill.Width, 4), LoadingScreenArt.AuraCore.WithAlpha(0.55f));
        var blend = ctx.Blend;
        ctx.Blend = BlendMode.Additive;
        ctx.FillRect(new Rect(fill.X, fill.Y - 6, fill.Width, fill.Height + 12), a.WithAlpha(0.12f));
        var head = new Vector2(fill.XMax, fill.Y + fill.Height / 2);
        ctx.FillEllipse(head, new Vector2(34, 22), a.WithAlpha(0.5f), 32, a.WithAlpha(0));
        ctx.FillCircle(head, 6, LoadingScreenArt.AuraCore, 16);
        ctx.Blend = blend;
    }
}

/// <summary>
/// The percentage as the loader writes it ("42%"), shown in its label after the caption of
/// the player's language ("Loading... 42%").
/// </summary>
public sealed class CaptionedText : Component, ITextual
{
    string text = "";
    public Label? label;
    public string caption = "Loading...";
    /// <summary>Language row of the caption; read when the screen is shown.</summary>
    public int captionRow = -1;

    public string Text
    {
        get => text;
        set { text = value ?? ""; Refresh(); }
    }

    protected override void OnEnable()
    {
        if (captionRow >= 0 && DataGame.HasInstance && DataGame.instance.listLanguage.Count > captionRow
            && DataGame.instance.LoadString(captionRow) is { Length: > 0 } s)
            caption = s;
        Refresh();
    }

    void Refresh()
    {
        if (label is not null) label.Text = text.Length == 0 ? caption : caption + " " + text;
    }
}

/// <summary>
/// Builds a scene's loader: a canvas above every other (the LoadScene object) whose first
/// child is the loading screen, hidden until a load starts. Its art catches pointers, so
/// nothing underneath reacts while the next scene loads.
/// </summary>
public static class LoadingScreenLayout
{
    /// <summary>Language row of the loading caption.</summary>
    public const int CaptionRow = 109;
    public const int CanvasOrder = 10000;

    public static LoadScene Build(Runtime runtime)
    {
        var canvas = Ui.Canvas(runtime, "LoadScene", CanvasOrder);
        var screen = Ui.Rect(canvas, "LoadingScreen").Stretch();
        Ui.Rect(screen, "Art").Stretch().GameObject.AddComponent<LoadingScreenArt>();
        var bar = Ui.Rect(screen, "Slider").Place(Ui.Center, Ui.Center, new Vector2(0, -189), new Vector2(680, 18));
        bar.GameObject.AddComponent<LoadingBarTrack>();
        var fill = Ui.Rect(bar, "Fill").Stretch();
        fill.GameObject.AddComponent<LoadingBarFill>();
        // A progress bar, not a control: it takes no touches, no focus and keeps its colours.
        var slider = bar.GameObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fill;
            s.Interactable = false;
            s.Navigation = NavigationMode.None;
            s.Transition = Transition.None;
            s.SetValueWithoutNotify(0);
        });
        var label = Ui.Label(screen, "Text", "", 28, TextAnchor.MiddleCenter, LoadingScreenArt.AuraCore, FontFace.Bold);
        label.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, -236), new Vector2(1000, 40));
        label.Shadow = Color.Black.WithAlpha(0.7f);
        label.HorizontalOverflow = HorizontalOverflow.Overflow;
        var text = label.GameObject.AddComponent<CaptionedText>(t => { t.label = label; t.captionRow = CaptionRow; });
        screen.GameObject.SetActive(false);
        return canvas.GameObject.AddComponent<LoadScene>(l => { l.slider = slider; l.text = text; });
    }
}
