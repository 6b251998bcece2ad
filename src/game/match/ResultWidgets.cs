using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The art kit's pictures for the results, by name. A headless run paints nothing (as the rest
/// of the fight does), so the widgets fall back to their own drawing and the skin's shapes.
/// </summary>
public static class ResultArt
{
    public static Sprite? Find(Runtime rt, string name)
    {
        if (rt.IsHeadless) return null;
        var kit = ArtKit.For(rt);
        return kit.Knows(name) ? kit.Sprite(name) : null;
    }

    /// <summary>A sprite drawn into a rectangle of a y-up widget space, keeping its proportions.</summary>
    public static void Draw(DrawContext ctx, Sprite s, Rect dest, Color color)
    {
        var native = s.NativeSize;
        if (native.X > 0 && native.Y > 0)
        {
            float k = MathF.Min(dest.Width / native.X, dest.Height / native.Y);
            var c = dest.Center;
            dest = new Rect(c.X - native.X * k / 2, c.Y - native.Y * k / 2, native.X * k, native.Y * k);
        }
        ctx.DrawTextureQuad(s.Texture, s.Region, new(dest.X, dest.YMax), new(dest.XMax, dest.YMax), new(dest.XMax, dest.Y), new(dest.X, dest.Y), color);
    }
}

/// <summary>What a reward chip shows.</summary>
public enum RewardKind { Exp, Coin, Gem, VersusPoint, Ball, Star }

/// <summary>
/// A reward picture drawn in the widget's rectangle: a minted coin, a cut gem, an experience
/// star, the versus emblem or one of the three orbs.
/// </summary>
public sealed class RewardIcon : Graphic
{
    public RewardKind kind;
    /// <summary>Which orb (0 ember, 1 tide, 2 storm) for <see cref="RewardKind.Ball"/>.</summary>
    public int ball;

    /// <summary>The art's picture, when there is one; the orb pictures by kind for balls.</summary>
    public Sprite? sprite;
    public Sprite?[] ballSprites = [];

    public RewardIcon() => RaycastTarget = false;

    /// <summary>Takes the art kit's picture of the kind, if the run paints art.</summary>
    public RewardIcon UseArt(Runtime rt)
    {
        sprite = ResultArt.Find(rt, kind switch
        {
            RewardKind.Coin => "icon/coin",
            RewardKind.Gem => "icon/gem",
            RewardKind.Exp => "icon/exp",
            RewardKind.VersusPoint => "icon/versus",
            RewardKind.Star => "icon/star",
            _ => "",
        });
        if (kind == RewardKind.Ball) ballSprites = [.. Enumerable.Range(0, 3).Select(i => ResultArt.Find(rt, "icon/ball" + i))];
        return this;
    }

    static readonly Color Ink = Color.FromHex("#1a1030");
    static readonly Color[] Orbs = [Color.FromHex("#ff7a2e"), Color.FromHex("#33b8ff"), Color.FromHex("#b36bff")];

