using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The loading screen's picture: a dark night-sky gradient, a pulsing aura behind the
/// two-tone "AuraDuel" title, rising sparks and a horizon of light. Drawn above every scene.
/// </summary>
public sealed class LoadingScreenArt : Component, IDrawable
{
    public static readonly Color SkyTop = Color.FromHex("#0c0a26"), SkyBottom = Color.FromHex("#020106");
    public static readonly Color Aura = Color.FromHex("#3fd8ff"), AuraCore = Color.FromHex("#e4f8ff");
    public static readonly Color Ember = Color.FromHex("#ff9d2e"), EmberCore = Color.FromHex("#ffe2b0");
    public static readonly Color Violet = Color.FromHex("#7b4dff");

    public string Title1 = "Aura", Title2 = "Duel";
    public float TitleSize = 132;
    public Vector2 TitleCenter = new(640, 300);

    public DrawSpace Space => DrawSpace.Canvas;
    public int SortingLayer => LoadingLayer;
    public int SortingOrder => 0;

    /// <summary>Above every scene's canvas.</summary>
    public const int LoadingLayer = 5000;

    public void Draw(DrawContext ctx)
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

/// <summary>The energy bar of the loading screen; <see cref="value"/> runs 0 to 1.</summary>
public sealed class LoadingBar : Component, IDrawable
{
    public float value;
    public Rect Area = new(300, 540, 680, 18);

    public DrawSpace Space => DrawSpace.Canvas;
    public int SortingLayer => LoadingScreenArt.LoadingLayer;
    public int SortingOrder => 10;

    public void Draw(DrawContext ctx)
    {
        var r = Area;
        ctx.FillRect(new Rect(r.X - 3, r.Y - 3, r.Width + 6, r.Height + 6), Color.FromHex("#2a2f5e"));
        ctx.FillRectGradient(r, Color.FromHex("#05050f"), Color.FromHex("#151836"));
        float w = r.Width * MathUtil.Clamp01(value);
        if (w <= 0) return;
        var a = LoadingScreenArt.Aura;
        var v = LoadingScreenArt.Violet;
        var fill = new Rect(r.X, r.Y, w, r.Height);
        ctx.FillQuad(new(fill.X, fill.Y), new(fill.XMax, fill.Y), new(fill.XMax, fill.YMax), new(fill.X, fill.YMax), v, a, a, v);
        // A bright core line along the top: the bar reads as charged energy.
        ctx.FillRect(new Rect(fill.X, fill.Y + 3, w, 4), LoadingScreenArt.AuraCore.WithAlpha(0.55f));
        ctx.Blend = BlendMode.Additive;
        ctx.FillRect(new Rect(fill.X, fill.Y - 6, w, fill.Height + 12), a.WithAlpha(0.12f));
        var head = new Vector2(fill.XMax, fill.Y + fill.Height / 2);
        ctx.FillEllipse(head, new Vector2(34, 22), a.WithAlpha(0.5f), 32, a.WithAlpha(0));
        ctx.FillCircle(head, 6, LoadingScreenArt.AuraCore, 16);
        ctx.Blend = BlendMode.Alpha;
    }
}

/// <summary>The loading percentage under the bar, after its caption ("Loading… 42%").</summary>
public sealed class PercentLabel : Component, IDrawable, ITextual
{
    public string Text { get; set; } = "";
    /// <summary>The caption before the percentage: language row <see cref="captionRow"/> once the game data is there.</summary>
    public string caption = "Loading...";
    public int captionRow = -1;
    public Vector2 Center = new(640, 596);
    public float Size = 28;

    public DrawSpace Space => DrawSpace.Canvas;
    public int SortingLayer => LoadingScreenArt.LoadingLayer;
    public int SortingOrder => 20;

    // Read when the screen is shown, so the caption is in the language of that moment.
    protected override void OnEnable()
    {
        if (captionRow >= 0 && DataGame.HasInstance && DataGame.instance.listLanguage.Count > captionRow
            && DataGame.instance.LoadString(captionRow) is { Length: > 0 } s)
            caption = s;
    }

    public void Draw(DrawContext ctx)
    {
        var line = Text.Length == 0 ? caption : caption + " " + Text;
        var size = ctx.MeasureText(line, Size, FontFace.Bold);
        var at = Center - size / 2;
        ctx.DrawText(line, at + new Vector2(2, 3), Size, Color.Black.WithAlpha(0.7f), FontFace.Bold);
        ctx.DrawText(line, at, Size, LoadingScreenArt.AuraCore, FontFace.Bold);
    }
}

/// <summary>Builds a scene's loader: the LoadScene object with its hidden loading screen as first child.</summary>
public static class LoadingScreenLayout
{
    /// <summary>Language row of the loading caption.</summary>
    public const int CaptionRow = 109;

    public static LoadScene Build(Runtime runtime)
    {
        var root = new GameObject(runtime, "LoadScene");
        var screen = new GameObject("LoadingScreen", root);
        screen.AddComponent<LoadingScreenArt>();
        var bar = new GameObject("Slider", screen).AddComponent<LoadingBar>();
        var text = new GameObject("Text", screen).AddComponent<PercentLabel>(l => l.captionRow = CaptionRow);
        screen.SetActive(false);
        return root.AddComponent<LoadScene>(l => { l.slider = bar; l.text = text; });
    }
}