    protected override void DrawGraphic(DrawContext ctx, Rect rect, Color color)
    {
        var art = kind == RewardKind.Ball ? (ball >= 0 && ball < ballSprites.Length ? ballSprites[ball] : null) : sprite;
        if (art is not null) { ResultArt.Draw(ctx, art, rect, color); return; }
        var c = rect.Center;
        float r = MathF.Min(rect.Width, rect.Height) / 2f;
        switch (kind)
        {
            case RewardKind.Coin:
                ctx.FillCircle(c, r, Ink * color);
                ctx.FillCircle(c, r * 0.9f, Color.FromHex("#f3a81c") * color);
                ctx.FillCircle(c + new Vector2(0, r * 0.06f), r * 0.72f, Color.FromHex("#ffd64a") * color);
                ctx.FillRing(c + new Vector2(0, r * 0.06f), r * 0.5f, r * 0.6f, Color.FromHex("#f3a81c") * color);
                ctx.FillEllipse(c + new Vector2(-r * 0.28f, r * 0.34f), new Vector2(r * 0.22f, r * 0.12f), Color.White.WithAlpha(0.7f) * color);
                break;
            case RewardKind.Gem:
            {
                // A brilliant seen from the side: a flat crown over a pointed pavilion (y up).
                var top = c.Y + r * 0.55f; var girdle = c.Y + r * 0.15f; var tip = c.Y - r * 0.9f;
                Vector2 a = new(c.X - r * 0.55f, top), b = new(c.X + r * 0.55f, top), gl = new(c.X - r * 0.95f, girdle), gr = new(c.X + r * 0.95f, girdle), t = new(c.X, tip);
                float o = r * 0.12f;
                ctx.FillQuad(a + new Vector2(-o, o), b + new Vector2(o, o), gr + new Vector2(o, 0), gl + new Vector2(-o, 0), Ink * color);
                ctx.FillTriangle(gl + new Vector2(-o, 0), gr + new Vector2(o, 0), t + new Vector2(0, -o * 1.6f), Ink * color);
                ctx.FillQuad(a, b, gr, gl, Color.FromHex("#8ff3ff") * color);
                ctx.FillTriangle(gl, gr, t, Color.FromHex("#2fb8e8") * color);
                ctx.FillTriangle(gl, new Vector2(c.X, girdle), t, Color.FromHex("#55d6ff") * color);
                ctx.FillTriangle(a, new Vector2(c.X, top), new Vector2(c.X - r * 0.2f, girdle), Color.White.WithAlpha(0.55f) * color);
                break;
            }
            case RewardKind.Exp:
                Star(ctx, c, r, Ink * color);
                Star(ctx, c, r * 0.8f, Color.FromHex("#7dff7a") * color);
                Star(ctx, c + new Vector2(0, r * 0.05f), r * 0.45f, Color.FromHex("#d9ffc2") * color);
                break;
            case RewardKind.Star:
                Star(ctx, c, r, Ink.WithAlpha(color.A));
                Star(ctx, c, r * 0.8f, color);
                break;
            case RewardKind.VersusPoint:
                ctx.FillCircle(c, r, Ink * color);
                ctx.FillCircle(c, r * 0.88f, Color.FromHex("#ff4b6e") * color);
                ctx.DrawLine(c + new Vector2(-r * 0.5f, r * 0.5f), c + new Vector2(r * 0.5f, -r * 0.5f), r * 0.2f, Color.White * color);
                ctx.DrawLine(c + new Vector2(r * 0.5f, r * 0.5f), c + new Vector2(-r * 0.5f, -r * 0.5f), r * 0.2f, Color.White * color);
                break;
            case RewardKind.Ball:
            {
                var orb = Orbs[Math.Clamp(ball, 0, Orbs.Length - 1)];
                ctx.FillCircle(c, r, Ink * color);
                ctx.FillCircle(c, r * 0.88f, orb * color);
                ctx.FillCircle(c + new Vector2(r * 0.1f, -r * 0.1f), r * 0.55f, Color.Lerp(orb, Ink, 0.25f) * color);
                ctx.FillEllipse(c + new Vector2(-r * 0.3f, r * 0.35f), new Vector2(r * 0.25f, r * 0.15f), Color.White.WithAlpha(0.75f) * color);
                break;
            }
        }
    }

    static void Star(DrawContext ctx, Vector2 c, float r, Color color)
    {
        Span<Vector2> p = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float k = i % 2 == 0 ? r : r * 0.45f;
            p[i] = c + new Vector2(MathF.Cos(a) * k, MathF.Sin(a) * k);
        }
        for (int i = 0; i < 10; i++) ctx.FillTriangle(c, p[i], p[(i + 1) % 10], color);
    }
}

/// <summary>
/// An item picture: a frame in the quality's colour around the item (a bracer, a ring or a
/// pendant, in the species' colour), with "+level" when the item is above level 0.
/// </summary>
public sealed class ItemSlot : Graphic
{
    public int type = -1, quality, specie, level;
    public Label? levelText;
    /// <summary>Finds the art's frames ("icon/quality{q}") and item pictures ("icon/equip/{type}.{species}.{tier}").</summary>
    public Func<string, Sprite?>? art;

    public ItemSlot() => RaycastTarget = false;

    static readonly Color Ink = Color.FromHex("#1a1030");
    /// <summary>Common, rare, epic.</summary>
    public static readonly Color[] QualityColors = [Color.FromHex("#9aa6c8"), Color.FromHex("#3fa9ff"), Color.FromHex("#c46bff")];
    static readonly Color[] SpeciesColors =
        [Color.FromHex("#d8dde8"), Color.FromHex("#7dff7a"), Color.FromHex("#ffd64a"), Color.FromHex("#ff7a2e"), Color.FromHex("#ff4b6e")];

    /// <summary>Shows a drop, or hides the slot when there is none.</summary>
    public void Set(EquipDrop? drop)
    {
        GameObject.SetActive(drop is not null);
        if (drop is not { } d) return;
        (type, quality, specie, level) = (d.type, d.quality, d.specie, d.level);
        if (levelText is not null)
        {
            levelText.GameObject.SetActive(level > 0);
            levelText.Text = "+" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void DrawGraphic(DrawContext ctx, Rect rect, Color color)
    {
        if (art?.Invoke("icon/quality" + quality) is { } frameArt && art($"icon/equip/{type}.{specie}.0") is { } itemArt)
        {
            ResultArt.Draw(ctx, frameArt, rect, color);
            ResultArt.Draw(ctx, itemArt, Inset(rect, rect.Width * 0.12f), color);
            return;
        }
        var frame = QualityColors[Math.Clamp(quality, 0, QualityColors.Length - 1)];
        ctx.FillRect(rect, Ink * color);
        ctx.FillRect(Inset(rect, 4), frame * color);
        ctx.FillRect(Inset(rect, 9), Color.Lerp(Color.FromHex("#241a44"), frame, 0.25f) * color);
        var c = rect.Center;
        float r = MathF.Min(rect.Width, rect.Height) * 0.3f;
        var body = SpeciesColors[Math.Clamp(specie, 0, SpeciesColors.Length - 1)] * color;
        switch (type)
        {
            case 0: // bracer: a thick band seen at an angle
                ctx.FillEllipse(c, new Vector2(r * 1.1f, r * 0.75f), Ink * color);
                ctx.FillEllipse(c, new Vector2(r, r * 0.65f), body);
                ctx.FillEllipse(c + new Vector2(0, r * 0.08f), new Vector2(r * 0.62f, r * 0.32f), Ink * color);
                break;
            case 1: // ring: a band with a stone on top
                ctx.FillRing(c - new Vector2(0, r * 0.2f), r * 0.55f, r * 0.85f, Ink * color);
                ctx.FillRing(c - new Vector2(0, r * 0.2f), r * 0.62f, r * 0.78f, body);
                ctx.FillCircle(c + new Vector2(0, r * 0.62f), r * 0.4f, Ink * color);
                ctx.FillCircle(c + new Vector2(0, r * 0.62f), r * 0.32f, frame * color);
                break;
            case 2: // pendant: a chain and a drop-shaped stone
                ctx.DrawLine(c + new Vector2(-r * 0.8f, r * 0.9f), c + new Vector2(0, r * 0.25f), 3, body);
                ctx.DrawLine(c + new Vector2(r * 0.8f, r * 0.9f), c + new Vector2(0, r * 0.25f), 3, body);
                ctx.FillCircle(c - new Vector2(0, r * 0.25f), r * 0.55f, Ink * color);
                ctx.FillTriangle(c + new Vector2(-r * 0.5f, -r * 0.1f), c + new Vector2(r * 0.5f, -r * 0.1f), c + new Vector2(0, r * 0.45f), Ink * color);
                ctx.FillCircle(c - new Vector2(0, r * 0.25f), r * 0.45f, body);
                ctx.FillTriangle(c + new Vector2(-r * 0.4f, -r * 0.12f), c + new Vector2(r * 0.4f, -r * 0.12f), c + new Vector2(0, r * 0.35f), body);
                break;
        }
    }

    static Rect Inset(Rect r, float d) => new(r.X + d, r.Y + d, r.Width - 2 * d, r.Height - 2 * d);
}

/// <summary>A soft round marker (the red dot telling that something can be done).</summary>
public sealed class NoticeDot : Graphic
{
    public Sprite? sprite;

    public NoticeDot() => RaycastTarget = false;

    protected override void DrawGraphic(DrawContext ctx, Rect rect, Color color)
    {
        if (sprite is not null) { ResultArt.Draw(ctx, sprite, rect, color); return; }
        float r = MathF.Min(rect.Width, rect.Height) / 2f;
        ctx.FillCircle(rect.Center, r, Color.FromHex("#1a1030") * color);
        ctx.FillCircle(rect.Center, r * 0.78f, Color.FromHex("#ff3b4e") * color);
        ctx.FillCircle(rect.Center + new Vector2(-r * 0.2f, r * 0.2f), r * 0.25f, Color.White.WithAlpha(0.6f) * color);
    }
}
